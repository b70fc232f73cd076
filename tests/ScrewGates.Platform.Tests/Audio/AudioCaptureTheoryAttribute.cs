namespace ScrewGates.Platform.Tests.Audio;

/// <summary>A table of cases that record the sound device's mix: skipped with the reason when it cannot be captured here.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class AudioCaptureTheoryAttribute : TheoryAttribute
{
    public AudioCaptureTheoryAttribute()
    {
        if (SoundCapture.WhyUnavailable is { } why) Skip = why;
    }
}
