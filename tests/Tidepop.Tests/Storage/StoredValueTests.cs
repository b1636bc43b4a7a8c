/*
 * Checks how a profile copes with a stored value it cannot use. Both tests seed a database through
 * SqliteStore, close it, rewrite one value with plain SQL, then reopen the file as Prefs.Store and
 * start a profile that loads from it. Prefs.Store is shared static state, so each test leaves a
 * MemoryStore there at its end.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Storage;

/// <summary>Stored values the game cannot use: said once, with what is used instead, and left in the store until the game writes the key.</summary>
public sealed class StoredValueTests : StoreTest
{
    /// <summary>
    /// Unreadable coins become 500, while -40 can be read but is out of range and becomes 0. The
    /// life rows pair a number too big for a 32-bit int with one that fits; both give 5. A top
    /// passed level of 4000 becomes 2, the last index of the three levels StartProfile builds.
    /// </summary>
    public static TheoryData<string, string, string, int> WrongValues() => new()
    {
        // key, stored value (SQL), how the log names it, what the profile uses
        { "vnbubbles_coins", "x'0102'", "a blob of 2 bytes", 500 },
        { "vnbubbles_coins", "NULL", "NULL", 500 },
        { "vnbubbles_coins", "'lots'", "the text \"lots\"", 500 },
        { "vnbubbles_coins", "-40", "the whole number -40", 0 },
        { "vnbubbles_life", "99999999999", "the whole number 99999999999", 5 },
        { "vnbubbles_life", "999", "the whole number 999", 5 },
        { "0vnbubbles_levelstars", "'abc'", "the text \"abc\"", 0 },
        { "0vnbubbles_levelscores", "1e300", "the number 1E+300", 0 },
        { "vnbubbles_toppassedlevel", "4000", "the whole number 4000", 2 },
    };

    [Theory]
    [MemberData(nameof(WrongValues))]
    public void A_wrong_stored_value_is_logged_once_replaced_in_play_and_left_in_the_store(string key, string sql, string form, int used)
    {
        using (var store = SqliteStore.Open(DbPath))
        {
            // The UPDATE below changes existing rows, so each key must be written first. The seeds
            // differ from the expected substitutes, so a profile still using a seed would fail.
            store.SetInt("vnbubbles_coins", 800);
            store.SetInt("vnbubbles_life", 3);
            store.SetInt("vnbubbles_toppassedlevel", 0);
            store.SetInt("0vnbubbles_levelstars", 2);
            store.SetInt("0vnbubbles_levelscores", 900);
        }
        using (var connection = Connect(DbPath)) Execute(connection, $"UPDATE prefs SET value = {sql} WHERE key = '{key}'");
        var before = RawRow(key);

        var store2 = SqliteStore.Open(DbPath);
        Prefs.Store = store2;
        var player = StartProfile();
        var read = key switch
        {
            "vnbubbles_coins" => player.Coins,
            "vnbubbles_life" => player.Life,
            "0vnbubbles_levelstars" => player.GetLevelStars(0),
            "0vnbubbles_levelscores" => player.GetLevelScore(0),
            _ => player.TopPassedLevel,
        };
        Assert.Equal(used, read);

        var line = Assert.Single(Host.LogLines, l => l.Message.Contains($"\"{key}\""));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(form, line.Message);
        Assert.Contains($"; {used} is used instead", line.Message);
        Assert.Equal(before, RawRow(key));

        // Swapped before store2 closes, so later Prefs calls do not reach a disposed store. The
        // second row check then catches a write made while closing.
        Prefs.Store = new MemoryStore();
        store2.Dispose();
        Assert.Equal(before, RawRow(key));
    }

    [Fact]
    public void The_game_writing_the_key_anew_replaces_the_wrong_value()
    {
        using (var store = SqliteStore.Open(DbPath)) store.SetInt("vnbubbles_coins", 1);
        using (var connection = Connect(DbPath)) Execute(connection, "UPDATE prefs SET value = x'00' WHERE key = 'vnbubbles_coins'");
        using var opened = SqliteStore.Open(DbPath);
        Prefs.Store = opened;
        var player = StartProfile();

        player.AddCoins(25);

        // The blob was replaced by 500 at load, so 500 + 25 = 525 is stored; the seeded 1 plays no
        // part.
        Assert.Equal(525, opened.GetInt("vnbubbles_coins"));
        Assert.Single(Host.LogLines, l => l.Message.Contains("\"vnbubbles_coins\""));
        Prefs.Store = new MemoryStore();
    }

    /// <summary>
    /// Uses its own connection, so it sees what is in the file. quote() turns blobs and NULL into
    /// text, so rows compare as strings.
    /// </summary>
    private string RawRow(string key)
    {
        using var connection = Connect(DbPath);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type, typeof(value), quote(value) FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        using var reader = command.ExecuteReader();
        return reader.Read() ? $"{reader.GetValue(0)} {reader.GetValue(1)} {reader.GetValue(2)}" : "missing";
    }
}
