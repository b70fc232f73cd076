/*
 * Selects how PointerInput routes a queued event; Move and Up reach components only during a
 * press.
 */
namespace ScrewGates.Platform;

public enum PointerEventKind { Down, Move, Up }
