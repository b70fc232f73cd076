using Microsoft.Xna.Framework;

namespace ScrewGates.TestSupport;

/// <summary>
/// Where a scene test presses: in world units (through the main camera), on the reference canvas in
/// pixels from its top-left corner, y down, as input scripts and replays give them, or on the
/// reference canvas from its centre, y up, as widgets are laid out.
/// </summary>
public readonly record struct ScenePoint(Vector2 Position, ScenePoint.Space In)
{
    public enum Space { World, Canvas, CanvasCentre }

    public static ScenePoint World(Vector2 position) => new(position, Space.World);
    public static ScenePoint World(float x, float y) => World(new Vector2(x, y));
    public static ScenePoint Canvas(Vector2 position) => new(position, Space.Canvas);
    public static ScenePoint Canvas(float x, float y) => Canvas(new Vector2(x, y));

    /// <summary>A canvas point from the canvas centre, y up: on a 1080×1920 canvas, the pixel <c>(540 + x, 960 - y)</c>.</summary>
    public static ScenePoint FromCanvasCentre(Vector2 offset) => new(offset, Space.CanvasCentre);

    public static ScenePoint FromCanvasCentre(float x, float y) => FromCanvasCentre(new Vector2(x, y));

    /// <summary>The point in the units a script event has: world units, or canvas pixels from the top-left corner.</summary>
    public Vector2 ScriptPosition(Point referenceCanvas) =>
        In == Space.CanvasCentre ? new Vector2(referenceCanvas.X / 2f + Position.X, referenceCanvas.Y / 2f - Position.Y) : Position;

    public override string ToString() => $"{In} ({Position.X:0.##}, {Position.Y:0.##})";
}
