using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

/// <summary>
/// The strip of controls under the level: one button per booster with its count (pulsing while its booster
/// is active) and the settings button. The board builds it when the level starts and switches its buttons
/// with the rest of the controls while a shot is resolved. On the desktop, keys 1, 2 and 3 press the three
/// booster buttons. Of two footers the newer one stays.
/// </summary>
public sealed class FooterGUIController : Singleton<FooterGUIController>, IUpdatable
{
    public static readonly GameAction[] BoosterKeys = [GameAction.Booster1, GameAction.Booster2, GameAction.Booster3];

    public Template? footerBoosterTemplate;
    public RectTransform? BoostersParent;

    /// <summary>The three slots of the layout; each one's first child is a placeholder giving place and size.</summary>
    public SceneObject?[] boosters = new SceneObject?[3];

    /// <summary>The buttons made, in the order they were made.</summary>
    public readonly List<Transform> pos = new();

    public Button? settingsButton;

    private readonly List<Button> buttons = new();

    // Windows the footer opened over the level (a shop, the settings); the level waits while one is up.
    private readonly List<PopUpsController> held = new();

    // A level loaded over a level brings its own footer: the newer one is the level's.
    protected override SingletonRule Rule => SingletonRule.NewestWins;

    /// <summary>Called by the board when the level starts: the panel in play, nothing in the editor.</summary>
    public void InitStart()
    {
        if (GameBoard.gMode == GameMode.Edit)
        {
            SceneObject.SetActive(false);
            return;
        }
        CreateBoostersPanel();
        SetBoosters();
    }

    public void CreateBoostersPanel()
    {
        if (BoostersParent == null || footerBoosterTemplate == null) return;
        // Buttons of an earlier build sit in the slots, not under the parent any more.
        foreach (var old in SceneObject.GetComponentsInChildren<FooterBoosterHelper>(true))
            SceneObject.DestroyImmediate(old.SceneObject);
        pos.Clear();
        var player = BubblesPlayer.Instance;
        if (player == null) return;
        player.CreateBoosterHolder(player.GoSet);
        if (player.BoostHolder == null) return;
        foreach (var booster in player.BoostHolder.Boosters)
        {
            var b = booster;
            booster.CreateFooterBooster(BoostersParent, footerBoosterTemplate, () => GoToShop(b));
        }
    }

    public void SetBoosters()
    {
        if (BoostersParent == null) return;
        pos.Clear();
        for (var i = 0; i < BoostersParent.ChildCount; i++) pos.Add(BoostersParent.GetChild(i));
        for (var i = 0; i < boosters.Length; i++)
        {
            var slot = boosters[i];
            if (slot == null || slot.Transform.ChildCount == 0) continue;
            var placeholder = slot.Transform.GetChild(0);
            if (i < pos.Count)
            {
                var button = pos[i];
                button.SetParent(slot.Transform, true);
                button.Position = placeholder.Position;
                button.LocalScale = placeholder.LocalScale * 0.5f;
            }
            placeholder.SceneObject.SetActive(false);
        }
        buttons.Clear();
        SceneObject.GetComponentsInChildren(buttons, true);
    }

    /// <summary>Every button of the footer, the settings button included, reacts or not.</summary>
    public void SetControlActivity(bool activity)
    {
        buttons.Clear();
        SceneObject.GetComponentsInChildren(buttons, true);
        foreach (var b in buttons) b.Interactable = activity;
    }

    /// <summary>
    /// True while a window the footer opened is up (until it starts to close): the board plays no frame
    /// then, as under the pause panel, so a timed level's clock does not run out behind a shop.
    /// </summary>
    public bool HoldsLevel
    {
        get
        {
            for (var i = held.Count - 1; i >= 0; i--)
                if (!held[i].IsPresent || held[i].close) held.RemoveAt(i);
            return held.Count > 0;
        }
    }

    /// <summary>
    /// The settings button: the window manager's settings window. Until the game has one, the level's own
    /// settings panel (pause, restart, home) opens instead, so the button is never dead.
    /// </summary>
    public void Settings_Click()
    {
        if (BubblesGuiController.Instance is not { IsPresent: true } gui) return;
        if (gui.ShowSettings() is { } window) Hold(window);
        else GameController.instance?.showWindow(LevelPanel.Settings);
    }

    /// <summary>The booster button in slot <paramref name="slot"/> (0 is the left one), or none.</summary>
    public FooterBoosterHelper? ButtonInSlot(int slot)
    {
        if (slot < 0 || slot >= boosters.Length || boosters[slot] is not { } o) return null;
        for (var i = 0; i < o.Transform.ChildCount; i++)
            if (o.Transform.GetChild(i).SceneObject.GetComponent<FooterBoosterHelper>() is { } h) return h;
        return null;
    }

    // Keys press the buttons exactly as a click does: not while they are switched off, nor while a panel or
    // a window lies over them (a click there would reach the panel, not the button).
    public void Update()
    {
        if (GameController.instance is { IsPresent: true, gamPaused: true } || HoldsLevel) return;
        for (var i = 0; i < BoosterKeys.Length; i++)
        {
            if (!Controls.Pressed(BoosterKeys[i]) || ButtonInSlot(i) is not { boosterButton: { } button } helper) continue;
            if (IsUncovered(helper)) button.Press();
        }
    }

    private static bool IsUncovered(FooterBoosterHelper helper)
    {
        if (helper.Transform is not RectTransform rect) return false;
        var top = UISystem.Raycast(rect.WorldRect.Center);
        return top != null && (top.Transform == helper.Transform || top.Transform.IsChildOf(helper.Transform));
    }

    /// <summary>
    /// A booster without units opens its shop window. Where the scene has no such window, a message box
    /// says where boosters come from instead.
    /// </summary>
    private void GoToShop(Booster booster)
    {
        if (BubblesGuiController.Instance is not { IsPresent: true } gui) return;
        var window = ShopTypeOf(booster) switch
        {
            InGameShopType.BoosterEyeBall => gui.ShowBoosterEyeBallShop(),
            InGameShopType.BoosterFireBall => gui.ShowBoosterFireBallShop(),
            InGameShopType.BoosterMulticolor => gui.ShowBoosterMulticolorShop(),
            _ => null,
        };
        // The box shows its Close button only for a given callback.
        window ??= gui.ShowMessageWithCloseButton(NoneLeftCaption(booster), NoneLeftMessage, static () => { });
        if (window != null) Hold(window);
    }

    /// <summary>
    /// The shop of the store's product for the booster (its identifier is the booster kind's, in decimal);
    /// a product that names no booster shop, or no store, leaves it to the booster's own kind.
    /// </summary>
    public static InGameShopType ShopTypeOf(Booster booster)
    {
        var id = booster.bData.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (InGamePurchaser.Instance is { IsPresent: true } store && store.GetProductById(id) is { shopType: not InGameShopType.None } product)
            return product.shopType;
        return BoosterTemplates.ShopTypeOf(booster.bData.boosterFuncTemplateName);
    }

    /// <summary>Said when there is no shop window to open for a booster.</summary>
    public static string NoneLeftMessage => Texts.Get("footer.noneLeftMessage");

    public static string NoneLeftCaption(Booster booster) => Texts.Get(booster.bData.boosterFuncTemplateName switch
    {
        BoosterTemplates.Fireball => "footer.noFireballs",
        BoosterTemplates.Multicolor => "footer.noMulticolours",
        BoosterTemplates.Eye => "footer.noEyes",
        _ => "footer.noBoosters",
    });

    private void Hold(PopUpsController window)
    {
        if (!held.Contains(window)) held.Add(window);
    }
}
