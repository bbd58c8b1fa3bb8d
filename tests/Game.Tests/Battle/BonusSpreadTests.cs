using HangarRush.Game.Battle;
using HangarRush.Game.Combat;
using HangarRush.Game.Tests.Content;
using HangarRush.Platform;

namespace HangarRush.Game.Tests.Battle;

/// <summary>Where the bonus stage's drops are sent across the board.</summary>
public sealed class BonusSpreadTests : IDisposable
{
    private readonly Engine _engine = new(ContentFiles.Root);
    private readonly ObjectPool _items;

    public BonusSpreadTests()
    {
        _engine.MakeCurrent();
        BattleTemplates.Register(_engine);
        _items = new GameObject("Items").AddComponent<ObjectPool>();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>Where one drop of every kind heads for, drawn after seeding the spread with <paramref name="seed"/>:
    /// each drop is taken from the item pool, and given back once it has been looked at, so the next round reuses it.</summary>
    private List<float> Drop(int seed)
    {
        BattleTemplates.UseRandom(_engine, new Random(seed));
        var targets = new List<float>();
        var taken = new List<GameObject>();
        for (int kind = 1; kind <= BattleTemplates.BonusKinds; kind++)
        {
            var drop = _items.Take(BattleTemplates.BonusPath(kind))!;
            taken.Add(drop);
            targets.Add(drop.GetComponent<ItemRandomMove>()!.destination.X);
        }
        foreach (var drop in taken) _items.Give(drop);
        return targets;
    }

    [Fact]
    public void The_drops_spread_over_the_board_as_the_engines_seeded_source_draws_them()
    {
        var first = Drop(21);
        Assert.Equal(first, Drop(21));
        Assert.NotEqual(first, Drop(22));
        Assert.All(first, x => Assert.InRange(x, -2f, 2f));
        Assert.True(new HashSet<float>(first).Count >= 3, "the drops bunch up: " + string.Join(", ", first));
        // The second and third rounds reused the first round's drops: each was sent anew, not where it went before.
        Assert.Equal(BattleTemplates.BonusKinds, _items.FreeCount);
    }

    [Fact]
    public void A_drop_built_outside_a_pool_draws_where_it_falls_when_it_starts()
    {
        BattleTemplates.UseRandom(_engine, new Random(21));
        var drift = _engine.Templates.Instantiate(BattleTemplates.BonusPath(1)).GetComponent<ItemRandomMove>()!;
        _engine.Tick(1f / 60f);
        // Its first frame also takes the drift's first side step.
        float sent = Drop(21)[0];
        Assert.InRange(drift.destination.X, sent - ItemRandomMove.SideStep, sent + ItemRandomMove.SideStep);
    }
}
