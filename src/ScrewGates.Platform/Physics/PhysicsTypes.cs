/*
 * Option values for physics bodies; an unset BodyType is Dynamic.
 */
namespace ScrewGates.Platform.Physics;

public enum BodyType { Dynamic, Kinematic, Static }

/// <summary>
/// Bits combine with OR: FreezeAll is 1 + 2 + 4 = 7.
/// </summary>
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

public enum CollisionDetection { Discrete, Continuous }
