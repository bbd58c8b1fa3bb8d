/*
 * Checks how a ContactBody turns the contacts of the shapes on its object and its children into
 * one contact for each thing touched. Scenes are built with ContactScene, listeners record what an
 * object hears, and a fixed step makes the engine compare shapes. The positions are chosen so that
 * particular shapes overlap and others do not, so moving or resizing one can change what a test
 * proves.
 */
using System.Numerics;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.Physics;

public sealed class ContactBodyTests
{
    /// <summary>An enemy: a body on the tagged root with a box, plus an untagged child shape (a wing).</summary>
    private static (GameObject Root, GameObject Wing) Enemy(Vector2 at, bool rootShape = true)
    {
        var root = new GameObject("enemy") { Tag = "Enemy" };
        root.Transform.LocalPosition = at;
        root.AddComponent<ContactBody>();
        if (rootShape) root.AddComponent<BoxShape>().Size = new Vector2(1f, 1f);
        // The wing's place is relative to the root. At 1.5 with radius 0.4 it starts at x 1.1,
        // clear of the root box that ends at 0.5. It keeps the default tag, which the tag tests
        // rely on.
        var wing = ContactScene.Circle("wing", new Vector2(1.5f, 0f), 0.4f, parent: root.Transform);
        return (root, wing);
    }

    [Fact]
    public void Two_shapes_of_one_body_touching_one_object_make_one_contact_reported_to_the_body_object()
    {
        using var scene = new ContactScene();
        var body = new GameObject("player") { Tag = "Player" };
        body.AddComponent<ContactBody>();
        // Both circles overlap the target, so without grouping it would hear two begins.
        var left = ContactScene.Circle("left", new Vector2(-0.3f, 0f), 0.4f, parent: body.Transform);
        var right = ContactScene.Circle("right", new Vector2(0.3f, 0f), 0.4f, parent: body.Transform);
        var bodyLog = ContactScene.Listen(body);
        var leftLog = ContactScene.Listen(left);
        var target = ContactScene.Box("target", Vector2.Zero, new Vector2(2f, 0.2f), tag: "Enemy");
        var targetLog = ContactScene.Listen(target);

        scene.Step();

        Assert.Equal(new[] { "begin target" }, bodyLog.Events);
        Assert.Empty(leftLog.Events); // a child shape's own object hears nothing of its body's contacts
        var c = Assert.Single(targetLog.Begins);
        // Seen from the target, the other side is named by the body's object, whichever child
        // shape made the contact.
        Assert.Same(body, c.OtherBodyObject);
        Assert.True(c.OtherBodyHasTag("Player"));
        Assert.Equal("Enemy", bodyLog.Begins[0].OtherTag);
        Assert.Same(body.GetComponent<ContactBody>(), bodyLog.Begins[0].Body);

        // One shape leaving keeps the contact; the last one leaving ends it, once.
        left.Transform.LocalPosition = new Vector2(-5f, 0f);
        scene.Step();
        Assert.Single(bodyLog.Events);
        // The left circle is already at -5, so this removes the last overlap with the target,
        // whose edges lie at -1 and 1.
        right.Transform.LocalPosition = new Vector2(5f, 0f);
        scene.Step();
        Assert.Equal(new[] { "begin target", "end target" }, bodyLog.Events);
        Assert.Equal(2, targetLog.Events.Count);
        Assert.Same(body, Assert.Single(targetLog.Ends).OtherBodyObject);
    }

    [Fact]
    public void Shapes_of_one_body_never_touch_each_other()
    {
        using var scene = new ContactScene();
        var (root, wing) = Enemy(Vector2.Zero);
        // Puts the wing right inside the root box, so only the shared body can keep the two from
        // reporting a contact.
        wing.Transform.LocalPosition = Vector2.Zero;
        var log = ContactScene.Listen(root);
        scene.Step();
        Assert.Empty(log.Events);
    }

    [Fact]
    public void A_lone_shape_touching_an_untagged_child_shape_sees_the_child_and_the_tagged_body_behind_it()
    {
        using var scene = new ContactScene();
        var (root, _) = Enemy(Vector2.Zero);
        // The bullet lies within the wing: 0.3 from its centre plus its own radius of 0.1 just
        // makes 0.4. The root box is far to the left, so the wing is the only shape it can touch.
        var bullet = ContactScene.Circle("bullet", new Vector2(1.5f, 0.3f), 0.1f, tag: "Shell");
        var bulletLog = ContactScene.Listen(bullet);

        scene.Step();

        var c = Assert.Single(bulletLog.Begins);
        Assert.Equal("Untagged", c.OtherTag); // the wing's own object
        Assert.False(c.OtherHasTag("Enemy"));
        // OtherTag reads the object that holds the shape, while this looks at the body's object.
        // Code that hits a child shape needs the body's tag to recognise the enemy.
        Assert.True(c.OtherBodyHasTag("Enemy"));
        Assert.Same(root, c.OtherBodyObject);
    }

