using HangarRush.Game.Battle;
using HangarRush.Game.Combat;

namespace HangarRush.Game.Tests.Battle;

/// <summary>The clouds that cross the battle board every ten seconds.</summary>
public sealed class BattleCloudTests : IDisposable
{
    private readonly BattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_long_fight_sends_the_clouds_that_have_gone_again_instead_of_piling_up_new_ones()
    {
        _f.StartHome(BattleFixture.Veteran());
        _f.OpenBattle();
        _f.Play();
        _f.TakeOff();
        // No raiders: the plane flies on untouched and the level never ends.
        EnemySpawn.Ins!.StopSpawnEnemy();
        var clouds = _f.Engine.FindObjectOfType<GenerateRandomCloud>()!;

        _f.Host.RunSeconds(150f);

        Assert.Equal(GameState.Play, _f.Game.gameState);
        Assert.True(clouds.CloudsSent >= 14, "clouds sent over the board: " + clouds.CloudsSent);
        // A cloud crosses in under half a minute, so a few are enough for any length of fight.
        Assert.InRange(clouds.CloudsMade, 2, 4);
    }
}
