using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace ScrewGates.Platform;

/// <summary>
/// The desktop window: drives the same frame loop as the headless host with the real frame time,
/// draws through <see cref="SceneRenderer"/> from the runtime's draw step, and turns mouse, touch,
/// focus and closing into the runtime's pointer, pause and quit events.
/// </summary>
internal sealed partial class WindowGame : Game
{
    private readonly WindowSettings _settings;
    private readonly Action<GameRuntime> _start;
    private readonly GraphicsDeviceManager _graphics;
    private SceneRenderer? _renderer;
    private GameRuntime? _runtime;
    private bool _quitSent;
    private bool _firstFrameDrawn;
    private readonly FramePacer _pacer = FramePacer.ForThisThread();
    private double _displayInterval = FramePacer.IntervalFor(0);

    public WindowGame(WindowSettings settings, Action<GameRuntime> start)
    {
        _settings = settings;
        _start = start;
        _graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = settings.VSync,
            GraphicsProfile = GraphicsProfile.HiDef,
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = AppInfo.Profile.Name;
        Window.AllowUserResizing = true;
        PlaceWindowBeforeStart();
        _mouseEvents = SdlMouseEvents.TryAttach();
    }

    public GameRuntime Runtime => _runtime ?? throw new InvalidOperationException("The window has not started yet.");
    public SceneRenderer Renderer => _renderer ?? throw new InvalidOperationException("The window has not started yet.");
    public GraphicsDeviceManager Graphics => _graphics;

    /// <summary>0 when the run ended as asked; 1 when a screenshot could not be taken.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Called right after each frame is drawn, before it is shown (tests read pixels here).</summary>
    public Action<WindowGame>? AfterDraw { get; set; }

    protected override void Initialize()
    {
        base.Initialize();
        PlaceWindowAfterStart();
        ReadDisplayRate();
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += OnKeyDown;
        Window.KeyUp += OnKeyUp;
        _renderer = new SceneRenderer(GraphicsDevice);
        BlurCapture.Renderer = _renderer;
        _runtime = new GameRuntime().MakeCurrent();
        UpdateScreen();
        _runtime.Draw = DrawFrame;
        _start(_runtime);
    }

    protected override void Update(Microsoft.Xna.Framework.GameTime gameTime)
    {
        var runtime = Runtime;
        if (runtime.QuitRequested || QuitSignals.Requested)
        {
            Exit();
            return;
        }
        if (_settings.PaceFrames) _pacer.WaitForNextFrame(FrameInterval());
        // The built scene is drawn (and shown) by the first Draw; the update the framework runs before
        // the window is even visible, and the one beside that Draw, wait for it.
        if (_settings.ShowBuiltSceneFirst && !_firstFrameDrawn)
        {
            base.Update(gameTime);
            return;
        }
        PollKeys();
        KeepPlacement();
        UpdateScreen();
        PollPointer();
        var elapsed = _settings.FixedFrameSeconds ?? (float)gameTime.ElapsedGameTime.TotalSeconds;
        _settings.Input?.QueueForFrame(runtime, elapsed);
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        runtime.RunFrame(elapsed);
        // A frame that stalled (building a level) must not make the next one leap: the animations it
        // started would skip their first part. Game time goes on from where the stall ended.
        if (System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds > StallSeconds) ResetElapsedTime();
        _settings.Audio?.Update();
        if (runtime.QuitRequested) Exit();
        else if (_settings.ScreenshotFile is not null && gameTime.TotalGameTime.TotalSeconds > _settings.ScreenshotAt + _settings.ScreenshotGraceSeconds)
        {
            // Game time that stands still (time scale 0) must not keep a screenshot run open for ever.
            Log.Error($"Screenshot not taken: game time {runtime.Clock.Time:0.###} s had not reached {_settings.ScreenshotAt:0.###} s after {gameTime.TotalGameTime.TotalSeconds:0} s.");
            ExitCode = 1;
            Runtime.Quit();
            Exit();
        }
        base.Update(gameTime);
    }

    private const double StallSeconds = 0.1;

    /// <summary>
    /// Frames are drawn inside the frame loop (after late hooks) and the framework only shows the
    /// result, except the very first picture: the scene as built, shown at once while the first
    /// frame (which loads the level) is still to come.
    /// </summary>
    protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
    {
        if (!_settings.ShowBuiltSceneFirst || _firstFrameDrawn) return;
        UpdateScreen();
        Renderer.Draw(Runtime);
        NoteFirstFrame();
        // Drawing the first picture uploads every texture: no game time for that either.
        ResetElapsedTime();
    }

    /// <summary>
    /// A frame that would draw the same picture as the one on screen is not drawn or shown again:
    /// a board at rest costs next to nothing. Still, a picture is drawn at least once a second, and
    /// whenever the window was uncovered, resized or shown. Not more often: under software rendering
    /// each full picture costs more than a second of undrawn frames.
    /// </summary>
    private const double RedrawSeconds = 1.0;

