/*
 * Plays a level to a loss, buys a continue while the disk is full, and checks that the game goes
 * on from memory and catches up on disk later. The store is opened and given its coins while
 * writes still work, so the failing writes are those made during the purchase. Once there is room
 * again, the retry timer must empty the list of unsaved values without any call from the test.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tests.Level;
using Vorn;

namespace Tidepop.Tests.Storage;

public sealed class ContinueUnsavedTests : StoreTest
{
    [Fact]
    public void A_continue_bought_while_the_store_cannot_write_resumes_the_level_charges_the_coins_and_the_player_is_told()
    {
        var store = SqliteStore.Open(DbPath);
        Prefs.Store = store;
        Prefs.SetInt("vnbubbles_coins", 500);
        // With a single move allowed, the one shot below uses it up and leads to the lose window.
        var s = LevelScene.Start(Host, 0, l => l.levelMission!.movesConstrain = 1);
        s.Shoot(LevelScene.Up);
        Assert.True(Host.StepUntil(() => s.Shell.IsWindowOpen(LevelPanel.Lose), 600));
        Host.StepSeconds(2f);
        var price = ContentLoader.ShippedShop.Continue!.Price;

        using (new FullDisk(DbPath))
        {
            var button = SceneObject.Find("ContinueBtn")!.RectTransform!;
            Host.Click(button.WorldRect.Center);
            Host.StepSeconds(1f);

            // The result is cleared back to None and the bought moves are there to play.
            Assert.Equal((GameResult.None, 5), (s.Result.GameResult, s.Result.MovesRest));
            Assert.False(s.Shell.IsWindowOpen(LevelPanel.Lose));
            Assert.Equal(500 - price, BubblesPlayer.Instance!.Coins);
            Assert.True(SaveNotice.Told);
            Assert.NotEqual(0, store.UnsavedCount);
        }

        Host.StepSeconds(Prefs.RetryInterval + 0.5f);
        Assert.Equal(0, store.UnsavedCount);
        Prefs.Store = new MemoryStore();
        store.Dispose();
        // The coins are read through a newly opened store, so the value must come from the file
        // and not from the first store's memory.
        using var reopened = SqliteStore.Open(DbPath);
        Assert.Equal(500 - price, reopened.GetInt("vnbubbles_coins"));
    }
}
