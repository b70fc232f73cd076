using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>
/// A picture of a level template's board as the setup tool holds it, painted without a window:
/// every shown sprite of the level in drawing order (sorting layer, order, farther first), on the
/// game's sky, cropped to the level with a margin.
/// </summary>
public static class BoardPicture
{
    private const float Margin = 40f;

    public static void Save(string path, LevelSetup setup, GameArt art)
    {
        var grid = setup.Level.grid!;
        // The cells are made at play time; the picture shows them as the board will lay them out.
        if (grid.tfParentGrid is { ChildCount: 0 })
        {
            using (new LogCapture(thisThreadOnly: true)) grid.SpawnGrid();
            // The tool's own capture keeps the board's layout lines out of the console.
        }
        // Slot holes take their block's layer at the end of a frame; no frame runs here.
        foreach (var follower in setup.Root.GetComponentsInChildren<SortingFollower>(includeInactive: true))
        {
            if (follower.source is null || follower.GetComponent<SpriteRenderer>() is not { } own) continue;
            own.SortingLayerName = follower.source.SortingLayerName;
            own.SortingOrder = follower.source.SortingOrder;
            own.Alpha = follower.source.Alpha;
        }
        var sprites = new List<SpriteRenderer>();
        Collect(setup.Root, sprites);
        var gates = setup.Level.gates;
        foreach (var gate in gates)
        {
            if (gate.screws.Count > 0) gate.ChangeColorHeadSpr(gate.screws[0].colorType);
            // Secret screws in their secret look; hidden ones are shown, for the author.
            foreach (var screw in gate.parentScrew?.GetComponentsInChildren<Screw>() ?? []) screw.Init();
        }

        var boxes = sprites.Select(Box).ToList();
        var min = new Vector2(boxes.Min(b => b.Min.X), boxes.Min(b => b.Min.Y)) - new Vector2(Margin);
        var max = new Vector2(boxes.Max(b => b.Max.X), boxes.Max(b => b.Max.Y)) + new Vector2(Margin);
        var width = (int)MathF.Ceiling(max.X - min.X);
        var height = (int)MathF.Ceiling(max.Y - min.Y);
        var picture = new SpriteCompositor(width, height, new Color(150, 196, 250));
        picture.Draw(art.Background, width / 2f, height / 2f, new Vector2(width, height));

        var order = sprites.Select((s, i) => (s, i)).OrderBy(p => p.s.SortingLayer).ThenBy(p => p.s.SortingOrder)
            .ThenByDescending(p => p.s.Transform.Position.Z).ThenBy(p => p.i);
        foreach (var (s, _) in order)
        {
            var at = s.Transform.Position;
            var scale = s.Transform.LossyScale;
            var size = s.LocalSize * new Vector2(Math.Abs(scale.X), Math.Abs(scale.Y));
            if (size.X < 0.5f || size.Y < 0.5f) continue;
            picture.Draw(s.Sprite!, at.X - min.X, max.Y - at.Y, size, s.Color.A / 255f, s.Color);
        }
        PngWriter.Write(path, width, height, picture.ToRgba());
    }

    private static void Collect(SceneObject obj, List<SpriteRenderer> into)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        foreach (var c in obj.Components)
            if (c is SpriteRenderer { Enabled: true, Sprite: not null } s && s.Color.A > 0) into.Add(s);
        foreach (var child in obj.Transform.Children) Collect(child.SceneObject, into);
    }

    private static (Vector2 Min, Vector2 Max) Box(SpriteRenderer s)
    {
        var at = s.Transform.Position;
        var scale = s.Transform.LossyScale;
        var half = s.LocalSize * new Vector2(Math.Abs(scale.X), Math.Abs(scale.Y)) / 2f;
        return (new Vector2(at.X, at.Y) - half, new Vector2(at.X, at.Y) + half);
    }
}
