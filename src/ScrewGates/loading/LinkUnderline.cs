/*
 * Compares the label's text and font with the pair last measured on each late frame, and sizes the
 * line again only when either differs.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>Keeps a link's underline as wide as its words, which change with the language.</summary>
public sealed class LinkUnderline : Component
{
    private Label? _label;
    private RectTransform? _line;
    private string? _measured;
    private string? _measuredFont;

    public void Set(Label label, RectTransform line)
    {
        _label = label;
        _line = line;
    }

    protected override void OnLateFrame()
    {
        if (_label is null || _line is null) return;
        if (_label.Text == _measured && _label.FontName == _measuredFont) return;
        _measured = _label.Text;
        _measuredFont = _label.FontName;
        // Only the width follows the words; the height stays as built, and a null measurement
        // leaves the line alone.
        if (_label.MeasureLaidOut() is { } size) _line.SizeDelta = new Vector2(size.X, _line.SizeDelta.Y);
    }
}
