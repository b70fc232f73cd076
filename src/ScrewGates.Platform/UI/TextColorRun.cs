using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>A stretch of visible characters of one colour: <see cref="Start"/> and <see cref="Length"/> index the marked-up source string.</summary>
public readonly record struct TextColorRun(int Start, int Length, Color Color);
