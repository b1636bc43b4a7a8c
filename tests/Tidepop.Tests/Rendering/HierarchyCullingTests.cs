using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Tests.Rendering;

/// <summary>
/// The draw list passes over hierarchies (and runs of a big container's children) whose boxes lie off screen.
/// Whatever changes under or above them, the sprites drawn are the ones with a pixel on screen, from the frame
/// of the change on. These tests make it walk the hierarchies every frame, unless they say otherwise (while most
/// sprites show it would go down the list of sprites instead, passing nothing over).
/// </summary>
public class HierarchyCullingTests : EngineTest
{
    private static readonly Sprite Dot = new("dot", new PixelBuffer(100, 100));
    private static readonly Sprite Wide = new("wide", new PixelBuffer(800, 100), pivot: new Vector2(0, 0.5f));

    public HierarchyCullingTests()
    {
        // 100 pixels a unit on the 1080 × 1920 test screen: it shows x from −5.4 to 5.4 and y from −9.6 to 9.6.
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>().OrthographicSize = 9.6f;
        Host.SpriteSearch = SpriteSearch.Walk;
    }

    private static SpriteRenderer Ball(string name, Transform parent, Vector3 local, Sprite? sprite = null)
    {
        var o = new SceneObject(name, parent: parent);
        o.Transform.LocalPosition = local;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite ?? Dot;
        return r;
    }

    private List<string> Drawn()
    {
        var names = new List<string>();
        foreach (var c in Host.DrawList.Items)
            if (c.Kind == DrawKind.Sprite && c.Source != null) names.Add(c.Source);
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>A tall board: rows of ten cells, each a cell object holding a ball, under one container.</summary>
    private static (Transform board, List<SpriteRenderer> balls) Board(int rows)
    {
        var board = new SceneObject("Board").Transform;
        var balls = new List<SpriteRenderer>();
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < 10; c++)
            {
                var cell = new SceneObject($"cell {r},{c}", parent: board);
                cell.Transform.LocalPosition = new Vector3(-4.5f + c, 9f - r, 0);
                balls.Add(Ball($"ball {r},{c}", cell.Transform, Vector3.Zero));
            }
        return (board, balls);
    }

    public enum Change { MoveContainer, MoveCell, MoveBall, ScaleContainer, TurnContainer, Reparent, Resize, NewSprite, Reorder, Activate }

    /// <summary>
    /// The last row of a board lies just off screen below, with the board's lowest runs of children; one change
    /// brings ball (20,3) onto the screen, and it is drawn in that frame.
    /// </summary>
    [Theory]
    [InlineData(Change.MoveContainer)]
    [InlineData(Change.MoveCell)]
    [InlineData(Change.MoveBall)]
    [InlineData(Change.ScaleContainer)]
    [InlineData(Change.TurnContainer)]
    [InlineData(Change.Reparent)]
    [InlineData(Change.Resize)]
    [InlineData(Change.NewSprite)]
    [InlineData(Change.Reorder)]
    [InlineData(Change.Activate)]
    public void A_sprite_brought_on_screen_from_an_off_screen_hierarchy_is_drawn_in_the_next_frame(Change change)
    {
        var (board, balls) = Board(21);
        var ball = balls[20 * 10 + 3];
        var cell = ball.Transform.Parent!;
        var holder = new SceneObject("Holder").Transform;
        holder.LocalPosition = new Vector3(0, 2, 0);
        if (change == Change.Activate) ball.SceneObject.SetActive(false);
        if (change == Change.Reorder) cell.SetAsFirstSibling();
        Host.Step();
        Assert.DoesNotContain(ball.SceneObject.Name, Drawn());

        switch (change)
        {
            case Change.MoveContainer: board.LocalPosition = new Vector3(0, 12, 0); break;
            case Change.MoveCell: cell.LocalPosition = new Vector3(1.5f, 0, 0); break;
            case Change.MoveBall: ball.Transform.LocalPosition = new Vector3(0, 19.5f, 0); break;
            case Change.ScaleContainer: board.LocalScale = new Vector3(0.5f, 0.5f, 1); break;
            case Change.TurnContainer: board.LocalRotation = 37f; break;
            case Change.Reparent: ball.Transform.SetParent(holder, worldPositionStays: false); break;
            // Stretched upward past the bottom edge, or a sprite whose pivot is its left edge laid up the screen.
            case Change.Resize: ball.Size = new Vector2(1, 40); break;
            case Change.NewSprite:
                ball.Sprite = Wide;
                ball.Transform.LocalRotation = 90f;
                break;
            // Moved to the front of its container's children, and then onto the screen as the first cell.
            case Change.Reorder:
                cell.SetAsLastSibling();
                cell.LocalPosition = new Vector3(0, 0, 0);
                break;
            case Change.Activate: ball.SceneObject.SetActive(true); ball.Transform.LocalPosition = new Vector3(0, 19.5f, 0); break;
        }
        Host.Step();
        Assert.Contains(ball.SceneObject.Name, Drawn());
        Assert.Equal(Expected(balls), Drawn());
    }

    /// <summary>A cell on screen moved among its container's children into a run of cells off screen is still drawn.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_sprite_moved_among_its_siblings_is_still_drawn(int how)
    {
        var (_, balls) = Board(40);
        var ball = balls[0];
        var cell = ball.Transform.Parent!;
        Host.Step();
        Assert.Contains(ball.SceneObject.Name, Drawn());
        if (how == 0) cell.SetAsLastSibling();
        else if (how == 1) cell.SetSiblingIndex(300);
        else
        {
            balls[^1].Transform.Parent!.SetAsFirstSibling();
            cell.SetSiblingIndex(390);
        }
        Host.Step();
        Assert.Equal(Expected(balls), Drawn());
        Assert.Contains(ball.SceneObject.Name, Drawn());
    }

