/*
 * Checks what SqliteStore.Open does with a path whose file cannot serve as a store. Each test
 * spoils what lies at DbPath, opens the store over it, and then looks at what was set aside, at
 * the store that came back, and at the lines collected in Host.LogLines. The names of files set
 * aside carry a time stamp, so the constructor fixes the host clock before a test runs. MakeBroken
 * builds the kinds that BrokenFiles names, and the two must agree.
 */
using Tidepop.Engine;

namespace Tidepop.Tests.Storage;

public sealed class SqliteStoreRecoveryTests : StoreTest
{
    /// <summary>
    /// The stamp spells the time that the constructor gives the clock, so the two must change
    /// together.
    /// </summary>
    private const string Moved = "tidepop.db.broken-20261223-081500";

    public SqliteStoreRecoveryTests() => Host.Clock.Now = new DateTime(2026, 12, 23, 8, 15, 0);

    public static TheoryData<string> BrokenFiles() => new() { "not a database", "damaged pages", "truncated", "no table since versions", "other columns" };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_cannot_serve_is_moved_aside_with_its_bytes_and_a_fresh_store_starts(string kind)
    {
        MakeBroken(kind);
        // Read before Open, because afterwards DbPath holds the fresh store.
        var bytes = File.ReadAllBytes(DbPath);

        using (var store = SqliteStore.Open(DbPath))
        {
            Assert.Equal(bytes, File.ReadAllBytes(Folder.File(Moved)));
            Assert.False(store.HasKey("old"));
            store.SetInt("fresh", 3);
            Assert.Equal(3, store.GetInt("fresh"));
        }

        var line = Assert.Single(Host.LogLines);
        Assert.Contains(Folder.File(Moved), line.Message);

        // The fresh store is sound: it opens again, keeps its value, and says nothing.
        using var reopened = SqliteStore.Open(DbPath);
        Assert.Equal(3, reopened.GetInt("fresh"));
        Assert.Single(Host.LogLines);
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void The_wal_and_shm_files_move_with_it_and_the_wal_keeps_its_bytes(string kind)
    {
        MakeBroken(kind);
        // Four bytes are fewer than a WAL header needs, so SQLite finds no frames here to replay.
        File.WriteAllBytes(DbPath + "-wal", [1, 2, 3, 4]);
        File.WriteAllBytes(DbPath + "-shm", [5, 6, 7]);

        using (var store = SqliteStore.Open(DbPath)) store.SetInt("fresh", 1);

        Assert.Equal([1, 2, 3, 4], File.ReadAllBytes(Folder.File(Moved + "-wal")));
        // SQLite may rebuild the index in -shm while it looks at a database file; it is derived
        // from the WAL, so only its presence matters.
        Assert.True(File.Exists(Folder.File(Moved + "-shm")));
        Assert.Single(Host.LogLines);
    }

    [Fact]
    public void A_second_break_in_the_same_second_never_overwrites_the_first()
    {
        MakeBroken("not a database");
        // Disposed at once so that the next line can overwrite the file. The clock stands still,
        // so both breaks ask for the same stamped name and the second has to take "-2".
        SqliteStore.Open(DbPath).Dispose();
        File.WriteAllText(DbPath, "broken again, and longer than a page header would need to be");

        SqliteStore.Open(DbPath).Dispose();

        Assert.StartsWith("this is not", File.ReadAllText(Folder.File(Moved)));
        Assert.StartsWith("broken again", File.ReadAllText(Folder.File(Moved + "-2")));
        Assert.Equal(2, Host.LogLines.Count);
        Assert.Contains(Folder.File(Moved + "-2"), Host.LogLines[1].Message);
    }

    [Fact]
    public void A_path_that_cannot_hold_a_file_gives_a_working_store_in_memory()
    {
        // A folder where the file should be: nothing to move, nothing SQLite can open.
        Directory.CreateDirectory(DbPath);

        using (var store = SqliteStore.Open(DbPath))
        {
            store.SetString("k", "v");
            Assert.Equal("v", store.GetString("k"));
            // With no file behind it the store reports a null Path.
            Assert.Null(store.Path);
        }

        var line = Assert.Single(Host.LogLines);
        Assert.True(line.IsError);
        Assert.True(Directory.Exists(DbPath));
    }

    private void MakeBroken(string kind)
    {
        switch (kind)
        {
            case "not a database":
                File.WriteAllText(DbPath, "this is not a database, only text that happens to sit where the store should be");
                return;
            case "damaged pages":
                WriteManyRows();
                using (var file = File.OpenWrite(DbPath))
                {
                    // Page 1 (the header and schema) stays whole; the table's pages turn to noise.
                    file.Position = 4096;
                    // The noise covers bytes 4096 to 16383, which is pages 2 to 4. WriteManyRows
                    // has checked that the file is longer than 8 pages, so this overwrites pages
                    // and does not lengthen the file.
                    file.Write(Enumerable.Repeat((byte)0xA5, 4096 * 3).ToArray());
                }

                return;
            case "truncated":
                WriteManyRows();
                // The header survives in the first half and still describes a file of the full
                // length.
                using (var file = File.OpenWrite(DbPath)) file.SetLength(file.Length / 2);
                return;
            case "no table since versions":
                using (var connection = Connect(DbPath))
                {
                    // The file claims schema version 1 but has no prefs table, so its version
                    // number contradicts its contents.
                    Execute(connection, "PRAGMA user_version = 1");
                    Execute(connection, "CREATE TABLE scores (name TEXT, points INTEGER)");
                }
                return;
            case "other columns":
                // Here prefs exists, but without the type column that the store's own table has.
                using (var connection = Connect(DbPath)) Execute(connection, "CREATE TABLE prefs (key TEXT PRIMARY KEY, value TEXT)");
                return;
        }

        throw new ArgumentOutOfRangeException(nameof(kind));
    }

    private void WriteManyRows()
    {
        using (var store = SqliteStore.Open(DbPath))
        {
            // 400 values of 100 characters are 40,000 characters, enough to pass the 32,768 bytes
            // checked below. The store is closed before that check, so the rows are in the main
            // file and not in the WAL.
            for (var i = 0; i < 400; i++) store.SetString("old" + i, new string((char)('a' + i % 26), 100));
        }

        Assert.True(new FileInfo(DbPath).Length > 4096 * 8);
    }
}
