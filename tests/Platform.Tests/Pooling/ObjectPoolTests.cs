/*
 * Checks the pool of game objects built from named templates. Scene registers two templates that
 * count their builds and puts an ObjectPool on an object of its own; tests then take objects, give
 * them back and compare the counts, the parents and the calls the pooled components recorded.
 * Built rises only when a template runs, so an unchanged value proves reuse. The remaining tests
 * cover misuse, destruction from either side, tweens still running on a returned object, and
 * memory use.
 */
using System.Numerics;
using HangarRush.Platform.Tests.Tweens;

namespace HangarRush.Platform.Tests.Pooling;

/// <summary>
/// Tests in one xUnit collection do not run at the same time as each other, which keeps the
/// allocation check apart from the others in it.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class ObjectPoolTests
{
    /// <summary>
    /// Writes down the active state and the position at the moment of the call, so the order of the
    /// pool's own steps shows in the text.
    /// </summary>
    private sealed class Bullet : Component, IPoolable
    {
        public readonly List<string> Calls = new();

        public void OnTakeFromPool() => Calls.Add("take:" + GameObject.ActiveInHierarchy + ":" + Transform.Position);

        public void OnReturnToPool() => Calls.Add("give:" + GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Counts only, because the strings Bullet builds in its callbacks would show up in the
    /// allocation check.
    /// </summary>
    private sealed class Counter : Component, IPoolable
    {
        public int Takes;
        public int Gives;

        public void OnTakeFromPool() => Takes++;

        public void OnReturnToPool() => Gives++;
    }

    private sealed class Scene : IDisposable
    {
        public readonly TweenScene Inner = new();
        public int Built;

        public Scene()
        {
            // The template attaches the object to the parent it is handed. Both templates must be
            // registered before a test takes from the pool.
            Inner.Engine.Templates.Register("Bullets/Bullet", parent =>
            {
                Built++;
                var go = new GameObject("Bullet", parent);
                go.AddComponent<Bullet>();
                go.AddComponent<SpriteRenderer>();
                return go;
            });
            Inner.Engine.Templates.Register("Bullets/Plain", parent =>
            {
                Built++;
                var go = new GameObject("Plain", parent);
                go.AddComponent<Counter>();
                go.AddComponent<SpriteRenderer>();
                return go;
            });
            // The pool is a component, so destroying its object ends the pool too. Objects that
            // are given back wait under this object.
            Pool = Inner.Make("BulletPool").AddComponent<ObjectPool>();
        }

        public ObjectPool Pool { get; }

        public void Dispose() => Inner.Dispose();
    }

    [Fact]
    public void Taking_places_and_activates_and_giving_back_parks_the_same_object_for_reuse()
    {
        using var s = new Scene();
        var board = s.Inner.Make("Board", new Vector2(0f, 1f));
        var a = s.Pool.Take("Bullets/Bullet", new Vector2(2f, 3f), 180f, board.Transform)!;
        Assert.Equal(1, s.Built);
        Assert.True(a.ActiveInHierarchy);
        Assert.Same(board.Transform, a.Transform.Parent);
        // The place given to Take is a world position: the board stands at (0, 1), and the object
        // still lands on (2, 3), not (2, 4).
        Assert.Equal(new Vector2(2f, 3f), a.Transform.Position);
        Assert.Equal(180f, a.Transform.Rotation);
        Assert.Equal(1, s.Pool.ActiveCount);

        Assert.True(s.Pool.Give(a));
        Assert.False(a.ActiveSelf);
        Assert.Same(s.Pool.Transform, a.Transform.Parent);
        Assert.Equal(0, s.Pool.ActiveCount);
        Assert.Equal(1, s.Pool.FreeCount);

        var again = s.Pool.Take("Bullets/Bullet", new Vector2(-1f, 0f))!;
        Assert.Same(a, again);
        Assert.Equal(1, s.Built);
        // Nothing of the first use remains: without a parent argument the object leaves the pool's
        // own object, and the rotation goes from 180 back to 0.
        Assert.Null(again.Transform.Parent);
        Assert.Equal(new Vector2(-1f, 0f), again.Transform.Position);
        Assert.Equal(0f, again.Transform.Rotation);
    }

    /// <summary>
    /// The take call must already see the object active and in its new place, and the give call
    /// must still see it active. Components can then start or stop work on a live object.
    /// </summary>
    [Fact]
    public void Poolable_components_hear_about_takes_once_active_and_in_place_and_gives_before_going_away()
    {
        using var s = new Scene();
        var go = s.Pool.Take("Bullets/Bullet", new Vector2(1f, 1f))!;
        s.Pool.Give(go);
        s.Pool.Take("Bullets/Bullet", new Vector2(5f, 5f));
        Assert.Equal(new[] { "take:True:<1, 1>", "give:True", "take:True:<5, 5>" }, go.GetComponent<Bullet>()!.Calls);
    }

    /// <summary>
    /// Each refused give returns false and leaves the free list alone. The stranger also stays
    /// active, because the pool must not switch off what it did not make.
    /// </summary>
    [Fact]
    public void Giving_back_twice_or_giving_a_stranger_is_a_logged_no_op()
    {
        using var s = new Scene();
        var a = s.Pool.Take("Bullets/Bullet", Vector2.Zero)!;
        var stranger = s.Inner.Make("Stranger");
        Assert.True(s.Pool.Give(a));
        Assert.False(s.Pool.Give(a));
        Assert.True(s.Inner.Warned("was already given back"));
        Assert.False(s.Pool.Give(stranger));
        Assert.True(s.Inner.Warned("was not made by this pool"));
        Assert.True(stranger.ActiveSelf);
        Assert.False(s.Pool.Give(null));
        Assert.Equal(1, s.Pool.FreeCount);

        // The double give did not put the object on the free list twice: two takes get two objects.
        var first = s.Pool.Take("Bullets/Bullet", Vector2.Zero);
        var second = s.Pool.Take("Bullets/Bullet", Vector2.Zero);
        Assert.NotSame(first, second);
        // The first take reuses the one free object and the second has to build, which makes two.
        Assert.Equal(2, s.Built);
        Assert.Equal(2, s.Pool.ActiveCount);
    }

    [Fact]
    public void Prewarmed_objects_wait_inactive_and_are_used_before_new_ones_are_built()
    {
        using var s = new Scene();
        s.Pool.Prewarm("Bullets/Bullet", 3);
        Assert.Equal(3, s.Built);
        Assert.Equal(3, s.Pool.CountFree("Bullets/Bullet"));
        Assert.Equal(0, s.Pool.CountActive("Bullets/Bullet"));
        for (int i = 0; i < 3; i++) s.Pool.Take("Bullets/Bullet", Vector2.Zero);
        Assert.Equal(3, s.Built);
        // The three waiting objects are used up, so only this fourth take runs the template again.
        s.Pool.Take("Bullets/Bullet", Vector2.Zero);
        Assert.Equal(4, s.Built);
        Assert.Equal(4, s.Pool.ActiveCount);
    }

    /// <summary>
    /// One object sits under the board and one under the pool, so clearing has to go by what the
    /// pool made, not by the object tree. The board, which it did not make, survives.
    /// </summary>
    [Fact]
    public void DestroyAll_and_destroying_the_pool_take_every_object_it_made_with_them()
    {
        using var s = new Scene();
        var board = s.Inner.Make("Board");
        var inUse = s.Pool.Take("Bullets/Bullet", Vector2.Zero, 0f, board.Transform)!;
        var parked = s.Pool.Take("Bullets/Bullet", Vector2.Zero)!;
        s.Pool.Give(parked);
        s.Pool.DestroyAll();
        Assert.True(inUse.IsDestroyed);
        Assert.True(parked.IsDestroyed);
        Assert.Equal(0, s.Pool.ActiveCount + s.Pool.FreeCount);
        Assert.False(board.IsDestroyed);

        var later = s.Pool.Take("Bullets/Bullet", Vector2.Zero, 0f, board.Transform)!;
        GameObject.Destroy(s.Pool.GameObject);
        Assert.True(later.IsDestroyed);
        // A destroyed pool hands out nothing: the caller gets null and the log an error, not an
        // exception.
        Assert.Null(s.Pool.Take("Bullets/Bullet", Vector2.Zero));
        Assert.True(s.Inner.Errored("is destroyed"));
    }

    /// <summary>
    /// One object is destroyed while it waits on the free list and the other while in use. The
    /// first is noticed at the next take, which skips it and builds anew; the second when it is
    /// given back. Neither remains in the counts.
    /// </summary>
    [Fact]
    public void An_object_destroyed_by_other_code_is_dropped_instead_of_reused()
    {
        using var s = new Scene();
        var a = s.Pool.Take("Bullets/Bullet", Vector2.Zero)!;
        var b = s.Pool.Take("Bullets/Bullet", Vector2.Zero)!;
        s.Pool.Give(a);
        GameObject.Destroy(a);
        GameObject.Destroy(b);
        Assert.False(s.Pool.Give(b));
        Assert.True(s.Inner.Warned("was destroyed and cannot be reused"));
        var fresh = s.Pool.Take("Bullets/Bullet", Vector2.Zero)!;
        Assert.NotSame(a, fresh);
        Assert.False(fresh.IsDestroyed);
        Assert.True(s.Inner.Errored("destroyed by other code"));
        Assert.Equal(1, s.Pool.ActiveCount);
        Assert.Equal(0, s.Pool.FreeCount);
    }

    [Fact]
    public void An_unknown_or_broken_template_gives_null_and_an_error()
    {
        using var s = new Scene();
        Assert.Null(s.Pool.Take("Bullets/Nope", Vector2.Zero));
        Assert.True(s.Inner.Errored("Bullets/Nope"));
        // The exception thrown by the template stays inside the pool. Take gives null, Prewarm
        // just returns, and no half-made object is counted.
        s.Inner.Engine.Templates.Register("Bullets/Broken", _ => throw new InvalidOperationException("factory broke"));
        Assert.Null(s.Pool.Take("Bullets/Broken", Vector2.Zero));
        s.Pool.Prewarm("Bullets/Broken", 2);
        Assert.True(s.Inner.Errored("factory broke"));
        Assert.Equal(0, s.Pool.ActiveCount + s.Pool.FreeCount);
    }

    [Fact]
    public void Giving_back_ends_the_tweens_of_the_object_so_a_reused_one_starts_clean()
    {
        using var s = new Scene();
        var coin = s.Pool.Take("Bullets/Bullet", Vector2.Zero)!;
        var move = coin.Transform.TweenMove(new Vector2(5f, 5f), 1f);
        var fade = coin.GetComponent<SpriteRenderer>()!.TweenFade(0f, 1f);
        // A quarter of the way through, both tweens are still running when the object goes back.
        s.Inner.Seconds(0.25f);
        s.Pool.Give(coin);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        var again = s.Pool.Take("Bullets/Bullet", new Vector2(-3f, 0f))!;
        // Long enough for the old move to have finished at (5, 5), had it survived the return.
        s.Inner.Seconds(1f);
        Assert.Equal(new Vector2(-3f, 0f), again.Transform.Position);
    }

    /// <summary>
    /// Giving back ends the object's tweens while one of them is still running its completion. Each
    /// of the 18 moves must complete exactly once, and six objects serve all three rounds.
    /// </summary>
    [Fact]
    public void A_coin_that_goes_back_in_its_own_tweens_completion_is_handled_cleanly()
    {
        using var s = new Scene();
        int arrived = 0;
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < 6; i++)
            {
                var coin = s.Pool.Take("Bullets/Bullet", new Vector2(i, 0f))!;
                coin.Transform.TweenMove(new Vector2(0f, 5f), 0.25f).SetEase(Ease.InBack).OnComplete(() =>
                {
                    arrived++;
                    s.Pool.Give(coin);
                });
            }
            // Twice the length of the move, so all six are back before the next round takes them.
            s.Inner.Seconds(0.5f);
        }
        Assert.Equal(18, arrived);
        Assert.Equal(6, s.Built);
        Assert.Equal(0, s.Pool.ActiveCount);
        Assert.Equal(6, s.Pool.FreeCount);
    }

    [Fact]
    public void Steady_taking_and_giving_allocates_nothing()
    {
        using var s = new Scene();
        // Room for 64 entries, so adding 50 never makes the list grow during the measured round.
        var taken = new List<GameObject>(64);
        // The frames between taking and giving back let the engine's own per-frame work count in
        // the measurement too.
        void Round()
        {
            for (int i = 0; i < 50; i++) taken.Add(s.Pool.Take("Bullets/Plain", new Vector2(i, 0f), 90f)!);
            s.Inner.Frames(1);
            for (int i = 0; i < taken.Count; i++) s.Pool.Give(taken[i]);
            s.Inner.Frames(1);
        }
        // The first round builds all 50 objects and, with the second, gets one-time allocations
        // out of the way before measuring.
        Round();
        var first = taken[0].GetComponent<Counter>()!;
        taken.Clear();
        Round();
        // Without this the next round would give the earlier entries back a second time. Clearing
        // keeps the list's capacity.
        taken.Clear();
        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(50, s.Built);
        // Three rounds took and gave each object once, the measured one included.
        Assert.Equal((3, 3), (first.Takes, first.Gives));
    }
}
