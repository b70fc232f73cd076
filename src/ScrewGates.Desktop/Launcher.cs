using System.Text;
using System.Text.Json;
using ScrewGates.Platform;

namespace ScrewGates.Desktop;

/// <summary>
/// The executable's work, callable in-process: reads the command line, sets up the log and the data
/// folder, and runs the game in the window or headless. Exit codes: 0 done, 1 the run failed,
/// 2 bad arguments or input, 3 the game crashed (<see cref="CrashReport"/>: logged, saved, told).
/// </summary>
public static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;
    public const int ExitCrashed = CrashReport.ExitCode;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // Each launch has services of its own: its log, data folder and devices reach no other run in the process.
        using var services = new RuntimeServices().Enter();
        AppInfo.Profile = GameBoot.Profile;
        // The authors' level commands (setup, solve) read options of their own.
        if (LevelTools.Handles(args)) return LevelTools.Run(args, stdout, stderr);
        if (ContentPreview.Handles(args)) return ContentPreview.Run(args, stdout, stderr);
        if (!CommandLineOptions.TryParse(args, out var options, out var error))
        {
            stderr.WriteLine($"screwgates: {error}");
            stderr.WriteLine();
            stderr.WriteLine(CommandLineOptions.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            stdout.WriteLine(CommandLineOptions.Usage);
            return ExitOk;
        }
        if (options.Version)
        {
            stdout.WriteLine($"screwgates {AppInfo.Version}");
            return ExitOk;
        }
        if (options.IconsDir is { } iconsDir) return PackagingIcons.Write(iconsDir, stdout, stderr);

        DataFolder.Configure(options.DataDir);
        // Saves, the log and the window's placement live there: without it the game cannot keep anything.
        try { _ = DataFolder.FullPath; }
        catch (IOException e)
        {
            stderr.WriteLine($"screwgates: {e.Message}");
            return ExitUsage;
        }
        // The console is for what needs the player's eye; the log file keeps every line.
        var console = new ConsoleLogSink { MinimumLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning };
        Log.AddSink(console);
        FileLogSink? file = null;
        try
        {
            if (options.ValidateLevels)
            {
                file = OpenLogFile();
                return ValidateLevels(stdout, stderr);
            }

            InputScript? input = null;
            if (options.InputFile is { } inputFile)
            {
                try { input = InputScript.Load(inputFile); }
                catch (InputScriptException e)
                {
                    stderr.WriteLine($"screwgates: {e.Message}");
                    return ExitUsage;
                }
            }

            if (options.Scene is { } scene && !GameBoot.HasScene(scene))
            {
                stderr.WriteLine($"screwgates: --scene: the game has no scene named '{scene}'.");
                return ExitUsage;
            }

            var game = new GameOptions { Headless = options.Headless, StartScene = options.Scene, Level = options.Level, Tutorials = !options.NoTutorial, TimeLimit = options.TimeLimit };
            // The start-up work begins now, beside the log file opening and the window (or the headless host) starting.
            var preload = new PreloadStage();
            GameBoot.Prepare(preload, game);
            file = OpenLogFile();
            if (options.Headless)
            {
                try { return RunHeadless(options, game, input, stdout, stderr); }
                finally { preload.Finish(); }
            }
            var scripted = input is not null || options.ScreenshotFile is not null;
            // A player who started the game from the desktop has no terminal to read the message in.
            if (!scripted) CrashReport.ShowMessage = static message => WindowHost.ShowErrorDialog(AppInfo.Profile.Name, message);

            // The window host owns its runtime, device audio and haptics; addresses open in the desktop's browser.
            AppInfo.UrlOpener = AppInfo.OpenWithDesktop;
            var window = new WindowHostOptions
            {
                DataDir = options.DataDir,
                ScreenshotFile = options.ScreenshotFile,
                ScreenshotAt = options.ScreenshotAt,
                Input = input,
                AfterRun = options.Status ? runtime => stdout.WriteLine(StatusLine(runtime, runtime.Clock.FrameCount)) : null,
                Preload = preload,
                ShowBuiltSceneFirst = game.StartScene != GameBoot.GameScene,
                Icon = preload.Run("the window icon", static () => new WindowIcon(GameIcon.WindowSize, GameIcon.Rgba(GameIcon.WindowSize))),
                OnCrash = error => CrashReport.Report(error, $"in a frame at game time {GameRuntime.Current?.Clock.Time ?? 0f:0.###} s", stderr),
            };
            try
            {
                return WindowHost.Run(window, runtime =>
                {
                    GameBoot.Start(runtime, game);
                    if (options.CrashAt is { } at) ForcedCrash.Arm(runtime, at);
                });
            }
            catch (NotSupportedException e)
            {
                stderr.WriteLine($"screwgates: {e.Message}");
                return ExitFailed;
            }
        }
        finally
        {
            CrashReport.LogFile = null;
            CrashReport.ShowMessage = null;
            CrashReport.SaveWork = null;
            Log.RemoveSink(console);
            if (file is not null)
            {
                Log.RemoveSink(file);
                file.Dispose();
            }
        }
    }

    /// <summary>The log file in the data folder, added as a sink; null with a warning when it cannot be made.</summary>
    private static FileLogSink? OpenLogFile()
    {
        FileLogSink? file = null;
        try { file = FileLogSink.InDataFolder(); Log.AddSink(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No log file this run: {e.Message}");
        }
        CrashReport.LogFile = file?.Path;
        WatchOtherThreads();
        return file;
    }

    private static int ValidateLevels(TextWriter stdout, TextWriter stderr)
    {
        var (ok, messages) = GameBoot.ValidateLevels();
        foreach (var message in messages) (ok ? stdout : stderr).WriteLine(message);
        if (ok) stdout.WriteLine("levels: all valid");
        return ok ? ExitOk : ExitFailed;
    }

    private static int RunHeadless(CommandLineOptions options, GameOptions game, InputScript? input, TextWriter stdout, TextWriter stderr)
    {
        // The launch's own services start silent, without haptics and with no errors counted.
        AppInfo.UrlOpener = static url => Log.Info($"Open URL: {url}");
        var runtime = new GameRuntime().MakeCurrent();
        var host = new HeadlessHost(runtime) { Input = input };

        try
        {
            GameBoot.Start(runtime, game);
            if (options.CrashAt is { } at) ForcedCrash.Arm(runtime, at);
        }
        catch (ArgumentException e) when (options.Scene is not null && !runtime.Scenes.Exists(options.Scene))
        {
            stderr.WriteLine($"screwgates: --scene: {e.Message}");
            return ExitUsage;
        }
        catch (Exception e)
        {
            Log.Error($"The game failed to start: {e}");
            runtime.Quit();
            if (options.Status) stdout.WriteLine(StatusLine(runtime, host.FramesRun));
            return ExitFailed;
        }

        bool ok;
        using (QuitSignals.Listen()) ok = host.Run(options.Seconds);
        if (options.Status) stdout.WriteLine(StatusLine(runtime, host.FramesRun));
        // The host has logged the frame's error with its stack already.
        if (host.Failure is { } failure) return CrashReport.Report(failure, $"in frame {host.FramesRun + 1}", stderr, alreadyLogged: true);
        return ok ? ExitOk : ExitFailed;
    }

    private static int _watching;

    /// <summary>An error on another thread ends the process whatever we do; it is logged and saved first.</summary>
    private static void WatchOtherThreads()
    {
        if (Interlocked.Exchange(ref _watching, 1) == 1) return;
        AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
        {
            if (e.ExceptionObject is Exception error) CrashReport.Report(error, "on a worker thread", Console.Error);
        };
    }

    /// <summary>The one-line JSON status of a headless run, in a fixed key order.</summary>
    public static string StatusLine(GameRuntime runtime, int frames)
    {
        IReadOnlyDictionary<string, object?> game;
        try { game = GameBoot.Status(runtime); }
        catch (Exception e)
        {
            Log.Error($"The status could not be read: {e.Message}");
            game = new Dictionary<string, object?>();
        }
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("scene", runtime.Scenes.ActiveSceneName);
            string[] ordered = ["gameState", "levelIndex", "numOfScrews", "numOfCompletedScrews", "isFinishLv", "blocksLeft", "openPopups"];
            foreach (var key in ordered) WriteValue(json, key, game.TryGetValue(key, out var v) ? v : null);
            json.WriteNumber("frames", frames);
            json.WriteNumber("logErrors", Log.ErrorCount);
            foreach (var (key, value) in game)
                if (Array.IndexOf(ordered, key) < 0 && key is not ("scene" or "frames" or "logErrors")) WriteValue(json, key, value);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object? value)
    {
        json.WritePropertyName(key);
        if (value is null) json.WriteNullValue();
        else JsonSerializer.Serialize(json, value, value.GetType());
    }
}
