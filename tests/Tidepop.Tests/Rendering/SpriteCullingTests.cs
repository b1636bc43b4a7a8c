using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Tests.Rendering;

/// <summary>Sprites that cannot reach the screen are left out of the draw list; one with a sliver on screen never is.</summary>
public class SpriteCullingTests : EngineTest
{
    public SpriteCullingTests()
    {
        // 100 pixels a unit on the 1080 × 1920 test screen: it shows x from −5.4 to 5.4 and y from −9.6 to 9.6.
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>().OrthographicSize = 9.6f;
    }

    [Theory]
    [InlineData(-5.8f, 0f, 0f, 1f, false, true)]     // a tenth of it in from the left edge
    [InlineData(-5.95f, 0f, 0f, 1f, false, false)]   // just past the left edge
    [InlineData(-6.05f, 0f, 45f, 1f, false, true)]   // upright it would miss; turned, a corner reaches in
    [InlineData(-6.05f, 0f, 0f, 1f, false, false)]
    [InlineData(0f, 10.05f, 0f, 1f, false, true)]    // hanging down from above the top
    [InlineData(0f, -10.2f, 0f, 1f, false, false)]   // below the bottom
    [InlineData(-6.8f, 0f, 0f, 3f, false, true)]     // its parent makes it three units wide
    [InlineData(5.35f, 0f, 0f, 1f, true, true)]      // pivot at its left edge, which is on screen
    [InlineData(5.45f, 0f, 0f, 1f, true, false)]
    [InlineData(0f, 0f, 0f, 1f, false, true)]
    public void A_sprite_is_drawn_when_any_of_it_is_on_screen(float x, float y, float rotation, float parentScale, bool pivotLeft, bool drawn)
    {
        var parent = new SceneObject("Holder");
        parent.Transform.LocalScale = new Vector3(parentScale, parentScale, 1);
        var o = new SceneObject("Ball", parent: parent.Transform);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite("dot", new PixelBuffer(100, 100), pivot: pivotLeft ? new Vector2(0, 0.5f) : null);
        o.Transform.Position = new Vector3(x, y, 0);
        o.Transform.LocalRotation = rotation;
        foreach (var search in new[] { SpriteSearch.Walk, SpriteSearch.List })
        {
            Host.SpriteSearch = search;
            Host.Step();
            var count = 0;
            foreach (var c in Host.DrawList.Items)
                if (c.Source == "Ball") count++;
            Assert.True((drawn ? 1 : 0) == count, $"{search}: drawn {count} times");
        }
    }

    [Fact]
    public void Culling_keeps_the_drawing_order()
    {
        var sprite = new Sprite("dot", new PixelBuffer(100, 100));
        var names = new List<string>();
        for (var i = 0; i < 12; i++)
        {
            var r = new SceneObject("S" + i).AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = 5 - i % 3;
            // Every third one is off screen to the right.
            r.Transform.LocalPosition = new Vector3(i % 3 == 2 ? 9f : i * 0.3f - 2f, 0, 0);
        }
        foreach (var search in new[] { SpriteSearch.Walk, SpriteSearch.List })
        {
            Host.SpriteSearch = search;
            Host.Step();
            names.Clear();
            foreach (var c in Host.DrawList.Items) names.Add(c.Source!);
            Assert.Equal(new[] { "S1", "S4", "S7", "S10", "S0", "S3", "S6", "S9" }, names);
        }
    }

    /// <summary>
    /// Frame after frame, the sprites draw by sorting order, then creation: after frames with no change, after a
    /// sorting order changed, a sprite hidden and shown again, one moved off screen and back, one added.
    /// </summary>
    [Fact]
    public void The_drawing_order_follows_each_frame_s_changes()
    {
        var sprite = new Sprite("dot", new PixelBuffer(100, 100));
        var renderers = new List<SpriteRenderer>();
        SpriteRenderer Add(int order)
        {
            var r = new SceneObject("S" + renderers.Count).AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = order;
            r.Transform.LocalPosition = new Vector3(renderers.Count * 0.3f - 2f, 0, 0);
            renderers.Add(r);
            return r;
        }
        for (var i = 0; i < 8; i++) Add(i % 3);
        Action[] changes =
        [
            () => { },
            () => { },
            () => renderers[0].SortingOrder = 7,
            () => { },
            () => renderers[4].SceneObject.SetActive(false),
            () => renderers[4].SceneObject.SetActive(true),
            () => renderers[2].Transform.LocalPosition = new Vector3(20, 0, 0),
            () => renderers[2].Transform.LocalPosition = new Vector3(0.1f, 0, 0),
            () => Add(-1),
            () => renderers[5].SortingOrder = renderers[6].SortingOrder,
            () => { },
        ];
        foreach (var search in new[] { SpriteSearch.Walk, SpriteSearch.List })
        {
            Host.SpriteSearch = search;
            foreach (var change in changes)
            {
                change();
                Host.Step();
                var expected = renderers
                    .Where(r => r.IsActiveAndEnabled && MathF.Abs(r.Transform.Position.X) < 6f)
                    .OrderBy(r => r.SortingOrder).ThenBy(renderers.IndexOf)
                    .Select(r => r.SceneObject.Name);
                var names = new List<string>();
                foreach (var c in Host.DrawList.Items) names.Add(c.Source!);
                Assert.Equal(expected, names);
            }
        }
    }
}