    private readonly System.Diagnostics.Stopwatch _sinceDrawn = new();

    private void DrawFrame()
    {
        var runtime = Runtime;
        UpdateScreen();
        var force = !_settings.SkipUnchangedFrames || _settings.ScreenshotFile is not null || AfterDraw is not null
            || _mouseEvents?.TakeExposed() == true || !_sinceDrawn.IsRunning || _sinceDrawn.Elapsed.TotalSeconds >= RedrawSeconds;
        if (!Renderer.DrawIfChanged(runtime, force))
        {
            SuppressDraw();
            return;
        }
        _sinceDrawn.Restart();
        NoteFirstFrame();
        NoteFirstPlayedFrame();
        AfterDraw?.Invoke(this);
        if (_settings.ScreenshotFile is { } file && runtime.Clock.Time >= _settings.ScreenshotAt - 1e-4f) TakeScreenshot(file);
    }

    private void NoteFirstFrame()
    {
        if (_firstFrameDrawn) return;
        _firstFrameDrawn = true;
        Log.Info($"First frame drawn {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after launch");
    }

    private bool _firstPlayedFrameDrawn;

    /// <summary>The first frame the loop ran and drew (it loads what the scene starts with: a level shows in it).</summary>
    private void NoteFirstPlayedFrame()
    {
        if (_firstPlayedFrameDrawn) return;
        _firstPlayedFrameDrawn = true;
        Log.Info($"First played frame drawn {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after launch");
    }

    private void UpdateScreen()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var screen = Runtime.Screen;
        screen.Width = Math.Max(1, pp.BackBufferWidth);
        screen.Height = Math.Max(1, pp.BackBufferHeight);
    }

    private void TakeScreenshot(string file)
    {
        try
        {
            var pixels = FrameCapture.ReadBackBuffer(GraphicsDevice, out var width, out var height);
            PngWriter.Write(file, width, height, pixels);
            Log.Info($"Screenshot of {width}x{height} at {Runtime.Clock.Time:0.###} s saved to {file} ({Renderer.DrawCalls} draw calls)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be saved to {file}: {e.Message}");
            ExitCode = 1;
        }
        Runtime.Quit();
        Exit();
    }

    /// <summary>
    /// Seconds a frame: the display's rate (the window may have moved to another display since it
    /// was last asked), at most <see cref="AppInfo.TargetFrameRate"/>, and a few frames a second
    /// while minimized or in the background, where the game is paused anyway. With vertical sync
    /// asked for, the cap sits a little above the display's rate, so that where the sync works it
    /// alone sets the pace and the two never beat against each other.
    /// </summary>
    private double FrameInterval()
    {
        var minimized = (SdlLibrary.WindowFlags(Window.Handle) & SdlLibrary.WindowMinimized) != 0;
        if (minimized || (!IsActive && _settings.ScreenshotFile is null)) return 1.0 / BackgroundFrameRate;
        var interval = _displayInterval;
        if (AppInfo.TargetFrameRate > 0) interval = Math.Max(interval, 1.0 / AppInfo.TargetFrameRate);
        return _settings.VSync ? interval * 0.97 : interval;
    }

    private const int BackgroundFrameRate = 5;

    private void ReadDisplayRate() => _displayInterval = FramePacer.IntervalFor(SdlLibrary.RefreshRate(Window.Handle));

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        ReadDisplayRate();
        FocusChanged(true);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        FocusChanged(false);
    }

    /// <summary>Losing the focus pauses the game (and ends a press); getting it back resumes.</summary>
    internal void FocusChanged(bool focused)
    {
        if (_runtime is null) return;
        if (!focused)
        {
            CancelPress();
            // Keys let go elsewhere send no release here.
            _heldKeys.Clear();
        }
        // A screenshot run must reach its game time even if the window never keeps the focus.
        if (!focused && _settings.ScreenshotFile is not null) return;
        _runtime.SetPaused(!focused);
    }

    /// <summary>The window has closed (its exit has run).</summary>
    public bool Exited { get; private set; }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        Exited = true;
        SendQuit();
        SavePlacement();
        base.OnExiting(sender, args);
    }

    private void SendQuit()
    {
        if (_quitSent || _runtime is null) return;
        _quitSent = true;
        _runtime.Quit();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            if (ReferenceEquals(BlurCapture.Renderer, _renderer))
            {
                BlurCapture.Renderer = null;
                BlurCapture.Clear();
            }
            _renderer?.Dispose();
            _renderer = null;
            _mouseEvents?.Dispose();
            _mouseEvents = null;
            // The framework closes the window and the display next: nothing may still be drawing then.
            if (_graphics.GraphicsDevice is not null) SdlLibrary.FinishDrawing();
        }
        base.Dispose(disposing);
    }
}
