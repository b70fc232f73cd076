namespace ScrewGates.Platform;

internal enum DrawKind : byte
{
    /// <summary>A texture rectangle stretched over a local rectangle.</summary>
    Quad,
    /// <summary>A texture rectangle cut in nine so its borders keep their size.</summary>
    NineSlice,
    /// <summary>Laid-out text.</summary>
    Text,
}
