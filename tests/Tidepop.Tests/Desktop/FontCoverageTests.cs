/*
 * Checks that the DejaVu fonts cover the letters of the game's texts, using the tables FontTables
 * reads from a font file or from bytes. The font tests need DejaVu installed at the fixed paths
 * below.
 */
using Tidepop;
using Tidepop.Game;

namespace Tidepop.Tests.Desktop;

public class FontCoverageTests
{
    // The Linux package depends on fonts-dejavu-core, and the other packages carry DejaVu beside the program.
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    [Theory]
    [InlineData(DejaVu)]
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf")]
    public void The_shipped_font_writes_every_letter_of_every_string_table(string path)
    {
        var font = FontTables.Read(path);
        Assert.NotNull(font);
        // Missing characters are turned into U+ codes so that a failure lists them readably.
        Assert.Empty(font.Missing(Texts.AllLetters()).Select(c => "U+" + c.ToString("X4")));
    }

    [Fact]
    public void A_missing_letter_is_found_and_advances_follow_the_glyphs()
    {
        var font = FontTables.Read(DejaVu)!;
        // DejaVu Sans has no CJK.
        Assert.Equal(new[] { 0x4E2D }, font.Missing("Hello 中 Привет"));
        Assert.True(font.Advance('W', 40) > font.Advance('i', 40));
        // Advances scale with the size, compared to three decimals.
        Assert.Equal(2 * font.Advance('m', 20), font.Advance('m', 40), 3);
    }

    [Fact]
    public void A_file_that_is_no_font_reads_as_none() =>
        Assert.Null(FontTables.Read(new byte[] { 0, 1, 0, 0, 0, 9, 0, 0 }));
}
