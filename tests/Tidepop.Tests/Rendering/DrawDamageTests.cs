using System.Numerics;
using Tidepop.Engine;
using Tidepop.Tests.UI;

namespace Tidepop.Tests.Rendering;

/// <summary>
/// The window draws again only the parts of the screen the damage names, and skips a frame whose damage is
/// empty: so every visible change must show up in it, and a frame with no change must not.
/// </summary>
public class DrawDamageTests : EngineTest
{
    private readonly DrawDamage damage = new();
    private readonly Camera camera;
    private readonly SpriteRenderer ball, other;
    private readonly Label label;
    private readonly Sprite dot = new("dot", new PixelBuffer(100, 100));
    private readonly Sprite ring = new("ring", new PixelBuffer(100, 100));

    public DrawDamageTests()
    {
        // 100 pixels a unit on the 1080 × 1920 test screen, the world's origin at its centre.
        camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        ball = MakeSprite("Ball", new Vector3(-3, 5, 0));
        other = MakeSprite("Other", new Vector3(3, -5, 0));
        var canvas = UiFixture.MakeCanvas();
        label = UiFixture.Box("Score", canvas.Transform, new Vector2(540, 200), new Vector2(400, 80), image: false).SceneObject.AddComponent<Label>();
        label.Text = "120";
        label.FontSize = 40;
    }

    private SpriteRenderer MakeSprite(string name, Vector3 at)
    {
        var r = new SceneObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = dot;
        r.Transform.LocalPosition = at;
        return r;
    }

    private void Frame()
    {
        Host.Step();
        damage.Update(Host.DrawList, Screen.Width, Screen.Height);
    }

    private Rect BoxOf(string source)
    {
        foreach (var c in Host.DrawList.Items)
            if (c.Source == source) return DrawBounds.Of(in c);
        throw new InvalidOperationException(source + " is not drawn");
    }

    private bool Covers(Rect box)
    {
        // The box is drawn again when every pixel of it is inside one of the damaged parts.
        var inside = Rect.Intersect(box, new Rect(0, 0, Screen.Width, Screen.Height));
        foreach (var r in damage.Rects)
            if (r.XMin <= inside.XMin && r.YMin <= inside.YMin && r.XMax >= inside.XMax && r.YMax >= inside.YMax) return true;
        return false;
    }

    [Fact]
    public void The_first_frame_is_drawn_whole_and_an_unchanged_one_not_at_all()
    {
        Frame();
        Assert.True(damage.Full);
        Frame();
        Assert.True(damage.IsEmpty);
        Frame();
        Assert.True(damage.IsEmpty);
    }

    public static TheoryData<string> Changes => new()
    {
        "sprite", "moved", "turned", "scaled", "colour", "material tint", "material value", "repainted", "hidden", "shown", "drawn above", "text", "text colour", "camera",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_drawn_in_the_next_frame_where_it_was_and_where_it_is(string change)
    {
        // Raised above the ball, the other sprite is drawn again over all of it, the overlap included.
        var watched = change is "text" or "text colour" ? "Score" : change is "shown" or "drawn above" ? "Other" : "Ball";
        if (change == "shown") other.Enabled = false;
        if (change == "drawn above")
        {
            other.Sprite = ring;
            other.Transform.LocalPosition = ball.Transform.LocalPosition + new Vector3(0.3f, 0, 0);
            other.SortingOrder = -1;
        }
        Frame();
        Frame();
        Assert.True(damage.IsEmpty);
        Rect? before = change == "shown" ? null : BoxOf(watched);
        var otherBefore = BoxOf(change == "shown" ? "Ball" : "Other");
        switch (change)
        {
            case "sprite": ball.Sprite = ring; break;
            case "moved": ball.Transform.LocalPosition += new Vector3(0.5f, 0, 0); break;
            case "turned": ball.Transform.LocalRotation = 30; break;
            case "scaled": ball.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1); break;
            case "colour": ball.Color = new Color(1, 0, 0); break;
            case "material tint":
                var material = new Material("shine");
                ball.Material = material;
                Frame();
                material.Tint = new Color(0.5f, 0.5f, 1);
                break;
            case "material value":
                var shine = new Material("shine");
                shine.SetFloat("_ShineLocation", 0.2f);
                ball.Material = shine;
                Frame();
                shine.SetFloat("_ShineLocation", 0.3f);
                break;
            case "repainted": dot.Texture.MarkChanged(); break;
            case "hidden": ball.Enabled = false; break;
            case "shown": other.Enabled = true; break;
            case "drawn above": other.SortingOrder = 1; break;
            case "text": label.Text = "150"; break;
            case "text colour": label.Color = new Color(1, 1, 0); break;
            case "camera": camera.Transform.LocalPosition = new Vector3(0, 0.3f, 0); break;
        }
        Frame();
        Assert.False(damage.IsEmpty);
        if (change != "hidden") Assert.True(Covers(BoxOf(watched)), $"{watched} after the change is not drawn again");
        if (before is { } was) Assert.True(Covers(was), $"{watched} before the change is not drawn over");
        if (change == "camera") Assert.True(Covers(BoxOf("Other")) && Covers(otherBefore), "the camera moved every sprite");
        Frame();
        Assert.True(damage.IsEmpty);
    }

    [Fact]
    public void Only_the_part_that_changed_is_drawn_again()
    {
        Frame();
        Frame();
        ball.Transform.LocalPosition += new Vector3(0.2f, 0, 0);
        Frame();
        Assert.False(damage.Full);
        Assert.False(Covers(BoxOf("Other")));
        Assert.False(Covers(BoxOf("Score")));
    }

