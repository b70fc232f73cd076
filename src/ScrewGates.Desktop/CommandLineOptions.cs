/*
 * Turns the raw arguments into one checked options object, or into a message naming the first
 * fault found. TryParse first looks for help and version, then reads the arguments left to right,
 * setting options and collecting bare words. The bare words then select the icons or levels
 * validate command, and only a run of the game reaches the checks between options. Launcher offers
 * the arguments to LevelTools and ContentPreview before this parser, and itself checks that a
 * scene exists and that the input file loads.
 */
using System.Globalization;

namespace ScrewGates.Desktop;

/// <summary>What one run was asked to do on the command line. <see cref="TryParse"/> checks it whole.</summary>
public sealed class CommandLineOptions
{
    /// <summary>
    /// Printed on standard output for help and on standard error after a bad argument. The
    /// indentation of the closing quotes is cut from each line.
    /// </summary>
    public const string Usage = """
        usage: screwgates [options]
               screwgates levels validate [--data-dir DIR]
               screwgates icons DIR
               screwgates preview DIR
               screwgates levels setup NAME ACTION [ACTION…] [--write] [--preview FILE]
               screwgates levels solve [NAME…]

        options:
          --data-dir DIR       the persistent data folder for this run
                               (default: $SCREWGATES_DATA_DIR, else $XDG_DATA_HOME/ScrewGates/)
          --headless           no window and no audio device; frames of 1/60 s as fast as possible
          --seconds S          headless: stop after S seconds of game time (default: when the game quits,
                               or 2 s after the --input script's last event)
          --scene NAME         start in scene NAME instead of the start screen
          --level N            play level index N (from 1) without touching the save
          --time-limit S       give every level S seconds on the clock (to try the time running out)
          --input FILE         scripted pointer events (a JSON array of {"t","type","x","y"[,"space"]})
          --status             print one JSON status line on standard output at exit
          --screenshot FILE    window: save the frame drawn at game time --at S as PNG, then exit
          --at S               the game time of --screenshot
          --verbose            show every log line on the console, not only warnings and errors
          --no-tutorial        leave out the early levels' pointing hand and tutorial popups (recordings, tests)
          --version            print the version and exit
          --crash-at S         throw an error in the frame at game time S (checks that a crash
                               keeps the save and writes the log)
          --help               this text

          levels validate      check every shipped level and exit non-zero on a fault
          icons DIR            write the game's icon into DIR: PNGs in the desktop's icon sizes,
                               a Windows .ico and a macOS .icns (for packaging)
          preview DIR          write the painted art (art-scene.png, art-sheet.png, art-zoom.png) and a WAV
                               of each synthesized sound into DIR, to look at and listen to
          levels setup, levels solve   the level authors' tools (screwgates levels setup --help)
        """;

    /// <summary>
    /// Null means the option was not given, which keeps a given 0 apart from no value, as in --at
    /// 0. Only TryParse sets these properties; after it returns false they may be partly filled and
    /// should not be used.
    /// </summary>
    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    public float? Seconds { get; private set; }
    public string? Scene { get; private set; }
    public int? Level { get; private set; }
    public float? TimeLimit { get; private set; }
    public string? InputFile { get; private set; }
    public bool Status { get; private set; }
    public string? ScreenshotFile { get; private set; }
    public float? ScreenshotAt { get; private set; }
    public float? CrashAt { get; private set; }
    public bool ValidateLevels { get; private set; }
    public string? IconsDir { get; private set; }
    public bool Help { get; private set; }
    public bool Verbose { get; private set; }
    public bool NoTutorial { get; private set; }
    public bool Version { get; private set; }

