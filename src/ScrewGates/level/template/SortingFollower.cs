using ScrewGates.Platform;

/// <summary>
/// Keeps a decoration (a block's slot holes) in its block's sorting layer, order and alpha, so
/// that it sinks with a covered block and rises with a highlighted one.
/// </summary>
public sealed class SortingFollower : Component
{
    public SpriteRenderer? source;
    private SpriteRenderer? _own;

    protected override void OnCreated() => _own = GetComponent<SpriteRenderer>();

    protected override void OnLateFrame()
    {
        if (_own is null || source is null) return;
        if (_own.SortingLayer != source.SortingLayer) _own.SortingLayerName = source.SortingLayerName;
        _own.SortingOrder = source.SortingOrder;
        _own.Alpha = source.Alpha;
    }
}