    [Fact]
    public void A_new_window_size_is_drawn_whole()
    {
        Frame();
        Frame();
        Host.Resize(720, 1280);
        Frame();
        Assert.True(damage.Full);
        Assert.Equal(new Rect(0, 0, 720, 1280), Assert.Single(damage.Rects));
    }
    private int IndexOf(string source)
    {
        var items = Host.DrawList.Items;
        for (var i = 0; i < items.Length; i++)
            if (items[i].Source == source) return i;
        throw new InvalidOperationException(source + " is not drawn");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(DrawDamage.StableFrames)]
    public void The_still_lead_over_the_last_frames_ends_at_the_first_command_changed_in_them(int frames)
    {
        // The backdrop a window keeps is the lead of the list; a picture of it is wrong once any of it changes.
        for (var k = 0; k <= DrawDamage.StableFrames; k++) Frame();
        var count = Host.DrawList.Count;
        Assert.Equal(count, damage.StablePrefix);
        Assert.Equal(count, damage.RecentStablePrefix(frames));
        var first = Math.Min(IndexOf("Ball"), IndexOf("Other"));
        (IndexOf("Ball") == first ? ball : other).Transform.LocalPosition += new Vector3(0.5f, 0, 0);
        Frame();
        for (var after = 0; after < DrawDamage.StableFrames + 1; after++)
        {
            // Still counted for as long as the changed frame is one of the last `frames` frames.
            Assert.Equal(after < frames ? first : count, damage.RecentStablePrefix(frames));
            Assert.Equal(after < DrawDamage.StableFrames ? first : count, damage.StablePrefix);
            Frame();
        }
    }

    [Fact]
    public void Commands_past_the_count_read_are_left_out_of_the_damage()
    {
        // A backend that puts the last commands on the picture its own way (a whole-screen fade) reads only the ones before.
        Frame();
        var last = Host.DrawList.Count - 1;
        Assert.Equal("Score", Host.DrawList.Items[last].Source);
        // The first frame read short drops the text from what it compares with (its box is drawn again).
        Host.Step();
        damage.Update(Host.DrawList, Screen.Width, Screen.Height, last);
        Assert.True(Covers(BoxOf("Score")));
        label.Text = "121";
        Host.Step();
        damage.Update(Host.DrawList, Screen.Width, Screen.Height, last);
        Assert.True(damage.IsEmpty);
        Assert.Equal(last, damage.RecentStablePrefix(1));
        // The next frame read whole sees the text come back changed, and draws it.
        Host.Step();
        damage.Update(Host.DrawList, Screen.Width, Screen.Height);
        Assert.True(Covers(BoxOf("Score")));
    }

    [Fact]
    public void Many_small_changes_strung_across_the_screen_stay_small_boxes_along_them()
    {
        // An aim line's worth of dots moving at once, corner to corner: more of them than the damage keeps boxes.
        var dots = new List<SpriteRenderer>();
        for (var k = 0; k < 3 * DrawDamage.MaxRects; k++)
        {
            var d = MakeSprite("Dot " + k, new Vector3(-4.5f + k * 0.19f, -8.5f + k * 0.35f, 0));
            d.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
            dots.Add(d);
        }
        Frame();
        Frame();
        foreach (var d in dots) d.Transform.LocalPosition += new Vector3(0.05f, 0, 0);
        var moved = dots.Select(d => d.SceneObject.Name).ToList();

        Frame();

        Assert.False(damage.Full);
        Assert.InRange(damage.Rects.Count, 1, DrawDamage.MaxRects);
        Assert.All(moved, name => Assert.True(Covers(BoxOf(name)), name + " is not drawn again"));
        var area = damage.Rects.Sum(r => r.Width * r.Height);
        // One box around them all would be most of the screen.
        Assert.True(area < 0.1f * Screen.Width * Screen.Height, $"{area} px drawn again");
    }

    [Theory]
    [InlineData(true, 9)]
    [InlineData(false, 9)]
    [InlineData(true, DrawDamage.SkipAtMost)]
    [InlineData(false, DrawDamage.SkipAtMost)]
    public void A_run_of_commands_coming_or_going_mid_list_draws_only_where_they_are(bool coming, int count)
    {
        // Sprites above and below the place in the draw order where a score and its outline come or a group goes:
        // those after it must still be matched with themselves, or the whole screen is drawn again.
        var spread = new List<SpriteRenderer>();
        for (var k = 0; k < 40; k++)
        {
            var s = MakeSprite("Spread " + k, new Vector3(-4.5f + k % 8 * 1.3f, -8f + k / 8 * 1.2f, 0));
            s.SortingOrder = k < 20 ? 0 : 2;
            spread.Add(s);
        }
        var group = new List<SpriteRenderer>();
        void Make()
        {
            for (var k = 0; k < count; k++)
            {
                var g = MakeSprite("Group " + k, new Vector3(0.1f * k, 7f, 0));
                g.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
                g.SortingOrder = 1;
                group.Add(g);
            }
        }
        if (!coming) Make();
        Frame();
        Frame();
        var boxes = group.Select(g => BoxOf(g.SceneObject.Name)).ToList();
        if (coming) Make();
        else foreach (var g in group) SceneObject.DestroyImmediate(g.SceneObject);

        Frame();

        if (coming) boxes = group.Select(g => BoxOf(g.SceneObject.Name)).ToList();
        Assert.False(damage.Full);
        Assert.All(boxes, b => Assert.True(Covers(b)));
        Assert.All(spread, s => Assert.False(Covers(BoxOf(s.SceneObject.Name)), s.SceneObject.Name + " is drawn again"));
    }
}
