namespace Tidepop.Game;

/// <summary>
/// The game keeps some state in statics (singletons' instances, the current level, the board's state,
/// the active booster). This puts every one of them back to its start, so each test and each tool run
/// begins from a clean slate. Every class with such state adds its reset here.
/// </summary>
public static class GameStatics
{
    private static bool installed;

    /// <summary>Makes the engine run <see cref="ResetAll"/> with its own reset (each new host, each dispose).</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        Tidepop.Engine.GameHost.StaticResets.Add(ResetAll);
    }

    public static void ResetAll()
    {
        Vorn.BaseScriptable.ResetStatics();
        ContentLoader.ResetStatics();
        Vorn.BubblesPlayer.ResetStatics();
        GameController.ResetStatics();
        Vorn.BubblesGuiController.ResetStatics();
        SoundManager.ResetStatics();
        Vorn.SceneLoader.ResetStatics();
        MenuManager.ResetStatics();
        GameBoard.ResetStatics();
        Vorn.LifeIncTimer.ResetStatics();
        Vorn.InfiniteLifeTimer.ResetStatics();
        Vorn.SessionLocalTimer.ResetStatics();
        Vorn.MapController.ResetStatics();
        Vorn.StartMapGuiController.ResetStatics();
        Vorn.BackGroundsChanger.ResetStatics();
        SimpleTween.ResetStatics();
        Vorn.GridObject.ResetStatics();
        BubbleGrid.ResetStatics();
        EffectSprites.ResetStatics();
        TouchPad.ResetStatics();
        TouchManager.ResetStatics();
        DebugLines.ResetStatics();
        BubblesShooter.ResetStatics();
        ShootBubble.ResetStatics();
        Booster.ResetStatics();
        FooterGUIController.ResetStatics();
        Vorn.Purchaser.ResetStatics();
        Vorn.InGamePurchaser.ResetStatics();
        Vorn.VideoPurchaser.ResetStatics();
        Vorn.FBholder.ResetStatics();
        AdManager.ResetStatics();
        Platform.Reset();
        LaunchOptions.Reset();
        EditorSession.Reset();
        SharedLevel.Reset();
        ReplayPlayback.Reset();
        PlayerContent.Reset();
        SaveNotice.ResetStatics();
        StoreNotice.ResetStatics();
        KeyboardButtons.ResetStatics();
        Controls.ResetStatics();
        Vorn.ControlsWindowController.ResetStatics();
        KeyPanel.ResetStatics();
        KeyScreen.ResetStatics();
        Vorn.ScoreFlyer.ResetStatics();
        LevelJourney.ResetStatics();
        Texts.ResetStatics();
    }
}
