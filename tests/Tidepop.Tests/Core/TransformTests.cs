using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Tests.Core;

public class TransformTests : EngineTest
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    private static (Transform parent, Transform child) ScaledRotatedPair()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 5, 0);
        parent.LocalRotation = 90;
        parent.LocalScale = new Vector3(2, 3, 1);
        var child = new SceneObject("child", parent: parent).Transform;
        child.LocalPosition = new Vector3(1, 1, 0);
        return (parent, child);
    }

    [Fact]
    public void Child_world_position_applies_scale_then_rotation_then_translation()
    {
        var (_, child) = ScaledRotatedPair();

        // (1,1) scaled to (2,3), rotated 90° to (-3,2), moved by (10,5).
        Near(new Vector3(7, 7, 0), child.Position);
        Assert.Equal(90f, child.Rotation, 3);
        Near(new Vector3(2, 3, 1), child.LossyScale);
    }

    [Fact]
    public void World_and_local_points_convert_both_ways()
    {
        var (parent, child) = ScaledRotatedPair();
        var world = new Vector3(4, -2, 0);

        var local = parent.InverseTransformPoint(world);
        Near(world, parent.TransformPoint(local));

        child.Position = world;
        Near(world, child.Position);
        Near(local, child.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_world_values_when_asked_and_local_values_otherwise()
    {
        var (parent, child) = ScaledRotatedPair();
        var other = new SceneObject("other").Transform;
        other.LocalPosition = new Vector3(-3, 0, 0);
        other.LocalScale = new Vector3(0.5f, 0.5f, 1);

        var worldBefore = child.Position;
        child.SetParent(other, worldPositionStays: true);
        Near(worldBefore, child.Position);
        Assert.Equal(90f, child.Rotation, 3);
        Near(new Vector3(2, 3, 1), child.LossyScale);

        var localBefore = child.LocalPosition;
        child.SetParent(parent, worldPositionStays: false);
        Near(localBefore, child.LocalPosition);
        Near(parent.TransformPoint(localBefore), child.Position);
    }

    [Fact]
    public void Moving_a_parent_moves_cached_children()
    {
        var (parent, child) = ScaledRotatedPair();
        _ = child.Position;
        parent.LocalPosition += new Vector3(1, 0, 0);
        Near(new Vector3(8, 7, 0), child.Position);
    }

    /// <summary>The world placement worked out afresh from the local values, the way up.</summary>
    private static Vector3 Composed(Transform t, Vector3 local)
    {
        var p = local;
        for (var at = t; at != null; at = at.Parent)
        {
            var scaled = new Vector2(p.X * at.LocalScale.X, p.Y * at.LocalScale.Y);
            var (sin, cos) = MathF.SinCos(at.LocalRotation * MathF.PI / 180f);
            p = new Vector3(scaled.X * cos - scaled.Y * sin + at.LocalPosition.X, scaled.X * sin + scaled.Y * cos + at.LocalPosition.Y, p.Z + at.LocalPosition.Z);
        }
        return p;
    }

    // A script of changes and reads down a chain root > mid > leaf (with a second root, other): r/m/l move the
    // root, the mid or the leaf, s scales the root, t turns the mid, p moves the mid under other, P back under
    // the root, o moves other, and R/M read the leaf's or the mid's world values. After every step, the leaf and
    // the mid read what their local values compose to, however long a cached value went unread.
    [Theory]
    [InlineData("rrrR")]
    [InlineData("RrRrR")]
    [InlineData("MrRmRlR")]
    [InlineData("RmmrlR")]
    [InlineData("RsRtRrR")]
    [InlineData("RpRoRPR")]
    [InlineData("RpoRrRPoR")]
    [InlineData("MRpMoMPMrM")]
    public void World_values_read_late_follow_every_change_above(string script)
    {
        var root = new SceneObject("root").Transform;
        var other = new SceneObject("other").Transform;
        other.LocalPosition = new Vector3(-4, 2, 1);
        other.LocalRotation = 30;
        var mid = new SceneObject("mid", parent: root).Transform;
        mid.LocalPosition = new Vector3(1, 2, 0);
        var leaf = new SceneObject("leaf", parent: mid).Transform;
        leaf.LocalPosition = new Vector3(0.5f, -1, 2);
        foreach (var step in script)
        {
            switch (step)
            {
                case 'r': root.LocalPosition += new Vector3(0, -0.75f, 0); break;
                case 'm': mid.LocalPosition += new Vector3(0.25f, 1, 0); break;
                case 'l': leaf.LocalPosition += new Vector3(-1, 0, 0); break;
                case 's': root.LocalScale = new Vector3(2, 0.5f, 1); break;
                case 't': mid.LocalRotation += 45; break;
                case 'p': mid.SetParent(other, worldPositionStays: false); break;
                case 'P': mid.SetParent(root, worldPositionStays: false); break;
                case 'o': other.LocalPosition += new Vector3(3, 0, 0); break;
                case 'R':
                    Near(Composed(leaf, Vector3.Zero), leaf.Position);
                    Near(Composed(leaf, new Vector3(1, 0, 0)), leaf.TransformPoint(new Vector3(1, 0, 0)));
                    break;
                case 'M': Near(Composed(mid, Vector3.Zero), mid.Position); break;
            }
        }
        Near(Composed(leaf, Vector3.Zero), leaf.Position);
        Near(Composed(mid, Vector3.Zero), mid.Position);
    }

    /// <summary>
    /// An upright transform's world matrix is, to the bit, the product of its scale, its (zero) turn and its
    /// translation with its turned parent's: placements must not move by a rounding when a turn goes to zero.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.3f, -2.7f)]
    [InlineData(-1.5f, 0.25f, 1e5f, -3e-7f)]
    [InlineData(-0f, 2f, -0f, 0f)]
    [InlineData(3f, -0f, 0f, -0f)]
    [InlineData(0f, 0f, 7.77f, 1e-30f)]
    public void An_upright_transform_is_placed_exactly_as_its_matrices_compose(float sx, float sy, float x, float y)
    {
        var (parent, _) = ScaledRotatedPair();
        parent.LocalRotation = 33.3f;
        var t = new SceneObject("upright", parent: parent).Transform;
        t.LocalScale = new Vector3(sx, sy, 1);
        t.LocalPosition = new Vector3(x, y, 0);
        var local = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(0f) * Matrix3x2.CreateTranslation(x, y);
        var expected = local * parent.LocalToWorld;
        var root = new SceneObject("upright root").Transform;
        root.LocalScale = t.LocalScale;
        root.LocalPosition = t.LocalPosition;
        Assert.Equal(Bits(expected), Bits(t.LocalToWorld));
        Assert.Equal(Bits(local), Bits(root.LocalToWorld));

        static int[] Bits(Matrix3x2 m) => [.. new[] { m.M11, m.M12, m.M21, m.M22, m.M31, m.M32 }.Select(BitConverter.SingleToInt32Bits)];
    }

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor()
    {
        var (parent, child) = ScaledRotatedPair();
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }
}
