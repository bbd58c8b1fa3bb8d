using HangarRush.Game.Battle;
using HangarRush.Game.Combat;
using HangarRush.Game.Tests.Content;
using HangarRush.Platform;

namespace HangarRush.Game.Tests.Battle;

/// <summary>Where the bonus stage's drops are sent across the board.</summary>
public sealed class BonusSpreadTests : IDisposable
{
    private readonly Engine _engine = new(ContentFiles.Root);

    public BonusSpreadTests() => BattleTemplates.Register(_engine);

    public void Dispose() => _engine.Dispose();

    /// <summary>Where one drop of every kind heads for, drawn after seeding the spread with <paramref name="seed"/>.</summary>
    private List<float> Drop(int seed)
    {
        BattleTemplates.UseRandom(_engine, new Random(seed));
        var targets = new List<float>();
        for (int kind = 1; kind <= BattleTemplates.BonusKinds; kind++)
        {
            var drift = _engine.Templates.Instantiate(BattleTemplates.BonusPath(kind)).GetComponent<ItemRandomMove>()!;
            targets.Add(drift.destination.X);
        }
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
    }
}
