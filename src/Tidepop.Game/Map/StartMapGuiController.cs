using System.Globalization;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The map's header: coins, lives and the time to the next life (or what is left of an infinite life),
/// with buttons into the shops and the settings.
/// </summary>
public sealed class StartMapGuiController : Singleton<StartMapGuiController>, ILateUpdatable
{
    public Label? lifesText, coinsText, timerText;
    public Image? infiniteIcon;
    public float restHours, restMinutes, restSeconds;

    /// <summary>Shown while Hard mode is on, so the player knows a lost level costs a life.</summary>
    public SceneObject? hardModeMark;

    /// <summary>What the timer reads while no life is coming (lives full).</summary>
    public static string FullText => Texts.Get("map.full");

    private BubblesPlayer? subscribed;

    protected override void Start()
    {
        if (BubblesPlayer.Instance is { IsPresent: true } p)
        {
            subscribed = p;
            p.ChangeCoinsEvent += RefreshCoins;
            p.ChangeLifeEvent += RefreshLife;
            p.StartInfiniteLifeEvent += RefreshInfiniteLife;
            p.EndInfiniteLifeEvent += RefreshInfiniteLife;
            p.ChangeHardMode += RefreshHardMode;
        }
        RefreshHardMode(BubblesPlayer.Instance is { IsPresent: true } q ? q.Hardmode : HardMode.Easy);
        if (timerText != null) timerText.Text = Clock(0, (int)restMinutes, (int)restSeconds);
        RefreshInfiniteLife();
        Refresh();
    }

    // After the timers' Update, so the text shows this frame's tick.
    public void LateUpdate() => RefreshTimerText();

    protected override void OnDestroy()
    {
        if (subscribed != null)
        {
            subscribed.ChangeCoinsEvent -= RefreshCoins;
            subscribed.ChangeLifeEvent -= RefreshLife;
            subscribed.StartInfiniteLifeEvent -= RefreshInfiniteLife;
            subscribed.EndInfiniteLifeEvent -= RefreshInfiniteLife;
            subscribed.ChangeHardMode -= RefreshHardMode;
        }
        base.OnDestroy();
    }

    public void RefreshCoins(int coins)
    {
        if (coinsText != null) coinsText.Text = coins.ToString(CultureInfo.InvariantCulture);
    }

    public void RefreshLife(int life)
    {
        if (lifesText != null) lifesText.Text = life.ToString(CultureInfo.InvariantCulture);
    }

    public void RefreshHardMode(HardMode mode) => hardModeMark?.SetActive(mode == HardMode.Hard);

    public void RefreshInfiniteLife()
    {
        var infinite = BubblesPlayer.Instance is { IsPresent: true } p && p.HasInfiniteLife();
        if (infiniteIcon != null) infiniteIcon.Enabled = infinite;
        if (lifesText != null) lifesText.Enabled = !infinite;
    }

    /// <summary>
    /// Writes the time left on the infinite life (h:mm:ss) or to the next life (mm:ss), when it changed, or "Full"
    /// while no life is coming.
    /// </summary>
    public void RefreshTimerText()
    {
        if (timerText == null) return;
        if (InfiniteLifeTimer.Instance is { IsPresent: true, IsWork: true } inf)
        {
            var (h, m, s) = Carry(inf.RestDays, inf.RestHours, inf.RestMinutes, inf.RestSeconds);
            if (h != restHours || m != restMinutes || s != restSeconds)
            {
                restHours = h;
                restMinutes = m;
                restSeconds = s;
                timerText.Text = Clock(h, m, s, withHours: true);
            }
            if (lifesText != null && lifesText.Enabled) lifesText.Enabled = false;
            else if (infiniteIcon != null && !infiniteIcon.Enabled) infiniteIcon.Enabled = true;
        }
        else if (LifeIncTimer.Instance is { IsPresent: true, IsWork: false })
        {
            // No life is coming: the lives are full. The next interval's first tick writes its time again.
            if (timerText.Text != FullText) timerText.Text = FullText;
            restMinutes = restSeconds = -1;
            if (lifesText != null && !lifesText.Enabled) lifesText.Enabled = true;
            else if (infiniteIcon != null && infiniteIcon.Enabled) infiniteIcon.Enabled = false;
        }
        else if (LifeIncTimer.Instance is { IsPresent: true } life)
        {
            var (h, m, s) = Carry(life.RestDays, life.RestHours, life.RestMinutes, life.RestSeconds);
            m += h * 60;
            if (m != restMinutes || s != restSeconds)
            {
                restMinutes = m;
                restSeconds = s;
                timerText.Text = Clock(0, m, s);
            }
            if (lifesText != null && !lifesText.Enabled) lifesText.Enabled = true;
            else if (infiniteIcon != null && infiniteIcon.Enabled) infiniteIcon.Enabled = false;
        }
    }

    public void Refresh()
    {
        if (BubblesPlayer.Instance is { IsPresent: true } p)
        {
            RefreshLife(p.Life);
            RefreshCoins(p.Coins);
        }
        RefreshTimerText();
    }

    /// <summary>Holds every button of the header still, or lets them be pressed again.</summary>
    public void SetControlActivity(bool activity)
    {
        foreach (var b in SceneObject.GetComponentsInChildren<Button>(true)) b.Interactable = activity;
    }

    public void ShowRealCoinsShop_Click()
    {
        if (BubblesGuiController.Instance is { IsPresent: true } gui) MapShops.ShowCoinsShop(gui);
    }

    public void ShowRealLifeShop_Click()
    {
        if (BubblesGuiController.Instance is { IsPresent: true } gui) MapShops.ShowLifeShop(gui);
    }

    public void ShowSettings_Click()
    {
        if (BubblesGuiController.Instance is { IsPresent: true } gui) MapShops.ShowSettings(gui);
    }

    /// <summary>
    /// A remaining time as whole hours (days included), minutes and seconds, the seconds rounded and
    /// any full minute or hour they make carried up, so a clock never shows 60 seconds or wraps at a day.
    /// </summary>
    public static (int Hours, int Minutes, int Seconds) Carry(float days, float hours, float minutes, float seconds)
    {
        var total = (((double)days * 24 + hours) * 60 + minutes) * 60 + Math.Round(seconds, MidpointRounding.AwayFromZero);
        var whole = (long)Math.Max(0, Math.Round(total));
        return ((int)(whole / 3600), (int)(whole / 60 % 60), (int)(whole % 60));
    }

    /// <summary>"mm:ss", or "hh:mm:ss" with hours, each part at least two digits.</summary>
    public static string Clock(int hours, int minutes, int seconds, bool withHours = false)
    {
        var ms = minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
        return withHours ? hours.ToString("00", CultureInfo.InvariantCulture) + ":" + ms : ms;
    }
}
