/*
 * Checks which databases SqliteStore.Open takes as they stand. Files below StoreMigrations.Current
 * are migrated in place, files with additions from outside are used with those additions, and
 * files above Current are read while later changes stay in memory. The tests copy a fixture to
 * DbPath, or let the store create a file and then alter it over a plain connection, and compare
 * values, log lines and the version that VersionOf reads. One further test keeps the fixture
 * files, the Fixtures table and StoreMigrations.Steps in step with each other.
 */
using Microsoft.Data.Sqlite;
using Tidepop.Engine;

namespace Tidepop.Tests.Storage;

/// <summary>Stores saved by older builds, by newer ones, and grown by other tools: progress is kept and nothing is moved aside.</summary>
public sealed class SqliteStoreVersionTests : StoreTest
{
    /// <summary>
    /// Fixtures are looked up beside the test binaries, so a new one must also be copied to the
    /// output folder.
    /// </summary>
    private static string FixtureFolder => Path.Combine(AppContext.BaseDirectory, "Storage", "Fixtures");

    /// <summary>
    /// Each released version's store, saved by the game after level 1 was won with the autoplayer, and the
    /// values it holds (from version 2 also that win's run, as the level's best and last). A new schema version
    /// adds its fixture here.
    /// </summary>
    public static TheoryData<int, string[]> Fixtures() => new()
    {
        { 0, ["0vnbubbles_levelscores=1075", "0vnbubbles_levelstars=2", "vnbubbles_booster300000=0", "vnbubbles_booster300001=0",
              "vnbubbles_booster300002=0", "vnbubbles_coins=502", "vnbubbles_life=5", "vnbubbles_toppassedlevel=0"] },
        { 1, ["0vnbubbles_levelscores=1145", "0vnbubbles_levelstars=2", "vnbubbles_booster300000=0", "vnbubbles_booster300001=0",
              "vnbubbles_booster300002=0", "vnbubbles_coins=502", "vnbubbles_life=5", "vnbubbles_toppassedlevel=0"] },
        { 2, ["0vnbubbles_levelscores=1075", "0vnbubbles_levelstars=2", "FirstShotHintShown=1", "vnbubbles_booster300000=0", "vnbubbles_booster300001=0",
              "vnbubbles_booster300002=0", "vnbubbles_coins=522", "vnbubbles_life=5", "vnbubbles_toppassedlevel=0"] },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_store_saved_by_each_released_version_opens_with_its_progress_and_is_brought_up_to_date(int version, string[] values)
    {
        // Work on a copy, because opening an older store rewrites it and would spoil the fixture
        // for later runs.
        File.Copy(Path.Combine(FixtureFolder, $"store-v{version}.db"), DbPath);
        Assert.Equal(version, VersionOf(DbPath));

        using (var store = SqliteStore.Open(DbPath))
        {
            Assert.Equal(DbPath, store.Path);
            Assert.Null(store.MovedAsideTo);
            foreach (var pair in values)
            {
                // Splits at the first equals sign: "vnbubbles_coins=502" gives the key
                // "vnbubbles_coins" and the number 502.
                var (key, value) = (pair[..pair.IndexOf('=')], int.Parse(pair[(pair.IndexOf('=') + 1)..]));
                // The key stands in both tuples only so that a failure names it. The default of -1
                // tells a missing key from a stored 0.
                Assert.Equal((key, value), (key, store.GetInt(key, -1)));
            }
            // Fixtures below version 2 hold no run. The pattern treats null and an empty array
            // alike, as no run.
            Assert.Equal(version >= 2, store.GetRun(0, RunSlot.Best) is { Length: > 0 });
            // Write a value and a run after the migration, to be read back from the reopened file
            // below.
            store.SetInt("after", 1);
            store.SetRun(0, RunSlot.Last, [1, 2, 3]);
        }

        Assert.Equal(StoreMigrations.Current, VersionOf(DbPath));
        using (var store = SqliteStore.Open(DbPath))
        {
            Assert.Equal([1, 2, 3], store.GetRun(0, RunSlot.Last));
            Assert.Equal(1, store.GetInt("after"));
        }
        Assert.DoesNotContain(Host.LogLines, l => l.IsError);
        // The migration message must appear for an older file and must be absent for one already
        // at Current.
        Assert.Equal(version < StoreMigrations.Current, Host.LogLines.Any(l => l.Message.Contains("was brought from schema version")));
        Assert.False(Directory.EnumerateFiles(Folder.Path, "*.broken-*").Any());
    }

    [Fact]
    public void Every_migration_step_starts_from_a_version_that_has_a_fixture()
    {
        var listed = Fixtures().Select(row => (int)row[0]).ToHashSet();
        // The version comes from the file name: "store-v1.db" becomes "store-v1", then "1", then
        // 1.
        var files = Directory.EnumerateFiles(FixtureFolder, "store-v*.db")
            .ToDictionary(f => int.Parse(Path.GetFileNameWithoutExtension(f)["store-v".Length..]), f => f);

        // Steps must run from 1 to Current in order, without a gap or a repeat. Step n takes a
        // file from version n - 1 to n, so step 2 needs the fixture of version 1.
        Assert.Equal(Enumerable.Range(1, StoreMigrations.Current), StoreMigrations.Steps.Select(s => s.Version));
        foreach (var step in StoreMigrations.Steps)
            Assert.True(files.ContainsKey(step.Version - 1) && listed.Contains(step.Version - 1),
                $"no fixture of version {step.Version - 1}, which step {step.Version} ({step.What}) migrates");
        // A fixture file not in the table would never be opened.
        Assert.Equal(files.Keys.Order(), listed.Order());
        // The name alone proves little, so the version stored inside each fixture must match it.
        foreach (var (version, file) in files) Assert.Equal(version, VersionOf(file));
    }

    public static TheoryData<string> Growth() => new()
    {
        "CREATE TABLE notes (id INTEGER)",
        "ALTER TABLE prefs ADD COLUMN note TEXT",
        "ALTER TABLE prefs ADD COLUMN seen INTEGER NOT NULL DEFAULT 0",
        "CREATE INDEX prefs_by_type ON prefs (type)",
        "CREATE VIEW coins AS SELECT value FROM prefs WHERE key = 'coins'",
    };

    [Theory]
    [MemberData(nameof(Growth))]
    public void Tables_columns_and_indexes_added_from_outside_are_growth_not_damage(string growth)
    {
        // The row exists before the growth, so an added column has to cope with a table that
        // already has data.
        using (var store = SqliteStore.Open(DbPath)) store.SetInt("coins", 740);
        using (var connection = Connect(DbPath)) Execute(connection, growth);

        using (var store = SqliteStore.Open(DbPath))
        {
            Assert.Null(store.MovedAsideTo);
            Assert.Equal(740, store.GetInt("coins"));
            // An insert that gave values without naming its columns would fail here once prefs has
            // a column more.
            store.SetInt("coins", 750);
        }

        using (var store = SqliteStore.Open(DbPath)) Assert.Equal(750, store.GetInt("coins"));
        Assert.Empty(Host.LogLines);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_older_store_with_a_replays_table_of_its_own_keeps_its_progress_and_that_table_under_another_name(int version)
    {
        File.Copy(Path.Combine(FixtureFolder, $"store-v{version}.db"), DbPath);
        using (var connection = Connect(DbPath))
        {
            // Occupies the name replays before the store is opened; the row with 42 identifies
            // this table later under its new name.
            Execute(connection, "CREATE TABLE replays (id INTEGER)");
            Execute(connection, "INSERT INTO replays VALUES (42)");
        }

        using (var store = SqliteStore.Open(DbPath))
        {
            // 502 and 0 are the fixture's own values; the default of -1 shows that the 0 was
            // really stored.
            Assert.Equal((502, 0), (store.GetInt("vnbubbles_coins"), store.GetInt("vnbubbles_toppassedlevel", -1)));
            Assert.Null(store.MovedAsideTo);
            // Runs must be storable although a foreign table had the name first.
            store.SetRun(3, RunSlot.Best, [9]);
        }

        using (var connection = Connect(DbPath))
        using (var found = connection.CreateCommand())
        {
            found.CommandText = "SELECT id FROM replays_found";
            Assert.Equal(42L, found.ExecuteScalar());
        }
        // Opened once more to show that the run was written to the file and that the renamed table
        // does not disturb a second start.
        using (var store = SqliteStore.Open(DbPath)) Assert.Equal([9], store.GetRun(3, RunSlot.Best));
        Assert.Contains(Host.LogLines, l => l.Message.Contains("kept as \"replays_found\""));
        Assert.DoesNotContain(Host.LogLines, l => l.IsError);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_store_saved_by_a_newer_build_is_read_and_its_bytes_stay_as_they_were(bool withWal)
    {
        using (var store = SqliteStore.Open(DbPath)) store.SetInt("coins", 900);
        using (var connection = Connect(DbPath))
        {
            // One above Current is enough to make the file count as saved by a newer build.
            Execute(connection, $"PRAGMA user_version = {StoreMigrations.Current + 1}");
            Execute(connection, "CREATE TABLE controls (name TEXT, key TEXT)");
            if (withWal)
            {
                // A newer build killed with a write still in its WAL only.
                SQLitePCL.raw.sqlite3_db_config(connection.Handle!, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
                // With the checkpoint on close switched off, closing leaves this update in the
                // WAL. The main file still says 900, so a store that ignored the WAL would miss
                // the 950.
                Execute(connection, "UPDATE prefs SET value = 950 WHERE key = 'coins'");
            }
        }
        // Taken before Open and compared after Dispose, so a change made while opening, writing or
        // closing would show.
        var bytes = File.ReadAllBytes(DbPath);
        var walBytes = withWal ? File.ReadAllBytes(DbPath + "-wal") : null;

        using (var store = SqliteStore.Open(DbPath))
        {
            // SavedByNewer carries the version found in the file.
            Assert.Equal(StoreMigrations.Current + 1, store.SavedByNewer);
            Assert.Null(store.MovedAsideTo);
            Assert.Equal(withWal ? 950 : 900, store.GetInt("coins"));
            // The run plays on; what it changes is only in memory.
            store.SetInt("coins", 10);
            store.SetRun(0, RunSlot.Best, [5]);
            // The changed values can be read back during the run, although the byte comparison
            // below shows that they never reach the file.
            Assert.Equal(10, store.GetInt("coins"));
            Assert.Equal([5], store.GetRun(0, RunSlot.Best));
        }

        Assert.Equal(bytes, File.ReadAllBytes(DbPath));
        if (withWal) Assert.Equal(walBytes, File.ReadAllBytes(DbPath + "-wal"));
        // One warning covers the whole run; the sets above add no lines of their own.
        var line = Assert.Single(Host.LogLines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("newer", line.Message);
        Assert.False(Directory.EnumerateFiles(Folder.Path, "*.broken-*").Any());
    }

    [Fact]
    public void A_new_store_carries_the_current_version_and_opens_again_in_silence()
    {
        SqliteStore.Open(DbPath).Dispose();
        Assert.Equal(StoreMigrations.Current, VersionOf(DbPath));
        using var again = SqliteStore.Open(DbPath);
        // Covers both openings: neither creating the file nor opening it again may log anything.
        Assert.Empty(Host.LogLines);
    }

    /// <summary>
    /// Reads the version without going through the store, which could migrate the file first. The
    /// connection is read-only so that the check cannot change the database, and pooling is off so
    /// that the file is released on return. The scalar arrives as a boxed long, which Convert turns
    /// into an int where a direct cast would throw.
    /// </summary>
    private static int VersionOf(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        return Convert.ToInt32(command.ExecuteScalar());
    }
}
