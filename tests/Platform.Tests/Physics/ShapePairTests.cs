/*
 * Places two shapes in a contact scene, steps it and reads what each object's listener logged.
 * Pairs feeds one theory with rows of two Spec records and the expected verdict; Make turns a Spec
 * into a live object, with a turned parent where the row asks for one. The other tests use
 * ContactScene's own Circle and Box helpers to check the contents of a contact, positions that are
 * not numbers, and refused sizes. Listeners must be attached before the first Step, since a
 * contact that is already running begins nothing new.
 */
using System.Numerics;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.Physics;

/// <summary>
/// A new scene per case, or per order within a case, keeps contacts and listeners of one check out
/// of the next.
/// </summary>
public sealed class ShapePairTests
{
    /// <summary>A shape to place: W is the radius of a circle or the width of a box.</summary>
    public sealed record Spec(ShapeKind Kind, float X, float Y, float W, float H = 0f, float Rotation = 0f,
        float ScaleX = 1f, float ScaleY = 1f, float ParentRotation = 0f, float OffsetX = 0f, float OffsetY = 0f)
    {
        /// <summary>
        /// Keeps the text of a row short in test output. Size and rotation are left out, so the
        /// row's name has to tell similar rows apart.
        /// </summary>
        public override string ToString() => Kind + "@" + X + "," + Y;
    }

    /// <summary>
    /// The scale applies to both axes, so the circle stays round and reaches r times scale: radius
    /// 0.5 at scale 2 reaches 1, which with the other circle's 0.5 covers a distance of 1.4.
    /// </summary>
    private static Spec C(float x, float y, float r, float scale = 1f) => new(ShapeKind.Circle, x, y, r, ScaleX: scale, ScaleY: scale);

    /// <summary>
    /// The rotation is in degrees. Rows that need an offset, a stretch or a turned parent call the
    /// Spec constructor directly.
    /// </summary>
    private static Spec B(float x, float y, float w, float h, float rot = 0f) => new(ShapeKind.Box, x, y, w, h, rot);

    /// <summary>
    /// Exact touching counts as overlap. Near misses sit close to the limit: the 2 by 1 box has a
    /// corner at (1, 0.5), and a circle at (1.25, 0.75) is 0.354 from it, beyond its radius of 0.3,
    /// though their bounds overlap. The unit square turned by 45 degrees reaches 0.707 along x, so
    /// its tip enters a square starting at 0.65. The bars at 30 degrees are 0.1 thick: centres 0.22
    /// apart across the bar miss, 0.045 apart meet.
    /// </summary>
    public static TheoryData<string, Spec, Spec, bool> Pairs => new()
    {
        // circle - circle
        { "circles overlapping", C(0, 0, 0.5f), C(0.9f, 0, 0.5f), true },
        { "circles just touching", C(0, 0, 0.5f), C(1f, 0, 0.5f), true },
        { "circles apart", C(0, 0, 0.5f), C(1.05f, 0, 0.5f), false },
        { "circles apart on a diagonal", C(0, 0, 0.5f), C(0.72f, 0.72f, 0.5f), false },
        { "scaled circle reaches further", C(0, 0, 0.5f, scale: 2f), C(1.4f, 0, 0.5f), true },
        { "shrunk circle falls short", C(0, 0, 0.5f, scale: 0.5f), C(0.9f, 0, 0.5f), false },
        // circle - box
        { "circle against a box face", B(0, 0, 2f, 1f), C(1.2f, 0, 0.3f), true },
        { "circle beyond a box face", B(0, 0, 2f, 1f), C(1.35f, 0, 0.3f), false },
        { "circle off a box corner, inside the bounds", B(0, 0, 2f, 1f), C(1.25f, 0.75f, 0.3f), false },
        { "circle on a box corner", B(0, 0, 2f, 1f), C(1.15f, 0.65f, 0.3f), true },
        { "circle inside a box", B(0, 0, 4f, 4f), C(0.5f, -0.5f, 0.1f), true },
        { "circle along a turned bar", B(0, 0, 2f, 0.2f, 45f), C(0.7f, 0.7f, 0.2f), true },
        { "circle where an unturned bar would be", B(0, 0, 2f, 0.2f, 45f), C(0.9f, 0f, 0.2f), false },
        { "circle on a bar turned upright", B(0, 0, 2f, 0.2f, 90f), C(0f, 0.9f, 0.1f), true },
        { "circle on a bar turned by its parent", new(ShapeKind.Box, 0, 0, 2f, 0.2f, ParentRotation: 90f), C(0f, 0.9f, 0.1f), true },
        { "circle on a stretched box", new(ShapeKind.Box, 0, 0, 1f, 1f, ScaleX: 3f), C(1.4f, 0f, 0.1f), true },
        { "circle on a box's offset centre", new(ShapeKind.Box, 0, 0, 1f, 1f, OffsetX: 3f), C(3f, 0f, 0.1f), true },
        { "circle at a box object's origin when the box is offset", new(ShapeKind.Box, 0, 0, 1f, 1f, OffsetX: 3f), C(0f, 0f, 0.1f), false },
        { "offset circle on a turned object", new(ShapeKind.Circle, 0, 0, 0.2f, Rotation: 90f, OffsetX: 2f), C(0f, 2f, 0.1f), true },
        // box - box
        { "boxes overlapping", B(0, 0, 1f, 1f), B(0.9f, 0.5f, 1f, 1f), true },
        { "boxes sharing an edge", B(0, 0, 1f, 1f), B(1f, 0f, 1f, 1f), true },
        { "boxes apart", B(0, 0, 1f, 1f), B(1.1f, 0f, 1f, 1f), false },
        { "diamond and square with overlapping bounds only", B(0, 0, 1f, 1f, 45f), B(1.1f, 1.1f, 1f, 1f), false },
        { "diamond tip in a square", B(0, 0, 1f, 1f, 45f), B(1.15f, 0f, 1f, 1f), true },
        { "crossed turned bars", B(0, 0, 2f, 0.1f, 45f), B(0, 0, 2f, 0.1f, -45f), true },
        { "parallel turned bars apart", B(0, 0, 2f, 0.1f, 30f), B(-0.1f, 0.2f, 2f, 0.1f, 30f), false },
        { "parallel turned bars overlapping", B(0, 0, 2f, 0.1f, 30f), B(-0.02f, 0.04f, 2f, 0.1f, 30f), true },
        { "turned square beside a bar's end", B(0, 0, 4f, 0.05f), B(2.6f, 0.6f, 1f, 1f, 45f), false },
        { "turned square over a bar's end", B(0, 0, 4f, 0.05f), B(2.3f, 0.3f, 1f, 1f, 45f), true },
    };

