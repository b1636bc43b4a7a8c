using System.Collections;
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The scene loader's panel: a cover over everything with a filling bar. It fades by real time, so a
/// paused game (a time scale of 0) still sees it come and go, and it keeps pointers off the scene below
/// while it is up.
/// </summary>
public sealed class LoadingPanel : Component
{
    public const float FadeTime = 0.3f;

    public CanvasGroup? Group;

    private Routine? fading;

    /// <summary>Fully faded in (the load may start).</summary>
    public bool IsShown { get; private set; }

    public void FadeIn()
    {
        SceneObject.SetActive(true);
        Run(Fade(1f));
    }

    public void FadeOut()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        Run(Fade(0f));
    }

    private void Run(IEnumerator fade)
    {
        if (fading != null && !fading.Finished) StopRoutine(fading);
        fading = StartRoutine(fade);
    }

    private IEnumerator Fade(float to)
    {
        IsShown = false;
        var from = Group?.Alpha ?? 1f - to;
        var start = Time.UnscaledElapsed;
        while (true)
        {
            var k = Math.Clamp((Time.UnscaledElapsed - start) / FadeTime, 0f, 1f);
            if (Group != null) Group.Alpha = from + (to - from) * k;
            if (k >= 1f) break;
            yield return null;
        }
        if (to > 0f) IsShown = true;
        else SceneObject.SetActive(false);
    }

    /// <summary>A loader of its own canvas (drawn over every scene's) with the standard panel.</summary>
    internal static SceneLoader BuildLoader()
    {
        var root = new SceneObject("SceneLoader", rect: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 1000;

        var cover = UiKit.Fill(root.Transform, "LoadGroup");
        UiKit.Picture(cover, null, new Color(0.02f, 0.09f, 0.2f, 1f), raycast: true);
        var panel = cover.SceneObject.AddComponent<LoadingPanel>();
        panel.Group = cover.SceneObject.AddComponent<CanvasGroup>();
        panel.Group.Alpha = 0f;

        var text = UiKit.Rect(cover, "Loading", new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(800, 100));
        UiKit.Text(text, "Loading Text", "<b>Loading…</b>", 64, TextAlignment.MiddleCenter, UiKit.Foam);
        var back = UiKit.Rect(cover, "Bar", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(720, 64));
        UiKit.Picture(back, SpriteLibrary.Find("Progress Bar Back"));
        var fill = UiKit.Fill(back, "Bar Fill");
        var fillImage = UiKit.Picture(fill, SpriteLibrary.Find("Progress Bar Fill"));
        fillImage.FillAmount = 0f;
        cover.SceneObject.SetActive(false);

        var loader = root.AddComponent<SceneLoader>();
        loader.LoadGroup = panel;
        loader.simpleSlider = fillImage;
        return loader;
    }
}
