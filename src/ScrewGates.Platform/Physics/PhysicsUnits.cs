using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Physics;

/// <summary>
/// The one converter between world units (reference pixels) and the solver's metres. At 100 px per
/// metre the solver's cap of 2 m per step is 200 px per 0.02 s, far above any drag speed a finger makes
/// in a step, while boxes stay in the size range the solver is tuned for.
/// </summary>
public static class PhysicsUnits
{
    public const float PixelsPerMetre = 100f;
    public const float MetresPerPixel = 1f / PixelsPerMetre;

    public static float ToMetres(float pixels) => pixels * MetresPerPixel;
    public static Vector2 ToMetres(Vector2 pixels) => pixels * MetresPerPixel;
    public static float ToPixels(float metres) => metres * PixelsPerMetre;
    public static Vector2 ToPixels(Vector2 metres) => metres * PixelsPerMetre;
}
