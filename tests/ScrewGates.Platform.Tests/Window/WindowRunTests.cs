using Microsoft.Xna.Framework;
using StbImageSharp;

namespace ScrewGates.Platform.Tests.Window;

[Collection(WindowCollection.Name)]
[WindowThread]
public sealed class WindowRunTests
{
    private sealed class QuitProbe : Component
    {
        public int Quits;
        public float TimeAtQuit;
        protected internal override void OnAppQuit()
        {
            Quits++;
            TimeAtQuit = Runtime.Clock.Time;
        }
    }

    /// <summary>Frame by frame until the window closes: the window library's own loop cannot run
    /// after another window in the same process, so tests step it themselves.</summary>
    private static void RunToExit(WindowGame game)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!game.Exited && clock.Elapsed < TimeSpan.FromSeconds(30)) game.RunOneFrame();
        Assert.True(game.Exited, "the run did not end");
    }

    /// <summary>
    /// A whole screenshot run: the screenshot of the frame at the asked game time is
    /// written, the game hears the quit before the window closes, and the placement is remembered
    /// for the next run, which opens at the remembered size.
    /// </summary>
    [WindowFact]
    public void Screenshot_run_saves_the_frame_quits_and_remembers_the_window()
    {
        DisplayServer.Ensure();
        var dir = Directory.CreateTempSubdirectory("window-run");
        try
        {
            var placement = Path.Combine(dir.FullName, WindowPlacement.FileName);
            File.WriteAllText(placement, new WindowPlacement { x = 40, y = 30, width = 450, height = 800 }.ToJson());
            var shot = Path.Combine(dir.FullName, "shot.png");
            QuitProbe? probe = null;
            int code;
            using (var game = new WindowGame(new WindowSettings { PlacementFile = placement, ScreenshotFile = shot, ScreenshotAt = 0.5f, VSync = false }, runtime =>
            {
                TestWindow.AddCamera(runtime, new Color(10, 20, 30));
                var white = new Sprite("white", TestWindow.Solid("white", Color.White));
                TestWindow.AddSprite(runtime, "square", white, Vector3.Zero, new Vector2(400, 400), new Color(250, 200, 0));
                probe = new SceneObject("probe", runtime).AddComponent<QuitProbe>();
            }))
            {
                RunToExit(game);
                code = game.ExitCode;
            }
            Assert.Equal(0, code);
            Assert.Equal(1, probe!.Quits);
            Assert.InRange(probe.TimeAtQuit, 0.5f - 1e-3f, 1.5f);

            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((450, 800), (image.Width, image.Height));
            int At(int x, int y, int c) => image.Data[(y * image.Width + x) * 4 + c];
            Assert.Equal((250, 200, 0, 255), (At(225, 400, 0), At(225, 400, 1), At(225, 400, 2), At(225, 400, 3)));
            Assert.Equal((10, 20, 30), (At(5, 5, 0), At(5, 5, 1), At(5, 5, 2)));

            var saved = WindowPlacement.Parse(File.ReadAllText(placement), out var error);
            Assert.Null(error);
            Assert.Equal((450, 800, false), (saved!.width, saved.height, saved.fullScreen));
        }
        finally { dir.Delete(true); }
    }

    private sealed class StopTime : Component
    {
        protected internal override void OnFirstFrame() => Runtime.Clock.TimeScale = 0f;
    }

    /// <summary>A game whose time stands still cannot reach the asked time: the run ends with a failure, not never.</summary>
    [WindowFact]
    public void Screenshot_run_gives_up_when_game_time_stands_still()
    {
        DisplayServer.Ensure();
        var dir = Directory.CreateTempSubdirectory("window-stuck");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            using var log = new LogCapture();
            using var game = new WindowGame(new WindowSettings { ScreenshotFile = shot, ScreenshotAt = 0.5f, ScreenshotGraceSeconds = 1f, VSync = false, Size = new Point(200, 200) },
                runtime => new SceneObject("stopper", runtime).AddComponent<StopTime>());
            RunToExit(game);
            Assert.Equal(1, game.ExitCode);
            Assert.False(File.Exists(shot));
            Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Screenshot not taken: game time", StringComparison.Ordinal));
        }
        finally { dir.Delete(true); }
    }

    private sealed class StepProbe : Component
    {
        public readonly List<float> Steps = new();
        protected internal override void OnFrame()
        {
            Steps.Add(Runtime.Clock.DeltaTime);
            // A slow frame: with a fixed step it must not move game time any further.
            if (Steps.Count == 2) Thread.Sleep(150);
        }
    }

    /// <summary>A fixed-step run moves game time by the step every frame, however long a frame took, and shoots at the asked time exactly.</summary>
    [WindowFact]
    public void Fixed_step_run_ignores_real_frame_times()
    {
        DisplayServer.Ensure();
        var dir = Directory.CreateTempSubdirectory("window-fixed");
        try
        {
            StepProbe? probe = null;
            using var game = new WindowGame(new WindowSettings { ScreenshotFile = Path.Combine(dir.FullName, "shot.png"), ScreenshotAt = 1f, FixedFrameSeconds = 0.25f, VSync = false, Size = new Point(200, 200) },
                runtime => probe = new SceneObject("probe", runtime).AddComponent<StepProbe>());
            RunToExit(game);
            Assert.Equal(0, game.ExitCode);
            Assert.Equal([0.25f, 0.25f, 0.25f, 0.25f], probe!.Steps);
            Assert.Equal(1f, game.Runtime.Clock.Time);
        }
        finally { dir.Delete(true); }
    }

    private sealed class PauseProbe : Component
    {
        public readonly List<bool> Events = new();
        protected internal override void OnAppPause(bool paused) => Events.Add(paused);
    }

    /// <summary>Focus lost stops game time and tells the game; focus back resumes. A screenshot run never pauses.</summary>
    [WindowTheory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Focus_loss_pauses_game_time(bool screenshotRun, bool pauses)
    {
        PauseProbe? probe = null;
        DisplayServer.Ensure();
        using var game = new WindowGame(new WindowSettings { Size = new Point(200, 200), VSync = false, ScreenshotFile = screenshotRun ? "/nonexistent/never.png" : null, ScreenshotAt = 1000f },
            runtime => probe = new SceneObject("probe", runtime).AddComponent<PauseProbe>());
        game.RunOneFrame();
        game.FocusChanged(false);
        var before = game.Runtime.Clock.Time;
        for (var i = 0; i < 5; i++) game.RunOneFrame();
        Assert.Equal(pauses, game.Runtime.IsPaused);
        Assert.Equal(pauses, game.Runtime.Clock.Time == before);
        game.FocusChanged(true);
        game.RunOneFrame();
        Assert.False(game.Runtime.IsPaused);
        Assert.Equal(pauses ? new[] { true, false } : Array.Empty<bool>(), probe!.Events.ToArray());
    }

    /// <summary>Full screen takes the display's size; back in the window, the size before comes back.</summary>
    [WindowFact]
    public void Full_screen_and_back()
    {
        using var window = new TestWindow(450, 800, runtime => TestWindow.AddCamera(runtime, Color.Black));
        var display = Microsoft.Xna.Framework.Graphics.GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        window.Game.ToggleFullScreen();
        window.Step(2);
        Assert.True(window.Game.Graphics.IsFullScreen);
        Assert.Equal((display.Width, display.Height), (window.Runtime.Screen.Width, window.Runtime.Screen.Height));
        window.Game.ToggleFullScreen();
        window.Step(2);
        Assert.False(window.Game.Graphics.IsFullScreen);
        Assert.Equal((450, 800), (window.Runtime.Screen.Width, window.Runtime.Screen.Height));
    }

    /// <summary>The shipped window shows the scene as built first, so a picture is up before the first frame loads the level.</summary>
    [WindowFact]
    public void Showing_the_built_scene_first_draws_before_any_frame_runs()
    {
        DisplayServer.Ensure();
        var drawn = 0;
        using var game = new WindowGame(new WindowSettings { Size = new Point(200, 200), VSync = false, ShowBuiltSceneFirst = true },
            runtime => TestWindow.AddCamera(runtime, new Color(10, 20, 30)));
        game.AfterDraw = _ => drawn++;

        game.RunOneFrame();
        Assert.Equal(0, game.Runtime.Clock.FrameCount);
        Assert.Equal(0, drawn);

        game.RunOneFrame();
        Assert.Equal(1, game.Runtime.Clock.FrameCount);
        Assert.Equal(1, drawn);
    }
}
