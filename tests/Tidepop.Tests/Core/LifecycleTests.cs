/*
 * Pins down the order in which the engine calls a component's Awake, OnEnable, Start, Update,
 * OnDisable and OnDestroy, and when objects and template instances come alive or go away. Recorder
 * writes its calls to one static list, and the tests compare that list after adding, stepping,
 * disabling or destroying. Host.Step runs frames, so whatever appears before a step happened at
 * once and the rest waited for the frame. The template tests at the end show that components wake
 * only after the instance has been placed and trimmed.
 */
using Tidepop.Engine;

namespace Tidepop.Tests.Core;

public class LifecycleTests : EngineTest
{
    private sealed class Recorder : Component, IUpdatable
    {
        /// <summary>
        /// Shared by all recorders so that calls from different objects keep their order relative
        /// to each other.
        /// </summary>
        public static readonly List<string> Calls = new();
        public Action<Recorder>? OnUpdate;

        private void Note(string what) => Calls.Add($"{SceneObject.Name}.{what}");
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        /// <summary>
        /// Notes the call before running the hook, so anything the hook causes comes later in the
        /// list.
        /// </summary>
        public void Update() { Note("Update"); OnUpdate?.Invoke(this); }
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }

    /// <summary>
    /// xUnit makes a new object of this class for each test, but the static list survives, so it is
    /// emptied here.
    /// </summary>
    public LifecycleTests() => Recorder.Calls.Clear();

    [Fact]
    public void Awake_then_OnEnable_on_add_then_Start_before_the_first_Update()
    {
        new SceneObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.Calls);

