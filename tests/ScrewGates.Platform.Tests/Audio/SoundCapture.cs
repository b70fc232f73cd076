using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using ScrewGates.TestSupport;

namespace ScrewGates.Platform.Tests.Audio;

/// <summary>
/// Runs the audio probe in a child process (the device library reads its settings from the C
/// environment when it loads, which this process cannot change for itself), with OpenAL Soft
/// writing its mix to a WAV file, and measures files with sox.
/// </summary>
internal static class SoundCapture
{
    private const string ProbeDll = "ScrewGates.AudioProbe.dll";

    /// <summary>Why sound cannot be captured here, or null when it can.</summary>
    public static string? WhyUnavailable
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return "Audio capture tests need Linux (OpenAL Soft's wave-file driver).";
            if (DisplayServer.FindOnPath("sox") is null) return "Audio capture tests skipped: sox is not installed (apt-get install sox).";
            if (!HasOpenAl()) return "Audio capture tests skipped: no OpenAL Soft library (apt-get install libopenal1).";
            return null;
        }
    }

    /// <summary>A device settings file that sends the mix to <paramref name="wav"/>.</summary>
    public static string WaveDriverConfig(string wav) => $"[general]\ndrivers=wave\n[wave]\nfile={wav}\n";

    /// <summary>
    /// Runs the probe with <paramref name="args"/>; <paramref name="config"/> (if any) becomes the device
    /// library's settings file and <paramref name="environment"/> is added to the child's environment.
    /// </summary>
    public static ProbeRun Run(TempFolder folder, string? config, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, ProbeDll);
        Assert.True(File.Exists(probe), $"The audio probe was not built beside the tests: {probe}");
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder.Path,
        };
        psi.ArgumentList.Add(probe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Whatever device settings this process was given must not leak into the child.
        foreach (var key in psi.Environment.Keys.Where(k => k.StartsWith("ALSOFT_", StringComparison.Ordinal)).ToList())
            psi.Environment.Remove(key);
        // A settings file of the user's or the machine's would otherwise be read as well.
        psi.Environment["XDG_CONFIG_HOME"] = folder.Path;
        psi.Environment["XDG_CONFIG_DIRS"] = folder.Path;
        if (config is not null)
        {
            var file = Path.Combine(folder.Path, "alsoft.conf");
            File.WriteAllText(file, config);
            psi.Environment["ALSOFT_CONF"] = file;
        }
        if (environment is not null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;

        using var process = Process.Start(psi) ?? throw new InvalidOperationException("The audio probe did not start.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            Assert.Fail($"The audio probe did not finish within 60 s: {string.Join(' ', args)}");
        }
        return ProbeRun.Parse(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>What sox's <c>stat</c> says of <paramref name="length"/> seconds of a file from <paramref name="start"/>.</summary>
    public static SoxStat Stat(string wav, double start, double length)
    {
        var text = Sox(wav, "-n", "trim", Seconds(start), Seconds(length), "stat");
        return SoxStat.Parse(text);
    }

    /// <summary>The file mixed down to one channel of 16-bit samples (by sox), read back as a clip.</summary>
    public static AudioClip ReadMono(string wav)
    {
        var mono = Path.ChangeExtension(wav, ".mono.wav");
        Sox(wav, "-e", "signed-integer", "-b", "16", mono, "channels", "1");
        using var file = File.OpenRead(mono);
        return AudioClip.FromWav(Path.GetFileName(mono), file);
    }

    private static string Sox(params string[] args)
    {
        var psi = new ProcessStartInfo("sox")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The wave driver's header keeps placeholder sizes until the device closes: sox warns and reads on.
        psi.ArgumentList.Add("-V1");
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi) ?? throw new InvalidOperationException("sox did not start.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"sox {string.Join(' ', args)} failed: {stderr.Result}");
        return stdout.Result + stderr.Result;
    }

    private static string Seconds(double s) => Math.Max(0, s).ToString("0.####", CultureInfo.InvariantCulture);

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    private static bool HasOpenAl()
    {
        // The framework ships its own build beside the program; a system one would do as well.
        var bundled = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", "libopenal.so");
        if (File.Exists(bundled)) return true;
        if (!NativeLibrary.TryLoad("libopenal.so.1", out var handle)) return false;
        NativeLibrary.Free(handle);
        return true;
    }
}
