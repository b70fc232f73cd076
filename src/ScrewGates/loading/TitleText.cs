/*
 * Stacks fourteen labels under one root, back to front: a shadow, twelve outline stamps and the
 * face. Creation order is drawing order, so the face must come last. Layer makes each label as
 * plain text, and Build switches rich text on for the face alone, whose text Colored has wrapped
 * in colour tags.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>
/// The game's name drawn in layers of text: a soft shadow, a thick dark outline (the text stamped
/// around its own edge) and a face with one block colour per letter.
/// </summary>
internal static class TitleText
{
    private static readonly ColorType[] LetterColors = [ColorType.Red, ColorType.Orange, ColorType.Yellow, ColorType.Green, ColorType.Blue, ColorType.VioLet];

    public static RectTransform Build(Transform parent, string name, string text, float size, Vector2 position, int colorOffset)
    {
        var root = Widgets.Widget(name, parent, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), position, new Vector2(1000, size * 1.3f));
        // Both offsets grow with the type size: at 190 the outline is 13.3 thick and the shadow
        // falls about 29 lower.
        var outline = size * 0.07f;
        Layer(root, "Shadow", text, size, new Vector2(0, -outline * 2.2f), new Color(20, 40, 110, 110));
        const int stamps = 12;
        for (var i = 0; i < stamps; i++)
        {
            // Twelve stamps stand 30 degrees apart on a circle, close enough to read as one edge.
            var angle = MathHelper.TwoPi * i / stamps;
            Layer(root, "Outline", text, size, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outline, ArtPalette.Ink);
        }
        var face = Layer(root, "Face", Colored(text, colorOffset), size, Vector2.Zero, Color.White);
        face.RichText = true;
        return root;
    }

    private static string Colored(string text, int offset)
    {
        var sb = new System.Text.StringBuilder();
        for (var i = 0; i < text.Length; i++)
        {
            // The remainder wraps the six colours: with offset 3, letter 3 gives 6 % 6 = 0, red
            // again.
            var (_, light, _) = ArtPalette.Tones(LetterColors[(i + offset) % LetterColors.Length]);
            var tone = ArtPalette.Mix(light, Color.White, 0.15f);
            sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"<color=#{tone.R:X2}{tone.G:X2}{tone.B:X2}>").Append(text[i]).Append("</color>");
        }
        return sb.ToString();
    }

    private static Label Layer(RectTransform root, string name, string text, float size, Vector2 offset, Color color)
    {
        // Each layer takes the root's full size and centres its text, so the offset alone
        // separates the layers.
        var label = Widgets.Text(name, root.Transform, text, size, TextAlignment.MiddleCenter, new Vector2(0.5f), offset, root.SizeDelta);
        label.Color = color;
        label.RichText = false;
        return label;
    }
}
