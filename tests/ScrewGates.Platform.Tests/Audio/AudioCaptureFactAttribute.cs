namespace ScrewGates.Platform.Tests.Audio;

/// <summary>A test that records the sound device's mix: skipped with the reason when it cannot be captured here.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class AudioCaptureFactAttribute : FactAttribute
{
    public AudioCaptureFactAttribute()
    {
        if (SoundCapture.WhyUnavailable is { } why) Skip = why;
    }
}
