/*
 * Drives small scenes through Engine.Tick and checks when component hooks run, when destruction
 * and scene loads take effect, and how child transforms follow their parents. Recorder appends a
 * line to Calls for each hook, so a test clears that list before a step and then compares what the
 * step added. Tick lengths are chosen with the 0.02 s fixed step in mind: 0.001 s gives a frame
 * without FixedUpdate, 0.02 s a frame with one. Each test has its own engine, which must exist
 * before the first GameObject is made.
 */
using System.Collections;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public string Id = "";

        protected internal override void Awake() => Calls.Add(Id + "Awake");
        protected internal override void OnEnable() => Calls.Add(Id + "OnEnable");
        protected internal override void Start() => Calls.Add(Id + "Start");
        protected internal override void Update() => Calls.Add(Id + "Update");
        protected internal override void FixedUpdate() => Calls.Add(Id + "Fixed");
        protected internal override void LateUpdate() => Calls.Add(Id + "Late");
        protected internal override void OnDisable() => Calls.Add(Id + "OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Id + "OnDestroy");
    }

    [Fact]
    public void Components_run_their_hooks_in_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        using var engine = new Engine();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        // On an active object AddComponent runs Awake and OnEnable before it returns, while Start
        // waits for the first tick.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);

        engine.Tick(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Fixed", "Update", "Late" }, r.Calls);

        r.Calls.Clear();
        var destroyer = new GameObject("d").AddComponent<DestroyInUpdate>();
        destroyer.Target = go;
        engine.Tick(0.001f); // too short for a fixed step
        // Destroyed during the frame: no more updates, and it goes at the end of the frame.
        Assert.DoesNotContain("Late", r.Calls);
        // Only the last two entries are compared, because the recorder may still have had its
        // Update before the destroyer's ran in the same frame.
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, r.Calls.GetRange(r.Calls.Count - 2, 2));
        Assert.DoesNotContain(go, engine.Roots);

        r.Calls.Clear();
        engine.Tick(0.02f);
        Assert.Empty(r.Calls);
    }

    private sealed class DestroyInUpdate : Component
    {
        public GameObject? Target;

        protected internal override void Update()
        {
            if (Target != null)
            {
                GameObject.Destroy(Target);
                // Destroy marks the object at once, though the object stays among the roots and
                // its OnDestroy comes later.
                Assert.True(Target.IsDestroyed);
                Assert.Contains(Target, Engine.Roots); // still there until the end of the frame
                // Cleared so that the destroyer's later frames do not destroy the same object
                // again.
                Target = null;
            }
        }
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_once()
    {
        using var engine = new Engine();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        engine.Tick(0.001f);
        r.Calls.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // A full fixed step long, so an active child would have added Fixed, Update and Late here.
        engine.Tick(0.02f);
        Assert.Equal(new[] { "OnDisable" }, r.Calls);

        r.Calls.Clear();
        parent.SetActive(true);
        engine.Tick(0.001f);
        // Awake and Start belong to the first activation and do not come back. Fixed is missing
        // because the ticks so far add up to 0.022 s, and the one step in them fell while the
        // child was off.
        Assert.Equal(new[] { "OnEnable", "Update", "Late" }, r.Calls);
    }

    [Fact]
    public void Awake_is_deferred_until_the_object_first_becomes_active()
    {
        using var engine = new Engine();
        var go = new GameObject("x");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        go.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
    }

    [Fact]
    public void Fixed_updates_follow_scaled_game_time_in_steps_of_two_hundredths()
    {
        using var engine = new Engine();
        var r = new GameObject("f").AddComponent<Recorder>();
        engine.Time.TimeScale = 0.5f;
        for (int i = 0; i < 10; i++) engine.Tick(0.02f); // 0.1 s of game time
        // 0.1 s divided by steps of 0.02 s gives 5 fixed updates over 10 frames, one for every
        // second frame.
        Assert.Equal(5, r.Calls.FindAll(c => c == "Fixed").Count);
        engine.Time.TimeScale = 0f;
        r.Calls.Clear();
        for (int i = 0; i < 10; i++) engine.Tick(0.02f);
        Assert.DoesNotContain("Fixed", r.Calls);
        // A time scale of zero stops the fixed steps only; Update still runs once for each of the
        // 10 ticks.
        Assert.Equal(10, r.Calls.FindAll(c => c == "Update").Count);
    }

    [Fact]
    public void A_throwing_component_is_logged_and_does_not_stop_the_others()
    {
        using var engine = new Engine();
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            new GameObject("bad").AddComponent<Thrower>();
            var good = new GameObject("good").AddComponent<Recorder>();
            engine.Tick(0.001f);
            Assert.Contains("Update", good.Calls);
            // The log line names the hook, the component type and its object, which is enough to
            // find the culprit.
            Assert.True(sink.Contains("Update of Thrower(bad) threw"));
        }
        finally
        {
            // Sinks are registered on the static Log and not on the engine, so one left behind
            // would go on collecting lines from later tests.
            Log.RemoveSink(sink);
        }
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Scene_loads_destroy_everything_but_persistent_objects()
    {
        using var engine = new Engine();
        int built = 0;
        engine.Scenes.Register("Main", e => { new GameObject("main-object"); built++; });
        engine.Scenes.Register("Play", e => new GameObject("play-object"));
        engine.Scenes.LoadSceneNow("Main");
        // Made after Main was built and marked before the next load, so only the mark separates it
        // from main-object when Play replaces the scene.
        var keeper = new GameObject("keeper");
        GameObject.DontDestroyOnLoad(keeper);
        var keeperParts = keeper.AddComponent<Recorder>();

        engine.Scenes.LoadScene("Play");
        Assert.NotNull(engine.Find("main-object")); // the load waits for the end of the frame
        engine.Tick(0.01f);
        Assert.Null(engine.Find("main-object"));
        Assert.NotNull(engine.Find("play-object"));
        Assert.NotNull(engine.Find("keeper"));
        Assert.DoesNotContain("OnDestroy", keeperParts.Calls);
        Assert.Equal("Play", engine.Scenes.ActiveScene);
        // LoadSceneNow ran Main's builder once, and loading Play must not run it again.
        Assert.Equal(1, built);
    }

    [Fact]
    public void World_transform_follows_parent_moves_rotations_and_scales()
    {
        using var engine = new Engine();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector2(1, 0);
        parent.Transform.LocalPosition = new System.Numerics.Vector2(2, 3);
        // Without rotation or scale the positions just add: (1, 0) + (2, 3) = (3, 3).
        Assert.Equal(new System.Numerics.Vector2(3, 3), child.Transform.Position);
        parent.Transform.LocalRotation = 90f;
        parent.Transform.LocalScale = new System.Numerics.Vector2(2, 2);
        // The local (1, 0) is scaled by 2 to (2, 0), turned by 90 degrees to (0, 2), then moved by
        // (2, 3) to (2, 5).
        var p = child.Transform.Position;
        Assert.Equal(2f, p.X, 4);
        Assert.Equal(5f, p.Y, 4);
        Assert.Equal(90f, child.Transform.Rotation, 4);

        // Re-parenting keeps the world position.
        child.Transform.SetParent(null);
        Assert.Equal(2f, child.Transform.Position.X, 4);
        Assert.Equal(5f, child.Transform.Position.Y, 4);
        Assert.Same(child, engine.Find("c"));
        // A transform cannot be its own parent, as that would make a cycle in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
    }
}
