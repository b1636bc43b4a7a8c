using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop.Tests.Storage;

/// <summary>A fault nothing caught: logged with its stack, the store closed, and the next start's title says where the log is.</summary>
public sealed class CrashTraceTests : StoreTest
{
    private static StoreNotice Notice => SceneObject.Find("Store Notice")!.GetComponent<StoreNotice>()!;

    [Fact]
    public void A_crash_is_logged_with_its_stack_closes_the_store_and_is_told_on_the_next_title()
    {
        Log.OpenFile(Folder.Path);
        Prefs.Store = SqliteStore.Open(DbPath);
        Prefs.SetInt("vnbubbles_coins", 730);
        GameSetup.Prepare();
        Host.LoadScene(MenuScene.Name);
        Host.Step(2);

        try
        {
            throw new InvalidOperationException("raised on purpose");
        }
        catch (InvalidOperationException e)
        {
            CrashTrace.Record(e, "the main thread", "9.9.9", Folder.Path);
        }
        Log.CloseFile();

        var log = File.ReadAllLines(Folder.File("tidepop.log"));
        var at = Array.FindIndex(log, l => l.Contains("Tidepop 9.9.9 stopped on a fault nothing caught, on the main thread, in the scene \"Menu\": InvalidOperationException: raised on purpose"));
        Assert.True(at >= 0, string.Join("\n", log));
        Assert.StartsWith("    at ", log[at + 1]);
        Assert.Contains(nameof(A_crash_is_logged_with_its_stack_closes_the_store_and_is_told_on_the_next_title), log[at + 1]);
        // Closed cleanly: the WAL folded into the file, the value in it.
        Assert.IsType<MemoryStore>(Prefs.Store);
        Assert.False(File.Exists(DbPath + "-wal"));
        using (var file = SqliteStore.Open(DbPath)) Assert.Equal(730, file.GetInt("vnbubbles_coins"));
        Assert.True(File.Exists(Folder.File(CrashTrace.MarkerFile)));

        // The next start: its log moves the crashed run's aside, and the title names that one, once.
        Log.OpenFile(Folder.Path);
        var crashed = CrashTrace.TakeLastCrash(Folder.Path);
        Assert.Equal(Folder.File("tidepop.log.old"), crashed);
        Assert.False(File.Exists(Folder.File(CrashTrace.MarkerFile)));
        Assert.Contains("raised on purpose", File.ReadAllText(crashed!));
        Host.LoadScene(MapScene.Name);
        Host.Step(2);
        Assert.Null(Notice.Message);
        Host.LoadScene(MenuScene.Name);
        Host.Step(2);
        Assert.Equal((StoreNotice.CrashCaption, StoreNotice.CrashText(crashed!)), Notice.Message);
        Host.StepSeconds(StoreNotice.MovedSeconds + 1);
        Assert.Null(Notice.Message);
        Assert.Null(CrashTrace.TakeLastCrash(Folder.Path));
    }

    public override void Dispose()
    {
        Log.CloseFile();
        Prefs.Store = new MemoryStore();
        base.Dispose();
    }
}
