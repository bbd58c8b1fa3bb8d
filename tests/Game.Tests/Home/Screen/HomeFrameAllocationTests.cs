using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Combat;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Home.Screen;

/// <summary>A running home frame makes no garbage once its pools and tweens are warm.</summary>
public sealed class HomeFrameAllocationTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Five_combat_planes_firing_their_top_patterns_allocate_nothing_per_frame()
    {
        _f.StartWith(HomeFixture.FinishedGuide(0m, 40),
            "{\"listPlanes\":[{\"level\":3,\"parkId\":0},{\"level\":12,\"parkId\":2},{\"level\":25,\"parkId\":6}," +
            "{\"level\":36,\"parkId\":10},{\"level\":37,\"parkId\":11},{\"level\":38,\"parkId\":12},{\"level\":39,\"parkId\":13},{\"level\":40,\"parkId\":14}]," +
            "\"listBoxes\":[]}");
        // This frame is about the planes' fire: the raider stream (whose kills write new counter texts) stays out.
        GameObject.DestroyImmediate(MainEnemySpawn.Ins!.GameObject);
        EventManager.SpeedStart.Trigger();
        for (int id = 10; id < 15; id++)
        {
            var weapon = _f.Grid.GetPlace(id)!.weaponController!;
            Assert.True(weapon.IsRun);
            Assert.Equal(weapon.Weapons!.Count, weapon.UsingWeapon!.Level);
        }
        // Fifteen seconds fill the bullet pool and every list the contacts and pictures keep to its peak.
        var draw = new DrawList();
        for (int i = 0; i < 900; i++)
        {
            _f.Engine.Tick(1f / 60f);
            _f.Engine.Draw(draw);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            _f.Engine.Tick(1f / 60f);
            _f.Engine.Draw(draw);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(_f.BulletsInFlight() > 20);
        Assert.Equal(0, allocated);
    }
}
