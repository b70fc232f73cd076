using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

namespace ScrewGates.TestSupport;

/// <summary>
/// A headless runtime that a test steps as the headless host does, one 1/60 s frame at a time:
/// step frames or seconds, step until a condition holds (failing, past a frame limit, with what was
/// awaited and the scene's state), and press, move, drag and release at world or canvas points
/// through the path scripted input takes. Derived scenes build their fixture and say what their
/// state is; disposing detaches the log capture.
/// </summary>
public class SteppedScene : IDisposable
{
    public const float Frame = HeadlessHost.FrameSeconds;

    /// <summary>Frames a wait runs at most unless told otherwise: five seconds of game time.</summary>
    public const int DefaultFrameLimit = 300;

    // Points become screen pixels as a script's events do; an empty script only lends its mapping.
    private static readonly InputScript Mapping = InputScript.Parse("[]", "scene test");

    private readonly LogCapture? _logs;

    /// <summary>A scene on a current runtime with services of its own, sharing nothing with tests beside it.</summary>
    public SteppedScene() : this(new GameRuntime(new RuntimeServices()).MakeCurrent())
    {
    }

    /// <param name="captureLogs">Collect the log lines written while the scene lives (then dispose the scene).</param>
    public SteppedScene(GameRuntime runtime, bool captureLogs = true)
    {
        Runtime = runtime;
        if (captureLogs) _logs = new LogCapture();
    }

    public GameRuntime Runtime { get; }

    /// <summary>Every log line written since the scene was made.</summary>
    public LogCapture Logs => _logs ?? throw new InvalidOperationException("This scene was made without capturing the log.");

    /// <summary>Scaled game time, as game code reads it.</summary>
    public float Time => Runtime.Clock.Time;

    public int FramesStepped { get; private set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.RunFrame(Frame);
            FramesStepped++;
        }
    }

    /// <summary>Steps the frames that <paramref name="seconds"/> of frame time take.</summary>
    public void StepSeconds(float seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>
    /// Steps until <paramref name="condition"/> holds (checked before each frame) and returns the
    /// frames it took; throws, naming what was awaited and the scene's state, when it still does not
    /// after <paramref name="frameLimit"/> frames.
    /// </summary>
    public int StepUntil(Func<bool> condition, int frameLimit = DefaultFrameLimit,
        [CallerArgumentExpression(nameof(condition))] string awaited = "")
    {
        for (var i = 0; i < frameLimit; i++)
        {
            if (condition()) return i;
            Step();
        }
        if (condition()) return frameLimit;
        throw new SceneWaitException($"Waited {frameLimit} frames ({frameLimit * Frame:0.##} s, game time now {Time:0.###} s) for {awaited}; it never held. {State()}");
    }

    /// <summary>What a failed wait reports besides the awaited condition; derived scenes add their own facts.</summary>
    protected virtual string State() => $"Scene: {Runtime.Roots.Count} root objects, {FramesStepped} frames stepped.";

    public void Press(ScenePoint at) => Pointer(PointerEventKind.Down, at);
    public void Move(ScenePoint at) => Pointer(PointerEventKind.Move, at);
    public void Release(ScenePoint at) => Pointer(PointerEventKind.Up, at);

    /// <summary>Presses and lets go at once: both reach the scene in the next frame, as a quick click does.</summary>
    public void Click(ScenePoint at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>Presses at <paramref name="down"/>, steps a frame, lets go at <paramref name="up"/> and steps another.</summary>
    public void Tap(ScenePoint down, ScenePoint up)
    {
        Press(down);
        Step();
        Release(up);
        Step();
    }

    public void Tap(ScenePoint at) => Tap(at, at);

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> and lets go there, stepping as a hand would between.</summary>
    public void Drag(ScenePoint from, ScenePoint to)
    {
        Press(from);
        Step(2);
        Move(to);
        Step(6);
        Release(to);
        Step(3);
    }

    /// <summary>The canvas point at the centre of a widget, where a player would press it.</summary>
    public ScenePoint CentreOf(RectTransform widget)
    {
        var canvas = widget.Canvas?.RootCanvas ?? throw new InvalidOperationException($"'{widget.SceneObject.Name}' is on no canvas.");
        var screen = Runtime.Screen;
        var pixel = canvas.CanvasToScreen(widget.CanvasRect.Center);
        // The inverse of the scripted mapping: screen pixels about the screen's centre, scaled back to the reference canvas.
        var fromCentre = (pixel - new Vector2(screen.Width / 2f, screen.Height / 2f)) * screen.UnitsPerPixel;
        return ScenePoint.Canvas(fromCentre + screen.Reference.ToVector2() / 2f);
    }

    /// <summary>The screen pixel a point lands on, by the mapping scripted input uses.</summary>
    public Vector2 ToScreen(ScenePoint at)
    {
        var e = new InputScriptEvent(Time, PointerEventKind.Down, at.ScriptPosition(Runtime.Screen.Reference), at.In == ScenePoint.Space.World, 0);
        return Mapping.ToScreen(e, Runtime) ?? throw new InvalidOperationException($"No screen point for {at}: a world point needs a main camera.");
    }

    private void Pointer(PointerEventKind kind, ScenePoint at) => Runtime.Pointer.Enqueue(kind, ToScreen(at));

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing) _logs?.Dispose();
    }
}
