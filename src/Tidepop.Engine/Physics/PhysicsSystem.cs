using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Tidepop.Engine;

/// <summary>
/// The physics pass of the frame and the world behind <see cref="Physics"/>. Each frame runs fixed steps of
/// <see cref="Time.FixedDeltaTime"/> for the game time that passed. A step, in order:
/// <list type="number">
/// <item>colliders and bodies moved by code since the last look go where their transforms are;</item>
/// <item>gravity, then the library's step (contacts, bounces);</item>
/// <item>bodies that moved place their transforms;</item>
/// <item>trigger enters: every collider that moved is tested against what it now overlaps, and each new
///   overlapping pair with a trigger in it is reported to every component of both objects, once, until the
///   two separate again. The test is ours rather than the library's contacts, because those only exist when a
///   dynamic body is involved and a tweened bubble meeting a wall has none.</item>
/// </list>
/// A frame whose game time ran no step still tests moved colliders for trigger enters, so a collider moved
/// by a tween is never looked at only every other frame.
/// </summary>
internal static class PhysicsSystem
{
    private static AWorld world = NewWorld();
    private static float accumulator;

    private static readonly List<Collider> colliders = new();
    private static readonly List<RigidBody> bodies = new();
    private static readonly List<Collider> pending = new();
    private static readonly List<Collider> attached = new();
    // Colliders whose objects handle trigger enters. A pair with no such collider in it tells nobody anything,
    // so a moved collider that is not one is tested against these alone, not against all it overlaps.
    private static readonly List<Collider> listeners = new();

    // Nothing to sync while no transform changed and no shape was edited since the last sync.
    private static int syncedChangeCount = -1;
    private static bool shapesChanged;

    // Union of every shape's bounds so far: how far an unlimited ray needs to reach.
    private static Vector2 boundsMin = new(float.MaxValue), boundsMax = new(float.MinValue);

    // Query state, with callbacks made once (no allocation per query).
    private static readonly BroadPhaseRayCastCallback rayCallback = OnRayProxy;
    private static readonly QueryReportFixtureDelegate pointCallback = OnPointFixture;
    private static readonly QueryReportFixtureDelegate overlapCallback = OnOverlapFixture;
    private static Vector2 rayOrigin, rayDir, rayNormal;
    private static float rayReach, rayDistance;
    private static int rayMask;
    private static Collider? rayCollider;
    private static Vector2 queryPoint;
    private static int queryMask;
    private static List<Collider>? queryResults;
    private static Collider? overlapSubject;
    private static readonly List<Collider> overlapCandidates = new();
    private static readonly List<Collider> overlapping = new();

    private readonly struct Enter(Collider a, Collider b)
    {
        public readonly Collider A = a, B = b;
    }

    private static readonly List<Enter> enters = new();
    private static Component[] dispatchBuffer = new Component[16];

    private static AWorld NewWorld()
    {
        // Continuous collision builds fresh distance proxies (garbage) for every moving pair each step; the
        // game's bodies are falling bubbles and slow gallery balls against thick walls, so discrete steps do.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        return new AWorld(new AVec(0f, 0f));
    }

    internal static void Step(float deltaTime)
    {
        accumulator += deltaTime;
        var steps = 0;
        while (accumulator >= Time.FixedDeltaTime - 1e-6f)
        {
            accumulator = MathF.Max(0f, accumulator - Time.FixedDeltaTime);
            FixedStep();
            steps++;
        }
        if (steps == 0 && deltaTime > 0f)
        {
            Sync();
            DetectTriggerEnters();
        }
    }

