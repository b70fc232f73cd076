/*
 * Checks that AudioManager passes vibration calls on to the haptics service only when the player's
 * setting allows it, and that a failing device does not throw into the caller. The constructor
 * swaps the static Haptics.Service for a counting fake and Dispose restores it.
 */
using ScrewGates.Platform;

[Collection(ProcessStateCollection.Name)]
public sealed class VibrationGateTests : IDisposable
{
    private readonly FreshServices _services = new();

    private sealed class CountingHaptics : IHaptics
    {
        public int pops;
        public List<long> vibrations = new();
        public bool fail;

        public void Initialize() { }

        public void Vibrate(long milliseconds)
        {
            if (fail) throw new InvalidOperationException("no motor");
            vibrations.Add(milliseconds);
        }

        public void Pop() => pops++;
    }

    private readonly CountingHaptics _haptics = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the earlier service and
    /// not the fake.
    /// </summary>
    private readonly IHaptics _previous = Haptics.Service;

    public VibrationGateTests()
    {
        Haptics.Service = _haptics;
    }

    public void Dispose()
    {
        Haptics.Service = _previous;
        _services.Dispose();
    }

    [Theory]
    [InlineData("on", 1)]
    [InlineData("off", 0)]
    [InlineData("no record", 0)]
    public void GatesFollowTheVibrationSetting(string setting, int calls)
    {
        // A missing player record counts as off, so both calls must be dropped without throwing.
        PlayerData.current = setting == "no record" ? null : new PlayerData();
        if (setting == "off") PlayerData.current!.settingData.vibrateState = false;
        var manager = new AudioManager();

        manager.CallVibratePop();
        manager.CallVibrate(100);

        Assert.Equal(calls, _haptics.pops);
        Assert.Equal(calls == 0 ? [] : new long[] { 100 }, _haptics.vibrations);
    }

    [Fact]
    public void DeviceErrorDuringAVibrationIsOnlyPrinted()
    {
        PlayerData.current = new PlayerData();
        _haptics.fail = true;
        var output = new StringWriter();
        var console = Console.Out;
        Console.SetOut(output);
        // The finally puts the console back even if CallVibrate throws, so later output does not
        // end up in this writer.
        try { new AudioManager().CallVibrate(30); }
        finally { Console.SetOut(console); }
        Assert.Contains("no motor", output.ToString(), StringComparison.Ordinal);
    }
}
