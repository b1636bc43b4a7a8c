/*
 * Checks how recorded runs are stored by level and slot, in SQLite and in the memory store. A run
 * set in a slot replaces the one there, and the two slots of a level do not touch each other. The
 * SQLite tests also cover closing, a full disk and the table's own limits, where a failed write is
 * held in memory, can be read back and is written on a later retry. Reading through a reopened
 * store proves what reached the file.
 */
using Microsoft.Data.Sqlite;
using Tidepop.Engine;

namespace Tidepop.Tests.Storage;

/// <summary>The recorded runs kept beside the progress: two a level, bounded in size, written with the values' care.</summary>
public sealed class RunStoreTests : StoreTest
{
    [Theory]
    [InlineData("sqlite")]
    [InlineData("memory")]
    public void Each_level_keeps_one_run_a_slot_the_newest_replacing_the_one_before(string kind)
    {
        // Both kinds go through the same interface, so the memory store that stands in elsewhere
        // is held to the same rules as the real one.
        IRunStore store = kind == "sqlite" ? SqliteStore.Open(DbPath) : new MemoryStore();
        // The interface variable is cast so that either store is disposed when the test ends, also
        // after a failed check.
        using var closing = (IDisposable)store;

        store.SetRun(0, RunSlot.Best, [1]);
        store.SetRun(0, RunSlot.Last, [2]);
        store.SetRun(7, RunSlot.Last, [3]);
        // This second write to the same slot has another length, so a partial overwrite would show
        // as well as a missing one.
        store.SetRun(0, RunSlot.Last, [4, 4]);

        Assert.Equal([1], store.GetRun(0, RunSlot.Best));
        Assert.Equal([4, 4], store.GetRun(0, RunSlot.Last));
        Assert.Equal([3], store.GetRun(7, RunSlot.Last));
        Assert.Null(store.GetRun(7, RunSlot.Best));
        Assert.Null(store.GetRun(1, RunSlot.Last));
        store.SetRun(1, RunSlot.Best, new byte[IRunStore.MaxRunBytes]);
        // The limit itself is accepted and one byte more throws. The check after this shows that
        // the refused run left the stored one whole.
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetRun(1, RunSlot.Best, new byte[IRunStore.MaxRunBytes + 1]));
        Assert.Equal(IRunStore.MaxRunBytes, store.GetRun(1, RunSlot.Best)!.Length);
    }

    [Fact]
    public void Runs_outlive_the_store_being_closed_and_the_table_holds_two_a_level_at_most()
    {
        using (var store = SqliteStore.Open(DbPath))
        {
            // Five rounds write the values 0 to 4 in one slot and 10 to 14 in the other, so 4 and
            // 14 are the ones that must remain.
            for (var i = 0; i < 5; i++)
            {
                store.SetRun(2, RunSlot.Best, [(byte)i]);
                store.SetRun(2, RunSlot.Last, [(byte)(10 + i)]);
            }
        }

        using (var store = SqliteStore.Open(DbPath))
        {
            Assert.Equal([4], store.GetRun(2, RunSlot.Best));
            Assert.Equal([14], store.GetRun(2, RunSlot.Last));
        }
        using var connection = Connect(DbPath);
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT count(*) FROM replays";
        // SQLite returns a count as a 64-bit integer, and ExecuteScalar gives it back boxed, so
        // the expected value has to be a long for the two to be equal.
        Assert.Equal(2L, count.ExecuteScalar());
        // A third slot is not a thing the table takes, whoever writes it.
        Assert.Throws<SqliteException>(() => Execute(connection, "INSERT INTO replays (level, slot, data) VALUES (2, 2, x'00')"));
    }

    [Fact]
    public void A_run_whose_write_failed_is_read_back_and_written_once_the_disk_has_room()
    {
        var store = SqliteStore.Open(DbPath);
        store.SetRun(5, RunSlot.Best, [1]);
        using (new FullDisk(DbPath))
        {
            store.SetRun(5, RunSlot.Best, [2]);
            store.SetRun(5, RunSlot.Last, [3]);
            // Two slots failed, so two values wait, although the Best slot of level 5 still has
            // its older run in the file.
            Assert.Equal((false, 2), (store.Saving, store.UnsavedCount));
            Assert.Equal([2], store.GetRun(5, RunSlot.Best));
            Assert.False(store.RetryUnsaved());
        }

        Assert.True(store.RetryUnsaved());
        Assert.True(store.Saving);
        store.Dispose();
        using var reopened = SqliteStore.Open(DbPath);
        Assert.Equal([2], reopened.GetRun(5, RunSlot.Best));
        Assert.Equal([3], reopened.GetRun(5, RunSlot.Last));
        // Two failed writes and a failed retry give one error line, so a full disk does not flood
        // the log.
        Assert.Single(Host.LogLines, l => l.IsError);
    }

    [Fact]
    public void A_run_still_unwritten_at_close_is_named_among_what_is_lost()
    {
        var store = SqliteStore.Open(DbPath);
        using (new FullDisk(DbPath))
        {
            store.SetRun(11, RunSlot.Last, [1]);
            // The store is disposed while the disk is still full, so its last attempt to write
            // fails too and the run is truly lost.
            store.Dispose();
        }

        // Levels are stored from 0 and named from 1, so index 11 is reported as level 12.
        Assert.Contains(Host.LogLines, l => l.IsError && l.Message.Contains("could not save 1 values") && l.Message.Contains("last run of level 12"));
    }
}
