/*
 * Puts SqliteStore through writes that fail for a time and through folders that cannot be written,
 * and checks that play goes on from memory. A FullDisk block makes writes fail until it is
 * disposed; ReadOnlyView gives a folder that refuses writes. Values changed meanwhile must be
 * readable at once, and be written when a retry succeeds, either by a direct RetryUnsaved or by
 * the timer that runs as the host steps. Most tests end by reopening the database, to prove what
 * is in the file. Dispose undoes mounts and folder rights, which would otherwise outlive the test.
 */
using System.Diagnostics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Storage;

/// <summary>A store that cannot write for a while (a full disk, a lock), and one in a folder that cannot be written.</summary>
public sealed class SqliteStoreFaultTests : StoreTest
{
    /// <summary>
    /// The extra folder made for a root user, or null if none was made; Dispose uses it to choose
    /// how to clean up.
    /// </summary>
    private string? mounted;
    /// <summary>
    /// True once the bind mount is in place, which is when Dispose has something to unmount.
    /// </summary>
    private bool bound;

    [Fact]
    public void A_write_that_fails_is_kept_read_back_and_written_once_the_store_takes_writes_again()
    {
        var store = SqliteStore.Open(DbPath);
        store.SetInt("stars", 1);
        var failures = 0;
        store.WriteFailed += () => failures++;

        // Written while the disk still works, so the delete below has a stored key to hide: HasKey
        // must say false although the file still holds it.
        store.SetInt("gone", 1);
        using (new FullDisk(DbPath))
        {
            store.SetInt("stars", 3);
            store.SetString("name", "Ana");
            store.DeleteKey("gone");
            Assert.Equal((3, "Ana", false, 3), (store.GetInt("stars"), store.GetString("name"), store.HasKey("gone"), store.UnsavedCount));
            // A retry on the full disk fails and must keep the waiting values, as the next retry
            // has to find them.
            Assert.False(store.RetryUnsaved());
        }

        Assert.True(store.RetryUnsaved());
        Assert.Equal(0, store.UnsavedCount);
        store.Dispose();
        using var reopened = SqliteStore.Open(DbPath);
        Assert.Equal((3, "Ana", false), (reopened.GetInt("stars"), reopened.GetString("name"), reopened.HasKey("gone")));
        // Three writes and one retry failed, but the event and the error line came once, for the
        // spell of trouble as a whole.
        Assert.Equal(1, failures);
        Assert.Single(Host.LogLines, l => l.IsError);
    }

