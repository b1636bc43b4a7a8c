/*
 * Checks the walls that CamFix builds from the camera's view, the camera's fit to the background,
 * the sound of a bubble meeting a wall, and the messages grid cells raise when touched. The wall
 * tests call SetBoarders directly, while the background test lets a step start the component and
 * then waits for the refit. Walls are probed with rays from the camera's centre, since a ray's
 * length shows exactly where the inner face lies. Touches go through a real TouchPad, with pointer
 * actions handled one step at a time.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Tests.Grid;
using Vorn;

namespace Tidepop.Tests.Shooter;

/// <summary>The side walls from the camera's view, the bounce sound, and touches on grid cells.</summary>
public class WallsAndCellsTests : EngineTest
{
    /// <summary>
    /// The tag is set before the component is added, and the size is half the visible height in
    /// units.
    /// </summary>
    private static Camera MakeCamera(float size, Vector3 position)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.OrthographicSize = size;
        cam.Transform.Position = position;
        return cam;
    }

    /// <summary>
    /// The second row moves the camera off the origin, so walls placed around (0, 0) instead of
    /// around the view would fail.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, -2f)]
    public void The_walls_inner_faces_lie_on_the_screen_edges_and_span_the_visible_height(float camX, float camY)
    {
        MakeCamera(10f, new Vector3(camX, camY, -10));
        var fix = new SceneObject("CamFix").AddComponent<CamFix>();
        fix.SetBoarders();

        // 1080 × 1920 pixels at 96 pixels a unit: 5.625 units each side, 10 up and down.
        Assert.Equal(new Vector2(5.625f, 10f), fix.screenSize);
        var right = fix.rightCollider!.SceneObject.GetComponent<BoxCollider>()!;
        var left = fix.leftCollider!.SceneObject.GetComponent<BoxCollider>()!;
        Assert.Equal("RightCollider", right.Name);
        Assert.Equal("LeftCollider", left.Name);
        var centre = new Vector2(camX, camY);
        // Starting at the camera's centre, the ray must travel half the visible width, 540 / 96 =
        // 5.625 units, before it meets the wall.
        Assert.True(Tidepop.Engine.Physics.Raycast(centre, new Vector2(1, 0), out var r));
        Assert.Same(right, r.Collider);
        Assert.Equal(5.625f, r.Distance, 3);
        Assert.True(Tidepop.Engine.Physics.Raycast(centre, new Vector2(-1, 0), out var l));
        Assert.Same(left, l.Collider);
        Assert.Equal(5.625f, l.Distance, 3);
        // The full visible height, and no further.
        Assert.True(Tidepop.Engine.Physics.Raycast(centre + new Vector2(0, 9.9f), new Vector2(1, 0), out _));
        Assert.True(Tidepop.Engine.Physics.Raycast(centre - new Vector2(0, 9.9f), new Vector2(-1, 0), out _));
        // At 9.9 units from the centre a ray still hits, and at 10.1, just outside the visible
        // height of 10, it passes over the wall.
        Assert.False(Tidepop.Engine.Physics.Raycast(centre + new Vector2(0, 10.1f), new Vector2(1, 0), out _));
        // The thickness, 4 units, extends outwards, because the inner face was just found on the
        // screen's edge.
        Assert.Equal(4f, right.BoundsMax.X - right.BoundsMin.X, 3);
        Assert.NotNull(right.SceneObject.GetComponent<Border>());
    }

    [Fact]
    public void At_start_the_camera_is_fitted_to_the_background_width()
    {
        // The size of 3 is deliberately far from the fitted one, so the test fails if the camera
        // is left as it was.
        var cam = MakeCamera(3f, Vector3.Zero);
        var bg = new SceneObject("Background").AddComponent<SpriteRenderer>();
        bg.Sprite = new Sprite("bg", new PixelBuffer(1000, 1000)); // 10 × 10 units
        var fix = new SceneObject("CamFix").AddComponent<CamFix>();
        fix.CamsPrite = bg;
        Host.Step();

        // 10 units across on a 9:16 screen.
        Assert.Equal(10f / (1080f / 1920f) * 0.5f, cam.OrthographicSize, 3);
        Assert.Equal(5f, fix.screenSize.X, 3);
        // The refit is checked only after this wait. The square background then has to measure
        // about 17.78 units both ways.
        Host.StepSeconds(0.6f);
        // Refitted to the visible height, proportions kept.
        Assert.Equal(2f * cam.OrthographicSize, bg.Bounds.size.Y, 3);
        Assert.Equal(bg.Bounds.size.Y, bg.Bounds.size.X, 3);
    }

    [Theory]
    [InlineData("Bubble", 1)]
    [InlineData("Untagged", 0)]
    public void Only_the_flying_bubble_makes_a_wall_sound(string tag, int sounds)
    {
        MakeCamera(10f, Vector3.Zero);
        new SceneObject("CamFix").AddComponent<CamFix>().SetBoarders();
        var sound = new SceneObject("SoundManager").AddComponent<SoundManager>();
        // The wall sound is the clip at index 7, so the list has to reach at least that far;
        // distinct names show which one was played.
        for (var i = 0; i < 11; i++) sound.SoundUi.Add(new AudioClip("clip " + i, new short[10]));
        var bubble = new SceneObject("Shot") { Tag = tag };
        var c = bubble.AddComponent<CircleCollider>();
        c.Radius = 0.5f;
        c.IsTrigger = true;
        Host.Step();

        // Moved by hand, as a tween moves it, into the right wall.
        for (var x = 4f; x <= 5.6f; x += 0.2f)
        {
            // The wall's face is at 5.625 and the radius is 0.5, so contact begins past x = 5.125,
            // at the step to 5.2. The bubble overlaps the wall for more than one step, yet a
            // single sound is expected: entering counts, staying does not.
            bubble.Transform.Position = new Vector3(x, 0, 0);
            Host.Step();
        }
        Assert.Equal(Enumerable.Repeat("clip 7", sounds), Host.Audio.Played);
    }

    [Theory]
    [InlineData(GameMode.Edit, true)]
    [InlineData(GameMode.Play, false)]
    public void Cells_answer_presses_and_drags_only_in_edit_mode(GameMode mode, bool reacts)
    {
        var f = GridFixture.Create(mode, ". . . . .", ". . . .", ". . . . .");
        var canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
        TouchPad.Create(canvas.Transform);
        var events = new List<string>();
        // Handlers are attached in both modes, so an empty list in play mode means that the cells
        // raised nothing.
        foreach (var cell in f.Grid.Cells)
        {
            cell.PointerDownEvent += c => events.Add("down " + GridFixture.At(c));
            cell.DragEnterEvent += c => events.Add("enter " + GridFixture.At(c));
        }
        Host.Step();
        Vector2 Screen(int r, int col)
        {
            var s = f.Camera.WorldToScreenPoint(f.Cell(r, col).Transform.Position);
            return new Vector2(s.X, s.Y);
        }

        Host.PointerDown(Screen(2, 1));
        Host.Step();
        // A short move within the same cell gets the drag under way first, so that reaching the
        // next cell counts as entering it by dragging.
        Host.PointerMove(Screen(2, 1) + new Vector2(0, 20));
        Host.Step();
        Host.PointerMove(Screen(2, 2));
        Host.Step();
        Host.PointerUp(Screen(2, 2));
        Host.Step();

        Assert.Equal(reacts ? new[] { "down 2,1", "enter 2,2" } : Array.Empty<string>(), events);
        Assert.Equal(reacts, Log.Contains("drag enter cell : [ row: 2 , col: 2]"));
        // Holds in both modes: a cell hands out its own scene object whether or not it reacts to
        // touches.
        Assert.Same(f.Cell(2, 2).SceneObject, f.Cell(2, 2).GetSceneObject());
    }
}
