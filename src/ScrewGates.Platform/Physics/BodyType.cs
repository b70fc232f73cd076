/*
 * Names the kinds of physics body; Dynamic is zero, hence the default value.
 */
namespace ScrewGates.Platform.Physics;

public enum BodyType { Dynamic, Kinematic, Static }
