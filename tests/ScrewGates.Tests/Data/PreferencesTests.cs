/*
 * Covers the preferences file from its parser up to a played run. Parse is checked alone, Load
 * against a damaged file on disk, and the settings switch through PressScript, whose returned
 * status and written files are both inspected. FreshServices is held for the life of each test and
 * SaveFolder supplies a separate folder where files are needed.
 */
using ScrewGates.Platform;
using ScrewGates.Tests.Input;

namespace ScrewGates.Tests.Data;

/// <summary>The comfort choices' own file: read leniently, refused with a reason, written apart from the save.</summary>
public sealed class PreferencesTests : IDisposable
{
    private readonly FreshServices _services = new();

    public void Dispose() => _services.Dispose();

    [Theory]
    [InlineData("""{ "reducedMotion": true }""", true, null)]
    [InlineData("""{ "reducedMotion": false, "later": 3 }""", false, null)]
    [InlineData("{}", false, null)]
    [InlineData("""{ "reducedMotion": "yes" }""", null, "reducedMotion must be true or false")]
    [InlineData("[true]", null, "must hold a JSON object")]
    [InlineData("{ reducedMotion", null, "is not valid JSON")]
    public void The_file_is_read_or_refused_with_what_is_wrong(string json, bool? reduced, string? problem)
    {
        // Parse answers in two ways: null with a filled record, or a reason with a null record. A
        // missing key reads as false and an unknown key is ignored, but a value of the wrong type
        // refuses the whole file.
        var why = Preferences.Parse(json, out var read);
        if (problem is null)
        {
            Assert.Null(why);
            Assert.Equal(reduced, read!.reducedMotion);
        }
        else
        {
            Assert.Null(read);
            Assert.StartsWith(problem, why);
        }
    }

    [Fact]
    public void A_broken_file_gives_the_defaults_with_a_warning_naming_it_and_stays_until_a_choice_is_made()
    {
        using var folder = new SaveFolder();
        var path = Path.Combine(folder.Folder, Preferences.FileName);
        File.WriteAllText(path, "{ nope");
        using var log = new LogCapture(thisThreadOnly: true);

        Assert.False(Preferences.Load(path).reducedMotion);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith(path, StringComparison.Ordinal));
        // Loading must not repair or replace the file, so a player's hand-edited text is still
        // there to be corrected.
        Assert.Equal("{ nope", File.ReadAllText(path));
    }

    [Fact]
    public void The_settings_switch_turns_reduced_motion_on_keeps_it_in_its_own_file_and_leaves_the_save_keys_alone()
    {
        using var save = new SaveFolder();
        // Esc opens the settings; the motion switch sits at the right of its row.
        var status = PressScript.Play(save.Folder, null, """
            [ { "t": 0.5, "type": "key", "key": "Escape" },
              { "t": 1.0, "type": "down", "x": 820, "y": 995 }, { "t": 1.05, "type": "up", "x": 820, "y": 995 },
              { "t": 1.4, "type": "key", "key": "Escape" } ]
            """, 2.5);

        Assert.True(status.GetProperty("reducedMotion").GetBoolean());
        // The first run has to have written the choice to disk, since the second run gets it from
        // the same folder with an empty script.
        var file = File.ReadAllText(Path.Combine(save.Folder, Preferences.FileName));
        Assert.True(Preferences.Parse(file, out var read) is null && read!.reducedMotion, file);
        Assert.DoesNotContain("reducedMotion", File.ReadAllText(save.SavePath), StringComparison.Ordinal);

        // The next run starts with it.
        var again = PressScript.Play(save.Folder, null, "[]", 0.5);
        Assert.True(again.GetProperty("reducedMotion").GetBoolean());
    }
}
