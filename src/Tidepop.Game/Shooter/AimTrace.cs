using System.Numerics;

/// <summary>
/// The aim's geometry, with no scene: a bundle of rays as wide as (a share of) the bubble is cast from the
/// launcher towards the aim point and reflected off whatever does not stop it (the side walls), up to
/// <see cref="nReflections"/> times, until a bundle meets a body that does (a bubble, an empty ceiling cell).
/// Out come the body the trace ended on with its hit point, the aim line and the dots laid along it
/// (<see cref="DotCount"/>, <see cref="DotPosition"/>), and, once the landing cell is known, the flight line
/// (<see cref="CachePathToFreeTarget"/>). The rays are the caller's (<see cref="IAimRays{TBody}"/>): the
/// physics world in play (<see cref="MultiRaySelector{T}"/>), plain shapes in tests. Every array is allocated
/// here, once, and overwritten by each trace, so aiming costs no allocation per frame; entries past
/// <see cref="LastRayIndex"/> keep values of earlier traces.
/// </summary>
public class AimTrace<TBody> where TBody : class
{
    public AimTrace(bool showDebugLines, int raysCount, int nReflections)
    {
        this.showDebugLines = showDebugLines;
        this.raysCount = Math.Max(0, raysCount);
        this.nReflections = Math.Max(0, nReflections);
        fullRaysCount = 2 * this.raysCount + 1;
        rayStartOffsets = new Vector2[fullRaysCount];
        surfRayBundles = new SurfRaysBundle<TBody>[this.nReflections + 1];
        for (var i = 0; i < surfRayBundles.Length; i++) surfRayBundles[i] = new SurfRaysBundle<TBody>(fullRaysCount);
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
    public SurfRaysBundle<TBody>[] surfRayBundles { get; }

    public Vector2 centerPoint { get; private set; }
    public Vector2 reflectDirection { get; private set; }

    /// <summary>The body the last trace ended on, or null.</summary>
    public TBody? End { get; private set; }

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
    /// Traces from <paramref name="start"/> towards <paramref name="touchPos"/> through <paramref name="rays"/>
    /// and returns the body it ended on, or null. The rays start on the front half of a circle of
    /// <paramref name="radius"/> around <paramref name="start"/>; with a bounce, the aim line shows only
    /// <paramref name="lastRayLength"/> of the last leg unless <paramref name="completeShootLine"/>.
    /// </summary>
    public TBody? Trace(IAimRays<TBody> rays, Vector2 start, float radius, Vector2 touchPos, float lastRayLength, bool completeShootLine)
    {
        if (radius != bubbleRadius) BuildOffsets(radius);
        ShootLinePoints[0] = start;
        End = null;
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
            leg.Cast(rays, centerPoint, reflectDirection, rayStartOffsets, showDebugLines);
            if (!leg.IsHit) break;
            if (!rays.Stops(leg.Hit.Body!)) continue;

            End = leg.Hit.Body;
            LastRayIndex = k;
            HitPoint = leg.Hit.Point;
            CacheVertexAndLengts(completeShootLine, lastRayLength);
            break;
        }
        return End;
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

    /// <summary>How many dots show the aim line: one a world unit of its length, and ten.</summary>
    public int DotCount => (int)RayLength + 10;

    /// <summary>Where dot <paramref name="i"/> of <see cref="DotCount"/> sits: evenly along the aim line, the last at its end.</summary>
    public Vector2 DotPosition(int i) =>
        PolyLine.PointAlong(RayLength / DotCount * (i + 1), ShootLinePoints, ShootLineLengths, LastRayIndex + 1);

    /// <summary>
    /// The way the bubble's centre goes to the target, whole: the start, then the centre at the end of each leg
    /// (the last one not shortened as the aim line's may be). <paramref name="path"/> takes
    /// <see cref="LastRayIndex"/> + 2 points; without a target nothing is written.
    /// </summary>
    public void CentrePath(Span<Vector2> path)
    {
        if (LastRayIndex < 0) return;
        path[0] = ShootLinePoints[0];
        for (var k = 0; k <= LastRayIndex; k++) path[k + 1] = surfRayBundles[k].EndCenterPoint;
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
