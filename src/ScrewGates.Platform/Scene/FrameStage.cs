namespace ScrewGates.Platform;

/// <summary>The places in the frame that parts of the runtime above the scene run at, in frame order.</summary>
public enum FrameStage
{
    /// <summary>In each fixed step, after the components' own fixed step.</summary>
    Physics,

    /// <summary>After the fixed steps, before the every-frame hooks.</summary>
    PointerEvents,

    /// <summary>Right after the pointer.</summary>
    KeyPresses,

    /// <summary>After the every-frame hooks and routines, before the late hooks.</summary>
    Tweens,
}
