namespace ScrewGates.Platform;

/// <summary>How an image fills its rectangle: stretched, nine-sliced, or cut to a fill amount.</summary>
public enum ImageType { Simple, Sliced, Filled }
