using System.Collections;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// Loads scenes by build index behind a loading panel: it fades in, the scene switches, and it fades out as
/// soon as the new scene's first frame has been drawn, letting presses through from then on.
///
/// Usage: <c>SceneLoader.Ensure().LoadScene(GameScene.BuildIndex)</c> (or any other form below).
/// <see cref="Ensure"/> returns the live loader, making one with its own loading panel when the scene has
/// none; the loader outlives scene loads, so the panel covers the switch and fades out over the new scene.
/// Every form is safe to call with any index: an index no scene is registered under is refused with one log
/// line and nothing else happens (its callbacks are not called); index 0 (the level map) falls back to
/// "Menu", the other level-selection screen, while no map is registered. A load asked for while another runs
/// is refused the same way. Nothing here throws.
///
/// The routine always lets the scene activate: the scene is switched to as soon as it is ready, and before the
/// completion callback runs. The log says how long after the request the new scene took input.
/// </summary>
public sealed class SceneLoader : Singleton<SceneLoader>
{
    /// <summary>The bar whose fill follows <see cref="loadProgress"/>.</summary>
    public Image? simpleSlider;

    /// <summary>The loading panel, faded in before the load and out after it.</summary>
    public GuiFader_v2? LoadGroup;

    public bool showLoader = true;

    /// <summary>The panel's cover, which keeps presses off the scenes while it is up.</summary>
    public Image? cover;

    /// <summary>What the bar shows, 0…1, in steps of 1 %.</summary>
    public float loadProgress;

    private const int Steps = 100;

    /// <summary>The longest the load waits for the panel to fade in, in real seconds.</summary>
    private const float FadeInLimit = 1f;

    private Routine? running;

    /// <summary>True while a load this loader started has not finished.</summary>
    public bool IsLoading => running != null && !running.Finished;

    protected override void Awake()
    {
        if (!ClaimInstance()) return;
        if (Transform.Parent == null) SceneObject.KeepAcrossScenes(SceneObject);
    }

    /// <summary>The live loader, or a new one (kept across scenes) with the standard loading panel.</summary>
    public static SceneLoader Ensure()
    {
        if (Instance != null && Instance.IsPresent) return Instance;
        return LoadingPanel.BuildLoader();
    }

    public void LoadScene(int scene) => LoadScene(scene, null, null);

    public void LoadScene(int scene, Action? completeCallBack) => LoadScene(scene, null, completeCallBack);

    public void LoadScene(int scene, Action<float>? progresUpdate, Action? completeCallBack)
    {
        if (!IsPresent) return;
        var index = Resolve(scene);
        if (index < 0) return;
        if (IsLoading)
        {
            Log.Info($"SceneLoader: a scene is already loading; the load of build index {scene} is refused");
            return;
        }
        running = StartRoutine(Load(index, progresUpdate, completeCallBack));
    }

    /// <summary>Loads the scene named <paramref name="sceneName"/> by its build index.</summary>
    public void LoadScene(string sceneName)
    {
        var index = SceneManager.BuildIndexOf(sceneName);
        if (index < 0)
        {
            Log.Info($"SceneLoader: there is no scene named \"{sceneName}\"; the load is refused");
            return;
        }
        LoadScene(index);
    }

    public void ReLoadCurrentScene() => LoadScene(SceneManager.ActiveScene.BuildIndex);

    /// <summary>The build index to load for <paramref name="scene"/>, or -1 (logged) when there is none.</summary>
    private static int Resolve(int scene)
    {
        if (SceneManager.Exists(scene)) return scene;
        if (scene == 0 && SceneManager.BuildIndexOf("Menu") is var menu and >= 0)
        {
            Log.Info($"SceneLoader: there is no scene with build index 0 yet; loading \"Menu\" instead");
            return menu;
        }
        Log.Info($"SceneLoader: there is no scene with build index {scene}; the load is refused");
        return -1;
    }

    private IEnumerator Load(int index, Action<float>? progresUpdate, Action? completeCallBack)
    {
        var asked = Time.UnscaledElapsed;
        loadProgress = 0f;
        ShowProgress();

        var panel = showLoader && LoadGroup != null && LoadGroup.IsPresent ? LoadGroup : null;
        if (panel != null)
        {
            var shown = false;
            panel.SceneObject.SetActive(true);
            panel.SetInitState();
            if (cover != null && cover.IsPresent) cover.RaycastTarget = true;
            panel.FadeIn(0f, () => shown = true);
            // The fade runs on game time; a frozen game (time scale 0) must not hold the load for ever.
            var giveUpAt = Time.UnscaledElapsed + FadeInLimit;
            while (!shown && Time.UnscaledElapsed < giveUpAt) yield return null;
        }

        // The scenes are built in one go when switched to: the bar shows where the load is, it never
        // holds a ready scene back.
        var load = SceneManager.LoadSceneAsync(index);
        while (!load.IsDone)
        {
            loadProgress = MathF.Min(0.99f, MathF.Round(load.Progress * Steps) / Steps);
            ShowProgress();
            yield return null;
        }
        loadProgress = 1f;
        ShowProgress();
        progresUpdate?.Invoke(loadProgress);

        // The new scene's first frame is about to be drawn under the cover: from the next frame on presses go
        // through to it, while the cover fades.
        if (panel != null && panel.IsPresent)
        {
            if (cover != null && cover.IsPresent) cover.RaycastTarget = false;
            panel.FadeOut(0f, null);
        }
        yield return null;
        Log.Info("SceneLoader: \"" + SceneManager.ActiveScene.Name + "\" takes input "
            + (Time.UnscaledElapsed - asked).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + " s after it was asked for");
        completeCallBack?.Invoke();
    }

    private void ShowProgress()
    {
        if (showLoader && simpleSlider != null && simpleSlider.IsPresent) simpleSlider.FillAmount = loadProgress;
    }
}