        Host.Step(2);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.Update" }, Recorder.Calls);
    }

    [Fact]
    public void A_component_added_during_Update_starts_on_the_next_frame()
    {
        var first = new SceneObject("a").AddComponent<Recorder>();
        first.OnUpdate = r =>
        {
            // Clears itself first; otherwise the second frame would add another "b".
            r.OnUpdate = null;
            new SceneObject("b").AddComponent<Recorder>();
        };
        Host.Step();
        Assert.DoesNotContain("b.Start", Recorder.Calls);
        Assert.DoesNotContain("b.Update", Recorder.Calls);

        Host.Step();
        Assert.Contains("b.Start", Recorder.Calls);
        Assert.True(Recorder.Calls.IndexOf("b.Start") < Recorder.Calls.IndexOf("b.Update"));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_DestroyImmediate_does_not()
    {
        var later = new SceneObject("later");
        later.AddComponent<Recorder>();
        var now = new SceneObject("now");
        now.AddComponent<Recorder>();
        Host.Step();

        SceneObject.Destroy(later);
        // Destroy only queues the object, which stays present until the frame ends.
        Assert.True(later.IsPresent);
        SceneObject.DestroyImmediate(now);
        Assert.False(now.IsPresent);
        Assert.Contains("now.OnDestroy", Recorder.Calls);

        Host.Step();
        Assert.False(later.IsPresent);
        Assert.Single(Recorder.Calls, c => c == "later.OnDestroy");
        // Checked after a further frame, so an object destroyed at once is not destroyed again at
        // the frame's end.
        Assert.Single(Recorder.Calls, c => c == "now.OnDestroy");
        Assert.Null(SceneObject.Find("later"));
    }

    [Fact]
    public void Destroying_twice_calls_OnDestroy_once_and_children_go_with_their_parent()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent: parent.Transform);
        var rc = child.AddComponent<Recorder>();
        parent.AddComponent<Recorder>();

        SceneObject.Destroy(parent);
        // The second call must not queue a second OnDestroy.
        SceneObject.Destroy(parent);
        Host.Step();

        Assert.False(child.IsPresent);
        Assert.False(rc.IsPresent);
        Assert.Single(Recorder.Calls, c => c == "c.OnDestroy");
        Assert.Single(Recorder.Calls, c => c == "p.OnDestroy");
    }

    [Fact]
    public void Inactive_objects_get_no_Update_and_wake_when_activated()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c", parent: parent.Transform);
        child.AddComponent<Recorder>();
        Host.Step(2);
        // The child was never switched off itself. An inactive parent is enough to hold back even
        // Awake.
        Assert.Empty(Recorder.Calls);

        parent.SetActive(true);
        Host.Step();
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update" }, Recorder.Calls);

        parent.SetActive(false);
        // OnDisable comes from SetActive itself, with no frame in between.
        Assert.Equal("c.OnDisable", Recorder.Calls[^1]);
        Host.Step();
        Assert.Equal("c.OnDisable", Recorder.Calls[^1]);
    }

    [Fact]
    public void A_disabled_component_skips_Update_but_its_object_goes_on()
    {
        var o = new SceneObject("a");
        var r = o.AddComponent<Recorder>();
        Host.Step();
        r.Enabled = false;
        // Emptied after disabling, so the OnDisable call is not mistaken for activity in the next
        // frames.
        Recorder.Calls.Clear();
        Host.Step(3);
        Assert.Empty(Recorder.Calls);
        r.Enabled = true;
        Host.Step();
        // Enabling again repeats OnEnable but neither Awake nor Start.
        Assert.Equal(new[] { "a.OnEnable", "a.Update" }, Recorder.Calls);
    }

    private interface IMarker { }
    private sealed class Marked : Component, IMarker { }

    [Fact]
    public void Components_are_found_by_interface_in_the_order_they_were_added()
    {
        var o = new SceneObject("a");
        var first = o.AddComponent<Marked>();
        o.AddComponent<Recorder>();
        var second = o.AddComponent<Marked>();
        var found = new List<IMarker>();
        o.GetComponents(found);
        Assert.Equal(new IMarker[] { first, second }, found);

        var child = new SceneObject("child", parent: o.Transform);
        // The child has no components of its own, so the search climbs to the parent and takes the
        // first one added there.
        Assert.Same(first, child.GetComponentInParent<IMarker>());
        Assert.Same(first, o.GetComponentInChildren<IMarker>());
    }

    [Fact]
    public void Templates_awake_their_components_once_placed_under_the_parent()
    {
        Vector3Holder? seen = null;
        // Seen is set after AddComponent returns, yet Awake uses it. That works only because a
        // template holds back Awake until the instance is in place.
        Template.Register("Probe", root => root.AddComponent<PositionProbe>().Seen = v => seen = new Vector3Holder(v));
        var container = new SceneObject("container");
        container.Transform.LocalPosition = new System.Numerics.Vector3(3, 4, 0);

        var made = Template.Get("Probe")!.Instantiate(new System.Numerics.Vector3(5, 5, 0), container.Transform);

        Assert.Same(container.Transform, made.Transform.Parent);
        // The container stands at (3, 4, 0), so (5, 5, 0) shows the given position is in world
        // space; taken as local it would be (8, 9, 0).
        Assert.Equal(new System.Numerics.Vector3(5, 5, 0), seen!.Value);
    }

    [Fact]
    public void A_part_a_template_use_takes_away_before_waking_never_wakes_nor_reaches_physics()
    {
        Template.Register("Trimmed", root =>
        {
            root.AddComponent<Recorder>();
            root.AddComponent<CircleCollider>().Radius = 1f;
        });
        var container = new SceneObject("container");

        var kept = Template.Get("Trimmed")!.Instantiate(container.Transform, _ => { });
        // The callback runs after the builder but before Awake, the only moment when a part can be
        // removed without ever waking.
        var trimmed = Template.Get("Trimmed")!.Instantiate(container.Transform, o =>
        {
            SceneObject.DestroyImmediate(o.GetComponent<Recorder>());
            SceneObject.DestroyImmediate(o.GetComponent<CircleCollider>());
        });
        // Moved ten units away, beyond the kept circle of radius 1 at the origin, so a collider
        // found there could only belong to this instance.
        trimmed.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        Host.Step(1);

        // Both instances are named Trimmed, so a single run of calls means only the kept one woke.
        Assert.Equal(new[] { "Trimmed.Awake", "Trimmed.OnEnable", "Trimmed.Start", "Trimmed.Update" }, Recorder.Calls);
        Assert.Null(trimmed.GetComponent<CircleCollider>());
        var found = new List<Collider>();
        Assert.Equal(0, Tidepop.Engine.Physics.OverlapPointAll(new System.Numerics.Vector2(10, 0), found));
        Assert.Equal(1, Tidepop.Engine.Physics.OverlapPointAll(System.Numerics.Vector2.Zero, found));
        Assert.Same(kept, found[0].SceneObject);
    }

    private sealed record Vector3Holder(System.Numerics.Vector3 Value);

    private sealed class PositionProbe : Component
    {
        public Action<System.Numerics.Vector3>? Seen;
        protected override void Awake() => Seen?.Invoke(Transform.Position);
    }
}