    private static void FixedStep()
    {
        Sync();
        var g = Physics.Gravity;
        for (var i = 0; i < bodies.Count; i++) bodies[i].ApplyGravity(g);
        world.Step(Time.FixedDeltaTime);
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.WriteTransform()) continue;
            // The body's colliders follow it: new world shapes, and a trigger test.
            rb.SceneObject.GetComponents(attached);
            for (var k = 0; k < attached.Count; k++)
            {
                var c = attached[k];
                if (c.index < 0 || c.rigidBody != rb) continue;
                c.Refresh(world);
                Extend(c.Geometry);
                MarkForOverlap(c);
            }
        }
        attached.Clear();
        // The change count is left alone: children of moved bodies carry colliders too, and the next sync finds them.
        DetectTriggerEnters();
    }

    /// <summary>Brings what code moved since the last look to where its transforms are now.</summary>
    internal static void Sync()
    {
        if (syncedChangeCount == Transform.changeCount && !shapesChanged) return;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Transform.Version != rb.seenVersion) rb.Teleport();
        }
        // A hierarchy changed that holds fewer transforms than three quarters of the colliders cannot have carried
        // three quarters of them, and the aim's frames on a big board are spared a second walk over every collider.
        var marks = Transform.largestMove;
        carriedBy = null;
        if (colliders.Count >= ShiftAtLeast && marks >= ShiftAtLeast && marks >= colliders.Count * 3 / 4 && !CarryWithMover()) ShiftTogether();
        // A new or reshaped collider, or changes holding many transforms: every collider is looked at. Otherwise
        // only those below what changed (the aim's dots on a big board), in the same order.
        // Carried with their carrier, the shapes below it need no look (it moved alone there).
        if (carriedBy == null && (shapesChanged || Transform.changedOverflow || Transform.changedSpan * 2 >= colliders.Count))
        {
            for (var i = 0; i < colliders.Count; i++) SyncOne(colliders[i]);
        }
        else
        {
            var stamp = ++candidateStamp;
            var changed = Transform.changed;
            for (var i = 0; i < changed.Count; i++)
                if (changed[i] != carriedBy) CollectBelow(changed[i], stamp);
            if (candidates.Count > 1) candidates.Sort(ByIndex);
            for (var i = 0; i < candidates.Count; i++) SyncOne(candidates[i]);
            candidates.Clear();
        }
        Transform.ForgetMovers();
        shapesChanged = false;
        syncedChangeCount = Transform.changeCount;
    }

    private static readonly List<Collider> candidates = new();
    private static int candidateStamp;
    private static readonly Comparison<Collider> ByIndex = (a, b) => a.index.CompareTo(b.index);

    private static void SyncOne(Collider c)
    {
        if (c.fixture != null && !c.shapeDirty && c.SeenCurrent) return;
        c.Refresh(world);
        Extend(c.Geometry);
        MarkForOverlap(c);
    }

    /// <summary>Lists the colliders at and below <paramref name="t"/>, each once per look.</summary>
    private static void CollectBelow(Transform t, int stamp)
    {
        var comps = t.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { index: >= 0 } c && c.candidateMark != stamp)
            {
                c.candidateMark = stamp;
                candidates.Add(c);
            }
        for (var i = 0; i < t.ChildCount; i++) CollectBelow(t.GetChild(i), stamp);
    }

    // A parent carrying many still shapes by one translation (a level's grid scrolling) would have each of them
    // moved in the library's tree one by one, frame after frame: every few frames each leaves the margin around
    // its place and is taken out and put back. Shifting the library's world origin moves them all at once
    // without touching the tree's shape; the few shapes and bodies that did not go along are put back.
    private const int ShiftAtLeast = 64;
    private const float DriftLimit = 1e-3f;
    private static int shiftStamp;
    private static AVec[] heldPositions = new AVec[16];
    private static float[] heldAngles = new float[16];

    private static void ShiftTogether()
    {
        var d = Vector2.Zero;
        var carried = 0;
        var found = false;
        var stamp = ++shiftStamp;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Carried(c, ref d, ref found)) continue;
            c.shiftMark = stamp;
            carried++;
        }
        // Only when most of the world goes along: each shape left behind costs a move of its own. Given up, the
        // shapes placed anew above are moved the ordinary way after this.
        if (carried < ShiftAtLeast || carried * 4 < colliders.Count * 3 || d == Vector2.Zero) return;

        ShiftWorld(d);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.shiftMark == stamp)
            {
                // Where the shift took it, to float rounding: queries test the exact shape, the tree only a margin.
                // Rounding that added up over many shifts is put right before it could matter to the margin.
                var at = c.ownBody!.Position;
                if (Vector2.DistanceSquared(new Vector2(at.X, at.Y), c.Geometry.Center) > DriftLimit * DriftLimit) c.Refresh(world);
                else c.seenVersion = c.Transform.Version;
                Extend(c.Geometry);
                MarkForOverlap(c);
            }
            else if (c.ownBody != null && c.fixture != null)
            {
                // Left behind by the shift: back where its transform says (moved or not).
                c.Refresh(world);
                Extend(c.Geometry);
                MarkForOverlap(c);
            }
        }
    }

    // How many carried shapes a carry places exactly again to see whether the library's copy drifted, in turn
    // (at most a quarter of them: the rest keep their shapes unplaced until read).
    private const int DriftChecks = 256;
    private static int driftCursor;

    /// <summary>
    /// The shift when few transforms moved and one of them, by a translation alone, carries most shapes: a shape
    /// below it and below no other that moved went along by that same translation, so none needs placing to
    /// find that out. The carried shapes are left unplaced (worked out when next read, see
    /// <see cref="Collider.Geometry"/>), and since they kept their places among themselves, only the listeners
    /// are tested for what they now overlap. Returns false, changing nothing, where the general look decides.
    /// </summary>
    private static bool CarryWithMover()
    {
        if (Transform.moverCount == 0) return false;
        // A listener carried along would need its pairs looked at one by one: the general look does that.
        for (var i = 0; i < listeners.Count; i++)
            if (!listeners[i].SeenCurrent) return false;
        if (!shapesChanged && CarryGroup()) return true;
        if (Transform.manyMoved) return false;
        Span<int> counts = stackalloc int[Transform.MoversKept];
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (CarrierOf(c) is { } m) counts[m.moverIndex]++;
        }
        var best = 0;
        for (var i = 1; i < Transform.moverCount; i++)
            if (counts[i] > counts[best]) best = i;
        var carried = counts[best];
        var carrier = Transform.movers[best]!;
        if (carried < ShiftAtLeast || carried * 4 < colliders.Count * 3 || !MovedByTranslation(carrier, out var d)) return false;

        ShiftWorld(d);
        var stamp = ++shiftStamp;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (CarrierOf(c, out var version) == carrier)
            {
                c.shiftMark = stamp;
                c.seenVersion = version;
                c.carriedSincePlaced = true;
            }
            else if (c.ownBody != null && c.fixture != null) PutBack(c);
        }
        EndShift(d, null, stamp);
        return true;
    }

    // Left behind by the shift: back where its transform says (moved or not).
    private static void PutBack(Collider c)
    {
        c.Refresh(world);
        Extend(c.Geometry);
        MarkForOverlap(c);
    }

    /// <summary>
    /// What every shift ends with: the tree's bounds widened by it, a share of the carried shapes (those of
    /// <paramref name="group"/>, or else those marked with <paramref name="stamp"/>) checked for drift, and the
    /// listeners tested for what they now overlap.
    /// </summary>
    private static void EndShift(Vector2 d, Transform? group, int stamp)
    {
        WidenBounds(d);
        // Rounding adds up in the library's copies over many shifts; a share of them is compared each time and
        // put right before it could matter to the tree's margin.
        var checks = Math.Min(DriftChecks, colliders.Count / 4);
        for (var n = 0; n < checks; n++)
        {
            if (driftCursor >= colliders.Count) driftCursor = 0;
            var c = colliders[driftCursor++];
            if (group != null ? c.carrier == group : c.shiftMark == stamp) PutRightIfDrifted(c);
        }
        for (var i = 0; i < listeners.Count; i++) MarkForOverlap(listeners[i]);
    }

    private static float boundsTravel;

    // The shapes a container carries, as its last look found them: while no collider came, went, began to listen
    // or changed its body and no transform changed its parent, the container's next moves carry them without a
    // look at each. The shapes outside it that the shift takes along are put back one by one.
    private static Transform? groupCarrier;
    private static int groupStructure, groupColliders, groupCarried;
    private static bool groupUsable;
    private static readonly List<Collider> groupOutsiders = new();
    // Bumped whenever a collider comes, goes, begins to listen or moves onto or off a body.
    private static int colliderEpoch;
    // The carrier whose shapes the last sync carried with it, if any.
    private static Transform? carriedBy;

    /// <summary>
    /// The carry of <see cref="CarryWithMover"/> for a container whose shapes were found before: the biggest
    /// transform changed moved by a translation alone, nothing above or below it changed, and its shapes are the
    /// same still shapes of their own as at its last look. The shapes below it are not looked at: they are where
    /// the shift put them (<see cref="Transform.CarriedSince"/>), and their shapes are worked out again when read.
    /// </summary>
    private static bool CarryGroup()
    {
        Transform? k = null;
        for (var i = 0; i < Transform.moverCount; i++)
        {
            var m = Transform.movers[i]!;
            if (k == null || m.subtreeSize > k.subtreeSize) k = m;
        }
        if (k == null || k.subtreeSize < ShiftAtLeast || Transform.changedOverflow || k.Reparented) return false;
        // A change above or below it moved some of its shapes differently: the general look sorts them out. (Every
        // transform changed is listed, those that changed their parent too; one taken from below it shows in
        // its structure.)
        var changed = Transform.changed;
        for (var i = 0; i < changed.Count; i++)
        {
            var m = changed[i];
            if (m != k && (m.IsChildOf(k) || k.IsChildOf(m))) return false;
        }
        if (!MovedByTranslation(k, out var d)) return false;
        if (groupCarrier != k || groupStructure != k.subtreeStructure || groupColliders != colliderEpoch) FindGroup(k);
        if (!groupUsable || groupCarried < ShiftAtLeast || groupCarried * 4 < colliders.Count * 3) return false;

        ShiftWorld(d);
        k.Carried();
        carriedBy = k;
        for (var i = 0; i < groupOutsiders.Count; i++) PutBack(groupOutsiders[i]);
        EndShift(d, k, 0);
        return true;
    }

    /// <summary>Sorts every collider into carried with <paramref name="k"/> or left outside it.</summary>
    private static void FindGroup(Transform k)
    {
        groupCarrier = k;
        groupStructure = k.subtreeStructure;
        groupColliders = colliderEpoch;
        groupUsable = true;
        groupCarried = 0;
        groupOutsiders.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Transform.IsChildOf(k))
            {
                // A shape below it that is not a still one of its own would need a look of its own each move.
                if (c.ownBody == null || c.fixture == null || c.shapeDirty || c.listening)
                {
                    groupUsable = false;
                    c.CarryWith(null);
                    continue;
                }
                c.CarryWith(k);
                groupCarried++;
            }
            else
            {
                c.CarryWith(null);
                if (c.ownBody != null && c.fixture != null) groupOutsiders.Add(c);
            }
        }
    }

    /// <summary>The library's copy of a carried shape is placed exactly again once rounding moved it too far.</summary>
    private static void PutRightIfDrifted(Collider c)
    {
        var at = c.ownBody!.Position;
        if (Vector2.DistanceSquared(new Vector2(at.X, at.Y), c.Geometry.Center) > DriftLimit * DriftLimit) c.Refresh(world);
    }

    /// <summary>
    /// The union of the shapes' bounds takes in where a carry took them: it only sets how far an unlimited ray
    /// reaches. A grid going back and forth would widen it by every step, so past a quarter of its size in steps
    /// it is made again from the shapes as they are.
    /// </summary>
    private static void WidenBounds(Vector2 d)
    {
        if (boundsMin.X > boundsMax.X) return;
        var min = boundsMin;
        var max = boundsMax;
        boundsMin = Vector2.Min(min, min + d);
        boundsMax = Vector2.Max(max, max + d);
        boundsTravel += d.Length();
        if (boundsTravel > Vector2.Distance(min, max) / 4) RemakeBounds();
    }

    private static void RemakeBounds()
    {
        boundsMin = new Vector2(float.MaxValue);
        boundsMax = new Vector2(float.MinValue);
        for (var i = 0; i < colliders.Count; i++) Extend(colliders[i].Geometry);
        boundsTravel = 0;
    }

    /// <summary>The mover's world placement changed by a translation alone, and not by none.</summary>
    private static bool MovedByTranslation(Transform m, out Vector2 d)
    {
        var before = Transform.moversBefore[m.moverIndex];
        var after = m.LocalToWorld;
        d = new Vector2(after.M31 - before.M31, after.M32 - before.M32);
        return before.M11 == after.M11 && before.M12 == after.M12 && before.M21 == after.M21 && before.M22 == after.M22
               && d != Vector2.Zero;
    }

    /// <summary>
    /// The mover that carried <paramref name="c"/>: the one transform that moved at or above it, when it is a still
    /// shape of its own that went stale with nothing about it changed but its transform. <paramref name="version"/>
    /// is its transform's version then.
    /// </summary>
    private static Transform? CarrierOf(Collider c, out int version)
    {
        version = 0;
        if (c.ownBody == null || c.fixture == null || c.shapeDirty || c.listening) return null;
        var m = c.Transform.SoleMoverAbove(out version);
        return version != c.seenVersion ? m : null;
    }

    private static Transform? CarrierOf(Collider c) => CarrierOf(c, out _);

    /// <summary>Moves the library's world origin by <paramref name="d"/>, the bodies staying where they are.</summary>
    private static void ShiftWorld(Vector2 d)
    {
        if (heldPositions.Length < bodies.Count)
        {
            heldPositions = new AVec[Math.Max(bodies.Count, heldPositions.Length * 2)];
            heldAngles = new float[heldPositions.Length];
        }
        for (var i = 0; i < bodies.Count; i++)
            if (bodies[i].body is { } b)
            {
                heldPositions[i] = b.Position;
                heldAngles[i] = b.Rotation;
            }
        var origin = new AVec(-d.X, -d.Y);
        world.ShiftOrigin(origin);
        for (var i = 0; i < bodies.Count; i++)
            if (bodies[i].body is { } b)
            {
                var p = heldPositions[i];
                b.SetTransformIgnoreContacts(ref p, heldAngles[i]);
            }
    }

    /// <summary>
    /// A still shape of its own whose transform moved by a translation alone since it was last placed (placed
    /// anew here): the first one found sets <paramref name="d"/>, the others must match it.
    /// </summary>
    private static bool Carried(Collider c, ref Vector2 d, ref bool found)
    {
        // One carried lazily before has no exact shape from before to compare with: it is placed anew.
        if (c.ownBody is not { } body || c.fixture == null || c.shapeDirty || c.GeometryStale || c.SeenCurrent) return false;
        var before = c.Geometry;
        var (center, angle, _) = c.Place();
        var after = c.Geometry;
        if (MathF.Abs(angle - body.Rotation) > 1e-6f || after.IsBox != before.IsBox || after.Radius != before.Radius
            || after.HalfExtents != before.HalfExtents || after.AxisX != before.AxisX) return false;
        var moved = center - before.Center;
        if (!found)
        {
            d = moved;
            found = true;
            return true;
        }
        return Vector2.DistanceSquared(moved, d) < 1e-10f;
    }

    internal static void MarkShapeChanged() => shapesChanged = true;

    internal static void MarkForOverlap(Collider c)
    {
        if (c.index < 0 || c.pendingOverlap) return;
        c.pendingOverlap = true;
        pending.Add(c);
    }

    private static void Extend(in ColliderGeometry g)
    {
        boundsMin = Vector2.Min(boundsMin, g.Min);
        boundsMax = Vector2.Max(boundsMax, g.Max);
    }

    // ---- registration ----

    internal static void Register(Collider c)
    {
        if (c.index >= 0) return;
        c.index = colliders.Count;
        colliders.Add(c);
        var rb = c.SceneObject.GetComponent<RigidBody>();
        c.rigidBody = rb is { body: not null } ? rb : null;
        // The shape is placed now but joins the library's world at the next sync (before every step and every
        // query): a collider made and taken away again before then, as a board being built does with most of
        // its cells' colliders, costs the world nothing.
        c.Place();
        shapesChanged = true;
        colliderEpoch++;
        if (Listens(c.SceneObject)) Listen(c);
        MarkForOverlap(c);
    }

    private static bool Listens(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i].triggerEnterHandler != null && !comps[i].destroyed) return true;
        return false;
    }

    private static void Listen(Collider c)
    {
        if (c.listening) return;
        c.listening = true;
        colliderEpoch++;
        listeners.Add(c);
    }

    /// <summary>A component that handles trigger enters joined <paramref name="o"/>: its colliders now listen.</summary>
    internal static void ListenerAdded(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider { index: >= 0, listening: false } c) continue;
            Listen(c);
            MarkForOverlap(c);
        }
    }

    internal static void Unregister(Collider c)
    {
        if (c.index < 0) return;
        c.Detach(world);
        colliderEpoch++;
        var last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[c.index] = moved;
        moved.index = c.index;
        colliders.RemoveAt(last);
        c.index = -1;
        if (c.listening)
        {
            c.listening = false;
            listeners.Remove(c);
        }
        if (c.touching != null)
        {
            for (var i = 0; i < c.touching.Count; i++) c.touching[i].touching?.Remove(c);
            c.touching.Clear();
        }
        // Left in the pending list, where an unregistered collider is passed over: searching it would make
        // taking many colliders away quadratic.
        c.pendingOverlap = false;
    }

    internal static void Register(RigidBody rb)
    {
        if (rb.index >= 0) return;
        colliderEpoch++;
        rb.index = bodies.Count;
        bodies.Add(rb);
        rb.CreateBody(world);
        // Colliders already on the object move from their own bodies onto this one.
        rb.SceneObject.GetComponents(attached);
        foreach (var c in attached)
        {
            if (c.index < 0) continue;
            c.Detach(world);
            c.rigidBody = rb;
            c.Refresh(world);
            MarkForOverlap(c);
        }
        attached.Clear();
        rb.RefreshMass();
        rb.Material = rb.Material;
    }

    internal static void Unregister(RigidBody rb)
    {
        if (rb.index < 0) return;
        colliderEpoch++;
        var last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[rb.index] = moved;
        moved.index = rb.index;
        bodies.RemoveAt(last);
        rb.index = -1;
        // Colliders left behind keep standing where they are, on bodies of their own.
        rb.SceneObject.GetComponents(attached);
        foreach (var c in attached)
        {
            if (c.rigidBody != rb) continue;
            c.Detach(world);
            if (c.index >= 0) c.Refresh(world);
        }
        attached.Clear();
        rb.RemoveBody(world);
    }

    // ---- taking bodies out ----

    // The library keeps its bodies in a list and finds each one it removes by searching it from the front; a
    // scene taken down removes its cells last-made first, so an 8,400-cell board cost some 70 ms in searches.
    private static bool tearingDown;
    private static readonly HashSet<Body> doomed = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Body> survivors = new();

    /// <summary>Takes a body out of the world now, or at the end of a scene's teardown while one runs.</summary>
    internal static void TakeOut(Body body)
    {
        if (tearingDown) doomed.Add(body);
        else world.Remove(body);
    }

    /// <summary>
    /// A scene is being taken down: until <see cref="EndTeardown"/>, bodies taken out stay in the library's
    /// world (their colliders already let go of them, and every query passes such shapes over).
    /// </summary>
    internal static void BeginTeardown() => tearingDown = true;

    /// <summary>
    /// Takes out the bodies the teardown let go. When they are most of the world, the few left move to a
    /// fresh one instead, which costs what the survivors cost, not a search of the list for each body gone.
    /// </summary>
    internal static void EndTeardown()
    {
        tearingDown = false;
        if (doomed.Count == 0) return;
        var all = world.BodyList;
        if ((all.Count - doomed.Count) * 4 > doomed.Count)
        {
            foreach (var b in doomed)
                if (b.World == world) world.Remove(b);
        }
        else
        {
            for (var i = 0; i < all.Count; i++)
                if (!doomed.Contains(all[i])) survivors.Add(all[i]);
            var fresh = NewWorld();
            foreach (var b in survivors)
            {
                world.Remove(b);
                fresh.Add(b);
            }
            survivors.Clear();
            world = fresh;
        }
        doomed.Clear();
    }

    // ---- trigger enters ----

    private static void DetectTriggerEnters()
    {
        if (pending.Count == 0) return;
        for (var i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            c.pendingOverlap = false;
            if (c.index < 0) continue;
            FindOverlaps(c);
            for (var k = 0; k < overlapping.Count; k++)
            {
                var o = overlapping[k];
                if (c.touching?.Contains(o) == true) continue;
                (c.touching ??= new()).Add(o);
                (o.touching ??= new()).Add(c);
                enters.Add(new Enter(c, o));
            }
            for (var k = (c.touching?.Count ?? 0) - 1; k >= 0; k--)
            {
                var o = c.touching![k];
                if (overlapping.Contains(o)) continue;
                c.touching.RemoveAt(k);
                o.touching?.Remove(c);
            }
        }
        pending.Clear();
        overlapping.Clear();
        if (enters.Count > 0) DispatchEnters();
    }

    /// <summary>Fills <see cref="overlapping"/> with the colliders sharing area with <paramref name="c"/> where a trigger is involved.</summary>
    private static void FindOverlaps(Collider c)
    {
        overlapping.Clear();
        if (!c.listening)
        {
            for (var i = 0; i < listeners.Count; i++)
            {
                var o = listeners[i];
                if (o != c && o.SceneObject != c.SceneObject && (c.IsTrigger || o.IsTrigger) && ColliderGeometry.Overlap(c.Geometry, o.Geometry))
                    overlapping.Add(o);
            }
            return;
        }
        overlapCandidates.Clear();
        overlapSubject = c;
        var box = new AABB(new AVec(c.Geometry.Min.X, c.Geometry.Min.Y), new AVec(c.Geometry.Max.X, c.Geometry.Max.Y));
        world.QueryAABB(overlapCallback, ref box);
        overlapSubject = null;
        for (var i = 0; i < overlapCandidates.Count; i++)
        {
            var o = overlapCandidates[i];
            if (ColliderGeometry.Overlap(c.Geometry, o.Geometry)) overlapping.Add(o);
        }
        overlapCandidates.Clear();
    }

    private static bool OnOverlapFixture(Fixture fixture)
    {
        var c = overlapSubject!;
        if (fixture.Tag is Collider o && o != c && o.index >= 0 && o.SceneObject != c.SceneObject
            && (c.IsTrigger || o.IsTrigger) && !overlapCandidates.Contains(o))
            overlapCandidates.Add(o);
        return true;
    }

    private static void DispatchEnters()
    {
        // Handlers may move, enable or destroy things; the pairs were all found first.
        for (var i = 0; i < enters.Count; i++)
        {
            var e = enters[i];
            Notify(e.A.SceneObject, e.B);
            Notify(e.B.SceneObject, e.A);
        }
        enters.Clear();
    }

    private static void Notify(SceneObject target, Collider other)
    {
        if (!target.IsPresent) return;
        var comps = target.Components;
        var n = comps.Count;
        if (dispatchBuffer.Length < n) dispatchBuffer = new Component[Math.Max(n, dispatchBuffer.Length * 2)];
        for (var i = 0; i < n; i++) dispatchBuffer[i] = comps[i];
        for (var i = 0; i < n; i++)
        {
            var comp = dispatchBuffer[i];
            dispatchBuffer[i] = null!;
            if (comp.triggerEnterHandler != null && comp.IsPresent) comp.triggerEnterHandler.OnTriggerEnter(other);
        }
    }

    // ---- queries ----

    internal static bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !(distance > 0f) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return false;
        Sync();
        if (colliders.Count == 0) return false;
        var dir = direction / length;
        // The broad phase needs a segment: an unlimited ray only has to reach past the farthest shape.
        var far = Vector2.Max(Vector2.Abs(boundsMin - origin), Vector2.Abs(boundsMax - origin));
        var reach = MathF.Min(distance, far.Length() + 1f);
        var end = origin + dir * reach;

        rayOrigin = origin;
        rayDir = dir;
        rayReach = reach;
        rayMask = layerMask;
        rayCollider = null;
        rayDistance = reach;
        var input = new RayCastInput { Point1 = new AVec(origin.X, origin.Y), Point2 = new AVec(end.X, end.Y), MaxFraction = 1f };
        world.ContactManager.BroadPhase.RayCast(rayCallback, ref input);
        if (rayCollider == null) return false;
        hit = new RaycastHit(rayCollider, origin + dir * rayDistance, rayNormal, rayDistance);
        rayCollider = null;
        return true;
    }

    /// <summary>One shape the segment's box touches: our own exact test; a nearer hit shortens the segment.</summary>
    private static float OnRayProxy(ref RayCastInput input, int proxyId)
    {
        var fixture = world.ContactManager.BroadPhase.GetProxy(proxyId).Fixture;
        if (fixture.Tag is not Collider { index: >= 0 } c || (rayMask & (1 << (c.SceneObject.Layer & 31))) == 0) return input.MaxFraction;
        if (!c.Geometry.Raycast(rayOrigin, rayDir, rayDistance, out var d, out var normal)) return input.MaxFraction;
        if (rayCollider != null && d >= rayDistance) return input.MaxFraction;
        rayCollider = c;
        rayDistance = d;
        rayNormal = normal;
        return MathF.Max(d / rayReach, 1e-7f);
    }

    internal static int OverlapPoint(Vector2 point, List<Collider> results, int layerMask)
    {
        results.Clear();
        Sync();
        queryPoint = point;
        queryMask = layerMask;
        queryResults = results;
        const float e = 1e-4f;
        var box = new AABB(new AVec(point.X - e, point.Y - e), new AVec(point.X + e, point.Y + e));
        world.QueryAABB(pointCallback, ref box);
        queryResults = null;
        // Creation order, whatever order the broad phase found them in.
        for (var i = 1; i < results.Count; i++)
        {
            var c = results[i];
            var k = i - 1;
            while (k >= 0 && results[k].order > c.order) { results[k + 1] = results[k]; k--; }
            results[k + 1] = c;
        }
        return results.Count;
    }

    private static bool OnPointFixture(Fixture fixture)
    {
        if (fixture.Tag is Collider { index: >= 0 } c && (queryMask & (1 << (c.SceneObject.Layer & 31))) != 0
            && c.Geometry.Contains(queryPoint) && !queryResults!.Contains(c))
            queryResults.Add(c);
        return true;
    }

    /// <summary>Drops the whole world: every body, shape and pending step.</summary>
    internal static void Reset()
    {
        foreach (var c in colliders)
        {
            c.index = -1;
            c.fixture = null;
            c.ownBody = null;
            c.rigidBody = null;
            c.touching?.Clear();
            c.pendingOverlap = false;
            c.listening = false;
        }
        foreach (var rb in bodies)
        {
            rb.index = -1;
            rb.body = null;
        }
        colliders.Clear();
        bodies.Clear();
        pending.Clear();
        listeners.Clear();
        enters.Clear();
        attached.Clear();
        world = NewWorld();
        tearingDown = false;
        doomed.Clear();
        survivors.Clear();
        accumulator = 0;
        syncedChangeCount = -1;
        shapesChanged = false;
        Transform.ForgetMovers();
        driftCursor = 0;
        candidates.Clear();
        boundsMin = new Vector2(float.MaxValue);
        boundsMax = new Vector2(float.MinValue);
        boundsTravel = 0;
        groupCarrier = null;
        groupOutsiders.Clear();
        carriedBy = null;
    }
}
