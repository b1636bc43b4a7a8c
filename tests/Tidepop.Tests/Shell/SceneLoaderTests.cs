/*
 * Tries the scene loader on tiny scenes of one object each, so that what happens is the loader's
 * own doing. The constructor registers "Game" as index 1 and "Splash" as index 2 and starts in
 * "Splash"; index 0 stays free, and "Menu" is added only for the fallback. A test gets the loader
 * from SceneLoader.Ensure, starts a load and steps the host until IsLoading is false or a limit of
 * frames is reached. Refused loads are recognised by their log line and by the scene that stays.
 */
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.Shell;

public class SceneLoaderTests : EngineTest
{
    /// <summary>
    /// Counts how often "Game" has been built. xUnit makes a new instance of the class for each
    /// test, so it starts at 0.
    /// </summary>
    private int builds;

    public SceneLoaderTests()
    {
        SceneManager.Register("Game", 1, () => { builds++; new SceneObject("in game"); });
        SceneManager.Register("Splash", 2, () => new SceneObject("in splash"));
        Host.LoadScene("Splash");
    }

    /// <summary>
    /// Kept out of the constructor because index 0 falls back to "Menu" when that exists; the test
    /// of refused indices needs it to be missing.
    /// </summary>
    private void RegisterMenu() => SceneManager.Register("Menu", 3, () => new SceneObject("in menu"));

