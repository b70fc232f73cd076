/*
 * Checks how colour tags in a string become coloured runs, first through RichText.Parse alone,
 * then through a Label, then through a drawn item. A run is a start, a length and a colour that
 * point into the text as written, tags included, so the tests cut the visible pieces out of the
 * source string. The last test follows the colours on to drawing, where the alpha of a CanvasGroup
 * is applied.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Unlike any colour in the tags, so a run that falls back to the base shows up; the
    /// three-value constructor leaves alpha at 255.
    /// </summary>
    private static readonly Color Base = new(1, 2, 3);

    // Expected runs as "visible text|RRGGBBAA" joined by spaces-free separators; base colour is 010203FF.
    [Theory]
    [InlineData("plain", "plain|010203FF")]
    [InlineData("", "")]
    [InlineData("Get <color=#FF0000>3</color> more", "Get |010203FF 3|FF0000FF  more|010203FF")]
    [InlineData("<color=#00ff00>all</color>", "all|00FF00FF")]
    [InlineData("<COLOR=#0000FF>up</Color>", "up|0000FFFF")]
    [InlineData("<color=\"#102030\">q</color>", "q|102030FF")]
    [InlineData("<color=#11223344>a</color>", "a|11223344")]
    [InlineData("a<color=#FF0000>b<color=#00FF00>c</color>d</color>e", "a|010203FF b|FF0000FF c|00FF00FF d|FF0000FF e|010203FF")]
    [InlineData("open <color=#FF0000>to the end", "open |010203FF to the end|FF0000FF")]
    [InlineData("<color=#FF0000></color>x", "x|010203FF")]
    // Malformed mark-up stays as text.
    [InlineData("a</color>b", "a</color>b|010203FF")]
    [InlineData("<color=#FF00>x</color>", "<color=#FF00>x</color>|010203FF")]
    [InlineData("<color=#GG0000>x", "<color=#GG0000>x|010203FF")]
    [InlineData("<color=#FF0000FF00>x", "<color=#FF0000FF00>x|010203FF")]
    [InlineData("<color=FF0000>x", "<color=FF0000>x|010203FF")]
    [InlineData("<color=#FF0000 >x", "<color=#FF0000 >x|010203FF")]
    [InlineData("<color=\"#FF0000>x", "<color=\"#FF0000>x|010203FF")]
    [InlineData("<b>bold</b>", "<b>bold</b>|010203FF")]
    [InlineData("1 < 2 <color=#FF0000", "1 < 2 <color=#FF0000|010203FF")]
    [InlineData("<color=#FF0000>x</color></color>", "x|FF0000FF </color>|010203FF")]
    public void Parses_colour_runs(string text, string expected)
    {
        var runs = new List<TextColorRun>();
        RichText.Parse(text, Base, runs);

        // For "Get <color=#FF0000>3</color> more" the runs start at 0, 19 and 28, as the tags take
        // 15 and 8 characters. Empty text must give no run at all: one empty run would print as
        // "|010203FF".
        var described = string.Join(" ", runs.Select(r => $"{text.Substring(r.Start, r.Length)}|{r.Color.R:X2}{r.Color.G:X2}{r.Color.B:X2}{r.Color.A:X2}"));
        Assert.Equal(expected, described);
        Assert.Equal(string.Concat(runs.Select(r => text.Substring(r.Start, r.Length))), RichText.VisibleText(text));
    }

    [Fact]
    public void A_label_keeps_its_text_as_set_and_rich_text_off_draws_tags_as_written()
    {
        var scene = new CanvasScene();
        var label = scene.Widget("label", scene.Canvas.Transform, Vector2.Zero, new Vector2(400, 80)).SceneObject.AddComponent<Label>();
        label.Text = "Level <color=#FF0000>7</color>";
        var runs = new List<TextColorRun>();

        Assert.Equal("Level <color=#FF0000>7</color>", label.Text);
        Assert.Equal("Level 7", label.VisibleText);
        label.GetColorRuns(runs);
        Assert.Equal(2, runs.Count);

        label.RichText = false;
        Assert.Equal(label.Text, label.VisibleText);
        // The list still holds the two runs from before, so the single run expected below also
        // proves that GetColorRuns replaces the contents instead of adding to them.
        label.GetColorRuns(runs);
        Assert.Equal(new TextColorRun(0, label.Text.Length, label.Color), Assert.Single(runs));
    }

    [Fact]
    public void Drawn_text_runs_carry_tint_and_group_alpha()
    {
        var scene = new CanvasScene();
        var holder = scene.Widget("holder", scene.Canvas.Transform, Vector2.Zero, new Vector2(400, 80));
        holder.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var label = scene.Widget("label", holder.Transform, Vector2.Zero, new Vector2(400, 80)).SceneObject.AddComponent<Label>();
        label.Text = "a<color=#FF0000>b</color>";
        label.Color = new Color(255, 255, 255, 255);
        var runs = new List<TextColorRun>();

        var item = scene.Draw().Single(i => i.Graphic == label);
        item.GetTextRuns(runs);

        Assert.Equal(item.Color, runs[0].Color);
        // The tag replaces red, green and blue, but the group's alpha still applies: 255 × 0.5 =
        // 127.5, expected as 128. Untagged text takes the item's own colour.
        Assert.Equal(new Color(255, 0, 0, 128), runs[1].Color);
    }
}