    [Fact]
    public void A_won_level_whose_save_failed_is_saved_when_room_returns_and_the_player_is_told_once()
    {
        var store = SqliteStore.Open(DbPath);
        Prefs.Store = store;
        var player = StartProfile();
        BubblesPlayer.CurrentLevel = 1;
        player.SetAverageScore(100);

        using (new FullDisk(DbPath))
        {
            player.SetScore(500);
            player.PassLevel();
            Host.Step();
            Assert.True(SaveNotice.Told);
            Assert.NotNull(SceneObject.Find("Save Notice"));
            // Lets one timed retry pass while the disk is still full, to show that a failed retry
            // does not drop the level's result.
            Host.StepSeconds(Prefs.RetryInterval + 0.5f);
            Assert.NotEqual(0, store.UnsavedCount);
        }

        Host.StepSeconds(Prefs.RetryInterval + 0.5f);
        Assert.Equal(0, store.UnsavedCount);
        // Waits out the notice's full showing time before checking that it has gone.
        Host.StepSeconds(SaveNotice.ShowSeconds);
        Assert.Null(SceneObject.Find("Save Notice"));
        Prefs.Store = new MemoryStore();
        store.Dispose();
        using var reopened = SqliteStore.Open(DbPath);
        // The level number comes first in the key, so "1vnbubbles_levelstars" belongs to level 1.
        // A score of 500 against an average of 100 earned the 3 stars.
        Assert.Equal((3, 500, 1), (reopened.GetInt("1vnbubbles_levelstars"), reopened.GetInt("1vnbubbles_levelscores"), reopened.GetInt("vnbubbles_toppassedlevel")));
        Assert.Single(Host.LogLines, l => l.Message.StartsWith("The player was told", StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_in_a_read_only_folder_gives_the_saved_progress_and_says_the_folder_is_read_only()
    {
        using (var store = SqliteStore.Open(DbPath))
        {
            store.SetInt("vnbubbles_coins", 777);
            store.SetString("name", "Ana");
        }
        // A machine that can give no read-only view (root without mount rights, Windows) cannot run this.
        if (ReadOnlyView(Folder.Path) is not { } readOnly) return;

        using var copy = SqliteStore.Open(Path.Combine(readOnly, "tidepop.db"));

        Assert.Equal((777, "Ana"), (copy.GetInt("vnbubbles_coins"), copy.GetString("name")));
        // The change cannot reach the file but must still be read back, so the player's coins stay
        // right for this session.
        copy.SetInt("vnbubbles_coins", 5);
        Assert.Equal(5, copy.GetInt("vnbubbles_coins"));
        // Exactly one line, and a warning: a read-only folder is reported once and not as an
        // error, even after the write above.
        var line = Assert.Single(Host.LogLines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("the folder is read-only. The saved progress was read", line.Message);
    }

    [Fact]
    public void A_read_only_data_folder_does_not_stop_the_game_from_starting()
    {
        if (ReadOnlyView(Folder.Path) is not { } readOnly) return;

        // Null means that there is nothing to stop the start for. The log likewise returns null
        // without a file, and logging afterwards must not throw.
        Assert.Null(StartChecks.DataFolder(new DesktopOptions { DataDir = readOnly }));
        Assert.Null(Log.OpenFile(readOnly));
        Log.Info("the game goes on");
    }

    [Fact]
    public void A_store_in_a_read_only_folder_says_so_on_the_map_and_saves_once_the_folder_can_be_written()
    {
        using (var store = SqliteStore.Open(DbPath)) store.SetInt("vnbubbles_coins", 777);
        if (ReadOnlyView(Folder.Path) is not { } readOnly) return;
        // The store is opened through the read-only path, and it is this same store that must
        // recover later without being reopened.
        var held = SqliteStore.Open(Path.Combine(readOnly, "tidepop.db"));
        Prefs.Store = held;
        GameSetup.Prepare();
        Host.LoadScene(MapScene.Name);
        Host.Step(2);
        var notice = SceneObject.Find("Store Notice")!.GetComponent<StoreNotice>()!;
        Assert.Equal(StoreNotice.ReadOnlyText, notice.Message!.Value.Text);
        Prefs.SetInt("vnbubbles_coins", 800);
        // A run is changed along with a value, so the recovery has to cover both kinds of data.
        Prefs.Runs!.SetRun(4, RunSlot.Best, [7, 7, 7]);

        // The folder is made writable the same way it was closed: a root user's mount is
        // remounted, while any other user gets the folder rights back.
        if (bound) Assert.True(Run("mount", "-o", "remount,bind,rw", readOnly));
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Host.StepSeconds(Prefs.RetryInterval + 0.5f);

        Assert.True(Prefs.Saving);
        // The notice is given one more step after the store recovers to take its message down.
        Host.Step();
        Assert.Null(notice.Message);
        Prefs.Store = new MemoryStore();
        held.Dispose();
        // Opened by the original path and not the view, which shows that the changes landed in the
        // real folder.
        using var reopened = SqliteStore.Open(DbPath);
        Assert.Equal(800, reopened.GetInt("vnbubbles_coins"));
        Assert.Equal([7, 7, 7], reopened.GetRun(4, RunSlot.Best));
    }

    /// <summary>The folder as a program that may not write it sees it: read-only bound (root) or without write rights.</summary>
    private string? ReadOnlyView(string folder)
    {
        if (OperatingSystem.IsWindows()) return null;
        // Root may write regardless of a folder's rights, so taking them away works just for other
        // users, and root needs a read-only mount instead.
        if (Environment.UserName != "root")
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return folder;
        }
        var view = folder + "-ro";
        Directory.CreateDirectory(view);
        // Noted before mounting, so the folder is removed even if the mount is refused.
        mounted = view;
        if (!Run("mount", "--bind", folder, view)) return null;
        // Set before the second mount call: if making the view read-only fails, the bind is still
        // there and has to be undone.
        bound = true;
        return Run("mount", "-o", "remount,bind,ro", view) ? view : null;
    }


    public override void Dispose()
    {
        if (mounted != null)
        {
            // Unmounted before the delete, which is not recursive and so accepts just the empty
            // folder, never the test's data through the mount.
            if (bound) Run("umount", mounted);
            Directory.Delete(mounted);
        }
        else if (!OperatingSystem.IsWindows())
        {
            // Deleting files needs write rights on their folder, so these come back before the
            // base class cleans up.
            File.SetUnixFileMode(Folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        base.Dispose();
    }
}
