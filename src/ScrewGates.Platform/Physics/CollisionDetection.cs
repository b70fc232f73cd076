/*
 * Selects one of two collision modes; a field left unset is Discrete.
 */
namespace ScrewGates.Platform.Physics;

public enum CollisionDetection { Discrete, Continuous }
