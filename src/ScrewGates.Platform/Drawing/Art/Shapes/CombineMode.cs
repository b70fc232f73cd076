/*
 * Selects how CombinedShape merges the distances and boxes of two shapes.
 */
namespace ScrewGates.Platform;

internal enum CombineMode { Union, Intersect, Subtract }
