using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Tests.Level;

public class ResizeTests : EngineTest
{
    [Theory]
    [InlineData(1080, 2340)] // narrower: more sea above and below
    [InlineData(1400, 1920)] // wider: more sea to the sides
    [InlineData(540, 960)]   // the same shape, smaller
    public void After_a_resize_the_grid_stays_under_the_strip_and_the_launcher_on_the_bottom_marker(int width, int height)
    {
        var s = LevelScene.Start(Host, 0);
        var cam = Camera.Main!;
        var topRow = s.Grid.Rows[2][0]!.Transform;
        float FromTop(Vector3 world) => Screen.Height - cam.WorldToScreenPoint(world).Y;
        var scale = () => MathF.Min(Screen.Width / 1080f, Screen.Height / 1920f);
        var rowBefore = FromTop(topRow.Position) / scale();

        Host.Resize(width, height);
        Host.Step(2);

        // Both in canvas units, which follow the window the way the strip does.
        Assert.Equal(rowBefore, FromTop(topRow.Position) / scale(), 1);
        var launcher = cam.WorldToScreenPoint(s.Shooter.Transform.Position);
        var bottom = s.Shell.Bottom!.Position;
        Assert.Equal(bottom.X, launcher.X, 1);
        Assert.Equal(bottom.Y, launcher.Y, 1);
        var walls = cam.SceneObject.GetComponent<CamFix>()!;
        Assert.Equal(cam.OrthographicSize * cam.Aspect, walls.screenSize.X, 2);
    }
}
