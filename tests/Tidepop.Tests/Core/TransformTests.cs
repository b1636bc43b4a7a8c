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

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor()
    {
        var (parent, child) = ScaledRotatedPair();
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }
}
