using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tidepop.Engine;

// Where the sprites of a hierarchy can reach, kept so the draw list passes over a whole hierarchy, or a run of
// a big container's children, that lies off screen without working out each sprite's world placement: a tall
// board's cells far above and below the screen cost the frame nothing.
//
// A box holds the pivot points of the sprites at and below a transform, with a radius around them that every
// sprite's quad lies within, whatever it is turned by. The radius is in the units of the transform's own scale:
// a sprite below reaches at most radius × the largest factor of that scale in the world. Two boxes are kept:
// the one in the transform's own space (it holds while nothing below changes, so a container that moves keeps
// it) and the one in its parent's space (it also follows the transform's own position, rotation and scale).
// A change marks its boxes stale and every box above it; a stale box implies stale boxes all the way up, so
// the marking stops at the first one already stale. The draw list makes them again where needed.
public partial class Transform
{
    // Runs of this many children get a box of their own, in containers holding at least twice as many.
    internal const int DrawChunk = 32;

    private bool ownBoxValid, parentBoxValid;
    private Vector2 ownMin, ownMax, parentMin, parentMax;
    private float ownRadius = -1f, parentRadius = -1f;
    private DrawChunks? drawChunks;

    private sealed class DrawChunks
    {
        public Vector2[] Min = Array.Empty<Vector2>(), Max = Array.Empty<Vector2>();
        public float[] Radius = Array.Empty<float>();
        public int Count;
    }

    /// <summary>Something drawn at this transform changed (a sprite, its size): its boxes and those above go stale.</summary>
    internal void DrawContentChanged()
    {
        parentBoxValid = false;
        StaleFrom(this);
    }

    /// <summary>This transform's own position, rotation or scale changed: its box in its parent's space goes stale.</summary>
    private void DrawPlacementChanged()
    {
        parentBoxValid = false;
        StaleFrom(parent);
    }

    /// <summary>Marks the own boxes of <paramref name="t"/> and its parents stale, up to the first already stale.</summary>
    private static void StaleFrom(Transform? t)
    {
        for (; t != null && (t.ownBoxValid || t.parentBoxValid); t = t.parent)
        {
            t.ownBoxValid = false;
            t.parentBoxValid = false;
        }
    }

    /// <summary>The box of this hierarchy in the parent's space (the world for a root); false when nothing here draws.</summary>
    internal bool DrawBoxInParent(out Vector2 min, out Vector2 max, out float radius)
    {
        if (!parentBoxValid) MakeParentBox();
        min = parentMin;
        max = parentMax;
        radius = parentRadius;
        return radius >= 0f;
    }

    /// <summary>How many runs of children have boxes of their own (0: the children are looked at one by one).</summary>
    internal int DrawChunkCount => drawChunks?.Count ?? 0;

    /// <summary>The box, in this transform's own space, of the children of run <paramref name="chunk"/>.</summary>
    internal bool DrawChunkBox(int chunk, out Vector2 min, out Vector2 max, out float radius)
    {
        var c = drawChunks!;
        min = c.Min[chunk];
        max = c.Max[chunk];
        radius = c.Radius[chunk];
        return radius >= 0f;
    }

    /// <summary>The largest factor of the local scale: how much this transform can stretch a radius.</summary>
    internal float LargestLocalScale => MathF.Max(MathF.Abs(localScale.X), MathF.Abs(localScale.Y));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MakeParentBox()
    {
        if (!ownBoxValid) MakeOwnBox();
        parentBoxValid = true;
        if (ownRadius < 0f)
        {
            parentRadius = -1f;
            return;
        }
        var scale = new Vector2(localScale.X, localScale.Y);
        var at = new Vector2(localPosition.X, localPosition.Y);
        if (localRotation == 0f)
        {
            // Upright (nearly every transform): the box scales and moves, which its two corners tell.
            var a = ownMin * scale + at;
            var b = ownMax * scale + at;
            parentMin = Vector2.Min(a, b);
            parentMax = Vector2.Max(a, b);
        }
        else
        {
            // The local matrix as the world placement composes it.
            var local = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(at);
            MapBox(local, ownMin, ownMax, out parentMin, out parentMax);
        }
        parentRadius = ownRadius * LargestLocalScale;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MakeOwnBox()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var radius = -1f;
        var comps = SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not SpriteRenderer { Sprite: { } sprite } r) continue;
            // The quad's farthest corner from its pivot, at this transform's scale taken as one.
            var size = r.Size ?? sprite.WorldSize;
            var pivot = sprite.Pivot;
            var reach = new Vector2(MathF.Max(pivot.X, 1f - pivot.X) * MathF.Abs(size.X), MathF.Max(pivot.Y, 1f - pivot.Y) * MathF.Abs(size.Y));
            radius = MathF.Max(radius, reach.Length());
            min = Vector2.Min(min, Vector2.Zero);
            max = Vector2.Max(max, Vector2.Zero);
        }

        var n = children.Count;
        var chunks = n >= 2 * DrawChunk ? drawChunks ??= new DrawChunks() : null;
        if (chunks == null) drawChunks = null;
        else
        {
            chunks.Count = (n + DrawChunk - 1) / DrawChunk;
            if (chunks.Radius.Length < chunks.Count)
            {
                var size = Math.Max(chunks.Count, chunks.Radius.Length * 2);
                chunks.Min = new Vector2[size];
                chunks.Max = new Vector2[size];
                chunks.Radius = new float[size];
            }
        }
        for (var start = 0; start < n; start += DrawChunk)
        {
            var cMin = new Vector2(float.MaxValue);
            var cMax = new Vector2(float.MinValue);
            var cRadius = -1f;
            var end = Math.Min(n, start + DrawChunk);
            for (var i = start; i < end; i++)
            {
                if (!children[i].DrawBoxInParent(out var bMin, out var bMax, out var bRadius)) continue;
                cMin = Vector2.Min(cMin, bMin);
                cMax = Vector2.Max(cMax, bMax);
                cRadius = MathF.Max(cRadius, bRadius);
            }
            if (chunks != null)
            {
                var k = start / DrawChunk;
                chunks.Min[k] = cMin;
                chunks.Max[k] = cMax;
                chunks.Radius[k] = cRadius;
            }
            if (cRadius < 0f) continue;
            min = Vector2.Min(min, cMin);
            max = Vector2.Max(max, cMax);
            radius = MathF.Max(radius, cRadius);
        }
        ownMin = min;
        ownMax = max;
        ownRadius = radius;
        ownBoxValid = true;
    }

    /// <summary>The upright box around a box taken through a matrix.</summary>
    internal static void MapBox(in Matrix3x2 m, Vector2 min, Vector2 max, out Vector2 outMin, out Vector2 outMax)
    {
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(max, m);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), m);
        outMin = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        outMax = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
    }
}