    /// <summary>
    /// Builds the object in the current scene, so a ContactScene must exist first. The shape's
    /// values are set after AddComponent and before the first step.
    /// </summary>
    private static GameObject Make(string name, Spec s)
    {
        Transform? parent = null;
        if (s.ParentRotation != 0f)
        {
            // The parent takes the position and the child stays at its local origin, so the box
            // turns about its own centre. Placing the child as well would count the position
            // twice.
            var p = new GameObject(name + " parent");
            p.Transform.LocalPosition = new Vector2(s.X, s.Y);
            p.Transform.LocalRotation = s.ParentRotation;
            parent = p.Transform;
        }
        var go = new GameObject(name, parent);
        if (parent == null) go.Transform.LocalPosition = new Vector2(s.X, s.Y);
        go.Transform.LocalRotation = s.Rotation;
        go.Transform.LocalScale = new Vector2(s.ScaleX, s.ScaleY);
        ContactShape shape;
        if (s.Kind == ShapeKind.Circle) shape = go.AddComponent<CircleShape>().Also(c => c.Radius = s.W);
        else shape = go.AddComponent<BoxShape>().Also(b => b.Size = new Vector2(s.W, s.H));
        // The offset is in the object's own space: (2, 0) on an object turned by 90 degrees puts
        // the shape's centre at (0, 2).
        shape.Offset = new Vector2(s.OffsetX, s.OffsetY);
        return go;
    }

    /// <summary>
    /// Checks the whole life of a contact: one begin on each side in the first step, silence while
    /// the shapes stay together, one end on each side after they part.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void Overlapping_shapes_begin_a_contact_on_both_sides_and_end_it_when_they_part(string name, Spec a, Spec b, bool overlap)
    {
        // The name only labels the row in the test output.
        _ = name;
        // Both orders: the system sorts the pair by its own ids, and circle-box is tested from either side.
        foreach (bool bFirst in new[] { false, true })
        {
            // A fresh scene for each creation order, so that nothing from the first order is left
            // in the second.
            using var scene = new ContactScene();
            GameObject goA, goB;
            if (bFirst)
            {
                goB = Make("B", b);
                goA = Make("A", a);
            }
            else
            {
                goA = Make("A", a);
                goB = Make("B", b);
            }
            var logA = ContactScene.Listen(goA);
            var logB = ContactScene.Listen(goB);

            scene.Step();
            var expected = overlap ? new[] { "begin B" } : Array.Empty<string>();
            Assert.Equal(expected, logA.Events);
            Assert.Equal(overlap ? 1 : 0, logB.Count("begin A"));
            // A pair that never met has no contact to end, so the rest applies to overlapping rows
            // only.
            if (!overlap) continue;

            scene.Step(3);
            Assert.Single(logA.Events); // staying in touch begins nothing new

            // Moving the root carries the shape along whether or not the object has a parent. A
            // shift of 50 is far more than any shape in the rows can reach.
            var moved = goB.Transform.Root;
            moved.LocalPosition += new Vector2(50f, 0f);
            scene.Step();
            Assert.Equal(new[] { "begin B", "end B" }, logA.Events);
            Assert.Equal(new[] { "begin A", "end A" }, logB.Events);
        }
    }

