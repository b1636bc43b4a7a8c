/*
 * Checks the high-score table against an in-memory store: adding, ranking, dropping the lowest and
 * reading back through a second table on the same store. Name cleaning is checked separately.
 */
using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop.Tests.Modes;

public class BestScoresTests
{
    [Fact]
    public void The_ten_best_are_kept_best_first_and_read_back_from_the_store()
    {
        var store = new MemoryStore();
        var table = new BestScores(store);
        // Added from worst to best, so each score goes in at the top and the first two, 100 and
        // 200, are pushed out.
        for (var i = 1; i <= 12; i++) table.Add("P" + i, i * 100);
        Assert.Equal(10, table.Entries.Count);
        Assert.Equal(("P12", 1200), table.Entries[0]);
        Assert.Equal(("P3", 300), table.Entries[^1]);

        // A tie goes under the score it ties with; below the tenth there is no place.
        Assert.Equal(3, table.Add("Tie", 1000));
        // Adding the tie pushed out P3, so the tenth score is now 400 and 300 has no place.
        Assert.Equal(-1, table.PlaceFor(300));
        Assert.Equal(-1, table.PlaceFor(0));

        var again = new BestScores(store);
        Assert.Equal(table.Entries, again.Entries);
        Assert.Equal(1200, again.Best);
    }

    /// <summary>
    /// A name with nothing left becomes "Player"; angle brackets and control characters are dropped
    /// while the text around them stays; the rest is cut at 12 characters.
    /// </summary>
    [Theory]
    [InlineData("", "Player")]
    [InlineData("   ", "Player")]
    [InlineData("Ann<color=red>", "Anncolor=red")]
    [InlineData("Averyveryverylongname", "Averyveryver")]
    [InlineData("Tab\there", "Tabhere")]
    public void A_name_is_kept_short_printable_and_without_markup(string typed, string kept) => Assert.Equal(kept, BestScores.Clean(typed));
}
