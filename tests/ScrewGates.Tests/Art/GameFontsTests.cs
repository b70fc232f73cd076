/*
 * Checks that the game's fonts cover sample text in each language and can be measured and
 * rasterized without a graphics device. The tests share one loaded library and only query it; the
 * test of a failing load calls the loader itself with a folder that does not exist.
 */
using ScrewGates.Platform;

namespace ScrewGates.Tests.Art;

public class GameFontsTests
{
    private static readonly FontLibrary Fonts = GameFonts.Library;

    [Theory]
    [InlineData("ENGLISH", "Level 12 Settings Next Replay Revive 0123456789 +-%:!?")]
    [InlineData("VIETNAMESE", "Tiếng Việt: Màn chơi tiếp theo, Chơi lại, Hồi sinh ạảấầẩẫậắằẳẵặẹẻẽếềểễệỉịọỏốồổỗộớờởỡợụủứừửữựỳỵỷỹđĐơư")]
    [InlineData("FRENCH", "Niveau suivant, Réessayer, Paramètres àâçéèêëîïôûùüÿœæ «»")]
    [InlineData("GERMAN", "Nächstes Level, Einstellungen, Größe ÄÖÜäöüß")]
    [InlineData("SPANISH", "¡Siguiente nivel! ¿Reintentar? ñÑáéíóú")]
    [InlineData("PORTUGUESE", "Próximo nível, Configurações ãõâêôç")]
    [InlineData("RUSSIAN", "Следующий уровень, Настройки, Звук ЁёЙйЩщЪъЫыЭэЮюЯя")]
    [InlineData("KOREAN", "게임 설정 소리 음악 진동 다음 레벨 시작 계속 다시 하기 승리 패배 부활 시간")]
    [InlineData("JAPANESE", "ゲーム設定 サウンド 音楽 振動 次のレベル 開始 続ける もう一度 勝利 負け 復活 時間切れ")]
    [InlineData("CHINESE", "游戏设置 声音 音乐 振动 下一关 开始 继续 再试一次 胜利 失败 复活 时间到了！")]
    public void Every_language_has_its_glyphs(string language, string sample)
    {
        Assert.True(Fonts.MissingGlyphs(sample) == "", $"{language} lacks: {Fonts.MissingGlyphs(sample)}");
    }

    [Fact]
    public void A_missing_character_is_reported()
    {
        // The emoji takes two UTF-16 chars, so getting it back whole requires reading the text by
        // code point, not by char.
        Assert.Equal("\U0001F600", Fonts.MissingGlyphs("a\U0001F600b"));
        Assert.False(Fonts.HasGlyph(0xE000)); // private use
    }

    [Theory]
    [InlineData("Level 1")]
    [InlineData("레벨 1")]
    [InlineData("下一关")]
    public void Text_measures_without_a_graphics_device(string text)
    {
        var small = Fonts.Measure(text, 32);
        var large = Fonts.Measure(text, 64);
        Assert.True(small.X > 0 && small.Y > 0, $"{text}: {small}");
        // Twice the size should give about twice the width; the tenth either way leaves room for
        // rounding.
        Assert.InRange(large.X / small.X, 1.8f, 2.2f);
    }

    [Theory]
    [InlineData('A')]
    [InlineData('ệ')]
    [InlineData('Ж')]
    [InlineData('한')]
    [InlineData('の')]
    [InlineData('关')]
    public void Glyphs_of_both_fonts_rasterize(char c)
    {
        var glyph = Fonts.RasterizeGlyph(c, 48);
        Assert.NotNull(glyph);
        var (w, h, alpha) = glyph.Value;
        Assert.InRange(w, 8, 60);
        Assert.InRange(h, 8, 60);
        var ink = alpha.Count(a => a > 128);
        // Between a tenth and nine tenths of the box must be inked, which rules out a blank glyph
        // and a filled box: 30 by 40 allows 120 to 1080 pixels.
        Assert.InRange(ink, w * h / 10, w * h * 9 / 10);
    }

    [Fact]
    public void Missing_font_files_are_named()
    {
        var e = Assert.Throws<FileNotFoundException>(() => GameFonts.Load("/nonexistent-content"));
        // The message has to name the font file, not just report a failure.
        Assert.Contains("NotoSans-Bold.ttf", e.Message);
    }
}
