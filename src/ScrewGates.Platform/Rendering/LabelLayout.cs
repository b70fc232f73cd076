using System.Diagnostics.CodeAnalysis;
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>A label's text laid out as the renderer lays it out, for checks that a text fits its box.</summary>
public static class LabelLayout
{
    /// <summary>
    /// The width of the widest line and the height of all lines of the text as it is laid out in the
    /// label's rectangle (wrapped when <see cref="Label.Wrap"/> is on), in the label's local units; null
    /// when the label's font cannot be loaded.
    /// </summary>
    public static Vector2? MeasureLaidOut([NotNull] this Label? label)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (FontRegistry.Get(label.FontName) is not { } library) return null;
        if (string.IsNullOrEmpty(label.Text)) return Vector2.Zero;
        var runs = new List<TextColorRun>();
        label.GetColorRuns(runs);
        var block = new TextBlock();
        block.Prepare(library, label.Text, runs, label.FontSize, 1f, label.LaidOutRect, label.Alignment, label.Wrap);
        return block.LaidOutSize;
    }
}
