/*
 * Draws sprites into a DrawList and checks their order, and that putting toggled renderers back in
 * order allocates no memory. Sprite gives each texture the name of its object, so DrawnTextures
 * can read the drawing order back from the list as names. The constructor sets up a camera for the
 * engine shared by the helpers.
 */
using System.Numerics;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.Graphics;

/// <summary>World drawing order and what keeping it costs.</summary>
[Collection(AllocationCollection.Name)]
public sealed class RendererOrderTests : IDisposable
{
    private readonly Engine _engine = new();
    private readonly DrawList _list = new();

    public RendererOrderTests()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        _engine.MainCamera = cam;
    }

    public void Dispose() => _engine.Dispose();

    private SpriteRenderer Sprite(string name, int layer, int order)
    {
        var tex = new Texture(name, null, 4, 4);
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(name, tex, new RectInt(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 150f);
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    private List<string> DrawnTextures()
    {
        _engine.Draw(_list);
        var names = new List<string>();
        for (int i = 0; i < _list.Count; i++)
            if (_list[i].Texture != null) names.Add(_list[i].Texture!.Path);
        return names;
    }

    [Fact]
    public void Renderers_draw_by_layer_then_order_then_the_order_they_were_switched_on()
    {
        Sprite("c", 1, 0);
        Sprite("a", 0, 5);
        Sprite("b", 0, 5);
        Sprite("d", 0, -3);
        var e = Sprite("e", 2, 0);

        // d leads layer 0 with order -3, a and b tie at 5 and keep the order of their creation,
        // then layers 1 and 2 follow.
        Assert.Equal(new[] { "d", "a", "b", "c", "e" }, DrawnTextures());

        // A layer changed after a draw must count in the next one.
        e.SortingLayer = -1;
        Assert.Equal(new[] { "e", "d", "a", "b", "c" }, DrawnTextures());
    }

    [Fact]
    public void Re_sorting_after_renderers_come_and_go_allocates_nothing()
    {
        var pool = new List<SpriteRenderer>();
        for (int i = 0; i < 200; i++) pool.Add(Sprite("s" + i, i % 3, i % 7));
        // An unmeasured first pass lets buffers grow to their working size, so the second pass
        // shows only what each draw costs.
        ToggleAndDraw(pool, 100);

        long before = GC.GetAllocatedBytesForCurrentThread();
        ToggleAndDraw(pool, 100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // A renderer switched off and on again (a bullet back from its pool) is sorted in anew at the next draw.
    private void ToggleAndDraw(List<SpriteRenderer> pool, int times)
    {
        for (int i = 0; i < times; i++)
        {
            var r = pool[i % pool.Count];
            r.Enabled = false;
            r.Enabled = true;
            _engine.Draw(_list);
        }
    }
}
