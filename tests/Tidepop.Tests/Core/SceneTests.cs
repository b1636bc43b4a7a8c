/*
 * Checks how SceneManager swaps scenes, using two small scenes that each build one object named
 * after the scene. A test asks for a load, steps the host and then reads ActiveScene, because a
 * request takes hold only as a frame ends. The constructor loads "One" through the host, so a
 * scene is already up when the test body starts.
 */
using Tidepop.Engine;

namespace Tidepop.Tests.Core;

public class SceneTests : EngineTest
{
    public SceneTests()
    {
        SceneManager.Register("One", 0, () => new SceneObject("in one"));
        SceneManager.Register("Two", 1, () => new SceneObject("in two"));
        Host.LoadScene("One");
    }

    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame_and_keeps_only_kept_objects()
    {
        var kept = new SceneObject("kept");
        SceneObject.KeepAcrossScenes(kept);
        // Never marked as kept itself; it survives because its parent does.
        var keptChild = new SceneObject("kept child", parent: kept.Transform);
        var dropped = new SceneObject("dropped");

        SceneManager.LoadScene("Two");
        Assert.Equal("One", SceneManager.ActiveScene.Name);
        Assert.True(dropped.IsPresent);

        Host.Step();
        Assert.Equal(new ActiveScene("Two", 1), SceneManager.ActiveScene);
        Assert.False(dropped.IsPresent);
        Assert.Null(SceneObject.Find("in one"));
        Assert.NotNull(SceneObject.Find("in two"));
        Assert.True(kept.IsPresent);
        Assert.True(keptChild.IsPresent);
    }

    [Fact]
    public void Loading_by_build_index_works()
    {
        SceneManager.LoadScene(1);
        Host.Step();
        Assert.Equal("Two", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_background_load_holds_below_activation_until_allowed()
    {
        var load = SceneManager.LoadSceneAsync("Two");
        load.AllowActivation = false;
        // Far more frames than the load needs, to show that progress stays at 0.9 and the last
        // tenth waits for activation.
        Host.Step(20);
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.Equal("One", SceneManager.ActiveScene.Name);

        load.AllowActivation = true;
        Host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Two", SceneManager.ActiveScene.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_that_asks_for_another_in_its_build_gets_it_at_the_next_frame(bool background)
    {
        // The build function itself asks for "Two", so the request arrives while "Relay" is still
        // being loaded.
        SceneManager.Register("Relay", 2, () => SceneManager.LoadScene("Two"));
        if (background) SceneManager.LoadSceneAsync("Relay");
        else SceneManager.LoadScene("Relay");
        // Stops at the first frame with "Relay" active; the limit of 10 leaves room for the
        // background load. One more step must then bring "Two".
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Relay", 10));

        Host.Step();
        Assert.Equal("Two", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_its_name()
    {
        // Thrown by the call itself, with no step needed.
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }
}
