/*
 * Pins down the command-line grammar by calling CommandLineOptions.TryParse directly, without
 * starting a game. Two tests check the values that come out, one lists argument sets that must
 * pass, and one pairs each refused set with a piece of its message. A change to an option's range,
 * its partners or its wording shows up here first.
 */
using ScrewGates.Desktop;

namespace ScrewGates.Tests.Desktop;

public class CommandLineOptionsTests
{
    [Fact]
    public void AHeadlessRunReadsEveryOption()
    {
        // Mixes both spellings on purpose: "--seconds 2.5" takes the next argument, "--level=7"
        // carries its value after the equals sign. The parser's error is passed as the assertion
        // message, so a refusal explains itself.
        Assert.True(CommandLineOptions.TryParse(
            ["--headless", "--seconds", "2.5", "--scene", "GameScene", "--level=7", "--input", "in.json", "--status", "--data-dir", "/tmp/d"],
            out var o, out var error), error);
        Assert.True(o.Headless);
        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal("GameScene", o.Scene);
        Assert.Equal(7, o.Level);
        Assert.Equal("in.json", o.InputFile);
        Assert.True(o.Status);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.False(o.ValidateLevels);
    }

    /// <summary>
    /// Each row is one whole command line, the first one empty. The rows with --nonsense show that
    /// --help and --version win over an option that would otherwise be refused, and "--crash-at 0"
    /// shows that zero is a valid game time there, while --seconds must be above 0.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("--screenshot", "shot.png", "--at", "1.5")]
    [InlineData("--scene", "GameScene", "--level", "3")]
    [InlineData("--level", "1", "--status")]
    [InlineData("--verbose", "--level", "1")]
    [InlineData("levels", "validate", "--verbose")]
    [InlineData("--version", "--nonsense")]
    [InlineData("levels", "validate")]
    [InlineData("levels", "validate", "--data-dir", "d")]
    [InlineData("--help", "--nonsense")]
    [InlineData("--headless", "--seconds", "1e-3")]
    [InlineData("--headless", "--crash-at", "0")]
    [InlineData("icons", "out")]
    [InlineData("--level", "1", "--time-limit", "1.5")]
    public void AcceptedCommandLines(params string[] args)
    {
        Assert.True(CommandLineOptions.TryParse(args, out _, out var error), error);
    }

    [Fact]
    public void ScreenshotAndValidateAreRead()
    {
        Assert.True(CommandLineOptions.TryParse(["--screenshot", "shot.png", "--at", "1.5"], out var shot, out _));
        // ScreenshotAt is nullable, so reading Value also fails the test if --at was not stored.
        Assert.Equal(("shot.png", 1.5f), (shot.ScreenshotFile, shot.ScreenshotAt!.Value));
        Assert.True(CommandLineOptions.TryParse(["levels", "validate"], out var validate, out _));
        Assert.True(validate.ValidateLevels);
    }

    /// <summary>
    /// The first string is the expected piece of the message and the rest are the arguments. A
    /// following option is not swallowed as a value, so "--data-dir --headless" reports a missing
    /// value, whereas "--level -3" does take "-3" and refuses it for its range. NaN and Infinity
    /// parse as floats, so they need rows of their own.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--seconds needs a value", "--headless", "--seconds")]
    [InlineData("--data-dir needs a value", "--data-dir", "--headless")]
    [InlineData("--seconds needs a number of seconds above 0, not 'ten'", "--headless", "--seconds", "ten")]
    [InlineData("not '0'", "--headless", "--seconds", "0")]
    [InlineData("not '-1'", "--headless", "--seconds", "-1")]
    [InlineData("not 'NaN'", "--headless", "--seconds", "NaN")]
    [InlineData("not 'Infinity'", "--headless", "--seconds", "Infinity")]
    [InlineData("--level needs a level index from 1, not '0'", "--level", "0")]
    [InlineData("--time-limit needs a number of seconds above 0, not '0'", "--time-limit", "0")]
    [InlineData("not '2.5'", "--level", "2.5")]
    [InlineData("not '-3'", "--level", "-3")]
    [InlineData("--at needs a game time", "--screenshot", "a.png", "--at", "-1")]
    [InlineData("--screenshot FILE and --at S go together", "--screenshot", "a.png")]
    [InlineData("--screenshot FILE and --at S go together", "--at", "2")]
    [InlineData("cannot be used with --headless", "--headless", "--screenshot", "a.png", "--at", "1")]
    [InlineData("--seconds is for --headless runs", "--seconds", "1")]
    [InlineData("--status takes no value", "--status=yes")]
    [InlineData("--verbose takes no value", "--verbose=2")]
    [InlineData("--level is given more than once", "--level", "1", "--level", "2")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("expected: levels validate", "levels")]
    [InlineData("expected: levels validate", "levels", "fix")]
    [InlineData("takes no other option than --data-dir", "levels", "validate", "--headless")]
    [InlineData("--crash-at needs a game time in seconds, 0 or more, not 'soon'", "--headless", "--crash-at", "soon")]
    [InlineData("icons needs the folder to write into", "icons")]
    [InlineData("icons takes no option (got --headless)", "icons", "out", "--headless")]
    public void RefusedCommandLinesSayWhatIsWrong(string expected, params string[] args)
    {
        Assert.False(CommandLineOptions.TryParse(args, out _, out var error));
        // Only a fragment is compared, which lets one short row such as "not '0'" check that the
        // offending value is quoted back.
        Assert.Contains(expected, error);
    }
}
