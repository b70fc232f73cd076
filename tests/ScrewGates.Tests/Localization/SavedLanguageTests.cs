/*
 * Starts a real game scene from a save holding one of three languages, then checks the play
 * screen's labels, their font files and the error log.
 */
using ScrewGates.Platform;

namespace ScrewGates.Tests.Localization;

/// <summary>The game scene starts in the language of the save.</summary>
public sealed class SavedLanguageTests : IDisposable
{
    private readonly GameScene _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(LanguageType.JAPANESE, "レベル 1", "自由移動", "充填")]
    [InlineData(LanguageType.RUSSIAN, "Уровень 1", "Свобода", "Залить")]
    [InlineData(LanguageType.ENGLISH, "Level 1", "Free", "Fill")]
    public void Every_label_of_the_play_screen_shows_the_saved_language(LanguageType saved, string level, string free, string fill)
    {
        // The language goes into the save before Start, so the scene has to pick it up by itself
        // while loading.
        _game.Seed(d => d.languageType = saved);
        _game.Start();
        var play = _game.Play;
        Assert.Equal((level, free, fill), (play.textLv!.Text, play.titleFreeBlock!.Text, play.titleFillBlock!.Text));
        // Russian expects the same font file as English; of these three, Japanese alone needs the
        // CJK one.
        var font = saved == LanguageType.JAPANESE ? GameFonts.CjkFile : GameFonts.LatinFile;
        Assert.Equal((font, font), (play.textLv.FontName, play.titleFreeBlock.FontName));
        Assert.Empty(_game.Logs.Messages(LogLevel.Error));
    }
}
