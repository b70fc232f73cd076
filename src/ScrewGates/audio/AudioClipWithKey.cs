using ScrewGates.Platform;

/// <summary>One row of the sound table: a cue and the clip it plays.</summary>
[Serializable]
public class AudioClipWithKey
{
    public AudioClipId key;
    public AudioClip? clip;
}
