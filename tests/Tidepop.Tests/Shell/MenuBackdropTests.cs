/*
 * Checks, by the sprite names in the frame's draw list, that just one of the two sea backgrounds
 * is drawn at a time: number 1 on the title, number 2 once the level list has taken its place.
 */
using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop.Tests.Shell;

public class MenuBackdropTests : EngineTest
{
    [Fact]
    public void The_sea_behind_the_title_is_drawn_only_once_the_title_gives_way_to_the_level_list()
    {
        GameSetup.Prepare();
        Host.LoadScene("Menu");
        Host.StepSeconds(2f);
        // The title's own sea fills the screen; the one under it would never be seen.
        Assert.Contains(Host.DrawList.Items.ToArray(), c => c.Sprite?.Name == "Background Sea 1");
        Assert.DoesNotContain(Host.DrawList.Items.ToArray(), c => c.Sprite?.Name == "Background Sea 2");

        MenuManager.instance!.gameBtn("LevelsBtn");
        Host.StepSeconds(1f);

        Assert.Contains(Host.DrawList.Items.ToArray(), c => c.Sprite?.Name == "Background Sea 2");
        Assert.DoesNotContain(Host.DrawList.Items.ToArray(), c => c.Sprite?.Name == "Background Sea 1");
    }
}
