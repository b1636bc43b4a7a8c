using System.Numerics;
using Tidepop.Engine;
using Vorn;

/// <summary>
/// Traces the aim: a bundle of rays as wide as (a share of) the bubble is cast towards the finger, reflected
/// off the side walls up to <see cref="nReflections"/> times, until a bundle meets a <typeparamref name="T"/>
/// or an empty ceiling cell. Every array is allocated here, once, and overwritten by each trace, so aiming
/// costs no allocation per frame; entries past <see cref="LastRayIndex"/> keep values of earlier traces.
/// </summary>
public sealed class MultiRaySelector<T> where T : class
{
    public MultiRaySelector(bool showDebugLines, int raysCount, int nReflections)
    {
        this.showDebugLines = showDebugLines;
        this.raysCount = Math.Max(0, raysCount);
        this.nReflections = Math.Max(0, nReflections);
        fullRaysCount = 2 * this.raysCount + 1;
        rayStartOffsets = new Vector2[fullRaysCount];
        surfRayBundles = new SurfRaysBundle[this.nReflections + 1];
        for (var i = 0; i < surfRayBundles.Length; i++) surfRayBundles[i] = new SurfRaysBundle(fullRaysCount);
        ShootLinePoints = new Vector2[this.nReflections + 2];
        ShootLineLengths = new float[this.nReflections + 1];
    }

    /// <summary>Rays on each side of the centre ray.</summary>
    public int raysCount { get; }

    public int fullRaysCount { get; }

    /// <summary>The most wall bounces a trace follows.</summary>
    public int nReflections { get; }

    public bool showDebugLines { get; set; }

    /// <summary>Start of each ray in the leg's frame: x across, y along the direction.</summary>
    public Vector2[] rayStartOffsets { get; }

    /// <summary>The radius <see cref="rayStartOffsets"/> were built for.</summary>
    public float bubbleRadius { get; private set; }

    /// <summary>The legs of the last trace; only 0 … <see cref="LastRayIndex"/> belong to it when it found a target.</summary>
    public SurfRaysBundle[] surfRayBundles { get; }

    public Vector2 centerPoint { get; private set; }
    public Vector2 reflectDirection { get; private set; }

    /// <summary>The object the last trace ended on, or null.</summary>
    public T? Target { get; private set; }

    /// <summary>The leg that found the target; −1 when the trace found none.</summary>
    public int LastRayIndex { get; private set; } = -1;

    /// <summary>Where the deciding ray of leg <see cref="LastRayIndex"/> hit.</summary>
    public Vector2 HitPoint { get; private set; }

    /// <summary>The aim line: entry 0 the bubble, entry k + 1 the end of leg k; valid up to <see cref="LastRayIndex"/> + 1.</summary>
    public Vector2[] ShootLinePoints { get; }

    /// <summary>Length of the aim line at the end of each leg; valid up to <see cref="LastRayIndex"/>.</summary>
    public float[] ShootLineLengths { get; }

    /// <summary>Total length of the aim line.</summary>
    public float RayLength { get; private set; }

    /// <summary>The flight line: the aim line's bounce points, then the free cell's centre (built when firing).</summary>
    public Vector2[]? ShootLinePointsFT { get; private set; }

    /// <summary>Lengths along <see cref="ShootLinePointsFT"/> at the end of each of its segments.</summary>
    public float[]? ShootLineLengthsFT { get; private set; }

