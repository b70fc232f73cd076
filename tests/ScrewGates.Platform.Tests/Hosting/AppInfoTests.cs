/*
 * Checks the static helpers of AppInfo: address escaping, opening links and quitting. The opener
 * is shared by the whole process, so it is saved before each test and put back afterwards.
 */
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Hosting;

public sealed class AppInfoTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this reads the opener before the test body can
    /// replace it.
    /// </summary>
    private readonly Action<string> _previousOpener = AppInfo.UrlOpener;

    public void Dispose() => AppInfo.UrlOpener = _previousOpener;

    /// <summary>
    /// A space becomes a plus, so a real plus has to be written %2B. Letters outside ASCII are
    /// escaped per UTF-8 byte, which makes é two escapes.
    /// </summary>
    [Theory]
    [InlineData("a b", "a+b")]
    [InlineData("a+b", "a%2Bb")]
    [InlineData("https://example.org/p?q=1&r=é", "https%3A%2F%2Fexample.org%2Fp%3Fq%3D1%26r%3D%C3%A9")]
    [InlineData("", "")]
    public void EscapingIsFormEncoding(string text, string expected)
    {
        Assert.Equal(expected, AppInfo.EscapeUrl(text));
    }

    [Fact]
    public void OpeningGoesThroughTheInstalledOpenerAndSkipsBlankAddresses()
    {
        var opened = new List<string>();
        AppInfo.UrlOpener = opened.Add;
        AppInfo.OpenUrl("https://example.org/privacy");
        AppInfo.OpenUrl("  ");
        Assert.Equal(["https://example.org/privacy"], opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("not a url at all")]
    public void TheDesktopOpenerRefusesAnythingButWebAndMailAddresses(string url)
    {
        using var services = TestRuntime.OwnServices();
        using var log = new LogCapture();
        AppInfo.OpenWithDesktop(url);
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("only http, https and mailto", warning);
    }

    [Fact]
    public void QuitReachesTheCurrentRuntime()
    {
        // Quit takes no runtime, so it has to find the one just created by itself.
        var runtime = TestRuntime.Create();
        AppInfo.Quit();
        Assert.True(runtime.QuitRequested);
    }
}
