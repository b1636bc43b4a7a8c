using Microsoft.Data.Sqlite;

namespace Tidepop.Engine;

/// <summary>One step of the store's schema: it brings a store of version <see cref="Version"/> - 1 to <see cref="Version"/>.</summary>
/// <param name="Version">The version the store has once the step has run.</param>
/// <param name="What">What the step adds, for the log.</param>
/// <param name="Apply">The step itself; it runs inside the transaction that also stamps the version.</param>
public sealed record StoreMigration(int Version, string What, Action<SqliteConnection> Apply);

/// <summary>
/// Every version the store's schema has had, in order. A store keeps its version in SQLite's
/// <c>user_version</c>; a store saved before versions existed reads as 0. Opening a store runs the steps
/// after its version, each in one transaction with the new version, so a kill leaves the old version or
/// the new one and never a mix. A step that has been released is never changed: a new table or column is
/// a new step at the end, and the tests want a store saved by the last released version among the
/// fixtures (tests/Tidepop.Tests/Storage/Fixtures/store-vN.db, made by the game).
/// </summary>
public static class StoreMigrations
{
    private static readonly StoreMigration[] steps =
    {
        new(1, "the key-value table", c => Execute(c,
            "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value) WITHOUT ROWID")),
        new(2, "the recorded runs, two a level", AddReplays),
    };

    /// <summary>The steps, oldest first; step i brings version i to i + 1.</summary>
    public static IReadOnlyList<StoreMigration> Steps => steps;

    /// <summary>The version this build saves; a store with a higher one was saved by a newer build.</summary>
    public static int Current => steps.Length;

    /// <summary>
    /// The replays table. No build before this step had one, so a "replays" table found in an older store was
    /// made by something else: it is kept, under another name, and ours takes its place.
    /// </summary>
    private static void AddReplays(SqliteConnection c)
    {
        if (TableExists(c, "replays"))
        {
            var aside = "replays_found";
            for (var n = 2; TableExists(c, aside); n++) aside = "replays_found_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Execute(c, "ALTER TABLE replays RENAME TO " + aside);
            Log.Warning($"The store had a table \"replays\" that no Tidepop made; it is kept as \"{aside}\".");
        }
        Execute(c, ReplaysTable);
    }

    /// <summary>The replays table as the step makes it (also for a newer build's store read into memory without one).</summary>
    internal const string ReplaysTable =
        "CREATE TABLE IF NOT EXISTS replays (level INTEGER NOT NULL, slot INTEGER NOT NULL CHECK (slot IN (0, 1)), " +
        "data BLOB NOT NULL, PRIMARY KEY (level, slot))";

    private static bool TableExists(SqliteConnection c, string name)
    {
        using var find = c.CreateCommand();
        find.CommandText = "SELECT count(*) FROM sqlite_schema WHERE name = $name";
        find.Parameters.AddWithValue("$name", name);
        return Convert.ToInt64(find.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0;
    }

    /// <summary>Runs one statement (for the steps).</summary>
    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
