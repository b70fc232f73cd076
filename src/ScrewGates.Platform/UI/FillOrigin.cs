namespace ScrewGates.Platform;

/// <summary>Where filling starts: left or bottom (<see cref="Start"/>), right or top (<see cref="End"/>).</summary>
public enum FillOrigin { Start, End }