    /// <summary>
    /// Traces from <paramref name="shootBubble"/> towards <paramref name="touchPos"/> and returns the
    /// <typeparamref name="T"/> it ends on, or null. <paramref name="topGridCell"/> is the empty ceiling cell
    /// it ended on instead, or null. The rays start on a circle of the bubble's collider radius × its world
    /// x scale × <paramref name="radiusScale"/>; the bubble's own collider must be off while tracing.
    /// </summary>
    public T? SelectTarget(SceneObject shootBubble, Vector2 touchPos, float lastRayLength, bool completeShootLine,
        float radiusScale, out GridCell? topGridCell)
    {
        var collider = shootBubble.GetComponent<CircleCollider>();
        var r = collider != null ? collider.Radius * shootBubble.Transform.LossyScale.X * radiusScale : 0f;
        if (r != bubbleRadius) BuildOffsets(r);

        var p = shootBubble.Transform.Position;
        var start = new Vector2(p.X, p.Y);
        ShootLinePoints[0] = start;
        Target = null;
        topGridCell = null;
        LastRayIndex = -1;

        for (var k = 0; k <= nReflections; k++)
        {
            if (k == 0)
            {
                centerPoint = start;
                reflectDirection = touchPos - start;
            }
            else
            {
                var previous = surfRayBundles[k - 1];
                if (!previous.IsHit) break;
                centerPoint = previous.EndCenterPoint;
                reflectDirection = previous.ReflectedDir;
            }
            var leg = surfRayBundles[k];
            leg.Cast(centerPoint, reflectDirection, rayStartOffsets, showDebugLines);
            if (!leg.IsHit) break;

            var hitObject = leg.Hit.SceneObject;
            Target = hitObject.GetComponent<T>();
            if (Target == null) topGridCell = hitObject.GetComponent<GridCell>();
            if (Target != null || topGridCell != null)
            {
                LastRayIndex = k;
                HitPoint = leg.Hit.Point;
                CacheVertexAndLengts(completeShootLine, lastRayLength);
                break;
            }
        }
        return Target;
    }

    /// <summary>
    /// Fills the aim line up to the target's leg. With a bounce, the last leg is shown only up to
    /// <paramref name="lastRayLength"/> of its length unless <paramref name="completeShootLine"/>.
    /// </summary>
    public void CacheVertexAndLengts(bool completeShootLine, float lastRayLength)
    {
        var last = LastRayIndex;
        RayLength = 0f;
        if (last < 0) return;
        if (last == 0) ShootLinePoints[1] = surfRayBundles[0].EndCenterPoint;
        else
        {
            for (var k = 0; k < last; k++) ShootLinePoints[k + 1] = surfRayBundles[k].EndCenterPoint;
            var a = surfRayBundles[last - 1].EndCenterPoint;
            var b = surfRayBundles[last].EndCenterPoint;
            ShootLinePoints[last + 1] = completeShootLine ? b : a + (b - a) * lastRayLength;
        }
        for (var i = 1; i <= last + 1; i++)
        {
            RayLength += Vector2.Distance(ShootLinePoints[i], ShootLinePoints[i - 1]);
            ShootLineLengths[i - 1] = RayLength;
        }
    }

    /// <summary>
    /// Builds the flight line to the free cell's centre <paramref name="freeTarget"/>: the bubble flies through
    /// the aim's bounce points, then from the last one (or from the launcher) straight to the cell.
    /// </summary>
    public void CachePathToFreeTarget(Vector2 freeTarget)
    {
        // Without a traced target there is no bounce to keep: straight from the launcher.
        var last = Math.Max(LastRayIndex, 0);
        var points = new Vector2[last + 2];
        var lengths = new float[last + 1];
        Array.Copy(ShootLinePoints, points, last + 1);
        points[last + 1] = freeTarget;
        if (last > 0) Array.Copy(ShootLineLengths, lengths, last);
        var before = last > 0 ? lengths[last - 1] : 0f;
        lengths[last] = before + Vector2.Distance(points[last], freeTarget);
        ShootLinePointsFT = points;
        ShootLineLengthsFT = lengths;
    }

    /// <summary>Ray starts spread evenly across the front half of a circle of radius <paramref name="r"/>.</summary>
    private void BuildOffsets(float r)
    {
        bubbleRadius = r;
        var n = raysCount;
        rayStartOffsets[0] = new Vector2(0f, r);
        if (n == 0) return;
        rayStartOffsets[n] = new Vector2(r, 0f);
        rayStartOffsets[2 * n] = new Vector2(-r, 0f);
        for (var i = 1; i < n; i++)
        {
            var x = r / n * i;
            var y = MathF.Sqrt(MathF.Max(0f, r * r - x * x));
            rayStartOffsets[i] = new Vector2(x, y);
            rayStartOffsets[n + i] = new Vector2(-x, y);
        }
    }
}
