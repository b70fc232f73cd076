/*
 * Names the four states of a widget, with Normal as the zero default.
 */
namespace ScrewGates.Platform;

public enum SelectableState { Normal, Pressed, Disabled, Highlighted }
