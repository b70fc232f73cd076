using System.Globalization;

namespace ScrewGates.Platform.Tests.Audio;

/// <summary>What the audio probe said: the backend it got, the log's warnings and errors, and when things happened.</summary>
internal sealed class ProbeRun
{
    public int ExitCode { get; private init; }
    public string Backend { get; private set; } = "";
    public List<string> Warnings { get; } = new();
    public List<string> Errors { get; } = new();
    public Dictionary<string, double> Events { get; } = new();
    public bool Finished { get; private set; }
    public string Output { get; private init; } = "";

    /// <summary>When the probe marked <paramref name="name"/>, in seconds of its own clock.</summary>
    public double At(string name) =>
        Events.TryGetValue(name, out var t) ? t : throw new InvalidOperationException($"The probe never marked '{name}':\n{Output}");

    public static ProbeRun Parse(int exitCode, string stdout, string stderr)
    {
        var run = new ProbeRun { ExitCode = exitCode, Output = stdout + stderr };
        foreach (var line in stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            var word = space < 0 ? line : line[..space];
            var rest = space < 0 ? "" : line[(space + 1)..];
            switch (word)
            {
                case "backend": run.Backend = rest; break;
                case "warning": run.Warnings.Add(rest); break;
                case "error": run.Errors.Add(rest); break;
                case "done": run.Finished = true; break;
                case "at":
                    var parts = rest.Split(' ');
                    run.Events[parts[0]] = double.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
            }
        }
        return run;
    }

    /// <summary>Fails unless the probe ran to its end without an error.</summary>
    public ProbeRun AssertFinished()
    {
        Assert.True(ExitCode == 0 && Finished && Errors.Count == 0, $"The audio probe failed (exit {ExitCode}):\n{Output}");
        return this;
    }
}
