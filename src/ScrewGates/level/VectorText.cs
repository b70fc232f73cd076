using System.Globalization;
using Microsoft.Xna.Framework;

/// <summary>Vectors in the usual debug text form, two decimals: "(1.05, -0.50)".</summary>
internal static class VectorText
{
    // Written straight into the string: the board logs one for each of its cells as it spawns them.
    public static string Of(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2})");

    public static string Of(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
