using Tidepop.Engine;
using Vorn;

/// <summary>
/// The strip of controls under the level: one button per booster with its count (pulsing while its booster
/// is active) and the settings button. The board builds it when the level starts and switches its buttons
/// with the rest of the controls while a shot is resolved. On the desktop, keys 1, 2 and 3 press the three
/// booster buttons. Of two footers the newer one stays.
/// </summary>
public sealed class FooterGUIController : Component
{
    public static FooterGUIController? Instance { get; private set; }

    public static readonly Key[] BoosterKeys = [Key.D1, Key.D2, Key.D3];

    public Template? footerBoosterTemplate;
    public RectTransform? BoostersParent;

    /// <summary>The three slots of the layout; each one's first child is a placeholder giving place and size.</summary>
    public SceneObject?[] boosters = new SceneObject?[3];

    /// <summary>The buttons made, in the order they were made.</summary>
    public readonly List<Transform> pos = new();

    public Button? settingsButton;

    /// <summary>
    /// How a booster without units sends the player to get more, and how the settings open; the level
    /// scene wires these to its window manager. Without them the buttons do only their booster logic.
    /// </summary>
    public Action<Booster, InGameShopType>? openShop;
    public Action? openSettings;

    private readonly List<Button> buttons = new();

    protected override void Awake()
    {
        if (Instance != null && Instance.IsPresent && Instance != this) SceneObject.DestroyImmediate(Instance.SceneObject);
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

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

    public void Settings_Click() => openSettings?.Invoke();

    /// <summary>The booster button in slot <paramref name="slot"/> (0 is the left one), or none.</summary>
    public FooterBoosterHelper? ButtonInSlot(int slot)
    {
        if (slot < 0 || slot >= boosters.Length || boosters[slot] is not { } o) return null;
        for (var i = 0; i < o.Transform.ChildCount; i++)
            if (o.Transform.GetChild(i).SceneObject.GetComponent<FooterBoosterHelper>() is { } h) return h;
        return null;
    }

    // Keys press the buttons exactly as a click does: not while they are switched off, nor under a panel.
    protected override void Update()
    {
        if (GameController.instance is { IsPresent: true, gamPaused: true }) return;
        for (var i = 0; i < BoosterKeys.Length; i++)
            if (Input.GetKeyDown(BoosterKeys[i])) ButtonInSlot(i)?.boosterButton?.Press();
    }

    private void GoToShop(Booster booster)
    {
        var type = BoosterTemplates.ShopTypeOf(booster.bData.boosterFuncTemplateName);
        if (type == InGameShopType.None) return;
        openShop?.Invoke(booster, type);
    }

    internal static void ResetStatics() => Instance = null;
}
