namespace ScrewGates.Platform.Tests.Audio;

/// <summary>
/// One sound device at a time: the tests that open the device (or mix into its wave file, heard
/// back by level) run one after another, and apart from the tests running in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundDeviceCollection
{
    public const string Name = "Sound device";
}