    [Fact]
    public void When_several_shapes_of_a_body_begin_together_the_shape_on_the_body_object_is_reported()
    {
        using var scene = new ContactScene();
        var (root, wing) = Enemy(Vector2.Zero);
        // The wing is added after the root box, but also make it the first one a sweep could meet.
        wing.Transform.LocalPosition = new Vector2(0.8f, 0f);
        // The bar covers x from 0.45 to 0.75. The root box reaches 0.5 and the wing starts at 0.4,
        // so both overlap it in the same step.
        var bar = ContactScene.Box("bar", new Vector2(0.6f, 0f), new Vector2(0.3f, 3f));
        var barLog = ContactScene.Listen(bar);
        var rootLog = ContactScene.Listen(root);

        scene.Step();

        var c = Assert.Single(barLog.Begins);
        Assert.Same(root.GetComponent<BoxShape>(), c.Other);
        Assert.True(c.OtherHasTag("Enemy"));
        // The body's own side of the contact must name the same shape as the bar's side.
        Assert.Same(root.GetComponent<BoxShape>(), Assert.Single(rootLog.Begins).Shape);
    }

    [Fact]
    public void A_body_below_another_body_makes_its_own_contacts()
    {
        using var scene = new ContactScene();
        var player = new GameObject("player") { Tag = "Player" };
        player.AddComponent<ContactBody>();
        player.AddComponent<CircleShape>().Radius = 0.5f;
        var shield = ContactScene.Circle("shield", Vector2.Zero, 1f, tag: "Shell", parent: player.Transform);
        // With a body of its own the shield no longer counts towards the player's body, although
        // it is a child of it.
        shield.AddComponent<ContactBody>();
        // At distance 0.9 the enemy overlaps both the player (radii 0.5 + 0.5) and the shield (1 +
        // 0.5).
        var enemy = ContactScene.Circle("enemy", new Vector2(0.9f, 0f), 0.5f, tag: "Enemy");
        var enemyLog = ContactScene.Listen(enemy);

        scene.Step();

        Assert.Equal(2, enemyLog.Begins.Count);
        // Matched by content, since the order of the two begins is not part of the rule.
        Assert.Contains(enemyLog.Begins, c => c.OtherTag == "Shell" && c.OtherBodyObject == shield);
        Assert.Contains(enemyLog.Begins, c => c.OtherTag == "Player" && c.OtherBodyObject == player);
    }

    [Fact]
    public void A_body_switched_off_lets_its_shapes_report_on_their_own_and_switched_on_groups_them_again()
    {
        using var scene = new ContactScene();
        var (root, wing) = Enemy(Vector2.Zero);
        // The wing and the root box do not touch each other, so alone they only touch the bar.
        wing.Transform.LocalPosition = new Vector2(1f, 0f);
        var rootLog = ContactScene.Listen(root);
        var wingLog = ContactScene.Listen(wing);
        // The bar covers x from 0.45 to 0.65, the root box ends at 0.5 and the wing starts at 0.6.
        // Both touch the bar with a gap of 0.1 between them.
        var bar = ContactScene.Box("bar", new Vector2(0.55f, 0f), new Vector2(0.2f, 3f));
        var barLog = ContactScene.Listen(bar);
        scene.Step();
        Assert.Equal(new[] { "begin enemy" }, barLog.Events);

        var body = root.GetComponent<ContactBody>()!;
        body.Enabled = false;
        scene.Step();
        // The grouped contact ended; each shape now touches the bar by itself.
        Assert.Equal(new[] { "begin enemy", "end enemy" }, barLog.Events.GetRange(0, 2));
        Assert.Equal(1, barLog.Count("begin wing"));
        // One begin from the grouped contact and one from the root box on its own. Only the first
        // two events are checked in order above.
        Assert.Equal(2, barLog.Count("begin enemy"));
        Assert.Equal(new[] { "begin bar" }, wingLog.Events);
        Assert.Null(wing.GetComponent<CircleShape>()!.Body);

        body.Enabled = true;
        scene.Step();
        Assert.Equal(1, barLog.Count("end wing"));
        Assert.Same(body, wing.GetComponent<CircleShape>()!.Body);
        // Grouped, alone, then grouped again: regrouping ends the separate contacts and begins a
        // new one, so nothing carries over.
        Assert.Equal(3, barLog.Count("begin enemy"));
        Assert.Equal(new[] { "begin bar", "end bar" }, wingLog.Events);
        Assert.Equal(3, rootLog.Count("begin bar"));
    }

    /// <summary>
    /// Runs once with deactivation and once with destruction; the bar must hear the same in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deactivating_a_body_object_ends_its_contact_once(bool destroy)
    {
        using var scene = new ContactScene();
        var (root, wing) = Enemy(Vector2.Zero);
        // Wing and root box both overlap the bar, which covers x from 0.2 to 0.4, so two overlaps
        // vanish together and must still give a single end.
        wing.Transform.LocalPosition = new Vector2(0.5f, 0f);
        var bar = ContactScene.Box("bar", new Vector2(0.3f, 0f), new Vector2(0.2f, 3f));
        var barLog = ContactScene.Listen(bar);
        scene.Step();

        if (destroy) GameObject.Destroy(root);
        else root.SetActive(false);
        // The second step would expose an end that is reported twice.
        scene.Step(2);

        Assert.Equal(new[] { "begin enemy", "end enemy" }, barLog.Events);
    }
}
