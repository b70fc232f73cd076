using ScrewGates.Platform;

/// <summary>A screw slot of a block. Reserved when a screw is sent towards it, and never freed.</summary>
public class PosScrewMoveInShape : Component
{
    public bool isBusy;
}
