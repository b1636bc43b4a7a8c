using Tidepop;
using Tidepop.Engine;

namespace Tidepop.Tests.Desktop;

public class SceneSettleTests
{
    [Fact]
    public void Memory_is_given_back_on_the_first_frame_of_each_scene_and_the_old_scenes_textures_a_little_later()
    {
        var released = new List<(int Frame, int Since)>();
        var frame = 0;
        var settle = new SceneSettle(since => released.Add((frame, since)));
        var menu = new ActiveScene("Menu", 3);
        var game = new ActiveScene("Game", 1);
        var gameAgain = new ActiveScene("Game", 1);
        var givenBack = new List<int>();
        // The menu from frame 1, a level from frame 101, the same level restarted at frame 131 (before its
        // textures were looked at) and played on.
        for (frame = 1; frame <= 300; frame++)
        {
            var scene = frame < 101 ? menu : frame < 131 ? game : gameAgain;
            if (settle.EndFrame(scene, frame)) givenBack.Add(frame);
        }
        var d = SceneSettle.ReleaseDelay;
        Assert.Equal(new[] { 1, 1 + d, 101, 131, 131 + d }, givenBack);
        // Each time, what went is what the scene on the screen had not drawn since it began.
        Assert.Equal(new[] { (1 + d, 1), (131 + d, 131) }, released);
    }

    [Fact]
    public void Giving_back_frees_a_large_array_nothing_holds_any_more()
    {
        var settle = new SceneSettle();
        var art = MakeGarbage();
        settle.EndFrame(new ActiveScene("Game", 1), 1);
        Assert.False(art.IsAlive);
    }

    /// <summary>A picture-sized array (a large object) that only a weak reference holds.</summary>
    // Not inlined, so no strong reference to the array outlives the call on the stack.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference MakeGarbage() => new(new byte[2 * 1024 * 1024]);
}
