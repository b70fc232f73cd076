/*
 * Checks InputScript, which turns a JSON list of timed pointer, key and pad events into input for
 * a runtime. Parse reads text and Load reads a file; both report faults as an InputScriptException
 * that names the script. QueueForFrame hands over the events due in the coming frame and has to be
 * called before RunFrame, while ToScreen converts a position from canvas or world units to window
 * pixels. The tests cover reading, refusals, timing and those conversions in turn.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Hosting;

public class InputScriptTests
{
    [Fact]
    public void EventsAreReadAndOrderedByTimeKeepingFileOrderForTies()
    {
        // The text holds a comment and trailing commas on purpose: hand-written scripts may use
        // both, though strict JSON allows neither.
        var script = InputScript.Parse("""
            [
              { "t": 0.5, "type": "up", "x": 540, "y": 900 },
              { "t": 0, "type": "down", "x": 540, "y": 1200 },
              // a drag, written by hand
              { "t": 0.5, "type": "move", "x": 1, "y": -2.5, "space": "world" },
              { "t": 0.25, "type": "move", "x": 540, "y": 1000, "space": "canvas" },
            ]
            """, "drag.json");

        // The last number is the place in the file, which sorting must not change. Entries 0 and 2
        // share 0.5 s and stay in that order, so the up comes before the move.
        Assert.Equal(
            [(0f, PointerEventKind.Down, 1), (0.25f, PointerEventKind.Move, 3), (0.5f, PointerEventKind.Up, 0), (0.5f, PointerEventKind.Move, 2)],
            script.Events.Select(e => (e.Time, e.Kind, e.Index)));
        Assert.Equal(new Vector2(1, -2.5f), script.Events[3].Position);
        Assert.True(script.Events[3].InWorld);
        Assert.False(script.Events[0].InWorld);
    }

    /// <summary>
    /// Paths count entries from zero, so $[1].t is the time of the second event. Key names are
    /// case-sensitive and a bare number is no name. A field that does not belong to the event type
    /// is refused, which catches typing errors such as "spcae".
    /// </summary>
    [Theory]
    [InlineData("[{\"t\":0,\"type\":\"down\",\"x\":1,\"y\":2", "not valid JSON")]
    [InlineData("{\"t\":0}", "$ must be a JSON array of events, not an object")]
    [InlineData("[1]", "$[0] must be an object")]
    [InlineData("[{\"type\":\"down\",\"x\":1,\"y\":2}]", "$[0].t is missing")]
    [InlineData("[{\"t\":0,\"type\":\"down\",\"x\":1,\"y\":2},{\"t\":\"soon\",\"type\":\"up\",\"x\":1,\"y\":2}]", "$[1].t must be a number, not a string")]
    [InlineData("[{\"t\":-1,\"type\":\"down\",\"x\":1,\"y\":2}]", "$[0].t must be 0 seconds or more")]
    [InlineData("[{\"t\":0,\"type\":\"tap\",\"x\":1,\"y\":2}]", "$[0].type must be \"down\", \"move\", \"up\", \"key\" or \"pad\", not \"tap\"")]
    [InlineData("[{\"t\":0,\"type\":\"key\"}]", "$[0].key is missing")]
    [InlineData("[{\"t\":0,\"type\":\"key\",\"key\":\"enter\"}]", "$[0].key must name a key such as \"Enter\" or \"Escape\", not \"enter\"")]
    [InlineData("[{\"t\":0,\"type\":\"key\",\"key\":\"13\"}]", "$[0].key must name a key")]
    [InlineData("[{\"t\":0,\"type\":\"key\",\"key\":\"Enter\",\"x\":1}]", "$[0].x is not a field of a key event (fields: t, type, key)")]
    [InlineData("[{\"t\":0,\"type\":\"pad\",\"button\":\"Z\"}]", "$[0].button must name a pad button such as \"A\" or \"B\", not \"Z\"")]
    [InlineData("[{\"t\":0,\"type\":\"pad\",\"key\":\"A\"}]", "$[0].key is not a field of a pad event (fields: t, type, button)")]
    [InlineData("[{\"t\":0,\"type\":3,\"x\":1,\"y\":2}]", "$[0].type must be a string, not a number")]
    [InlineData("[{\"t\":0,\"type\":\"down\",\"y\":2}]", "$[0].x is missing")]
    [InlineData("[{\"t\":0,\"type\":\"down\",\"x\":1,\"y\":null}]", "$[0].y must be a number, not null")]
    [InlineData("[{\"t\":0,\"type\":\"down\",\"x\":1,\"y\":2,\"space\":\"screen\"}]", "$[0].space must be \"world\" or \"canvas\"")]
    [InlineData("[{\"t\":0,\"type\":\"down\",\"x\":1,\"y\":2,\"spcae\":\"world\"}]", "$[0].spcae is not a field of an event")]
    [InlineData("[{\"t\":0,\"type\":\"down\",\"x\":1e300,\"y\":2}]", "$[0].x is out of range")]
    [InlineData("[{\"t\":0,\"type\":\"down\",\"x\":1,\"y\":2},{\"t\":0,\"type\":\"\\udc00\",\"x\":1,\"y\":2}]", "$[1] holds an escaped text that is not valid Unicode")]
    [InlineData("[{\"t\":0,\"\\ud800\":\"down\",\"x\":1,\"y\":2}]", "$[0] holds an escaped text that is not valid Unicode")]
    [InlineData("[{\"t\":0,\"type\":\"down\",\"x\":1,\"y\":2,\"space\":\"\\udfff\"}]", "$[0] holds an escaped text that is not valid Unicode")]
    public void BrokenScriptsNameTheFileAndTheEntry(string json, string expected)
    {
        // Parse uses the path only as a label in messages; no such file has to exist.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(json, "/scripts/level1.json"));
        Assert.StartsWith("Input script '/scripts/level1.json': ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void KeyAndPadEventsGoToTheKeyPressesOfTheirFrameInTimeOrder()
    {
        var runtime = TestRuntime.Create();
        // The entries are out of time order, and two share 0.1 s, so sorting and several presses
        // in one frame are both exercised.
        var script = InputScript.Parse("""
            [
              { "t": 0.1, "type": "pad", "button": "A" },
              { "t": 0, "type": "key", "key": "Escape" },
              { "t": 0.1, "type": "key", "key": "Enter" }
            ]
            """, "keys.json");
        var seen = new List<string>();
        for (var frame = 0; frame < 10; frame++)
        {
            // Queue first, then run: the frame dispatches what was queued for it. Both calls get
            // the same step, so the script and the game clock advance together.
            script.QueueForFrame(runtime, 1f / 60f);
            runtime.RunFrame(1f / 60f);
            var keys = runtime.KeyPresses;
            if (keys.WasPressed(Key.Escape)) seen.Add($"{frame}:Escape");
            if (keys.WasPressed(Key.Enter)) seen.Add($"{frame}:Enter");
            if (keys.WasPressed(PadButton.A)) seen.Add($"{frame}:A");
        }
        // 0.1 s falls due on the sixth frame; a press lasts the one frame it is dispatched in.
        Assert.Equal(["0:Escape", "5:Enter", "5:A"], seen);
        // Keys and pad buttons must leave the pointer alone.
        Assert.False(runtime.Pointer.IsDown);
    }

    /// <summary>Scripts name keys as the framework does: one the platform gives no name of its own still arrives, as its number.</summary>
    [Fact]
    public void AKeyWithoutAPlatformNameStillArrives()
    {
        var runtime = TestRuntime.Create();
        InputScript.Parse("""[{ "t": 0, "type": "key", "key": "OemPlus" }]""", "keys.json").QueueForFrame(runtime, 1f / 60f);
        runtime.RunFrame(1f / 60f);
        // The cast keeps the framework's number even where Key has no member for it, since C# does
        // not check enum values when casting.
        Assert.True(runtime.KeyPresses.WasPressed((Key)(int)Microsoft.Xna.Framework.Input.Keys.OemPlus));
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load("/no/such/script.json"));
        Assert.Equal("Input script '/no/such/script.json': file not found.", e.Message);
    }

    [Fact]
    public void AScriptPastTheSizeLimitIsRefusedUnread()
    {
        using var temp = new TempFolder();
        var path = temp.Write("script.json", "[]");
        // SetLength grows the file to one byte over the limit without writing that much. The text
        // at its start is a valid script, so the size is the only ground for refusing it.
        using (var f = File.OpenWrite(path)) f.SetLength(InputScript.MaxFileBytes + 1L);

        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));

        Assert.Equal($"Input script '{path}': it is larger than 64 MiB.", e.Message);
    }

    [Theory]
    [InlineData(null, "a folder, not a file.")]
    [InlineData("", "the file is empty; it should hold a JSON array of events.")]
    [InlineData(" \n ", "the file is empty; it should hold a JSON array of events.")]
    public void AFolderOrAnEmptyFileIsNamed(string? text, string expected)
    {
        using var temp = new TempFolder();
        // A null text stands for the folder itself; any other text is written to a file, and one
        // with only white space counts as empty.
        var path = text is null ? temp.Path : temp.Write("script.json", text);

        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));

        Assert.Equal($"Input script '{path}': {expected}", e.Message);
    }

    [Theory]
    [InlineData(1080, 1920, 540, 960, 540, 960)]    // the headless screen: the same numbers
    [InlineData(1080, 1920, 0, 0, 0, 0)]
    [InlineData(540, 960, 1080, 1920, 540, 960)]    // half size
    [InlineData(1080, 2340, 540, 0, 540, 210)]      // taller: the play area is centred
    [InlineData(1920, 1080, 0, 960, 656.25, 540)]   // landscape: height matched, centred across
    public void CanvasPixelsMapOntoTheCentredPlayArea(int width, int height, float x, float y, float sx, float sy)
    {
        var runtime = TestRuntime.Create();
        // The canvas is 1080 by 1920 and keeps its shape. On 1080 by 2340 the 420 spare pixels are
        // split, which puts the top at 210. On 1920 by 1080 the scale is 0.5625, so the area is
        // 607.5 wide and starts at (1920 - 607.5) / 2 = 656.25.
        runtime.Screen.Width = width;
        runtime.Screen.Height = height;
        var e = new InputScriptEvent(0, PointerEventKind.Down, new Vector2(x, y), false, 0);
        // ToScreen takes the event as an argument, so an empty script is enough to call it on.
        var screen = InputScript.Parse("[]", "s").ToScreen(e, runtime)!.Value;
        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
    }

    [Fact]
    public void WorldPointsGoThroughTheMainCameraOrAreSkippedWithAnError()
    {
        var runtime = TestRuntime.Create();
        var script = InputScript.Parse("""[{"t":0,"type":"down","x":100,"y":-200,"space":"world"}]""", "w.json");
        using var log = new LogCapture();
        // Without a camera a world point has no place on screen. The result is null and the error
        // names the file and the entry, so the script's writer can find it.
        Assert.Null(script.ToScreen(script.Events[0], runtime));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("w.json") && m.Contains("$[0]"));

        var camera = new SceneObject("Main Camera", runtime);
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(10, 20, -10);
        // The camera sits at the middle of the screen, (540, 960), with one pixel to a unit. The
        // point is 90 to its right and 220 below it; world y grows upwards and screen y downwards,
        // so the 220 is added.
        Assert.Equal(new Vector2(540 + 90, 960 + 220), script.ToScreen(script.Events[0], runtime));
    }
}
