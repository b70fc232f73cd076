namespace ScrewGates.Platform;

/// <summary>A part of the runtime that runs at one <see cref="FrameStage"/> of every frame.</summary>
public interface IFrameStage
{
    /// <summary>Runs the stage; <paramref name="deltaSeconds"/> is the fixed step for physics, the frame's otherwise.</summary>
    void Run(float deltaSeconds);
}
