using System.Numerics;
using BenchmarkDotNet.Attributes;
using HangarRush.Platform;

namespace HangarRush.Benchmarks;

/// <summary>
/// One engine frame of a busy battle: 2000 sprites, each moved by its own component, 500 of them carrying
/// contact shapes (circles and boxes on bullet, enemy, item and player layers, bullets not testing bullets,
/// enemies with bodies grouping two shapes, many overlapping) with contact and visibility handlers, then the
/// frame's picture drawn into a draw list. <see cref="Frame60Hz"/> is a 60 Hz frame (a fixed step in five
/// frames of six); <see cref="FrameWithFixedStep"/> always runs one fixed step.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private const int Bullets = 8;
    private const int Enemies = 9;
    private const int Items = 10;
    private const int Player = 11;
    private const int ShapeCount = 500;

    private Engine _engine = null!;
    private readonly DrawList _list = new();

    private sealed class Mover : Component
    {
        public Vector2 Velocity;
        public float Spin;

        protected override void Update()
        {
            float dt = Engine.Time.DeltaTime;
            var t = Transform;
            Vector2 p = t.LocalPosition + Velocity * dt;
            // Bounce inside a board a little larger than the view, so things come and go at the edges.
            if (p.X < -4f || p.X > 4f) Velocity.X = -Velocity.X;
            if (p.Y < -7f || p.Y > 7f) Velocity.Y = -Velocity.Y;
            t.LocalPosition = p;
            if (Spin != 0f) t.LocalRotation += Spin * dt;
        }
    }

    private sealed class Hits : Component, IContactHandler, IVisibilityHandler
    {
        public int Touching;
        public bool Seen;

        public void OnContactBegin(Contact c)
        {
            if (c.OtherHasTag("Enemy") || c.OtherBodyHasTag("Enemy")) Touching++;
        }

        public void OnContactEnd(Contact c)
        {
            if (c.OtherHasTag("Enemy") || c.OtherBodyHasTag("Enemy")) Touching--;
        }

        public void OnBecameVisible() => Seen = true;

        public void OnBecameInvisible() => Seen = false;
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        new GameObject("camera").AddComponent<Camera>();
        var contacts = _engine.Contacts;
        contacts.SetLayerCollision(Bullets, Bullets, false);
        contacts.SetLayerCollision(Items, Items, false);
        contacts.SetLayerCollision(Items, Bullets, false);
        contacts.SetLayerCollision(Enemies, Enemies, false);
        var texture = new Texture("bench", null, 512, 512);
        var bullet = new Sprite("bullet", texture, new RectInt(0, 0, 24, 48), new Vector2(0.5f, 0.5f), 150f);
        var plane = new Sprite("plane", texture, new RectInt(64, 0, 150, 150), new Vector2(0.5f, 0.5f), 150f);
        var rng = new Random(12345);

        int shapes = 0;
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject("s" + i);
            go.Transform.LocalPosition = new Vector2(Range(rng, -3.6f, 3.6f), Range(rng, -6.4f, 6.4f));
            var r = go.AddComponent<SpriteRenderer>();
            r.SortingOrder = i % 7;
            var mover = go.AddComponent<Mover>();
            mover.Velocity = new Vector2(Range(rng, -2f, 2f), Range(rng, -6f, 6f));
            if (shapes >= ShapeCount)
            {
                r.Sprite = i % 3 == 0 ? plane : bullet;
                continue;
            }
            // The first ones take part in contacts, until there are 500 shapes.
            int kind = i % 10;
            if (kind < 6 || (kind < 9 && shapes > ShapeCount - 2))
            {
                go.Layer = Bullets;
                go.Tag = "Shell";
                r.Sprite = bullet;
                go.AddComponent<CircleShape>().Radius = 0.1f;
                go.AddComponent<Hits>();
                shapes++;
            }
            else if (kind < 9)
            {
                go.Layer = Enemies;
                go.Tag = "Enemy";
                r.Sprite = plane;
                go.AddComponent<ContactBody>();
                go.AddComponent<BoxShape>().Size = new Vector2(0.8f, 0.6f);
                var wing = new GameObject("wing", go.Transform) { Layer = Enemies };
                wing.Transform.LocalPosition = new Vector2(0.5f, 0f);
                wing.AddComponent<CircleShape>().Radius = 0.25f;
                mover.Spin = Range(rng, -90f, 90f);
                go.AddComponent<Hits>();
                shapes += 2;
            }
            else
            {
                go.Layer = i % 20 == 9 ? Player : Items;
                go.Tag = go.Layer == Player ? "Player" : "Untagged";
                r.Sprite = plane;
                go.AddComponent<BoxShape>().Size = new Vector2(0.5f, 0.5f);
                go.Transform.LocalRotation = Range(rng, 0f, 90f);
                go.AddComponent<Hits>();
                shapes++;
            }
        }
        if (contacts.ShapeCount != ShapeCount) throw new InvalidOperationException("expected " + ShapeCount + " shapes, made " + contacts.ShapeCount);
        // Settle: every list has grown to its working size.
        for (int i = 0; i < 600; i++) Frame60Hz();
    }

    private static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public int Frame60Hz()
    {
        _engine.Tick(1f / 60f);
        _engine.Draw(_list);
        return _list.Count;
    }

    [Benchmark]
    public int FrameWithFixedStep()
    {
        _engine.Tick(0.02f);
        _engine.Draw(_list);
        return _list.Count;
    }
}
