/*
 * Fills a scene with random circles, boxes and long walls, steps the contact system, and compares
 * the contacts each object heard about with those found by testing every pair. Tracker turns begin
 * and end events into the set of names touching now, so a missed, repeated or stray event shows up
 * as a wrong set or a bad event. BruteForce works out the expected sets from the same shapes and
 * layer rules. Two smaller tests cover far coordinates and refused cell sizes.
 */
using System.Numerics;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.Physics;

/// <summary>
/// The grid must find exactly the overlaps that comparing every pair finds: shapes across cell borders,
/// shapes covering many cells, huge shapes compared with everything, negative coordinates, and contacts
/// that begin and end as everything moves.
/// </summary>
public sealed class BroadPhaseTests
{
    private sealed class Tracker : Component, IContactHandler
    {
        /// <summary>
        /// Holds names, so the objects of a scene need different ones; the tests number them s0, s1
        /// and so on.
        /// </summary>
        public readonly HashSet<string> Touching = new();
        public int Begins;
        public int BadEvents;

        public void OnContactBegin(Contact c)
        {
            Begins++;
            if (!Touching.Add(c.OtherObject.Name)) BadEvents++; // began twice without an end
        }

        public void OnContactEnd(Contact c)
        {
            if (!Touching.Remove(c.OtherObject.Name)) BadEvents++; // ended without a begin
        }
    }

    [Theory]
    [InlineData(1, 1f, false)]
    [InlineData(2, 0.25f, false)]
    [InlineData(3, 3f, false)]
    [InlineData(4, 1f, false)]
    // Two crowds far apart: too sparse for a dense grid, so the cells are sorted instead.
    [InlineData(5, 1f, true)]
    [InlineData(6, 0.5f, true)]
    public void The_grid_finds_the_same_contacts_as_comparing_every_pair(int seed, float cellSize, bool twoCrowds)
    {
        using var scene = new ContactScene();
        scene.Contacts.CellSize = cellSize;
        // Two layer pairs are switched off, one of them a layer with itself, so that the grid must
        // respect the layer rules as well as the shapes.
        scene.Contacts.SetLayerCollision(1, 1, false);
        scene.Contacts.SetLayerCollision(2, 3, false);
        // The seed makes each case repeatable. The calls share one sequence, so adding or
        // reordering any of them changes the whole scene.
        var rng = new Random(seed);
        var objects = new List<GameObject>();
        var trackers = new List<Tracker>();
        for (int i = 0; i < 250; i++)
        {
            var go = new GameObject("s" + i) { Layer = rng.Next(4) };
            Place(go, rng);
            // Every second object moves 500 units away, which leaves two dense groups with wide
            // empty space between them.
            if (twoCrowds && i % 2 == 1) go.Transform.LocalPosition += new Vector2(400f, -300f);
            go.Transform.LocalRotation = (float)(rng.NextDouble() * 360.0);
            float size = (float)(0.05 + rng.NextDouble() * 1.5);
            // True for 10 of the 250 objects: 0, 25, 50 and so on up to 225.
            if (i % 25 == 0)
            {
                // A wall much bigger than a cell: too many cells to file it, it is compared with everything.
                go.AddComponent<BoxShape>().Size = new Vector2(30f, 0.4f);
            }
            else if (rng.Next(2) == 0)
            {
                go.AddComponent<CircleShape>().Radius = size * 0.5f;
            }
            else
            {
                go.AddComponent<BoxShape>().Size = new Vector2(size, (float)(0.05 + rng.NextDouble() * 1.5));
            }
            objects.Add(go);
            trackers.Add(go.AddComponent<Tracker>());
        }

        for (int round = 0; round < 4; round++)
        {
            scene.Step();
            // Must come before the objects are moved below, so that both results describe the same
            // positions.
            var expected = BruteForce(scene.Contacts, objects);
            int checkedPairs = 0;
            for (int i = 0; i < objects.Count; i++)
            {
                Assert.Equal(0, trackers[i].BadEvents);
                var want = expected[i];
                Assert.True(want.SetEquals(trackers[i].Touching),
                    "round " + round + ", " + objects[i].Name + ": expected {" + string.Join(",", want) + "} got {" + string.Join(",", trackers[i].Touching) + "}");
                // Each pair is counted from both of its sides, so the limit of 50 below means more
                // than 25 touching pairs.
                checkedPairs += want.Count;
            }
            Assert.True(checkedPairs > 50, "the scene should be crowded enough to mean something: " + checkedPairs);
            // Everything moves a little: some contacts end, others begin.
            foreach (var go in objects)
            {
                // Each axis shifts by at most half a unit, little enough for many contacts to last
                // from one round to the next, so lasting contacts are tested along with new and
                // ended ones.
                go.Transform.LocalPosition += new Vector2((float)(rng.NextDouble() - 0.5), (float)(rng.NextDouble() - 0.5));
                go.Transform.LocalRotation += 17f;
            }
        }
    }

    private static void Place(GameObject go, Random rng) =>
        go.Transform.LocalPosition = new Vector2((float)(rng.NextDouble() * 16.0 - 8.0), (float)(rng.NextDouble() * 16.0 - 8.0));

    private static List<HashSet<string>> BruteForce(ContactSystem contacts, List<GameObject> objects)
    {
        var result = new List<HashSet<string>>();
        var geometry = new List<ShapeGeometry>();
        foreach (var go in objects)
        {
            result.Add(new HashSet<string>());
            geometry.Add(go.GetComponent<ContactShape>()!.ComputeGeometry());
        }
        for (int i = 0; i < objects.Count; i++)
        {
            // Starting at i + 1 visits each pair once and never an object with itself; a hit is
            // then entered for both objects.
            for (int j = i + 1; j < objects.Count; j++)
            {
                if (!contacts.GetLayerCollision(objects[i].Layer, objects[j].Layer)) continue;
                if (!ShapeOverlap.Overlaps(geometry[i], geometry[j])) continue;
                result[i].Add(objects[j].Name);
                result[j].Add(objects[i].Name);
            }
        }
        return result;
    }

    [Fact]
    public void Shapes_far_from_the_origin_and_beyond_the_grid_still_meet()
    {
        using var scene = new ContactScene();
        // Two radii of 0.5 reach 1 unit: b is 0.5 away and touches, c is 3 away and does not.
        // Floats of this size are 1/128 apart, so the half unit is kept exactly.
        var a = ContactScene.Circle("a", new Vector2(-70000f, 90000f), 0.5f);
        ContactScene.Circle("b", new Vector2(-70000.5f, 90000f), 0.5f);
        ContactScene.Circle("c", new Vector2(-70003f, 90000f), 0.5f);
        var log = ContactScene.Listen(a);
        scene.Step();
        Assert.Equal(new[] { "begin b" }, log.Events);
    }

    [Fact]
    public void The_cell_size_must_be_positive()
    {
        using var scene = new ContactScene();
        using var capture = new PhysicsLogCapture();
        scene.Contacts.CellSize = 2f;
        scene.Contacts.CellSize = 0f;
        // NaN makes every ordering comparison false, so a test for zero or less would not catch
        // it. The last good value, 2, has to stay.
        scene.Contacts.CellSize = float.NaN;
        Assert.Equal(2f, scene.Contacts.CellSize);
        Assert.True(capture.HasWarning("cell size"));
    }
}