    [Fact]
    public void A_board_scrolling_past_the_screen_draws_the_rows_on_screen_each_frame()
    {
        var (board, balls) = Board(120);
        for (var frame = 0; frame < 60; frame++)
        {
            board.LocalPosition = new Vector3(0, frame * 1.7f, 0);
            Host.Step();
            Assert.Equal(Expected(balls), Drawn());
        }
    }

    /// <summary>
    /// Left to choose, the draw list goes down the list while a third of a board shows and walks once the board
    /// has nearly scrolled away, then goes back to the list: each frame draws exactly the sprites on screen.
    /// </summary>
    [Fact]
    public void The_way_chosen_each_frame_draws_the_sprites_on_screen_as_the_share_shown_changes()
    {
        Host.SpriteSearch = SpriteSearch.Chosen;
        var (board, balls) = Board(60);
        bool most = false, few = false;
        for (var frame = 0; frame < 120; frame++)
        {
            board.LocalPosition = new Vector3(0, (frame < 60 ? frame : 120 - frame) * 1.3f, 0);
            Host.Step();
            var drawn = Drawn();
            Assert.Equal(Expected(balls), drawn);
            most |= drawn.Count * 4 >= balls.Count;
            few |= drawn.Count * 4 < balls.Count;
        }
        Assert.True(most && few, "the board should show both a big share and a small one");
    }

    /// <summary>
    /// A scene of nested hierarchies (turned, scaled unevenly, mirrored, pivots off centre, a big container) changed
    /// at random frame after frame: the sprites drawn are always exactly those with a pixel on screen.
    /// </summary>
    [Theory]
    [InlineData(1, SpriteSearch.Walk)]
    [InlineData(2, SpriteSearch.Walk)]
    [InlineData(3, SpriteSearch.Walk)]
    [InlineData(1, SpriteSearch.List)]
    [InlineData(4, SpriteSearch.Chosen)]
    public void Random_changes_never_drop_or_add_a_sprite(int seed, SpriteSearch search)
    {
        Host.SpriteSearch = search;
        var random = new Random(seed);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        var sprites = new[] { Dot, Wide, new Sprite("corner", new PixelBuffer(50, 200), pivot: new Vector2(1, 0)) };
        var renderers = new List<SpriteRenderer>();
        var transforms = new List<Transform>();
        var (board, balls) = Board(40);
        renderers.AddRange(balls);
        transforms.Add(board);
        for (var i = 0; i < 40; i++)
        {
            var parent = transforms[random.Next(transforms.Count)];
            var o = new SceneObject("node" + i, parent: random.Next(4) == 0 ? null : parent);
            o.Transform.LocalPosition = new Vector3(R(-8, 8), R(-12, 12), 0);
            transforms.Add(o.Transform);
            if (random.Next(3) > 0)
            {
                var r = o.AddComponent<SpriteRenderer>();
                r.Sprite = sprites[random.Next(sprites.Length)];
                renderers.Add(r);
            }
        }
        transforms.AddRange(balls.Select(b => b.Transform));

        for (var frame = 0; frame < 120; frame++)
        {
            for (var k = random.Next(1, 6); k > 0; k--)
            {
                var t = transforms[random.Next(transforms.Count)];
                switch (random.Next(9))
                {
                    case 0: t.LocalPosition = new Vector3(R(-10, 10), R(-14, 14), 0); break;
                    case 1: t.LocalPosition += new Vector3(R(-1, 1), R(-1, 1), 0); break;
                    case 2: t.LocalScale = new Vector3(R(-2, 2), R(0.2f, 2), 1); break;
                    case 3: t.LocalRotation = R(-180, 180); break;
                    case 4:
                        var to = transforms[random.Next(transforms.Count)];
                        if (!to.IsChildOf(t)) t.SetParent(random.Next(5) == 0 ? null : to, random.Next(2) == 0);
                        break;
                    case 5: t.SceneObject.SetActive(!t.SceneObject.ActiveSelf); break;
                    case 6: t.SetSiblingIndex(random.Next(8)); break;
                    case 7:
                        if (t.SceneObject.GetComponent<SpriteRenderer>() is { } r)
                            r.Size = random.Next(2) == 0 ? null : new Vector2(R(0.1f, 6), R(0.1f, 6));
                        break;
                    default:
                        if (t.SceneObject.GetComponent<SpriteRenderer>() is { } s)
                            s.Sprite = random.Next(4) == 0 ? null : sprites[random.Next(sprites.Length)];
                        break;
                }
            }
            Host.Step();
            Assert.Equal(Expected(renderers), Drawn());
        }
    }

    /// <summary>Each sprite placed on its own as the world sees it, kept when its quad has a pixel on screen.</summary>
    private static List<string> Expected(IEnumerable<SpriteRenderer> renderers)
    {
        var cam = Camera.Main!;
        var k = cam.PixelsPerUnit;
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        var names = new List<string>();
        foreach (var r in renderers)
        {
            if (r.Sprite is not { } sprite || !r.IsActiveAndEnabled) continue;
            var t = r.Transform;
            var scale = t.LossyScale;
            var size = (r.Size ?? sprite.WorldSize) * new Vector2(scale.X, scale.Y) * k;
            var at = cam.WorldToScreenPoint(t.Position);
            var box = DrawBounds.Of(new Vector2(at.X, at.Y), Vector2.Abs(size), sprite.Pivot, t.Rotation);
            if (screen.Overlaps(box)) names.Add(r.SceneObject.Name);
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}
