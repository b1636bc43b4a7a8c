using System.Globalization;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

/// <summary>
/// One kind of booster the player owns: how many units are left (kept in the store under
/// <see cref="saveKey"/>), whether the footer offers it, and the one booster that is active at a time. The
/// shooter listens to activation and deactivation and loads or removes the booster bubble; the footer shows
/// the count and pulses the active one.
/// </summary>
public sealed class Booster
{
    /// <summary>The booster whose bubble is loaded (or about to be), or none. It outlives scenes, so a level clears it when it starts and ends.</summary>
    public static Booster? ActiveBooster { get; private set; }

    public readonly BoosterObjectData bData;
    public readonly bool saveData;
    public readonly string saveKey;

    /// <summary>The footer offers the booster while set.</summary>
    public bool Use = true;

    public int Count { get; private set; }

    public readonly List<Action> FooterClickEvent = new();
    public readonly List<Action> ChangeCountEvent = new();
    public readonly List<Action<Booster>> ActivateEvent = new();
    public readonly List<Action<Booster>> DeActivateEvent = new();

    public bool debug;

    public Booster(BoosterObjectData bData, bool saveData, string? savePrefix)
    {
        this.bData = bData;
        this.saveData = saveData;
        saveKey = (savePrefix ?? string.Empty) + "booster" + bData.id.ToString(CultureInfo.InvariantCulture);
        Count = 0;
        if (saveData)
        {
            if (!Prefs.HasKey(saveKey) || Prefs.GetInt(saveKey) < 0) Prefs.SetInt(saveKey, 0);
            Count = Prefs.GetInt(saveKey);
        }
    }

    public bool IsActive => ActiveBooster == this;

    public void IncCount() => SetCount(Count + 1);

    public void AddCount(int count) => SetCount(Math.Max(0, Count + count));

    public void DecCount() => SetCount(Math.Max(0, Count - 1));

    public void Save()
    {
        if (saveData) Prefs.SetInt(saveKey, Count);
    }

    private void SetCount(int count)
    {
        Count = count;
        Save();
        OnChangeCountEvent();
    }

    public Sprite? GetImage() => bData.ObjectImage;

    public Sprite? GetGUIImage() => bData.GuiImage;

    public Sprite? GetGUIHoverImage() => bData.GuiImageHover;

    /// <summary>Makes this the active booster; a booster active before is simply replaced (the shooter swaps the bubble).</summary>
    public void ActivateBooster()
    {
        ActiveBooster = this;
        if (debug) Log.Debug(ToString() + " activated   ");
        OnActivateEvent();
    }

    public void DeActivateBooster()
    {
        ActiveBooster = null;
        if (debug) Log.Debug(ToString() + " deactivated ");
        OnDeActivateEvent();
    }

    /// <summary>
    /// A press on the booster's footer button: a booster with units becomes active, the active one is switched
    /// off, and a press on an empty booster switches off whichever other booster is active.
    /// </summary>
    public void FooterClickEventHandler()
    {
        if (GameBoard.InputSetAside) return;
        GameBoard.Instance?.RecordInput(Tidepop.Game.ReplayInput.Booster, slot: bData.id);
        Press();
    }

    /// <summary>What a press on the footer button does (a replay presses it here).</summary>
    public void Press()
    {
        var active = ActiveBooster;
        if (active != this && Count >= 1) ActivateBooster();
        else if (active == this) DeActivateBooster();
        else if (active != null && Count == 0) active.DeActivateBooster();
    }

    /// <summary>
    /// Subscribed by the shooter to its shot: the unit goes from the booster whose bubble was fired, and
    /// nothing is active any more. No deactivation is raised: the booster bubble has just left the launcher.
    /// A plain bubble fired while a booster still counted as active (which the launcher does not allow) costs
    /// nothing.
    /// </summary>
    public static void ShootEventHandler()
    {
        var fired = BubblesShooter.flyingShootBubble?.booster;
        ActiveBooster = null;
        fired?.DecCount();
    }

    /// <summary>Forgets the active booster without telling anyone: a level that starts or ends has no booster bubble to take back.</summary>
    public static void ClearActive() => ActiveBooster = null;

    /// <summary>
    /// The booster's footer button, made from <paramref name="template"/> under <paramref name="parent"/>. A
    /// press on a booster without units first calls <paramref name="goToShop"/> (when given), then the click
    /// logic runs.
    /// </summary>
    public FooterBoosterHelper? CreateFooterBooster(RectTransform parent, Template template, Action? goToShop)
    {
        var o = template.Instantiate();
        o.Transform.LocalScale = parent.LossyScale;
        o.Transform.SetParent(parent, true);
        var helper = o.GetComponent<FooterBoosterHelper>() ?? o.GetComponentInChildren<FooterBoosterHelper>();
        if (helper == null) return null;
        helper.booster = this;
        if (helper.boosterImage != null) helper.boosterImage.Sprite = GetGUIImage();
        FooterClickEvent.Clear();
        FooterClickEvent.Add(() =>
        {
            if (goToShop != null && Count == 0) goToShop();
        });
        FooterClickEvent.Add(FooterClickEventHandler);
        helper.boosterButton?.OnClick.Add(OnFooterClickEvent);
        return helper;
    }

    public void OnFooterClickEvent() => Raise(FooterClickEvent);

    public void OnChangeCountEvent() => Raise(ChangeCountEvent);

    public void OnActivateEvent()
    {
        if (ActivateEvent.Count == 0) return;
        if (debug) Log.Debug(ToString() + " Raise activate event   ");
        foreach (var a in ActivateEvent.ToArray()) a(this);
    }

    public void OnDeActivateEvent()
    {
        if (DeActivateEvent.Count == 0) return;
        if (debug) Log.Debug(ToString() + " Raise deactivate event   ");
        foreach (var a in DeActivateEvent.ToArray()) a(this);
    }

    // A snapshot: a callback may subscribe or unsubscribe while the event runs (a button destroyed by a click).
    private static void Raise(List<Action> callbacks)
    {
        if (callbacks.Count == 0) return;
        foreach (var a in callbacks.ToArray()) a();
    }

    public override string ToString() => bData.name + " : " + Count.ToString(CultureInfo.InvariantCulture) + " items";

    static Booster() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics() => ActiveBooster = null;
}
