/*
 * Measures that running frames with contacts, presses and visibility changes puts nothing on the
 * managed heap once the engine is warm. Both tests follow the same order: build a scene, run
 * frames until internal storage has grown, read the thread's allocation counter, run the measured
 * frames, and read the counter again before asserting. Counting components show that the measured
 * frames really did the work, since an idle engine would pass the zero check too.
 */
using System.Numerics;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.Physics;

/// <summary>
/// Joins a named xUnit collection, whose tests do not run in parallel with one another.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class ContactAllocationTests
{
    /// <summary>
    /// Circles a fixed centre so that its shapes keep meeting and leaving others. The handlers only
    /// raise integers, so they add no allocations of their own to the measurement.
    /// </summary>
    private sealed class Orbit : Component, IContactHandler, IVisibilityHandler, IPointerReceiver
    {
        public Vector2 Center;
        public float Radius;
        public float Speed;
        public float Angle;
        public int Begins;
        public int Ends;
        public int Flips;
        public int Presses;

        protected internal override void Update()
        {
            // Angle is in radians for the sine and cosine. The rotation is a separate spin of 30
            // per radian, which keeps the boxes turning as they travel.
            Angle += Speed * Engine.Time.DeltaTime;
            Transform.LocalPosition = Center + new Vector2(MathF.Cos(Angle), MathF.Sin(Angle)) * Radius;
            Transform.LocalRotation = Angle * 30f;
        }

        public void OnContactBegin(Contact c) => Begins++;

        public void OnContactEnd(Contact c) => Ends++;

        /// <summary>
        /// Entering and leaving the view both count, so one pass through it adds two flips.
        /// </summary>
        public void OnBecameVisible() => Flips++;

        public void OnBecameInvisible() => Flips++;

        public void OnPointerDown(in PointerEvent e) => Presses++;

        public void OnPointerDrag(in PointerEvent e) { }

        public void OnPointerUp(in PointerEvent e) { }
    }

    [Fact]
    public void Steps_with_contacts_beginning_and_ending_presses_and_visibility_changes_allocate_nothing_once_warm()
    {
        using var engine = new Engine();
        new GameObject("camera").AddComponent<Camera>();
        var sprite = new Sprite("dot", new Texture("test", null, 30, 30), new RectInt(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 150f);
        // The objects are spread over layers 0, 1 and 2 below. Switching off 1 against 1 makes the
        // layer filter reject some overlapping pairs during the measurement.
        engine.Contacts.SetLayerCollision(1, 1, false);
        // The fixed seed gives the same scene on each run, which the activity thresholds below
        // depend on.
        var rng = new Random(7);
        var orbits = new List<Orbit>();
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("o" + i) { Layer = i % 3 };
            // Indices 0, 10, 20 and so on get a body and a second shape on a child, so grouped
            // contacts are measured as well as lone ones.
            if (i % 10 == 0)
            {
                go.AddComponent<ContactBody>();
                var child = new GameObject("part", go.Transform);
                child.Transform.LocalPosition = new Vector2(0.3f, 0f);
                child.AddComponent<CircleShape>().Radius = 0.2f;
            }
            if (i % 2 == 0) go.AddComponent<CircleShape>().Radius = 0.2f + (float)rng.NextDouble() * 0.3f;
            else go.AddComponent<BoxShape>().Size = new Vector2(0.3f + (float)rng.NextDouble(), 0.2f);
            go.AddComponent<SpriteRenderer>().Sprite = sprite;
            var o = go.AddComponent<Orbit>();
            // Orbits that cross the view's edge, so sprites come and go as well.
            o.Center = new Vector2((float)(rng.NextDouble() * 10.0 - 5.0), (float)(rng.NextDouble() * 14.0 - 7.0));
            o.Radius = 0.5f + (float)rng.NextDouble() * 2f;
            o.Speed = 1f + (float)rng.NextDouble() * 3f;
            o.Angle = (float)(rng.NextDouble() * 6.28);
            orbits.Add(o);
        }
        var host = new HeadlessHost(engine, 0.02f);

        host.RunFrames(300); // warm: every list and table has grown to its working size
        // Clicks belong to the warm-up too: the first press may need one-time setup, which must
        // not fall between the two counter readings.
        for (int i = 0; i < 20; i++) host.Click(host.WorldToScreen(orbits[i].Transform.Position));
        int beginsBefore = Sum(orbits, o => o.Begins);
        int flipsBefore = Sum(orbits, o => o.Flips);
        int pressesBefore = Sum(orbits, o => o.Presses);
        // The counter only grows and covers the calling thread alone, so a garbage collection
        // cannot hide an allocation, but work on another thread would go unseen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(200);
        for (int i = 20; i < 40; i++) host.Click(host.WorldToScreen(orbits[i].Transform.Position));
        // Taken before the asserts, because their delegates may allocate.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(Sum(orbits, o => o.Begins) - beginsBefore > 100, "contacts should begin and end all the time");
        Assert.True(Sum(orbits, o => o.Flips) - flipsBefore > 10, "sprites should come and go");
        Assert.True(Sum(orbits, o => o.Presses) - pressesBefore > 10, "presses on objects should reach them");
        Assert.Equal(0L, allocated);
    }

    private sealed class EndCounter : Component, IContactHandler
    {
        public int Begins;
        public int Ends;

        public void OnContactBegin(Contact c) => Begins++;

        public void OnContactEnd(Contact c) => Ends++;
    }

    [Fact]
    public void Every_held_contact_ending_in_one_step_allocates_nothing_after_a_warm_up_with_few_ends()
    {
        // A warm-up in which contacts end one at a time, then a step in which all of them end at once (a wave
        // cleared, every bullet leaving its raider): that step must not be the first to need room for them.
        using var engine = new Engine();
        // Expected counts are derived from this number: one contact for each pair.
        const int pairs = 100;
        var movers = new List<Transform>();
        var counters = new List<EndCounter>();
        for (int i = 0; i < pairs; i++)
        {
            var a = new GameObject("a" + i);
            // Pairs stand 3 apart. Pair 0 covers x from -0.5 to 0.7 and pair 1 starts at 2.5, so a
            // circle meets only its partner.
            a.Transform.LocalPosition = new Vector2(i * 3f, 0f);
            a.AddComponent<CircleShape>().Radius = 0.5f;
            // Only one side of a pair counts, so a contact adds one to the sums and not two.
            counters.Add(a.AddComponent<EndCounter>());
            var b = new GameObject("b" + i);
            b.Transform.LocalPosition = new Vector2(i * 3f + 0.2f, 0f);
            b.AddComponent<CircleShape>().Radius = 0.5f;
            movers.Add(b.Transform);
        }
        var host = new HeadlessHost(engine, 0.02f);
        host.RunFrames(20);
        for (int round = 0; round < 5; round++)
        {
            var t = movers[round];
            // Lifting one circle by 10 ends its contact and putting it back begins it again. Five
            // rounds give five extra begins and five ends, one at a time.
            t.LocalPosition += new Vector2(0f, 10f);
            host.RunFrames(3);
            t.LocalPosition -= new Vector2(0f, 10f);
            host.RunFrames(3);
        }
        Assert.Equal(pairs + 5, Sum(counters, c => c.Begins));
        Assert.Equal(5, Sum(counters, c => c.Ends));

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The lifted circles keep their spacing of 3, so 100 contacts end and no new one begins.
        for (int i = 0; i < pairs; i++) movers[i].LocalPosition += new Vector2(0f, 10f);
        host.RunFrames(3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Five ends from the warm-up and 100 from the measured step make 105.
        Assert.Equal(pairs + 5, Sum(counters, c => c.Ends));
        Assert.Equal(0L, allocated);
    }

    private static int Sum(List<EndCounter> list, Func<EndCounter, int> f)
    {
        int n = 0;
        foreach (var c in list) n += f(c);
        return n;
    }

    private static int Sum(List<Orbit> list, Func<Orbit, int> f)
    {
        int n = 0;
        foreach (var o in list) n += f(o);
        return n;
    }
}
