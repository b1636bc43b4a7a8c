using System.Diagnostics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop.Tests.Storage;

/// <summary>What the title and the map say about the save: a save set aside, and progress that is not being saved.</summary>
public sealed class StoreNoticeTests : StoreTest
{
    private string? mounted;

    private static StoreNotice Notice => SceneObject.Find("Store Notice")!.GetComponent<StoreNotice>()!;

    [Fact]
    public void A_save_set_aside_is_told_once_on_the_first_title_or_map_with_where_the_old_file_is()
    {
        File.WriteAllText(DbPath, "this is not a database, only text that happens to sit where the store should be");
        File.WriteAllBytes(DbPath + "-wal", [1, 2, 3]);
        Prefs.Store = SqliteStore.Open(DbPath);
        var movedTo = Prefs.MovedAsideTo!;
        Assert.True(File.Exists(movedTo) && File.Exists(movedTo + "-wal"));
        GameSetup.Prepare();

        Host.LoadScene(MenuScene.Name);
        Host.Step(2);
        var message = Notice.Message!.Value;
        Assert.Equal(StoreNotice.MovedCaption, message.Caption);
        Assert.Contains(Path.GetFileName(movedTo), message.Text);
        Assert.Contains(Folder.Path, message.Text);

        // Once a run: the map that comes next has nothing to say, and neither has the title again.
        Host.LoadScene(MapScene.Name);
        Host.Step(2);
        Assert.Null(Notice.Message);
        Host.LoadScene(MenuScene.Name);
        Host.Step(2);
        Assert.Null(Notice.Message);
        Assert.Single(Host.LogLines, l => l.Message.StartsWith("The player was told the unreadable save", StringComparison.Ordinal));
    }

    [Fact]
    public void A_newer_builds_save_is_told_on_the_title_for_as_long_as_the_run_lasts()
    {
        using (var store = SqliteStore.Open(DbPath)) store.SetInt("vnbubbles_coins", 900);
        using (var connection = Connect(DbPath)) Execute(connection, $"PRAGMA user_version = {StoreMigrations.Current + 1}");
        Prefs.Store = SqliteStore.Open(DbPath);
        GameSetup.Prepare();

        Host.LoadScene(MenuScene.Name);
        Host.StepSeconds(StoreNotice.MovedSeconds + 1);
        Assert.Equal(StoreNotice.NewerText, Notice.Message!.Value.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_store_that_starts_on_a_full_disk_saves_once_there_is_room_and_the_notice_goes(bool saved)
    {
        var folder = SmallDisk();
        if (folder == null) return;
        var path = Path.Combine(folder, "tidepop.db");
        if (saved)
        {
            using var store = SqliteStore.Open(path);
            store.SetInt("vnbubbles_coins", 640);
        }
        Log.OpenFile(folder);
        var filler = Fill(folder);

        var started = SqliteStore.Open(path);
        Prefs.Store = started;
        Assert.False(Prefs.Saving);
        // A first start on a full disk has nothing to read: the profile starts afresh, in memory.
        Assert.Equal(saved ? 640 : 500, Prefs.GetInt("vnbubbles_coins", 500));
        GameSetup.Prepare();
        Host.LoadScene(MapScene.Name);
        Host.Step(2);
        Assert.Equal(SaveNotice.Text, Notice.Message!.Value.Text);

        // A level won while the disk is full, then a few retries that still find no room.
        Prefs.SetInt("vnbubbles_coins", 700);
        Prefs.SetInt("0vnbubbles_levelstars", 3);
        Host.StepSeconds(Prefs.RetryInterval * 2 + 0.5f);
        Assert.False(Prefs.Saving);

        File.Delete(filler);
        Host.StepSeconds(Prefs.RetryInterval + 0.5f);
        Assert.True(Prefs.Saving);
        Assert.Equal(path, started.Path);
        Host.Step();
        Assert.Null(Notice.Message);
        Assert.Contains(Host.LogLines, l => l.Message.Contains("can be written again"));
        // The log lost its file to the same disk, and has it back for the word.
        var log = File.ReadAllText(Path.Combine(folder, "tidepop.log"));
        Assert.Contains("The log could not be written from", log);
        Assert.Contains("can be written again", log);

        // Writes from now on go to the file as ever.
        Prefs.SetInt("vnbubbles_life", 4);
        Prefs.Store = new MemoryStore();
        started.Dispose();
        using var reopened = SqliteStore.Open(path);
        Assert.Equal((700, 3, 4), (reopened.GetInt("vnbubbles_coins"), reopened.GetInt("0vnbubbles_levelstars"), reopened.GetInt("vnbubbles_life")));
    }

    /// <summary>A small disk of its own (tmpfs), or null where this user may not mount one.</summary>
    private string? SmallDisk()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return null;
        var folder = Folder.File("disk");
        Directory.CreateDirectory(folder);
        if (!Run("mount", "-t", "tmpfs", "-o", "size=512k", "tmpfs", folder)) return null;
        mounted = folder;
        return folder;
    }

    /// <summary>Fills the disk to its last byte and returns the file that holds the room.</summary>
    private static string Fill(string folder)
    {
        var filler = Path.Combine(folder, "filler");
        using var file = new FileStream(filler, FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) file.Write(block);
        }
        catch (IOException)
        {
        }
        try
        {
            file.Flush();
        }
        catch (IOException)
        {
        }
        return filler;
    }


    public override void Dispose()
    {
        Prefs.Store = new MemoryStore();
        Log.CloseFile();
        if (mounted != null) Run("umount", "-l", mounted);
        base.Dispose();
    }
}
