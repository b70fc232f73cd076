/// <summary>Level templates made at random for the fuzz targets and the soak.</summary>
internal static class RandomLevels
{
    /// <summary>Mostly careful (blocks on free cells, gates beside edge cells, long queues hidden), now and then careless.</summary>
    public static LevelTemplate Template(Random r, string board, BoardCells cells)
    {
        // Column, row and layer of each claimed cell. The layer is part of the key, so blocks on
        // different layers may share a cell.
        var taken = new HashSet<(int, int, int)>();
        // Tries up to 30 random spots for one where every cell of the shape exists and is free on
        // that layer, then claims them. If none fits, it returns an unchecked spot, possibly off
        // the board, and claims nothing.
        int[] Place(int[][] shape, int layer)
        {
            for (var attempt = 0; attempt < 30; attempt++)
            {
                int[] at = [r.Next(0, cells.Columns), r.Next(0, cells.Rows)];
                if (shape.All(c => cells.Exists(at[0] + c[0], at[1] + c[1]) && !taken.Contains((at[0] + c[0], at[1] + c[1], layer))))
                {
                    foreach (var c in shape) taken.Add((at[0] + c[0], at[1] + c[1], layer));
                    return at;
                }
            }
            return [r.Next(-1, 7), r.Next(-1, 8)];
        }
        ColorType[] colors = [ColorType.Red, ColorType.Green, ColorType.Blue, ColorType.Yellow, ColorType.Orange, ColorType.VioLet];
        // Each shape is a list of column and row offsets from the block's own position.
        int[][][] shapes = [[[0, 0]], [[0, 0], [1, 0]], [[0, 0], [0, 1]], [[0, 0], [1, 0], [0, 1], [1, 1]], [[0, 0], [0, 1], [1, 1]], [[0, 0], [1, 0], [2, 0]]];
        string[] sides = ["top", "bottom", "left", "right"];
        var level = new LevelTemplate { Board = board };
        // Every choice draws from the same generator, so adding or reordering a draw changes all
        // the levels a given seed produces.
        if (r.Next(6) == 0) level.Offset = [r.Next(-2, 12) * 2.5f, r.Next(-2, 12) * 2.5f];
        var screws = new List<ScrewTemplate>();
        for (var i = r.Next(1, 7); i > 0; i--)
        {
            // About one block in 30 takes any number from 0 to 15 as its colour.
            var color = r.Next(30) == 0 ? (ColorType)r.Next(0, 16) : colors[r.Next(colors.Length)];
            var shape = shapes[r.Next(shapes.Length)];
            // Slots usually run from 1 to four per cell, and one time in 20 the limit is one
            // higher: a two-cell block gets 1 to 8, rarely up to 9.
            var block = new BlockTemplate
            {
                Color = color,
                Axis = r.Next(30) == 0 ? (DirMoveType)r.Next(0, 4) : (DirMoveType)r.Next(0, 3),
                Layer = r.Next(5) == 0 ? -r.Next(1, 3) : 0,
                Cells = shape.Select(c => (int[])c.Clone()).ToList(),
                Slots = r.Next(1, 4 * shape.Length + (r.Next(20) == 0 ? 2 : 1)),
            };
            // A careless position skips Place and is not recorded as taken, so a later block may
            // land on it.
            block.At = r.Next(15) == 0 ? [r.Next(-1, 7), r.Next(-1, 8)] : Place(shape, block.Layer);
            level.Blocks.Add(block);
            // One screw per slot in the block's colour keeps supply and demand equal.
            for (var k = 0; k < block.Slots; k++)
                screws.Add(new ScrewTemplate { Color = color, Type = r.Next(4) == 0 ? ScrewType.Secret : ScrewType.Normal });
        }
        // Now and then one screw is removed, leaving a slot that no screw can fill.
        if (r.Next(8) == 0 && screws.Count > 0) screws.RemoveAt(r.Next(screws.Count));
        screws = screws.OrderBy(_ => r.Next()).ToList();
        var gates = r.Next(1, 5);
        var places = new HashSet<(string, int)>();
        for (var g = 0; g < gates; g++)
        {
            var side = sides[r.Next(sides.Length)];
            var at = r.Next(-1, 8);
            // Redraws until the gate sits beside an existing edge cell at an unused place. Each
            // round has a 1 in 12 chance of giving up, which keeps the last pick, good or bad.
            for (var attempt = 0; attempt < 30 && r.Next(12) > 0; attempt++)
            {
                side = sides[r.Next(sides.Length)];
                var bs = side switch { "top" => BoardSide.Top, "bottom" => BoardSide.Bottom, "left" => BoardSide.Left, _ => BoardSide.Right };
                at = r.Next(0, bs is BoardSide.Top or BoardSide.Bottom ? cells.Columns : cells.Rows);
                var (ec, er) = LevelValidator.EdgeCell(bs, at, cells);
                if (cells.Exists(ec, er) && !places.Contains((side, at))) break;
            }
            places.Add((side, at));
            level.Gates.Add(new GateTemplate { Side = side, At = at, Visible = r.Next(1, 5) });
        }
        // Deals the shuffled screws out in turn: 7 screws over 3 gates make queues of 3, 2 and 2.
        for (var k = 0; k < screws.Count; k++) level.Gates[k % gates].Screws.Add(screws[k]);
        // Queues too long to show are hidden 14 times in 15; shorter ones are hidden a third of
        // the time.
        foreach (var gate in level.Gates)
            gate.HideQueue = gate.Screws.Count > LevelGeometry.MaxShownScrews ? r.Next(15) > 0 : r.Next(3) == 0;
        // Targets run from -1 up to and including the gate count, so some name no real gate.
        foreach (var block in level.Blocks)
            if (r.Next(2) == 0) block.Targets.Add(r.Next(-1, gates + 1));
        if (r.Next(4) == 0)
            level.Tutorial = new TutorialTemplate
            {
                Level = 1, ShowHand = r.Next(2) == 0, HandBlock = r.Next(-1, level.Blocks.Count + 1),
                HandPath = Enumerable.Range(0, r.Next(0, 4)).Select(_ => new[] { r.Next(-1, 7), r.Next(-1, 8) }).ToList(),
            };
        return level;
    }

