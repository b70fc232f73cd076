using System.Globalization;
using System.Text;
using Microsoft.Xna.Framework;

/// <summary>
/// Turns the solver's drags into an input script for the real pointer path (world units): press on
/// the block, move the pointer a little every frame, wait at every cell where gates send screws
/// until they are done, let go, and pause before the next drag.
/// </summary>
public sealed class ReplayScript
{
    private const float Frame = 1f / 60f;

    /// <summary>How fast the script plays; a slower pace gives the game more room where the solver's timing is tight.</summary>
    public sealed record Pace(float PixelsPerFrame, float SecondsPerScrew, float SecondsPerVanish, float Pause)
    {
        public static readonly Pace Normal = new(20f, 0.15f, 0.6f, 0.15f);
        public static readonly Pace Slow = new(10f, 0.3f, 0.9f, 0.4f);
    }

    private readonly List<(float T, string Type, Vector2 At)> _events = new();

    private ReplayScript() { }

    public IReadOnlyList<(float T, string Type, Vector2 At)> Events => _events;

    /// <summary>The time of the last event.</summary>
    public float Duration => _events.Count == 0 ? 0f : _events[^1].T;

    /// <summary>The holders slide in during the first 0.6 s and covered blocks may wake at 0.9 s: the first press comes after both.</summary>
    public const float FirstPress = 1.0f;

    /// <summary>A level that teaches opens its popup at 2 s: Enter closes it once it is up, and the drags follow.</summary>
    public const float TutorialOk = SetupTu.PopupDelay + 0.4f;
    public const float FirstPressAfterTutorial = TutorialOk + 0.2f;

    public static ReplayScript Write(SolverLevel level, SolverResult result, Pace pace)
    {
        var script = new ReplayScript();
        var geo = level.Geometry;
        var t = FirstPress + Wait(result.Start, pace);
        if (level.OpensTutorialPopup)
        {
            script.Add(TutorialOk, "key", Vector2.Zero);
            t = Math.Max(t, FirstPressAfterTutorial);
        }
        foreach (var drag in result.Drags)
        {
            var block = level.Blocks[drag.Block];
            var grip = drag.From + block.Cells[0];
            var pointer = geo.CellCenter(grip.X, grip.Y);
            script.Add(t, "down", pointer);
            t += 3 * Frame;
            var cell = grip;
            foreach (var step in drag.Steps)
            {
                var next = cell + drag.Direction;
                var target = geo.CellCenter(next.X, next.Y);
                while (Vector2.Distance(pointer, target) > 0.01f)
                {
                    var delta = target - pointer;
                    pointer = delta.Length() <= pace.PixelsPerFrame ? target : pointer + Vector2.Normalize(delta) * pace.PixelsPerFrame;
                    t += Frame;
                    script.Add(t, "move", pointer);
                }
                cell = next;
                t += Wait(step, pace);
            }
            t += 3 * Frame;
            script.Add(t, "up", pointer);
            t += pace.Pause;
        }
        return script;
    }

    private static float Wait(SettleReport step, Pace pace) =>
        step.Sent == 0 ? 0f : step.LongestRun * pace.SecondsPerScrew + step.Filled * pace.SecondsPerVanish + 0.05f;

    private void Add(float t, string type, Vector2 at) => _events.Add((MathF.Round(t, 3), type, at));

    /// <summary>The script as an input-script file: one event per line.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder("[\n");
        for (var i = 0; i < _events.Count; i++)
        {
            var (t, type, at) = _events[i];
            if (type == "key")
                sb.Append(CultureInfo.InvariantCulture, $"  {{\"t\": {t:0.###}, \"type\": \"key\", \"key\": \"Enter\"}}");
            else
                sb.Append(CultureInfo.InvariantCulture,
                    $"  {{\"t\": {t:0.###}, \"type\": \"{type}\", \"x\": {at.X:0.##}, \"y\": {at.Y:0.##}, \"space\": \"world\"}}");
            sb.Append(i + 1 < _events.Count ? ",\n" : "\n");
        }
        return sb.Append("]\n").ToString();
    }
}
