public partial class LevelCtr
{
    /// <summary>
    /// The stuck-block check: for every block that could only move one way, lies on top, is not
    /// held and has no screw left to come from its target gates, the free-block booster is suggested.
    /// Nothing in the game calls it; the play screen watches the same rule every frame.
    /// </summary>
    public void CheckLose()
    {
        if (isFinishLv || grid?.Shapes is not { } shapes) return;
        foreach (var shape in shapes)
        {
            if (shape == null || shape.dirMoveType == DirMoveType.All || shape.layerAtBottom != 0) continue;
            if (ReferenceEquals(shape, grid.CurShape) || shape.CheckCorrectGateCanFillScrew()) continue;
            screen?.SuggestBoosterFreeBlock();
        }
    }
}
