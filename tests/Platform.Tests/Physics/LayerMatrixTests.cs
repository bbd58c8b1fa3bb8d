/*
 * Checks the table that says which layers may touch and how it acts on shapes. The circles in
 * these tests overlap from the start, so the matrix or an object's layer decides whether a contact
 * is reported. Changes are made between steps and show their effect at the next one.
 */
using System.Numerics;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.Physics;

public sealed class LayerMatrixTests
{
    private const int Bullets = 8;
    private const int Enemies = 9;
    private const int Items = 10;

    /// <summary>
    /// Pairs appear in both orders because the table must be symmetric. Pairs that are never
    /// switched off, including those with layer 0, touch by default.
    /// </summary>
    [Theory]
    [InlineData(Bullets, Bullets, false)]
    [InlineData(Bullets, Enemies, true)]
    [InlineData(Enemies, Bullets, true)]
    [InlineData(Enemies, Enemies, true)]
    [InlineData(Bullets, Items, false)]
    [InlineData(Items, Bullets, false)]
    [InlineData(Items, Enemies, true)]
    [InlineData(0, Bullets, true)]
    public void The_layer_matrix_decides_which_layers_touch(int layerA, int layerB, bool touch)
    {
        using var scene = new ContactScene();
        scene.Contacts.SetLayerCollision(Bullets, Bullets, false);
        // Set in one order only; the test cases read it in both.
        scene.Contacts.SetLayerCollision(Items, Bullets, false);
        var a = ContactScene.Circle("a", Vector2.Zero, 0.5f, layer: layerA);
        ContactScene.Circle("b", new Vector2(0.5f, 0f), 0.5f, layer: layerB);
        var log = ContactScene.Listen(a);

        scene.Step();

        Assert.Equal(touch ? 1 : 0, log.Count("begin b"));
        Assert.Equal(touch, scene.Contacts.GetLayerCollision(layerA, layerB));
        Assert.Equal(touch, scene.Contacts.GetLayerCollision(layerB, layerA));
    }

    [Fact]
    public void Turning_a_layer_pair_off_ends_its_contacts_and_on_again_begins_them()
    {
        using var scene = new ContactScene();
        var a = ContactScene.Circle("a", Vector2.Zero, 0.5f, layer: Bullets);
        ContactScene.Circle("b", new Vector2(0.5f, 0f), 0.5f, layer: Enemies);
        var log = ContactScene.Listen(a);
        scene.Step();

        // The arguments are in the opposite order to the call that turns the pair on again, and
        // neither circle moves, so the events come from the table alone.
        scene.Contacts.SetLayerCollision(Enemies, Bullets, false);
        scene.Step();
        scene.Contacts.SetLayerCollision(Bullets, Enemies, true);
        scene.Step();

        Assert.Equal(new[] { "begin b", "end b", "begin b" }, log.Events);
    }

    [Fact]
    public void An_object_moving_to_another_layer_is_filtered_from_the_next_step()
    {
        using var scene = new ContactScene();
        scene.Contacts.SetLayerCollision(Bullets, Bullets, false);
        var a = ContactScene.Circle("a", Vector2.Zero, 0.5f, layer: Bullets);
        var b = ContactScene.Circle("b", new Vector2(0.5f, 0f), 0.5f, layer: Enemies);
        var log = ContactScene.Listen(a);
        scene.Step();
        // Bullets do not touch bullets, so the layer change alone must end a contact that has
        // already begun.
        b.Layer = Bullets;
        scene.Step();
        Assert.Equal(new[] { "begin b", "end b" }, log.Events);
    }

    /// <summary>
    /// The values -1 and 32 lie just outside the two ends of the valid range.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]
    [InlineData(3, 32)]
    public void Layers_outside_the_range_are_refused_with_a_warning(int a, int b)
    {
        using var scene = new ContactScene();
        using var capture = new PhysicsLogCapture();
        scene.Contacts.SetLayerCollision(a, b, false);
        Assert.True(capture.HasWarning("layers run from 0 to 31"));
        Assert.False(scene.Contacts.GetLayerCollision(a, b));
        // A refused call must not alter a valid pair, such as the one of the layer that was named
        // correctly.
        Assert.True(scene.Contacts.GetLayerCollision(3, 3));
    }

    [Fact]
    public void An_object_layer_outside_the_range_counts_as_layer_0()
    {
        using var scene = new ContactScene();
        scene.Contacts.SetLayerCollision(0, Bullets, false);
        var a = ContactScene.Circle("a", Vector2.Zero, 0.5f, layer: 99);
        // Layer 99 has no row of its own. Treated as layer 0 the object ignores this circle, while
        // the one on the other side still touches it.
        ContactScene.Circle("b", new Vector2(0.5f, 0f), 0.5f, layer: Bullets);
        ContactScene.Circle("c", new Vector2(-0.5f, 0f), 0.5f, layer: Enemies);
        var log = ContactScene.Listen(a);
        scene.Step();
        Assert.Equal(new[] { "begin c" }, log.Events);
    }
}
