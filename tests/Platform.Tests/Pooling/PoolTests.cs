/*
 * Checks the generic pool for plain objects, which knows nothing of game objects. The tests hand
 * it a factory, and in places a limit or callbacks, then compare the counts, the identity of the
 * items and the calls they received.
 */
using HangarRush.Platform.Tests.Tweens;

namespace HangarRush.Platform.Tests.Pooling;

public sealed class PoolTests
{
    private sealed class Buffer : IPoolable
    {
        public int Takes;
        public int Gives;

        public void OnTakeFromPool() => Takes++;

        public void OnReturnToPool() => Gives++;
    }

    [Fact]
    public void Items_are_reused_and_told_when_they_are_taken_and_given_back()
    {
        int made = 0, onTake = 0, onGive = 0;
        // The pool's callbacks and the item's own methods are told independently. Two takes and
        // one give leave (2, 1) on both.
        var pool = new Pool<Buffer>(() => { made++; return new Buffer(); }, _ => onTake++, _ => onGive++);
        var a = pool.Take();
        Assert.Equal(1, pool.CountActive);
        Assert.True(pool.Give(a));
        var b = pool.Take();
        Assert.Same(a, b);
        Assert.Equal(1, made);
        Assert.Equal((2, 1), (onTake, onGive));
        Assert.Equal((2, 1), (a.Takes, a.Gives));
    }

    [Fact]
    public void Giving_back_twice_or_a_stranger_is_a_logged_no_op()
    {
        using var s = new TweenScene(); // captures the log
        var pool = new Pool<Buffer>(() => new Buffer());
        var a = pool.Take();
        Assert.True(pool.Give(a));
        Assert.False(pool.Give(a));
        Assert.True(s.Warned("already given back"));
        Assert.False(pool.Give(new Buffer()));
        Assert.True(s.Warned("not made by this pool"));
        Assert.Equal(1, a.Gives);
        // The item is on the free list once in spite of the second give, so the second take has to
        // make a new one.
        Assert.NotSame(pool.Take(), pool.Take());
    }

    [Fact]
    public void Prewarm_fills_the_pool_and_items_beyond_the_limit_are_let_go()
    {
        int made = 0;
        var pool = new Pool<Buffer>(() => { made++; return new Buffer(); }, maxFree: 2);
        // Prewarming stops at the limit of 2 even though 5 are asked for.
        pool.Prewarm(5);
        Assert.Equal(2, made);
        Assert.Equal(2, pool.CountFree);
        var items = new[] { pool.Take(), pool.Take(), pool.Take() };
        Assert.Equal(3, made);
        // The first two returns fill the free list. The third item finds it full and is forgotten,
        // so giving it back again is refused like a stranger.
        foreach (var it in items) pool.Give(it);
        Assert.Equal(2, pool.CountFree);
        Assert.Equal(2, pool.CountAll);
        Assert.False(pool.Give(items[2])); // let go: no longer the pool's
    }
}
