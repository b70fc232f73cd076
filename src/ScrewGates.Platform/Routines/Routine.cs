using System.Collections;

namespace ScrewGates.Platform;

/// <summary>Handle of a running routine; stop it through its owner or the scheduler.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Wait? Waiting;
    internal Routine? WaitingFor;
    internal double ResumeAt;
    internal int ResumeFrame;
    internal bool IsEndOfFrame;

    internal Routine(IRoutineOwner? owner) => Owner = owner;

    public IRoutineOwner? Owner { get; }
    public bool IsRunning { get; internal set; } = true;
}
