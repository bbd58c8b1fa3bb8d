using HangarRush.Game.Battle;
using HangarRush.Platform;

namespace HangarRush.Game.Tests.Battle;

/// <summary>The keys on the battle scene: the arrows move the focus over the level list, but once the plane
/// flies they only steer it.</summary>
// A battle keeps its coins and trial plane in values the whole process shares.
[Collection(ProcessWideCollection.Name)]
public sealed class BattleKeysTests : IDisposable
{
    private readonly BattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    private FocusNavigator Focus => _f.Engine.FindObjectOfType<FocusNavigator>() ?? throw new InvalidOperationException("no focus navigator");

    [Fact]
    public void ArrowsMoveTheRingOnTheLevelListAndNotInFlight()
    {
        _f.StartHome(BattleFixture.Veteran());
        _f.OpenBattle();
        _f.Engine.Input.QueueCommand(InputCommand.FocusDown);
        _f.Host.RunFrames(2);
        Assert.True(Focus.HasFocus, "the level list takes the focus");

        _f.Play();
        _f.TakeOff();
        foreach (var c in new[] { InputCommand.FocusLeft, InputCommand.FocusUp, InputCommand.FocusRight })
        {
            _f.Engine.Input.QueueCommand(c);
            _f.Host.RunFrames(2);
            Assert.False(Focus.HasFocus, "the ring moved while the plane flies");
        }
    }
}
