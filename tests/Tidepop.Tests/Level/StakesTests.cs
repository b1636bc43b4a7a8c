/*
 * Checks what a lost or abandoned level costs and what the lose panel offers. Start writes the
 * mode, lives and coins to Prefs before the level loads, LoseByMoves shoots until the lose panel
 * is open, and Press clicks a button by its object's name. The outcome is read from the player,
 * the board, the shell and sometimes Prefs itself. A restart replaces the board, so tests keep the
 * old one to see whether a new level has begun, and the static helpers look up the current
 * instances on each use.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Level;

/// <summary>What a level puts at stake: a life in Hard mode, and the continue a lost level is offered once.</summary>
public class StakesTests : EngineTest
{
    private const int TimedLevel = 2;

    /// <summary>
    /// Prefs come first, as the level takes its mode, lives and coins from them. An edit replaces
    /// the default one entirely, so moves has no effect when edit is given.
    /// </summary>
    private LevelScene Start(bool hard, int lives = 5, int coins = 500, int moves = 1, int level = 0, Action<LevelConstructSet>? edit = null)
    {
        Prefs.SetInt("vnbubbles_hardmode", hard ? 1 : 0);
        Prefs.SetInt("vnbubbles_life", lives);
        Prefs.SetInt("vnbubbles_coins", coins);
        return LevelScene.Start(Host, level, edit ?? (l => l.levelMission!.movesConstrain = moves));
    }

    private static BubblesPlayer Player => BubblesPlayer.Instance!;

    /// <summary>Shoots straight up until the lose panel is open and has finished coming in.</summary>
    private void LoseByMoves(LevelScene s)
    {
        // The panel is looked for before the shot, so none is fired at an open panel, and again
        // after it, as the shot may have been the last. Shots go only in the Shooting state; in
        // others the host just steps on, for at most 6000 frames.
        Assert.True(Host.StepUntil(() =>
        {
            if (s.Shell.IsWindowOpen(LevelPanel.Lose)) return true;
            if (GameBoard.gState == GameState.Shooting) s.Shoot(LevelScene.Up);
            return s.Shell.IsWindowOpen(LevelPanel.Lose);
        }, 6000));
        // Press clicks where a button is at that moment, so the panel must have come to rest.
        Host.StepSeconds(2f);
    }

    /// <summary>
    /// Goes through a real click at the centre of the object's rectangle, then one frame to handle
    /// it. An object that cannot be found makes the test fail with an exception.
    /// </summary>
    private void Press(string name)
    {
        var rt = SceneObject.Find(name)!.RectTransform!;
        Host.Click(rt.WorldRect.Center);
        Host.Step();
    }

    /// <summary>
    /// Taken from the shop's data, so the tests hold when the price changes.
    /// </summary>
    private static int Price => ContentLoader.ShippedShop.Continue!.Price;

    /// <summary>
    /// Entry 2 of the windows is the lose window, and its first child the box that carries the
    /// offer.
    /// </summary>
    private static ContinueOffer Offer => GameController.instance!.Window[2]!.Transform.GetChild(0).SceneObject.GetComponent<ContinueOffer>()!;

    /// <summary>
    /// False both when the button is hidden and when there is none, as null does not match the
    /// pattern.
    /// </summary>
    private static bool OfferShown => SceneObject.Find("ContinueBtn") is { ActiveInHierarchy: true };

    [Theory]
    [InlineData(true, false, 4)]
    [InlineData(false, false, 5)]
    [InlineData(true, true, 5)]
    public void A_lost_level_costs_one_life_in_Hard_mode_only_and_none_while_lives_are_infinite(bool hard, bool infinite, int livesAfter)
    {
        var s = Start(hard);
        var board = s.Board;
        if (infinite) Player.StartInfiniteLife(1);
        LoseByMoves(s);
        // Losing alone takes nothing yet; the life goes when the player leaves the lose panel by
        // its button.
        Assert.Equal(5, Player.Life);
        // The panel says what is at stake.
        Assert.Equal(livesAfter < 5 ? ContinueOffer.HardOfferWords : Offer.PlainWords, Offer.Words!.Text);

        Press("LoseRestartBtn");
        Assert.Equal(livesAfter, Player.Life);
        // The attempt is settled once: the old board going and the new level starting take nothing more.
        Host.StepSeconds(3f);
        Assert.NotSame(board, GameBoard.Instance);
        Assert.Equal(livesAfter, BubblesPlayer.Instance!.Life);
        Assert.Equal(livesAfter, Prefs.GetInt("vnbubbles_life"));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 4)]
    public void In_Hard_mode_a_level_left_after_its_first_shot_costs_a_life_and_one_left_before_it_none(int shots, int livesAfter)
    {
        var s = Start(hard: true, moves: 10);
        for (var i = 0; i < shots; i++) s.Shoot(LevelScene.Up);
        // With ten moves one shot decides nothing, so the life below is the price of leaving and
        // not of a loss.
        Assert.Equal(GameResult.None, s.Result.GameResult);

        Host.LoadScene("Map");
        Host.Step(2);

        // Read from Prefs, so the life is not only taken but also saved.
        Assert.Equal(livesAfter, Prefs.GetInt("vnbubbles_life"));
    }

    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, false)]
    public void Starting_again_from_the_pause_panel_asks_first_only_when_it_would_cost_a_life(bool hard, int shots, bool asks)
    {
        var s = Start(hard, moves: 10);
        var board = s.Board;
        for (var i = 0; i < shots; i++) s.Shoot(LevelScene.Up);
        s.Shell.showWindow(LevelPanel.Settings);
        Host.StepSeconds(1f);

        s.Shell.GameBtns("RestartBtn");
        Host.StepSeconds(0.8f);

        var questions = BubblesGuiController.Instance!.PopupsList!.OfType<WarningMessController>().ToList();
        // In the rows that do not ask, the restart goes ahead without an answer.
        Assert.Equal(asks, questions.Count == 1);
        if (asks)
        {
            Assert.Equal((GameController.RestartCaption, GameController.RestartTextHard), (questions[0].caption!.Text, questions[0].message!.Text));
            // The question itself costs nothing; the life is taken once Enter confirms it.
            Assert.Equal(5, Player.Life);
            Host.Tap(Key.Enter);
            Host.StepSeconds(0.5f);
        }
        Assert.Equal(hard && shots > 0 ? 4 : 5, Player.Life);
        Host.StepSeconds(3f);
        Assert.NotSame(board, GameBoard.Instance);
    }

    [Fact]
    public void The_mode_switched_during_a_level_counts_from_the_next_start()
    {
        var s = Start(hard: false);
        Player.SetHardMode(HardMode.Hard);
        LoseByMoves(s);
        Press("LoseRestartBtn");
        Assert.Equal(5, Player.Life);

        Host.StepSeconds(3f);
        // Wraps the level that the restart has already begun. Start would write Prefs again and
        // load another level, hiding what the switch did.
        var again = new LevelScene(Host);
        // The stakes keep the mode the level started with, which is why the first loss was free
        // although Hard was already set.
        Assert.Equal(HardMode.Hard, again.Board.Stakes!.Mode);
        LoseByMoves(again);
        Press("LoseRestartBtn");
        Assert.Equal(4, BubblesPlayer.Instance!.Life);
    }

    [Fact]
    public void Trying_again_with_the_last_life_lost_says_so_then_opens_the_life_shop_and_stays()
    {
        var s = Start(hard: true, lives: 1);
        var board = s.Board;
        LoseByMoves(s);

        Press("LoseRestartBtn");
        Host.Step(10);

        // The last life is paid before the new start is refused.
        Assert.Equal(0, Player.Life);
        var sorry = Assert.Single(BubblesGuiController.Instance!.SceneObject.GetComponentsInChildren<WarningMessController>());
        Assert.Equal((NoLives.Caption, NoLives.Message), (sorry.Caption, sorry.Message));
        // The message gives way to the life shop by itself within this time; no key or click is
        // sent.
        Host.StepSeconds(1.6f);
        var shop = Assert.IsType<ShopWindowController>(BubblesGuiController.Instance.PopupsList!.Last());
        Assert.Equal(RealShopType.Life, shop.shopType);
        Host.StepSeconds(2f);
        // Still the old board two seconds later, so no level was started behind the shop.
        Assert.Same(board, GameBoard.Instance);
    }

    [Fact]
    public void The_list_of_levels_with_no_life_left_says_so_and_starts_nothing()
    {
        Prefs.SetInt("vnbubbles_life", 0);
        GameSetup.Prepare();
        Host.LoadScene(MenuScene.Name);
        Host.StepSeconds(1f);

        MenuManager.instance!.gameBtn("StartGame");
        Host.Step(10);

        var sorry = Assert.Single(BubblesGuiController.Instance!.SceneObject.GetComponentsInChildren<WarningMessController>());
        Assert.Equal(NoLives.Message, sorry.Message);
        Host.StepSeconds(3f);
        Assert.Equal(MenuScene.Name, SceneManager.ActiveScene.Name);
    }

    /// <summary>
    /// Sorted by row, column and id, so two snapshots are equal whatever order the grid lists its
    /// cells in. A cell without a main object counts as id 0.
    /// </summary>
    private static List<(int, int, int)> Board(LevelScene s) =>
        s.Grid.GetNotEmptyCells().Select(c => (c.Row, c.Column, c.Mainobject?.ID ?? 0)).OrderBy(t => t).ToList();

    private static (int?, int?) Launcher() => (BubblesShooter.shootBubble?.MData?.id, BubblesShooter.shootBubbleNext?.MData?.id);

    [Fact]
    public void A_continue_gives_five_moves_on_the_same_board_and_launcher_charges_once_and_is_offered_once()
    {
        var s = Start(hard: true, coins: 500);
        LoseByMoves(s);
        Assert.True(OfferShown);
        Assert.Equal(("<b>+5 moves</b>", "<b>" + Price + "</b>"), (Offer.AmountText!.Text, Offer.PriceText!.Text));
        var board = Board(s);
        var launcher = Launcher();

        Press("ContinueBtn");
        // The second press stands for a double click: the coins below must be down by one price,
        // not two.
        Press("ContinueBtn");
        Host.StepSeconds(1f);

        Assert.Equal(500 - Price, Player.Coins);
        Assert.False(s.Shell.IsWindowOpen(LevelPanel.Lose));
        Assert.False(s.Shell.gamPaused);
        Assert.Equal((GameResult.None, 5), (s.Result.GameResult, s.Result.MovesRest));
        Assert.Equal(board, Board(s));
        Assert.Equal(launcher, Launcher());
        // A continue puts off the Hard mode charge; it falls due only when the level is lost again
        // and left.
        Assert.Equal(5, Player.Life);

        // Lost again: the panel is the plain one, and Hard mode takes its one life.
        LoseByMoves(s);
        Assert.False(OfferShown);
        Assert.Equal(ContinueOffer.HardWords, Offer.Words!.Text);
        Assert.Equal(500 - Price, Player.Coins);
        Press("LoseRestartBtn");
        Assert.Equal(4, Player.Life);
    }

    [Fact]
    public void A_continue_on_a_clock_level_gives_fifteen_more_seconds()
    {
        var s = Start(hard: false, level: TimedLevel, edit: l => l.levelMission!.timeConstrain = 5);
        Assert.True(Host.StepUntil(() => s.Shell.IsWindowOpen(LevelPanel.Lose), 900));
        Host.StepSeconds(2f);
        Assert.Equal("<b>+15 seconds</b>", Offer.AmountText!.Text);

        Press("ContinueBtn");
        // Thirteen of the fifteen seconds pass with the level still open. The next wait, 300
        // frames or 5 s, has to cover only the last two.
        Host.StepSeconds(13f);
        Assert.Equal(GameResult.None, s.Result.GameResult);
        Assert.Equal(500 - Price, Player.Coins);

        Assert.True(Host.StepUntil(() => s.Shell.IsWindowOpen(LevelPanel.Lose), 300));
        Host.StepSeconds(2f);
        Assert.False(OfferShown);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Without_the_coins_or_without_a_price_the_lose_panel_is_the_plain_one(bool oneCoinShort, bool priced)
    {
        // The price is needed here before the level starts, so the game is set up first.
        GameSetup.Prepare();
        var coins = oneCoinShort ? Price - 1 : 500;
        var s = Start(hard: false, coins: coins);
        // The offer belongs to the level's own window, so it can be cleared only after Start, and
        // it has to be gone before the panel opens.
        if (!priced) Offer.Offer = null;
        LoseByMoves(s);

        Assert.False(OfferShown);
        Assert.Equal(coins, Player.Coins);
        // The panel is laid out as it always was: the buttons where they were built.
        Assert.Equal(new Vector2(0, -110), ((RectTransform)s.Shell.LoseRestartBtn!).AnchoredPosition);
    }

    [Theory]
    [InlineData(500)]
    [InlineData(0)]
    public void With_or_without_the_offer_the_lose_panels_buttons_lie_apart_inside_it(int coins)
    {
        var s = Start(hard: false, coins: coins);
        LoseByMoves(s);
        Assert.Equal(coins > 0, OfferShown);

        var box = (RectTransform)s.Shell.Window[2]!.Transform.GetChild(0);
        // Only buttons on show count; a hidden continue button may lie anywhere.
        var shown = box.SceneObject.GetComponentsInChildren<Button>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        Assert.Contains(shown, b => b.SceneObject.Name == "WatchBtn");
        var rects = shown.Select(b => (b.SceneObject.Name, Rect: ((RectTransform)b.Transform).WorldRect)).ToList();
        var inside = box.WorldRect;
        foreach (var (name, r) in rects)
            Assert.True(r.XMin >= inside.XMin && r.XMax <= inside.XMax && r.YMin >= inside.YMin && r.YMax <= inside.YMax, $"{name} {r} is not inside the panel {inside}");
        // Starting at i + 1 compares each pair once and no button with itself: four buttons make
        // six pairs.
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
                Assert.False(rects[i].Rect.Overlaps(rects[j].Rect), $"{rects[i].Name} {rects[i].Rect} lies over {rects[j].Name} {rects[j].Rect}");
    }
}
