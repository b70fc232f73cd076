namespace ScrewGates.Platform;

/// <summary>What a routine's owner tells the scheduler: a routine starts only while its owner is active.</summary>
public interface IRoutineOwner
{
    bool IsActiveAndEnabled { get; }
    bool IsDestroyed { get; }
}
