namespace ScrewGates.Platform;

/// <summary>The look the game asks of the mouse pointer; the window host shows the nearest system cursor.</summary>
public enum PointerCursor { Arrow, Pointing, Grab, Grabbing }
