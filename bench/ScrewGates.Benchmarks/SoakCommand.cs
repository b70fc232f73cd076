/*
 * Runs a SoakRun for the asked game time and turns its result into two summary lines, one line per
 * fault and an exit code. The arguments are the hours and then the seed, without the --soak word
 * itself; each defaults to 1.
 */
using System.Diagnostics;

namespace ScrewGates.Benchmarks;

/// <summary><c>--soak HOURS [SEED]</c>: random play over every level for that much game time; prints the figures and exits 1 on any fault.</summary>
public static class SoakCommand
{
    public const string Argument = "--soak";

    public static int Run(string[] args)
    {
        // Parsed with a point as the decimal mark whatever the machine's culture, so 0.5 means
        // 1800 game seconds. Text that is not a number throws.
        var hours = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 1;
        var seed = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
        var watch = Stopwatch.StartNew();
        var r = new SoakRun { Seed = seed }.Run(hours * 3600);
        Console.WriteLine($"soak: {r.GameSeconds / 3600:0.00} game hours in {watch.Elapsed.TotalSeconds:0} s, {r.Frames} frames, {r.LevelsPlayed} levels ({r.Wins} won), {r.Drags} drags, {r.Clicks} clicks, {r.LogErrors} logged errors");
        Console.WriteLine($"memory after each level: first {r.FirstMemory / 1024} KiB, last {r.LastMemory / 1024} KiB, peak {r.PeakMemory / 1024} KiB");
        foreach (var f in r.Faults) Console.WriteLine("fault: " + f);
        // Only the faults decide the exit code; the logged errors are just printed.
        return r.Faults.Count == 0 ? 0 : 1;
    }
}
