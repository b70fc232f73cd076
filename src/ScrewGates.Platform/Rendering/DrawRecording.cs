using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace ScrewGates.Platform;

/// <summary>
/// What a frame handed to the sprite batch, call by call, while one is being recorded: a benchmark
/// replays it through a bare sprite batch to weigh the renderer against the same quads and texts.
/// </summary>
internal sealed class DrawRecording
{
    /// <summary>The recording in progress, if any (one frame at a time, on the drawing thread).</summary>
    internal static DrawRecording? Current;

    public readonly record struct QuadCall(Texture2D Texture, Vector2 Position, Rectangle Source, Color Color, float Rotation, Vector2 Scale, SpriteEffects Effects);

    public readonly record struct TextCall(SpriteFontBase Font, string Text, Vector2 Position, Color Color, float Rotation, Vector2 Scale);

    /// <summary>Quads and texts in drawing order; a text's index says which quad it came after.</summary>
    public List<QuadCall> Quads { get; } = new();
    public List<(int AfterQuad, TextCall Call)> Texts { get; } = new();

    internal void Quad(Texture2D texture, Vector2 position, Rectangle source, Color color, float rotation, Vector2 scale, SpriteEffects effects) =>
        Quads.Add(new QuadCall(texture, position, source, color, rotation, scale, effects));

    internal void Text(SpriteFontBase font, string text, Vector2 position, Color color, float rotation, Vector2 scale) =>
        Texts.Add((Quads.Count, new TextCall(font, text, position, color, rotation, scale)));
}
