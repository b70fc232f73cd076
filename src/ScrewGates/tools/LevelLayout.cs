/// <summary>
/// Whether a level's gates keep clear of the window: on the 1080 × 1920 canvas (the narrowest view
/// of every window shape), each gate's housing and shown queue must stay inside the sides with a
/// margin and between the top bar's progress line and the booster buttons. A level too wide for
/// the canvas is drawn scaled down (<see cref="LevelBuilder.FitScale(LevelTemplate, LevelGeometry)"/>),
/// and is judged at that scale.
/// </summary>
public static class LevelLayout
{
    // World units, origin at the canvas centre, y up: measured on the play screen at 9:16.
    public const float SideLimit = 540f - 24f;
    public const float TopLimit = 960f - 330f;
    public const float BottomLimit = -960f + 390f;

    public static List<string> Faults(LevelTemplate level, BoardCells board)
    {
        var offset = level.Offset is { Length: 2 } o ? new Microsoft.Xna.Framework.Vector2(o[0], o[1]) : Microsoft.Xna.Framework.Vector2.Zero;
        var geo = new LevelGeometry(board, offset);
        var fit = LevelBuilder.FitScale(level, geo);
        var faults = new List<string>();
        for (var i = 0; i < level.Gates.Count; i++)
        {
            var g = level.Gates[i];
            if (!BoardSides.TryParse(g.Side, out var side)) continue;
            var shown = g.HideQueue ? Math.Min(g.Visible, g.Screws.Count) : g.Screws.Count;
            var reach = LevelGeometry.HeadOffset + Math.Max(1, shown) * LevelGeometry.ScrewSpacing + (g.HideQueue ? 90f : 0f);
            var edge = geo.GateEdgePoint(side, g.At);
            var tip = (edge + LevelGeometry.Outward(side) * reach) * fit;
            var clear = side switch
            {
                BoardSide.Left => tip.X >= -SideLimit,
                BoardSide.Right => tip.X <= SideLimit,
                BoardSide.Top => tip.Y <= TopLimit,
                _ => tip.Y >= BottomLimit,
            };
            if (clear) continue;
            var (at, limit) = side switch
            {
                BoardSide.Left => (tip.X, -SideLimit),
                BoardSide.Right => (tip.X, SideLimit),
                BoardSide.Top => (tip.Y, TopLimit),
                _ => (tip.Y, BottomLimit),
            };
            var near = side is BoardSide.Top or BoardSide.Bottom ? "the bar" : "the window's edge";
            faults.Add($"gates[{i}] ({g.Side}) reaches {(side is BoardSide.Top or BoardSide.Bottom ? "y" : "x")} = {at:0}, past {limit:0} next to {near}");
        }
        return faults;
    }
}
