using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Diagnostics.Runtime;

namespace ScrewGates.TestSupport;

/// <summary>
/// Every thread's stack of this process, as text: the managed frames read from a snapshot of the
/// process, and the native ones from gdb when it is installed. A hung test names in its log the
/// call it is stuck in and what the other threads are doing, with no one there to attach a debugger.
/// </summary>
public static partial class ThreadStacks
{
    private static readonly TimeSpan GdbLimit = TimeSpan.FromSeconds(90);
    private const int FramesShown = 14;

    /// <summary>
    /// The stacks of <paramref name="testThread"/> (a managed thread id) and of every thread in the
    /// game's or the window library's code, short enough for a test log (the runner keeps only the
    /// start of a crashed process's output); the whole of every stack goes to a file it names.
    /// </summary>
    public static string Describe(int testThread)
    {
        var threads = new Dictionary<long, (int Managed, List<string> Frames)>();
        var native = new Dictionary<long, List<string>>();
        var text = new StringBuilder();
        try { ReadManaged(threads); }
        catch (Exception e) when (e is not OutOfMemoryException) { text.AppendLine(CultureInfo.InvariantCulture, $"Managed stacks not readable: {e.GetType().Name}: {e.Message}"); }
        try { ReadNative(native, text); }
        catch (Exception e) when (e is not OutOfMemoryException) { text.AppendLine(CultureInfo.InvariantCulture, $"Native stacks not readable: {e.GetType().Name}: {e.Message}"); }

        var full = new StringBuilder();
        var self = Environment.CurrentManagedThreadId;
        foreach (var id in threads.Keys.Union(native.Keys).Order())
        {
            var managed = threads.GetValueOrDefault(id);
            var nativeFrames = native.GetValueOrDefault(id) ?? [];
            var title = $"Thread {(managed.Frames is null ? "" : $"{managed.Managed} ")}(system id {id}){(managed.Frames is not null && managed.Managed == testThread ? ", the test's" : "")}:";
            Append(full, title, managed.Frames ?? [], nativeFrames, int.MaxValue);
            var ours = managed.Managed == testThread && managed.Frames is not null;
            if (ours || (managed.Managed != self && ((managed.Frames ?? []).Any(IsOurs) || nativeFrames.Any(IsWindowLibrary))))
                Append(text, title, TrimRunner(managed.Frames ?? []), nativeFrames, ours ? 2 * FramesShown : FramesShown);
        }
        try
        {
            var file = Path.Combine(Path.GetTempPath(), $"screwgates-hang-{Environment.ProcessId}.txt");
            File.WriteAllText(file, full.ToString());
            text.AppendLine(CultureInfo.InvariantCulture, $"Every thread's whole stack: {file}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { text.Append(full); }
        return text.ToString();
    }

    private static void Append(StringBuilder text, string title, List<string> managed, List<string> native, int limit)
    {
        text.AppendLine(title);
        foreach (var frame in managed.Take(limit)) text.AppendLine("  " + frame);
        if (native.Count > 0) text.AppendLine("  native:");
        foreach (var frame in native.Where(f => limit == int.MaxValue || !f.Contains("??", StringComparison.Ordinal)).Take(limit)) text.AppendLine("    " + frame);
    }

    private static bool IsOurs(string frame) => frame.StartsWith("ScrewGates.", StringComparison.Ordinal) || frame.StartsWith("Microsoft.Xna.", StringComparison.Ordinal);

    private static bool IsWindowLibrary(string frame) =>
        frame.Contains("SDL", StringComparison.Ordinal) || frame.Contains("libGL", StringComparison.Ordinal) || frame.Contains("X11", StringComparison.Ordinal) || frame.Contains("xcb", StringComparison.Ordinal);

    // The test runner's frames below the test method say nothing about the hang.
    private static List<string> TrimRunner(List<string> frames)
    {
        var runner = frames.FindIndex(f => f.StartsWith("Xunit.", StringComparison.Ordinal));
        return runner < 0 ? frames : frames[..runner];
    }

    private static void ReadManaged(Dictionary<long, (int, List<string>)> threads)
    {
        using var target = DataTarget.CreateSnapshotAndAttach(Environment.ProcessId);
        using var runtime = target.ClrVersions[0].CreateRuntime();
        foreach (var thread in runtime.Threads)
        {
            if (!thread.IsAlive) continue;
            var frames = thread.EnumerateStackTrace().Select(f => f.Method?.Signature).OfType<string>().ToList();
            if (frames.Count > 0) threads[thread.OSThreadId] = (thread.ManagedThreadId, frames);
        }
    }

    private static void ReadNative(Dictionary<long, List<string>> threads, StringBuilder notes)
    {
        if (DisplayServer.FindOnPath("gdb") is not { } gdb)
        {
            notes.AppendLine("Native stacks: gdb is not installed.");
            return;
        }
        var psi = new ProcessStartInfo(gdb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-p", Environment.ProcessId.ToString(CultureInfo.InvariantCulture), "-batch", "-nx", "-ex", "set pagination off", "-ex", "thread apply all bt" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("gdb did not start.");
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginErrorReadLine();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(GdbLimit))
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            notes.AppendLine(CultureInfo.InvariantCulture, $"Native stacks: gdb did not finish within {GdbLimit.TotalSeconds:0} s.");
            return;
        }
        List<string>? current = null;
        foreach (var line in output.Result.Split('\n'))
        {
            if (ThreadLine().Match(line) is { Success: true } m) threads[long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)] = current = [];
            else if (line.StartsWith('#') && current is not null) current.Add(Arguments().Replace(FrameAddress().Replace(line.TrimEnd(), ""), " "));
        }
    }

    [GeneratedRegex(@"^Thread \d+ \(Thread 0x[0-9a-f]+ \(LWP (\d+)\)")]
    private static partial Regex ThreadLine();

    // "#3  0x00007f... in SDL_Foo (...) from lib" reads as "#3 SDL_Foo (...) from lib".
    [GeneratedRegex(@"(?<=^#\d+)\s+0x[0-9a-f]+ in")]
    private static partial Regex FrameAddress();

    // A frame's argument values fill the line and say little: its function and file name the call.
    [GeneratedRegex(@" \(.*\) (?=at |from )|(?<=^#\d+ *\S+) \(.*\)$")]
    private static partial Regex Arguments();
}
