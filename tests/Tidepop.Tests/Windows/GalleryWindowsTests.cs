/*
 * Loads the gallery scene, clicks each window button at its screen point and checks that one
 * window of the matching type has entered the manager's list.
 */
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Windows;

public class GalleryWindowsTests : EngineTest
{
    [Theory]
    [InlineData("Mission", typeof(MissionWindowController))]
    [InlineData("Victory", typeof(VictoryWindowController))]
    [InlineData("Loss", typeof(LossWindowController))]
    [InlineData("Message", typeof(WarningMessController))]
    public void Each_gallery_button_opens_its_window_over_the_page(string name, Type window)
    {
        GameSetup.Prepare();
        Host.LoadScene(GalleryScene.Name);
        Host.Step(2);

        Host.Click(WindowTest.ScreenPoint(SceneObject.Find(name + " Window Button")!.GetComponent<Button>()!));
        Host.StepSeconds(1f);

        var open = Assert.Single(BubblesGuiController.Instance!.PopupsList!);
        Assert.IsType(window, open);
        Assert.True(open.IsVisible);
        // The victory window gets extra checks: its score text must match the gallery's constant,
        // and the set right star shows that three were awarded.
        if (open is VictoryWindowController v)
        {
            Assert.Equal(GalleryWindows.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), v.scoreText!.Text);
            Assert.True(v.starRightSet);
        }
    }
}
