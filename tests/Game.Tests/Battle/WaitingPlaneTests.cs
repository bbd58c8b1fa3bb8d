using System.Numerics;
using HangarRush.Game.Battle;
using HangarRush.Game.Combat;
using HangarRush.Platform;

namespace HangarRush.Game.Tests.Battle;

/// <summary>The battle board while the plane waits for the first touch: the take-off hint reads beside the plane
/// rather than over it, and the wall under the board has its glow.</summary>
public sealed class WaitingPlaneTests : IDisposable
{
    private readonly BattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_take_off_hint_stands_clear_of_the_waiting_plane_and_its_circle()
    {
        _f.StartHome(BattleFixture.Veteran());
        _f.OpenBattle();
        _f.Play();
        _f.Host.RunSeconds(1.2f);
        Assert.Equal(GameState.Wait, _f.Game.gameState);

        var hint = UITopScore.Ins!.tapHint!;
        Assert.True(hint.ActiveInHierarchy, "the take-off hint is not shown");
        var canvas = _f.Engine.FindObjectOfType<Canvas>()!;
        canvas.Layout();
        Vector2 size = hint.GetComponent<UIRect>()!.SizeDelta;
        float hintBottom = hint.Transform.Position.Y - size.Y / 2f;
        float hintTop = hint.Transform.Position.Y + size.Y / 2f;

        var circle = _f.Engine.FindObjectOfType<PlayerWaitCircle>()!;
        Assert.True(circle.IsShown);
        foreach (var picture in new[] { _f.Plane.mainPlane!, circle.waitCircle! })
        {
            Assert.True(picture.TryGetBounds(out var min, out var max));
            // Canvas y grows upwards: the hint lies wholly above or wholly below the picture.
            float low = canvas.WorldToCanvas(min).Y, high = canvas.WorldToCanvas(max).Y;
            Assert.True(hintBottom >= high || hintTop <= low,
                picture.GameObject.Name + " spans " + low + ".." + high + ", the hint " + hintBottom + ".." + hintTop);
        }
        Assert.InRange(hintBottom, 0f, Canvas.ReferenceHeight);
        Assert.InRange(hintTop, 0f, Canvas.ReferenceHeight);
    }

    [Fact]
    public void The_battle_wall_has_its_glow_and_the_battle_logs_no_warning()
    {
        _f.StartHome(BattleFixture.Veteran());
        _f.OpenBattle();
        _f.Play();
        _f.Host.RunSeconds(1.2f);
        Assert.NotNull(DestroyWall.Ins!.sprite!.Sprite);
        Assert.False(_f.Home.Logged(LogLevel.Warning, "[DestroyWall]"));
    }
}
