using System.Collections;
using Tidepop.Engine;

/// <summary>
/// The splash: while the sea fades in and the bar fills, the menu loads in the background with its
/// activation held back; once the bar is full and the screen has faded out again, the menu takes over.
/// </summary>
public sealed class SplashManager : Component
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

        if (Fade != null) FadeTo(Fade, 0f, 3f);
        if (LoadingTxt != null)
        {
            var text = LoadingTxt;
            UiTweens.Yoyo(text.SceneObject, () => text.Color.A, a => text.Color = text.Color.WithAlpha(a), 0f, 0.5f, 10);
        }
        SimpleTween.SimpleTweenObject? slowFill = Fill != null ? FillTo(Fill, 5f) : null;
        StartRoutine(Finish(slowFill));
    }

    private IEnumerator Finish(SimpleTween.SimpleTweenObject? slowFill)
    {
        yield return new WaitSeconds(0.1f);
        // The quicker fill takes over from the slow one; left running, the slow one would pull the full bar
        // back to two thirds while the screen fades out.
        if (slowFill != null) SimpleTween.Cancel(slowFill.ID, false);
        var filled = Fill == null;
        if (Fill != null) FillTo(Fill, 3f).AddCompleteCallBack(() => filled = true);
        while (!filled) yield return null;

        var faded = Fade == null;
        if (Fade != null) FadeTo(Fade, 1f, 0.5f).AddCompleteCallBack(() => faded = true);
        while (!faded) yield return null;

        // A load that is not ready yet is waited for, never given up on: the menu always comes. So does a
        // player who was asked whether to quit.
        while (load!.Progress < 0.9f && !load.IsDone) yield return null;
        while (Quit is { IsPresent: true, IsOpen: true }) yield return null;
        load.AllowActivation = true;
    }

    private static SimpleTween.SimpleTweenObject FadeTo(Image image, float to, float time) =>
        UiTweens.Fade(image.SceneObject, () => image.Color.A, a => image.Color = image.Color.WithAlpha(a), to, time);

    private static SimpleTween.SimpleTweenObject FillTo(Image image, float time) =>
        UiTweens.To(image.SceneObject, () => image.FillAmount, v => image.FillAmount = v, 1f, time);
}