    /// <summary>Reads the arguments; on a fault <paramref name="error"/> says which argument and why.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLineOptions options, out string error)
    {
        options = new CommandLineOptions();
        error = "";
        // Asking for help anywhere gets the help, whatever else is on the line.
        if (args.Any(a => a is "-h" or "--help"))
        {
            options.Help = true;
            return true;
        }
        if (args.Any(a => a == "--version"))
        {
            options.Version = true;
            return true;
        }
        // Holds option names without their values. It catches repeats and later tells the commands
        // which options were given.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var positional = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // An empty argument and a lone dash count as bare words, not options.
            if (!arg.StartsWith('-') || arg == "-")
            {
                positional.Add(arg);
                continue;
            }
            string name = arg;
            string? inline = null;
            var eq = arg.IndexOf('=');
            // Splits at the first equals sign only, so --data-dir=a=b gives the value a=b. With
            // nothing between the dashes and the sign, as in --=x, the text stays whole and is
            // refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            // The name is compared after the split, so --level 1 --level=2 is a repeat as well.
            if (!seen.Add(name)) return Fail(out error, $"{name} is given more than once.");

            // An option with a value must be named both here and in the second switch. Missing
            // here, it is reported as unknown; missing there, its value is accepted and dropped.
            var takesValue = name is "--data-dir" or "--seconds" or "--scene" or "--level" or "--input" or "--screenshot" or "--at" or "--crash-at" or "--time-limit";
            if (!takesValue)
            {
                if (inline is not null) return Fail(out error, $"{name} takes no value.");
                switch (name)
                {
                    case "--headless": options.Headless = true; break;
                    case "--status": options.Status = true; break;
                    case "--verbose": options.Verbose = true; break;
                    case "--no-tutorial": options.NoTutorial = true; break;
                    default: return Fail(out error, $"unknown option '{arg}'.");
                }
                continue;
            }

            string value;
            // Taking the next argument moves the index on, so it is not read again as a bare word.
            // An argument that looks like an option is left alone: --input --status reports a
            // missing value. The inline form can still pass such text, as in --scene=--odd.
            if (inline is not null) value = inline;
            else if (i + 1 < args.Count && !IsOptionName(args[i + 1])) value = args[++i];
            else return Fail(out error, $"{name} needs a value.");
            // Catches --scene= as well as an empty argument after the name.
            if (value.Length == 0) return Fail(out error, $"{name} needs a value.");

            switch (name)
            {
                case "--data-dir": options.DataDir = value; break;
                case "--scene": options.Scene = value; break;
                case "--input": options.InputFile = value; break;
                case "--screenshot": options.ScreenshotFile = value; break;
                case "--seconds":
                    if (!TryReadSeconds(value, out var seconds) || seconds <= 0f)
                        return Fail(out error, $"--seconds needs a number of seconds above 0, not '{value}'.");
                    options.Seconds = seconds;
                    break;
                case "--at":
                    // Zero is allowed here, unlike for --seconds. A negative such as --at -1 gets
                    // this far because a single dash does not make an option name, and so the
                    // message can name the bad value.
                    if (!TryReadSeconds(value, out var at) || at < 0f)
                        return Fail(out error, $"--at needs a game time in seconds, 0 or more, not '{value}'.");
                    options.ScreenshotAt = at;
                    break;
                case "--crash-at":
                    if (!TryReadSeconds(value, out var crashAt) || crashAt < 0f)
                        return Fail(out error, $"--crash-at needs a game time in seconds, 0 or more, not '{value}'.");
                    options.CrashAt = crashAt;
                    break;
                case "--time-limit":
                    if (!TryReadSeconds(value, out var limit) || limit <= 0f)
                        return Fail(out error, $"--time-limit needs a number of seconds above 0, not '{value}'.");
                    options.TimeLimit = limit;
                    break;
                case "--level":
                    // NumberStyles.None takes digits only, so a sign, a space or a decimal point
                    // fails, as does a number too large for an int. There is no upper limit check
                    // against the levels that exist.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1)
                        return Fail(out error, $"--level needs a level index from 1, not '{value}'.");
                    options.Level = level;
                    break;
            }
        }
        // Matches exactly two bare words. With a third, as in icons a b, neither icons pattern
        // fits and the word icons is reported as unexpected.
        if (positional is ["icons", var iconsDir])
        {
            if (seen.Count > 0) return Fail(out error, $"icons takes no option (got {seen.First()}).");
            options.IconsDir = iconsDir;
            return true;
        }
        if (positional is ["icons"]) return Fail(out error, "icons needs the folder to write into.");
        if (positional.Count > 0)
        {
            // The whole command must match, so levels validate extra is refused as the unknown
            // command 'validate extra'.
            if (positional is not ["levels", "validate"])
                return Fail(out error, positional[0] == "levels"
                    ? $"unknown levels command '{string.Join(' ', positional.Skip(1))}' (expected: levels validate, levels setup or levels solve)."
                    : $"unexpected argument '{positional[0]}'.");
            // Strikes out the two options this command accepts; whatever remains is refused.
            // Removing a name that was not given does nothing.
            seen.Remove("--data-dir");
            seen.Remove("--verbose");
            if (seen.Count > 0) return Fail(out error, $"levels validate takes no other option than --data-dir and --verbose (got {seen.First()}).");
            options.ValidateLevels = true;
            return true;
        }

        // The remaining checks compare options with each other, so they wait until the whole line
        // is read and the order of the arguments does not matter.
        if (options.Headless)
        {
            if (options.ScreenshotFile is not null || options.ScreenshotAt is not null)
                return Fail(out error, "--screenshot needs the window; it cannot be used with --headless.");
        }
        else
        {
            if (options.Seconds is not null) return Fail(out error, "--seconds is for --headless runs.");
        }
        // True when just one of the two is given. The test is for null, so --at 0 counts as given.
        if ((options.ScreenshotFile is null) != (options.ScreenshotAt is null))
            return Fail(out error, "--screenshot FILE and --at S go together.");
        return true;
    }

    /// <summary>
    /// Two dashes alone are not an option name and can serve as a value, as can text with a single
    /// dash, such as -5.
    /// </summary>
    private static bool IsOptionName(string arg) => arg.StartsWith("--", StringComparison.Ordinal) && arg.Length > 2;

    /// <summary>
    /// Reads a decimal point in any culture and accepts exponents, so 1e2 is 100. The finite check
    /// also matters for the callers' range tests: NaN &lt;= 0 is false, so NaN would otherwise pass
    /// as a valid time.
    /// </summary>
    private static bool TryReadSeconds(string text, out float seconds) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds);

    /// <summary>
    /// Sets the message and returns false, so that a caller can report a fault and leave in one
    /// return statement.
    /// </summary>
    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
