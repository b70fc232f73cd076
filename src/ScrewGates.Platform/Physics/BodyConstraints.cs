/*
 * Holds axis locks as bits that combine with |, so FreezeAll is 1 + 2 + 4 = 7.
 */
namespace ScrewGates.Platform.Physics;

[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}
