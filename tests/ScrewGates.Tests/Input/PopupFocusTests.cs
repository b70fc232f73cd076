namespace ScrewGates.Tests.Input;

/// <summary>
/// The settings popup worked with keys or pad buttons only: the first direction shows the ring on
/// the close button, down goes to the music slider, right and left change it a tenth at a time,
/// down goes on through sound, vibration, motion and language to Quit; Enter (A) on Quit presses
/// Quit, which writes the save.
/// </summary>
public sealed class PopupFocusTests : IDisposable
{
    private readonly FreshServices _services = new();

    public void Dispose() => _services.Dispose();

    [Theory]
    [InlineData("key", "Escape Down Down Right Right Down Down Down Down Down Enter", 0.7f)]
    [InlineData("key", "Escape Down Down Left Left Left Left Left Left Down Down Down Down Down Enter", 0f)]
    [InlineData("pad", "Start DPadDown DPadDown DPadRight LeftThumbstickRight DPadDown DPadDown DPadDown DPadDown DPadDown A", 0.7f)]
    public void The_settings_are_worked_with_a_focus_ring_and_quit_saves_them(string device, string presses, float music)
    {
        using var save = new SaveFolder();
        var status = PressScript.Play(save.Folder, null, PressScript.Json(presses, device), 4);

        var saved = Model.Parse(File.ReadAllText(save.SavePath), out _)!;
        Assert.Equal(music, saved.settingData.musicVol, 3);
        Assert.True(status.GetProperty("frames").GetInt32() < 60 * 3, "Enter on Quit should have quit the game");
    }

    /// <summary>
    /// In the open language list the ring moves among the twelve languages and its close button only:
    /// the settings covered by the list are out of its reach, so Enter picks the ringed language.
    /// </summary>
    [Theory]
    [InlineData("key", "Escape Down Down Down Down Down Down Enter Down Down Left Enter", LanguageType.FRENCH)]
    [InlineData("key", "Escape Down Down Down Down Down Down Enter Down Down Down Down Down Down Down Enter", LanguageType.SPANISH)]
    [InlineData("pad", "Start DPadDown DPadDown DPadDown DPadDown DPadDown DPadDown A DPadDown DPadDown DPadLeft A", LanguageType.FRENCH)]
    public void The_language_list_is_worked_with_the_ring_and_enter_picks_the_ringed_language(string device, string presses, LanguageType picked)
    {
        using var save = new SaveFolder();
        var status = PressScript.Play(save.Folder, null, PressScript.Json(presses, device), 4);

        var saved = Model.Parse(File.ReadAllText(save.SavePath), out _)!;
        Assert.Equal(picked, saved.languageType);
        Assert.True(status.GetProperty("frames").GetInt32() >= 60 * 3, "no covered settings button should have been pressed");
    }
}
