namespace ScrewGates.Platform;

/// <summary>Hears that a transform's world placement changed since it was last read.</summary>
internal interface IPlacementListener
{
    void PlacementChanged();
}
