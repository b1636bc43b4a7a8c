using Tidepop.Engine;
using Tidepop.Game;

/// <summary>
/// Starts the advertising package and shows interstitials with a random cool-down between them. The
/// cool-down runs in real time from the request, so a paused game does not hold it back.
/// </summary>
public sealed class AdManager : Singleton<AdManager>
{
    public static AdManager? instance => Instance;

    public int MinimumToShowInt;
    public int MaxmumToShowInt;
    public int runDumbTime;
    public bool CanShow;

    // A second manager is not destroyed: it only is not the instance (and starts the package all the same).
    protected override SingletonRule Rule => SingletonRule.FirstKept;

    protected override void Awake()
    {
        ClaimInstance();
        Platform.Advertising.Initialize();
    }

    protected override void Start() => CanShow = true;

    public void ShowBanner() => Platform.Advertising.ShowBanner();

    public void HideBanner() => Platform.Advertising.HideBanner();

    /// <summary>
    /// Shows an interstitial unless one was shown within the last cool-down. Each request draws the next
    /// cool-down, from <see cref="MinimumToShowInt"/> up to but not including <see cref="MaxmumToShowInt"/>
    /// seconds (the lower bound when the bounds are equal or upside down).
    /// </summary>
    public void ShowInt()
    {
        runDumbTime = GameRandom.Range(MinimumToShowInt, MaxmumToShowInt);
        if (!CanShow)
        {
            Log.Debug("IntIsNotReady" + runDumbTime);
            return;
        }
        Platform.Advertising.ShowInterstitial();
        CanShow = false;
        this.Wait(runDumbTime, () => CanShow = true);
    }
}
