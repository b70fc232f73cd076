/*
 * Tells whether a UiDrawItem is an image, raw image or text; Image is the default.
 */
namespace ScrewGates.Platform;

public enum UiDrawKind { Image, RawImage, Text }
