using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// Draws a text in its rectangle. The text is kept exactly as the game set it; with
/// <see cref="RichText"/> on, colour tags in it colour parts of the text (see <see cref="ScrewGates.Platform.RichText"/>).
/// Without a rectangle (a label on a plain world object) the text is aligned about the object's origin.
/// </summary>
public sealed class Label : Graphic
{
    public string Text { get; set; } = "";
    public string FontName { get; set; } = "default";
    public float FontSize { get; set; } = 36f;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Break lines at the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Read colour tags in the text; off draws the tags as written.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>The text as shown, tags removed when rich text is on.</summary>
    public string VisibleText => RichText ? ScrewGates.Platform.RichText.VisibleText(Text) : Text;

    /// <summary>Replaces <paramref name="runs"/> with the coloured stretches of the text, before tint and fading.</summary>
    public void GetColorRuns(List<TextColorRun> runs)
    {
        if (RichText)
        {
            ScrewGates.Platform.RichText.Parse(Text, Color, runs);
            return;
        }
        runs.Clear();
        if (!string.IsNullOrEmpty(Text)) runs.Add(new TextColorRun(0, Text.Length, Color));
    }

    internal override bool Describe(ref UiDrawItem item)
    {
        if (string.IsNullOrEmpty(Text)) return false;
        item.Kind = UiDrawKind.Text;
        item.LocalRect = LaidOutRect;
        item.Text = Text;
        item.FontName = FontName;
        item.FontSize = FontSize;
        item.Alignment = Alignment;
        item.Wrap = Wrap;
        item.RichText = RichText;
        return true;
    }
}
