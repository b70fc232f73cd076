using CsCheck;
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Fuzz;

/// <summary>
/// Fuzz targets of the platform's readers: an input script (seeded with the level replays) is read
/// or refused with its own message; a window placement is read or refused with a reason, and one
/// that is read always fits the display. Long run: SCREWGATES_FUZZ_ITER=200000.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed class HostingFuzzTests
{
    [Fact]
    public void Input_script()
    {
        var seeds = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "FuzzSeeds", "input"), "*.json").Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray();
        new Mutations(seeds).Gen.Sample(json =>
        {
            InputScript script;
            try { script = InputScript.Parse(json, "fuzz.json"); }
            catch (InputScriptException) { return; }
            foreach (var e in script.Events)
                if (!float.IsFinite(e.Position.X) || !float.IsFinite(e.Position.Y) || !(e.Time >= 0))
                    throw new InvalidOperationException($"event {e.Index} read as t {e.Time} at {e.Position}");
        }, seed: Mutations.Seed, iter: Mutations.Iterations(30000), threads: 4);
    }

    [Fact]
    public void Window_placement()
    {
        string[] seeds =
        [
            new WindowPlacement { x = 40, y = 60, width = 608, height = 1080 }.ToJson(),
            new WindowPlacement { x = -1900, y = 0, width = 1920, height = 1080, fullScreen = true }.ToJson(),
        ];
        new Mutations(seeds).Gen.Sample(json =>
        {
            var placement = WindowPlacement.Parse(json, out var error);
            if (placement is null)
            {
                if (string.IsNullOrEmpty(error)) throw new InvalidOperationException("refused without a reason");
                return;
            }
            foreach (var (w, h) in new[] { (1920, 1080), (800, 600), (3840, 2160) })
            {
                var r = placement.FitTo(w, h);
                var visible = (long)r.X + r.Width >= 64 && r.X <= w - 64 && r.Y >= 0 && r.Y <= h - 64;
                if (r.Width <= 0 || r.Height <= 0 || r.Width > w || r.Height > h || !visible)
                    throw new InvalidOperationException($"placed at {r} on a {w}x{h} display");
            }
        }, seed: Mutations.Seed, iter: Mutations.Iterations(30000), threads: 4);
    }
}
