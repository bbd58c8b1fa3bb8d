/*
 * Checks the direct overlap queries, which look up shapes by point or circle without waiting for a
 * fixed step. No step runs here, so the answers must come from the current transforms, layers and
 * active states.
 */
using System.Numerics;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.Physics;

public sealed class ContactQueryTests
{
    [Fact]
    public void Point_and_circle_queries_see_shapes_where_they_stand_now_within_the_layer_mask()
    {
        using var scene = new ContactScene();
        var near = ContactScene.Circle("near", Vector2.Zero, 0.5f, layer: 1);
        var turned = ContactScene.Box("turned", new Vector2(2f, 0f), new Vector2(2f, 0.2f), rotation: 90f, layer: 2);
        ContactScene.Circle("far", new Vector2(10f, 0f), 0.5f, layer: 1);
        var results = new List<ContactShape>();

        // The point is about 0.42 from the centre, inside the radius of 0.5.
        Assert.Equal(1, scene.Contacts.OverlapPoint(new Vector2(0.3f, 0.3f), ContactSystem.AllLayers, results));
        Assert.Same(near.GetComponent<CircleShape>(), results[0]);
        // The upright bar holds (2, 0.9) but not (2.9, 0), where an unturned one would reach.
        Assert.Equal(1, scene.Contacts.OverlapPoint(new Vector2(2f, 0.9f), ContactSystem.AllLayers, results));
        Assert.Equal(0, scene.Contacts.OverlapPoint(new Vector2(2.9f, 0f), ContactSystem.AllLayers, results));
        // The mask holds one bit for each layer. Bit 2 leaves out the near circle, which is on
        // layer 1.
        Assert.Equal(0, scene.Contacts.OverlapPoint(new Vector2(0.3f, 0.3f), 1 << 2, results));

        // Moved in this frame, before any step: the query uses the new place.
        near.Transform.LocalPosition = new Vector2(5f, 5f);
        Assert.Equal(0, scene.Contacts.OverlapPoint(Vector2.Zero, ContactSystem.AllLayers, results));

        // The circle reaches left to x 2.05, and the upright bar ends at 2.1.
        Assert.Equal(1, scene.Contacts.OverlapCircle(new Vector2(2.9f, 0f), 0.85f, ContactSystem.AllLayers, results));
        Assert.Contains(turned.GetComponent<BoxShape>(), results);
        Assert.Equal(1, scene.Contacts.OverlapCircle(new Vector2(4f, 4f), 1.5f, 1 << 1, results));
        Assert.Equal(0, scene.Contacts.OverlapCircle(new Vector2(4f, 4f), 1.5f, 1 << 2, results));

        turned.SetActive(false);
        Assert.Equal(0, scene.Contacts.OverlapPoint(new Vector2(2f, 0.9f), ContactSystem.AllLayers, results));
        // A position that is not a number must give no hits.
        Assert.Equal(0, scene.Contacts.OverlapCircle(new Vector2(float.NaN, 0f), 1f, ContactSystem.AllLayers, results));
    }
}
