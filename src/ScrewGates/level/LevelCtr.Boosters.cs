using ScrewGates.Platform;

public partial class LevelCtr
{
    private List<Shape> Blocks => grid != null ? grid.Shapes : NoBlocks;

    private static readonly List<Shape> NoBlocks = new();

    /// <summary>Applies the armed free-block booster to the pressed block, if it is direction-limited.</summary>
    public void FreeBlock()
    {
        var block = grid != null ? grid.CurShape : null;
        if (block == null || block.dirMoveType == DirMoveType.All) return;
        block.FreeMoveDirBoosterFreeBlock(_onFreeBlockDone ??= OnFreeBlockDone);
        BackToStateRemainBlockLimitedMoving();
        isBoosterFreeBlock = false;
    }

    // Made with the level (see PrepareForPlay), as is the fill's list: a booster's press makes no garbage.
    private Action? _onFreeBlockDone;
    private readonly List<Shape> _claiming = new();
    private readonly List<Screw> _sending = new();

    private void PrepareBoosters()
    {
        _onFreeBlockDone ??= OnFreeBlockDone;
        _claiming.EnsureCapacity(Blocks.Count);
        foreach (var gate in gates)
            if (gate != null) _sending.EnsureCapacity(gate.screws.Count);
    }

    // Undoes the arming step that made the free-moving blocks unpressable.
    private void OnFreeBlockDone()
    {
        screen?.FreeBlockDone();
        foreach (var shape in Blocks)
            if (shape != null && shape.layerAtBottom == 0) shape.canUse = true;
    }

    /// <summary>
    /// Applies the armed fill-block booster to the pressed block: every gate sends it the screws of
    /// its colour that no other direction-limited block of that colour has a claim on, tail first.
    /// </summary>
    public void FillBlock()
    {
        var chosen = grid != null ? grid.CurShape : null;
        if (chosen == null) return;
        BackToStateRemainBlock();
        chosen.isDraging = false;
        chosen.canUse = false;
        if (chosen.rig != null) chosen.rig.Velocity = Microsoft.Xna.Framework.Vector2.Zero;

        var claiming = _claiming;
        claiming.Clear();
        foreach (var shape in Blocks)
            if (shape != null && shape.dirMoveType != DirMoveType.All && shape.colorType == chosen.colorType && shape != chosen)
                claiming.Add(shape);
        foreach (var gate in gates)
        {
            if (gate == null) continue;
            foreach (var screw in gate.screws) screw.isBusy = false;
        }
        foreach (var shape in claiming) shape.CalAndSetBusyScrews();
        claiming.Clear();

        foreach (var gate in gates)
        {
            if (gate == null) continue;
            var send = _sending;
            send.Clear();
            for (var i = gate.screws.Count - 1; i >= 0; i--)
            {
                var screw = gate.screws[i];
                if (screw.colorType == chosen.colorType && !screw.isBusy) send.Add(screw);
            }
            gate.MoveSomeScrew(send, chosen, true, null);
            send.Clear();
        }

        foreach (var shape in Blocks)
            if (shape != null && shape.layerAtBottom == 0) shape.canUse = true;
        isBoosterFillBlock = false;
    }

    /// <summary>Lifts every block above the dark overlay (the fill-block booster is armed).</summary>
    public void HightLightAllBlock()
    {
        foreach (var shape in Blocks)
            if (shape != null) shape.HightLightState();
    }

    /// <summary>Lifts the direction-limited blocks; the free-moving ones cannot be pressed meanwhile.</summary>
    public void HightLightAllBlockLimitedMoving()
    {
        foreach (var shape in Blocks)
        {
            if (shape == null) continue;
            if (shape.dirMoveType == DirMoveType.All) shape.canUse = false;
            else shape.HightLightState();
        }
    }

    public void BackToStateRemainBlock()
    {
        var current = grid != null ? grid.CurShape : null;
        foreach (var shape in Blocks)
            if (shape != null && shape != current) shape.BackToDefaultState();
    }

    public void BackToStateRemainBlockLimitedMoving()
    {
        var current = grid != null ? grid.CurShape : null;
        foreach (var shape in Blocks)
            if (shape != null && shape != current && shape.dirMoveType != DirMoveType.All) shape.BackToDefaultState();
    }
}
