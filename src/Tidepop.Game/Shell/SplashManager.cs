using System.Collections;
using Tidepop.Engine;

/// <summary>
/// The splash: while the sea fades in and the bar fills, the menu loads in the background with its
/// activation held back; once it is ready the bar runs to its end, the screen fades out and the menu takes over,
/// sooner when a click or a key skips the rest. Its own show keeps a ready game at most <see cref="ReadyWait"/> seconds.
/// </summary>
public sealed class SplashManager : Component, IUpdatable
{
    public Image? Fade;
    public Image? Fill;
    public Label? LoadingTxt;

    /// <summary>While it is open the menu waits.</summary>
    public Tidepop.Game.QuitPanel? Quit;
    public string sceneName = "Menu";

    private AsyncLoad? load;

    /// <summary>The background load of the menu (null until the splash starts, or when there is no menu).</summary>
    public AsyncLoad? Load => load;

    protected override void Awake()
    {
        Application.VSync = false;
        Application.TargetFrameRate = 60;
    }

    /// <summary>
    /// The longest the splash's own show keeps a ready game waiting: from the moment the menu is ready, the bar
    /// fills the rest of its way and the screen fades out within this.
    /// </summary>
    public const float ReadyWait = 0.8f;

    /// <summary>How the splash ends once the menu is ready: the bar's last stretch, then the fade to the menu.</summary>
    private const float FillRest = 0.5f, FadeOut = 0.25f, SkipFade = 0.15f;

    private bool skipped;

    protected override void Start()
    {
        sceneName = "Menu";
        if (!SceneManager.Exists(sceneName))
        {
            Log.Info($"SplashManager: there is no scene \"{sceneName}\" to load");
            return;
        }
        load = SceneManager.LoadSceneAsync(sceneName);
        load.AllowActivation = false;

        if (Fade != null) FadeTo(Fade, 0f, 0.6f);
        if (LoadingTxt != null)
        {
            var text = LoadingTxt;
            UiTweens.Yoyo(text.SceneObject, () => text.Color.A, a => text.Color = text.Color.WithAlpha(a), 0f, 0.5f, 10);
        }
        StartRoutine(Finish());
    }

    /// <summary>A click, a tap or a key (Esc asks to quit instead) once the menu is ready skips the rest of the show.</summary>
    public void Update()
    {
        if (skipped || load == null || !Ready || Quit is { IsPresent: true, IsOpen: true }) return;
        if (Pressed()) skipped = true;
    }

    private static bool Pressed()
    {
        foreach (var p in Input.Pointers)
            if (p.Phase == PointerPhase.Began) return true;
        foreach (var k in Input.KeysDown)
            if (k != Key.Escape) return true;
        return false;
    }

    /// <summary>The menu is loaded and waits only for the splash to let it in.</summary>
    public bool Ready => load is { } l && (l.Progress >= 0.9f || l.IsDone);

    private IEnumerator Finish()
    {
        // The bar creeps while the menu loads, then runs to its end once it is ready: it never holds a ready
        // game back for a show of its own. A load that is not ready yet is waited for, never given up on.
        while (!Ready)
        {
            if (Fill != null) Fill.FillAmount = MathF.Min(0.6f, Fill.FillAmount + Time.UnscaledDeltaTime * 0.3f);
            yield return null;
        }
        Log.Info("Splash: the menu is ready");
        var filled = Fill == null;
        if (Fill != null) FillTo(Fill, FillRest).AddCompleteCallBack(() => filled = true);
        while (!filled && !skipped) yield return null;
        if (Fill != null) Fill.FillAmount = 1f;

        var faded = Fade == null;
        if (Fade != null)
        {
            SimpleTween.Cancel(Fade.SceneObject, false);
            FadeTo(Fade, 1f, skipped ? SkipFade : FadeOut).AddCompleteCallBack(() => faded = true);
        }
        while (!faded) yield return null;

        // So does a player who was asked whether to quit.
        while (Quit is { IsPresent: true, IsOpen: true }) yield return null;
        load!.AllowActivation = true;
    }

    private static SimpleTween.SimpleTweenObject FadeTo(Image image, float to, float time) =>
        UiTweens.Fade(image.SceneObject, () => image.Color.A, a => image.Color = image.Color.WithAlpha(a), to, time);

    private static SimpleTween.SimpleTweenObject FillTo(Image image, float time) =>
        UiTweens.To(image.SceneObject, () => image.FillAmount, v => image.FillAmount = v, 1f, time);
}
