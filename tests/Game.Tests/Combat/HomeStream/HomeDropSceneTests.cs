using System.Numerics;
using HangarRush.Game.Combat;
using HangarRush.Game.Home;

namespace HangarRush.Game.Tests.Combat.HomeStream;

/// <summary>
/// The weapon-ups that home kills drop, on the real home scene: one kill in 25 drops one, it falls straight
/// down, a plane on a combat place below catches it (once), fires higher for ten seconds and then at its own
/// level again; the saved grid never keeps the lent level; an item nobody catches is gone below the board.
/// </summary>
public sealed class HomeDropSceneTests : IDisposable
{
    private StreamFixture? _f;

    public void Dispose() => _f?.Dispose();

    [Theory]
    [InlineData(1, false)]
    [InlineData(96, false)]
    [InlineData(97, true)]
    [InlineData(100, true)]
    public void A_home_kill_drops_the_weapon_up_only_on_97_to_100(int draw, bool drops)
    {
        _f = new StreamFixture();
        var drops0 = DropManager.Ins!;
        drops0.Random = new Draws(draw);
        var enemy = _f.Place(1, new Vector2(1f, 3f));
        _f.RunFrames(1);
        var at = enemy.Transform.Position;
        enemy.DestroyInMain();
        var item = _f.Engine.FindObjectOfType<ItemBuff>();
        Assert.Equal(drops, item != null);
        Assert.Equal(drops ? 1 : 0, drops0.dropItemsCount);
        if (item == null) return;
        Assert.Equal(BuffType.Up_Weapon_Main, item.type);
        Assert.Equal(at, item.Transform.Position);
    }

    [Fact]
    public void A_combat_plane_catches_the_weapon_up_once_fires_higher_for_ten_seconds_and_the_save_keeps_its_own_level()
    {
        _f = new StreamFixture();
        var plane = _f.PutOnCombat(2, 10);
        var place = plane.parkingPlace!;
        var buff = place.GetComponent<ParkPlaneBuff>()!;
        int own = plane.WeaponLevel;
        var drops = DropManager.Ins!;
        drops.Random = new Draws(100, 1);
        var enemy = _f.Place(1, new Vector2(place.Transform.Position.X, 3f));
        _f.RunFrames(1);
        enemy.DestroyInMain();
        Assert.Equal(1, drops.dropItemsCount);

        Assert.True(RunUntil(() => drops.dropItemsCount == 0, 4f), "the item was not caught");
        Assert.True(buff.isBulletActived);
        Assert.Same(plane, buff.BuffedPlane);
        Assert.Equal(own + 1, plane.WeaponLevel);
        Assert.True(buff.glow!.GameObject.ActiveInHierarchy);
        Assert.Contains(ItemBuff.PickupClip, _f.Home.Played());
        // Caught once: nothing more is lent while the plane sits under where the item was.
        _f.Run(1f);
        Assert.Equal(own + 1, plane.WeaponLevel);

        // A second one during the buff adds its level again and starts the full time anew.
        _f.Run(4f);
        drops.Random = new Draws(100, 1);
        enemy = _f.Place(1, new Vector2(place.Transform.Position.X, 3f));
        _f.RunFrames(1);
        enemy.DestroyInMain();
        Assert.True(RunUntil(() => drops.dropItemsCount == 0, 4f), "the second item was not caught");
        Assert.Equal(own + 2, plane.WeaponLevel);
        _f.Run(buff.bulletBuffTime - 0.5f);
        Assert.Equal(own + 2, plane.WeaponLevel);

        // Killed while the weapon is lent: the saved grid has the plane of its own level, firing its own weapon.
        _f.Home.Restart();
        _f.Run(1f);
        var again = _f.Home.PlaneOn(place.Id)!;
        Assert.Equal(10, again.level);
        Assert.Equal(own, again.WeaponLevel);
        Assert.False(again.parkingPlace!.GetComponent<ParkPlaneBuff>()!.isBulletActived);
        Assert.Empty(_f.Home.Errors());
    }

    [Fact]
    public void When_the_time_is_up_the_plane_fires_at_its_own_level_and_keeps_firing()
    {
        _f = new StreamFixture();
        var plane = _f.PutOnCombat(1, 10);
        var buff = plane.parkingPlace!.GetComponent<ParkPlaneBuff>()!;
        int own = plane.WeaponLevel;
        buff.UpdateWeapon(1, plane);
        Assert.Equal(own + 1, plane.WeaponLevel);
        _f.Run(buff.bulletBuffTime - 0.2f);
        Assert.True(buff.isBulletActived);
        _f.Run(0.4f);
        Assert.False(buff.isBulletActived);
        Assert.False(buff.glow!.GameObject.ActiveSelf);
        Assert.Equal(own, plane.WeaponLevel);
        Assert.True(plane.parkingPlace.weaponController!.IsRun);
    }

    [Fact]
    public void An_item_over_a_plane_on_an_ordinary_place_keeps_falling_and_is_gone_below_the_board()
    {
        _f = new StreamFixture();
        _f.PutOnCombat(0, 10); // opens the stream's gate; far from the item's path
        var parked = _f.Home.Put(7, 10);
        var drops = DropManager.Ins!;
        int own = parked.WeaponLevel;
        drops.Random = new Draws(100);
        var item = drops.JustDropInMain(new Vector2(parked.Transform.Position.X, parked.Transform.Position.Y + 1f), 5)!;
        drops.Random = new Draws(1);
        Assert.True(RunUntil(() => !item.GameObject.ActiveSelf, 8f), "the item never left the board");
        Assert.False(item.IsCollected);
        Assert.True(ItemPool.Ins!.Owns(item.GameObject)); // back in the pool for the next drop
        Assert.Equal(0, drops.dropItemsCount);
        Assert.Equal(own, parked.WeaponLevel);
    }

    private bool RunUntil(Func<bool> done, float maxSeconds)
    {
        for (int i = 0; i < (int)(maxSeconds * 60f); i++)
        {
            if (done()) return true;
            _f!.RunFrames(1);
        }
        return done();
    }

    /// <summary>Answers the given draws in turn, the last one from then on.</summary>
    private sealed class Draws : Random
    {
        private readonly int[] _values;
        private int _next;

        public Draws(params int[] values) => _values = values;

        public override int Next(int minValue, int maxValue)
        {
            int v = _values[Math.Min(_next, _values.Length - 1)];
            _next++;
            return Math.Clamp(v, minValue, maxValue - 1);
        }
    }
}