    /// <summary>
    /// A level list of <paramref name="count"/> random templates that pass the checks, on the
    /// shipped boards, each numbered in turn.
    /// </summary>
    public static LevelDataSO SoundList(int count, int seed)
    {
        var boards = ScrewGates.Platform.Assets.ListFiles("boards", "*.txt").Select(n => (Path.GetFileNameWithoutExtension(n), ScrewGates.Platform.Assets.LoadText(n))).ToArray();
        var random = new Random(seed);
        var list = new LevelDataSO();
        // Draws again until enough templates pass, with no limit on attempts.
        while (list.levels.Count < count)
        {
            var (name, text) = boards[random.Next(boards.Length)];
            var board = LevelContent.ParseBoard(text, out var warnings);
            var level = Template(random, name, board);
            var faults = LevelValidator.Check("levels/random.json", level, board);
            if (faults.Count > 0) continue;
            // The number comes from the list's length, so rejected draws leave no gaps.
            var entry = new LevelListEntry { Index = list.levels.Count + 1, TimeLimit = 60, Template = $"random-{list.levels.Count + 1}" };
            var checkedLevel = new CheckedLevel(entry, "levels/random.json", level, text, board, warnings, faults);
            // The level is built only when the prefab's function runs; each function keeps the
            // checked level of its own pass through the loop.
            list.levels.Add(new LevelData
            {
                index = entry.Index,
                timeLimit = entry.TimeLimit,
                levePrefab = new ScrewGates.Platform.Prefab<LevelCtr>(entry.Template, rt => checkedLevel.Builder(rt).Build()),
            });
        }
        return list;
    }
}
