using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Input;

public class KeyPressesTests
{
    /// <summary>
    /// Presses queued before one frame (quick taps over a long frame): different keys share it, a
    /// key pressed again gets the next frame, so each tap acts once and none is lost.
    /// </summary>
    [Fact]
    public void A_frame_takes_one_press_of_each_key_and_a_repeated_press_waits_for_the_next()
    {
        var runtime = TestRuntime.Create();
        var keys = runtime.KeyPresses;
        foreach (var key in new[] { Key.Up, Key.Up, Key.Enter, Key.Up }) keys.Enqueue(key);
        keys.Enqueue(PadButton.A);
        keys.Enqueue(PadButton.A);

        var frames = new List<string>();
        for (var frame = 0; frame < 4; frame++)
        {
            runtime.RunFrame(1f / 60f);
            frames.Add(string.Join(" ", new[] { keys.WasPressed(Key.Up) ? "Up" : "", keys.WasPressed(Key.Enter) ? "Enter" : "", keys.WasPressed(PadButton.A) ? "A" : "" }
                .Where(s => s.Length > 0)));
        }

        Assert.Equal(["Up Enter A", "Up A", "Up", ""], frames);
    }
}
