/*
 * Chooses the axis along which Image.Crop cuts a filled image.
 */
namespace ScrewGates.Platform;

public enum FillMethod { Horizontal, Vertical }