    [Theory]
    [InlineData("index")]
    [InlineData("index, callback")]
    [InlineData("index, progress, callback")]
    [InlineData("name")]
    public void Every_form_switches_scene_behind_the_panel_and_calls_back_once_after_the_switch(string form)
    {
        var loader = SceneLoader.Ensure();
        // The callbacks note the active scene's name, so a single "Game" proves both that the call
        // came once and that it came after the switch.
        var calls = new List<string>();
        var shown = new List<float>();
        switch (form)
        {
            case "index": loader.LoadScene(1); break;
            case "index, callback": loader.LoadScene(1, () => calls.Add(SceneManager.ActiveScene.Name)); break;
            case "index, progress, callback": loader.LoadScene(1, shown.Add, () => calls.Add(SceneManager.ActiveScene.Name)); break;
            case "name": loader.LoadScene("Game"); break;
        }
        // After one step the panel is already up while the old scene is still the active one.
        Host.Step();
        Assert.True(loader.LoadGroup!.SceneObject.ActiveSelf);
        Assert.Equal("Splash", SceneManager.ActiveScene.Name);

        Assert.True(Host.StepUntil(() => !loader.IsLoading, 600));

        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Assert.Same(loader, SceneLoader.Instance);
        if (form.EndsWith("callback")) Assert.Equal(new[] { "Game" }, calls);
        // The bar ends full, reported once the scene is there.
        if (form.Contains("progress")) Assert.Equal(new[] { 1f }, shown);
        Assert.Equal(1f, loader.simpleSlider!.FillAmount, 4);
        // The new scene takes presses while the cover fades.
        Assert.False(loader.cover!.RaycastTarget);
        Host.StepSeconds(LoadingPanel.FadeTime + 0.1f);
        Assert.False(loader.LoadGroup!.backGround!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_ready_scene_is_switched_to_at_once_and_its_cover_goes_after_its_first_frame()
    {
        var loader = SceneLoader.Ensure();
        // Counted here instead of using StepUntil, because the number of frames is itself the
        // result; at 60 to the second, 12 frames would be 0.2 seconds. The limit of 200 ends the
        // loop if the switch never comes.
        var frames = 0;
        loader.LoadScene(1);
        while (SceneManager.ActiveScene.Name != "Game" && frames < 200)
        {
            Host.Step();
            frames++;
        }
        // The cover's fade in and the load's few frames, nothing more: no bar to fill first.
        Assert.InRange(frames / 60f, 0f, LoadingPanel.FadeInTime + 0.15f);

        Host.Step();
        Assert.False(loader.cover!.RaycastTarget);
        Host.Step();
        Assert.Contains(Host.LogLines, l => l.Message.StartsWith("SceneLoader: \"Game\" takes input ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_slow_load_still_activates_when_the_bar_is_full()
    {
        // At 0.002 a frame, a load counted from 0 to 1 takes about 500 frames, hence the limit of
        // 2000 below in place of the usual 600.
        SceneManager.BackgroundLoadPerFrame = 0.002f;
        var loader = SceneLoader.Ensure();
        var done = 0;
        loader.LoadScene(1, () => done++);

        Assert.True(Host.StepUntil(() => !loader.IsLoading, 2000));

        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// 7 and -1 belong to no scene, and 0 is refused too, as neither a map nor a menu is registered
    /// here.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(0)]
    public void An_unknown_index_is_refused_with_one_line_and_no_callback(int index)
    {
        var loader = SceneLoader.Ensure();
        var done = 0;

        // Progress and completion raise the same counter, so a call to either one would show.
        loader.LoadScene(index, _ => done++, () => done++);
        // Gives a load that was wrongly started ample time to switch the scene or call back before
        // the asserts.
        Host.Step(200);

        Assert.Equal("Splash", SceneManager.ActiveScene.Name);
        Assert.Equal(0, done);
        Assert.False(loader.IsLoading);
        Assert.Single(Host.LogLines, l => l.Message == $"SceneLoader: there is no scene with build index {index}; the load is refused");
    }

    [Fact]
    public void An_unknown_name_is_refused_with_one_line()
    {
        SceneLoader.Ensure().LoadScene("Nowhere");
        Host.Step(200);

        Assert.Equal("Splash", SceneManager.ActiveScene.Name);
        Assert.Single(Host.LogLines, l => l.Message.StartsWith("SceneLoader: there is no scene named \"Nowhere\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_map_index_falls_back_to_the_menu_while_there_is_no_map()
    {
        RegisterMenu();
        var loader = SceneLoader.Ensure();

        loader.LoadScene(0);
        Assert.True(Host.StepUntil(() => !loader.IsLoading, 600));

        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        // Checked before the second load below, as Single demands exactly one such line so far.
        Assert.Single(Host.LogLines, l => l.Message == "SceneLoader: there is no scene with build index 0 yet; loading \"Menu\" instead");

        // Once a scene holds index 0 the same call goes there: the fallback is decided at each
        // load and not remembered.
        SceneManager.Register("Map", 0, () => new SceneObject("in map"));
        loader.LoadScene(0);
        Assert.True(Host.StepUntil(() => !loader.IsLoading, 600));
        Assert.Equal("Map", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Reloading_builds_the_current_scene_afresh_and_a_second_load_meanwhile_is_refused()
    {
        var loader = SceneLoader.Ensure();
        loader.LoadScene(1);
        Assert.True(Host.StepUntil(() => !loader.IsLoading, 600));
        // Kept so that the reload can be shown to have removed the old object and not merely added
        // a new one.
        var first = SceneObject.Find("in game");

        // The first load's cover has to be gone by now, or the panel seen below could still be the
        // old one.
        Host.StepSeconds(LoadingPanel.FadeTime + 0.1f);
        loader.ReLoadCurrentScene();
        // Asked for while the reload is running, so it is dropped and not queued: "Game" stays the
        // active scene at the end.
        loader.LoadScene(2);
        Host.StepSeconds(LoadingPanel.FadeTime);
        // The panel comes back for the second load, bar and all.
        Assert.True(loader.LoadGroup!.backGround!.SceneObject.ActiveInHierarchy);
        Assert.True(loader.simpleSlider!.SceneObject.ActiveInHierarchy);
        Assert.True(Host.StepUntil(() => !loader.IsLoading, 600));

        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        // One build from the first load and one from the reload.
        Assert.Equal(2, builds);
        Assert.False(first!.IsPresent);
        Assert.Contains(Host.LogLines, l => l.Message == "SceneLoader: a scene is already loading; the load of build index 2 is refused");
    }

    [Fact]
    public void A_second_loader_goes_and_the_first_stays()
    {
        var first = SceneLoader.Ensure();
        Assert.Same(first, SceneLoader.Ensure());

        // No frame is stepped before the asserts, so the second loader has to give way as soon as
        // it is added.
        var second = new SceneObject("another loader").AddComponent<SceneLoader>();

        Assert.False(second.IsPresent);
        Assert.Same(first, SceneLoader.Instance);
    }

    [Fact]
    public void Without_the_panel_the_load_still_runs()
    {
        var loader = SceneLoader.Ensure();
        // Set before the load begins; the panel's group must then stay inactive while the load
        // itself goes on to the end.
        loader.showLoader = false;
        loader.LoadScene(1);
        Host.Step();
        Assert.False(loader.LoadGroup!.SceneObject.ActiveSelf);

        Assert.True(Host.StepUntil(() => !loader.IsLoading, 600));
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
    }
}
