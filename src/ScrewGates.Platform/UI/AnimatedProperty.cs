namespace ScrewGates.Platform;

/// <summary>
/// What an animation track drives. <see cref="Position"/> keys are offsets from where the object was
/// when the clip started; scale and rotation keys are the values themselves; <see cref="Alpha"/>
/// drives a canvas group on the object, else its graphic, else its sprite renderer.
/// </summary>
public enum AnimatedProperty { Position, Scale, RotationZ, Alpha }
