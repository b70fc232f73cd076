namespace ScrewGates.Platform;

/// <summary>A square window icon: straight RGBA bytes, row by row from the top.</summary>
public sealed record WindowIcon(int Size, byte[] Rgba);