    /// <summary>
    /// The circle's lower edge is at -0.5 and the wall's top at -0.6 + 0.2 = -0.4, so they overlap
    /// by 0.1 and one step is enough for a contact.
    /// </summary>
    [Fact]
    public void The_contact_tells_each_side_the_other_shape_its_object_and_its_tag()
    {
        using var scene = new ContactScene();
        var enemy = ContactScene.Circle("enemy", Vector2.Zero, 0.5f, tag: "Enemy");
        var wall = ContactScene.Box("wall", new Vector2(0f, -0.6f), new Vector2(10f, 0.4f), tag: "DestoryWall");
        var enemyLog = ContactScene.Listen(enemy);
        var wallLog = ContactScene.Listen(wall);

        scene.Step();

        var c = Assert.Single(enemyLog.Begins);
        Assert.Same(wall.GetComponent<BoxShape>(), c.Other);
        Assert.Same(enemy.GetComponent<CircleShape>(), c.Shape);
        Assert.Same(wall, c.OtherObject);
        Assert.Equal("DestoryWall", c.OtherTag);
        Assert.True(c.OtherHasTag("DestoryWall"));
        // Tags compare by exact case, so the lower-case spelling must not match.
        Assert.False(c.OtherHasTag("destorywall"));
        // The wall has no body. The body object then falls back to the wall itself, but the body
        // tag check stays false even for the wall's own tag.
        Assert.Null(c.OtherBody);
        Assert.Same(wall, c.OtherBodyObject);
        Assert.False(c.OtherBodyHasTag("DestoryWall"));
        Assert.Equal("Enemy", Assert.Single(wallLog.Begins).OtherTag);
    }

    /// <summary>
    /// Shapes a and b are 0.5 apart with radii adding up to 1, so they must still meet in the same
    /// step in which the lost shape is skipped.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void A_shape_at_a_position_that_is_not_a_number_makes_no_contact_and_breaks_nothing(float x, float y)
    {
        using var scene = new ContactScene();
        var lost = ContactScene.Circle("lost", new Vector2(x, y), 0.5f);
        var a = ContactScene.Circle("a", Vector2.Zero, 0.5f);
        ContactScene.Circle("b", new Vector2(0.5f, 0f), 0.5f);
        var lostLog = ContactScene.Listen(lost);
        var aLog = ContactScene.Listen(a);

        scene.Step();

        Assert.Empty(lostLog.Events);
        Assert.Equal(new[] { "begin b" }, aLog.Events);
    }

    [Fact]
    public void Sizes_that_are_not_numbers_are_refused_with_a_warning_and_negative_sizes_count_as_their_size()
    {
        using var scene = new ContactScene();
        using var capture = new PhysicsLogCapture();
        var box = ContactScene.Box("box", Vector2.Zero, new Vector2(2f, 1f));
        var shape = box.GetComponent<BoxShape>()!;
        // Each axis is judged alone: the width that is not a number keeps its old value 2, while
        // the height 3 is accepted.
        shape.Size = new Vector2(float.NaN, 3f);
        Assert.Equal(new Vector2(2f, 3f), shape.Size);
        Assert.True(capture.HasWarning("box width"));
        shape.Size = new Vector2(-2f, -1f);
        Assert.Equal(new Vector2(2f, 1f), shape.Size);

        var circle = box.AddComponent<CircleShape>();
        // The refused radius leaves the value the new component started with, 0.5.
        circle.Radius = float.NegativeInfinity;
        Assert.Equal(0.5f, circle.Radius);
        Assert.True(capture.HasWarning("circle radius"));
        shape.Offset = new Vector2(float.NaN, 0f);
        Assert.Equal(Vector2.Zero, shape.Offset);
    }
}
