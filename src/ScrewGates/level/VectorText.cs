using System.Globalization;
using Microsoft.Xna.Framework;

/// <summary>Vectors in the usual debug text form, two decimals: "(1.05, -0.50)".</summary>
internal static class VectorText
{
    public static string Of(Vector2 v) =>
        string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2})", v.X, v.Y);

    public static string Of(Vector3 v) =>
        string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", v.X, v.Y, v.Z);
}
