using Tidepop;
using Tidepop.Engine;

namespace Tidepop.Tests.Desktop;

public class SceneSettleTests
{
    [Fact]
    public void Memory_is_given_back_once_on_the_first_frame_of_each_scene_and_never_while_it_runs()
    {
        var settle = new SceneSettle();
        var menu = new ActiveScene("Menu", 3);
        var game = new ActiveScene("Game", 1);
        var gameAgain = new ActiveScene("Game", 1);
        var frames = new[] { menu, menu, menu, game, game, gameAgain, gameAgain };
        Assert.Equal(new[] { true, false, false, true, false, true, false }, frames.Select(settle.EndFrame));
    }

    [Fact]
    public void Giving_back_frees_a_large_array_nothing_holds_any_more()
    {
        var settle = new SceneSettle();
        var art = MakeGarbage();
        settle.EndFrame(new ActiveScene("Game", 1));
        Assert.False(art.IsAlive);
    }

    /// <summary>A picture-sized array (a large object) that only a weak reference holds.</summary>
    // Not inlined, so no strong reference to the array outlives the call on the stack.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference MakeGarbage() => new(new byte[2 * 1024 * 1024]);
}
