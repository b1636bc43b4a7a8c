using System.Numerics;
using Tidepop.Engine;
using P = Tidepop.Engine.Physics;

namespace Tidepop.Tests.Physics;

/// <summary>What a scene switch leaves in the physics world: the kept shapes, working, and none of the rest.</summary>
public class SceneSwitchTests : PhysicsTest
{
    public SceneSwitchTests()
    {
        SceneManager.Register("Next", 1, () => { });
    }

    // A board taken down with a kept floor and ball (most of the world goes), and the reverse (most stays).
    [Theory]
    [InlineData(200, 2)]
    [InlineData(3, 40)]
    public void After_a_switch_rays_find_only_kept_shapes_and_a_kept_ball_still_lands_on_a_kept_floor(int dropped, int keptExtra)
    {
        for (var i = 0; i < dropped; i++) Circle(i * 1.5f, 3f, name: "dropped");
        var floor = Box(0, -5, 400, 1, name: "floor");
        SceneObject.KeepAcrossScenes(floor.SceneObject);
        for (var i = 0; i < keptExtra; i++) SceneObject.KeepAcrossScenes(Circle(i * 1.5f, 20f, name: "kept").SceneObject);
        var ball = Circle(0, -2, radius: 0.5f, name: "ball");
        var rb = ball.SceneObject.AddComponent<RigidBody>();
        SceneObject.KeepAcrossScenes(ball.SceneObject);
        Host.Step(2);

        SceneManager.LoadScene("Next");
        Host.Step();

        // Straight up from below the dropped row: a dropped circle would be hit at y = 2.5.
        Assert.True(P.Raycast(new Vector2(0, 0), Vector2.UnitY, out var hit));
        Assert.Equal("kept", hit.Collider.SceneObject.Name);
        Assert.True(P.Raycast(new Vector2(0, 10), -Vector2.UnitY, out var down));
        Assert.Same(ball, down.Collider);
        Assert.Equal(0, P.OverlapPointAll(new Vector2(1.5f, 3f), new List<Collider>()));

        Host.StepSeconds(2f);
        Assert.InRange(rb.Transform.Position.Y, -4.1f, -3.9f);
    }
}
