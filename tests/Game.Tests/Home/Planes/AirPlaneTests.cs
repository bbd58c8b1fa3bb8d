/*
 * Drives planes on the home grid the way a player does, with a few direct calls for what the game
 * starts by itself, such as automatic merges. A test loads a save, puts planes of chosen levels on
 * numbered places, drags them or works the pointer step by step, lets the engine run, and then
 * reads levels, dialogs, sounds and coins. Starting comes first, since the grid and the planes
 * belong to the running scene. Animations and delayed dialogs need engine time, so the runs
 * between an action and its checks matter.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Home.Screen;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
namespace HangarRush.Game.Tests.Home.Planes;

/// <summary>Dragging, dropping, merging and selling planes by pointer on the real home scene, guide finished.</summary>
public sealed class AirPlaneTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The default highest level of 8 lies above what the low-level merges here produce, so they
    /// open no new-plane dialog that would block later drags. Tests of that dialog pass a lower
    /// number.
    /// </summary>
    private void Start(int unlocked = 8, decimal coins = 100000m) => _f.StartWith(HomeFixture.FinishedGuide(coins, unlocked));

    [Fact]
    public void Dropping_a_plane_on_an_equal_plane_leaves_one_plane_of_the_next_level_on_the_place_dropped_on()
    {
        Start();
        _f.Put(2, 3);
        _f.Put(7, 3);

        _f.DragPlane(2, 7);

        // An empty place reads as level 0, so this means the dragged plane has left its place.
        Assert.Equal(0, _f.LevelOn(2));
        Assert.Equal(4, _f.LevelOn(7));
        Assert.Single(_f.Engine.FindAll<AirPlane>());
        Assert.True(_f.Grid.GetPlace(2)!.IsEmpty());
        // Level 4 was reached before (the highest is 8): no dialog, the plain merge sound.
        Assert.Equal(0, _f.OpenDialogs());
        Assert.Contains(HomeSounds.Merge, _f.Played());
    }

    [Fact]
    public void Planes_merged_away_come_back_from_the_pool_as_new_planes_that_look_and_handle_like_any_other()
    {
        Start();
        var a = _f.Put(2, 3);
        var b = _f.Put(7, 3);
        _f.Run(0.3f);
        var pool = _f.Home.PiecePool!;
        // Planes in use plus planes waiting: this sum grows only when the pool builds a new
        // object, so an unchanged sum later proves reuse.
        int built = pool.ActiveCount + pool.FreeCount;

        // The dragged plane flashes away with its pictures hidden: both old planes end their lives.
        _f.DragPlane(2, 7);
        Assert.True(a.IsRemoved && b.IsRemoved);
        Assert.Equal(1, a.Life);
        Assert.Equal(1, b.Life);

        // The next two planes are the same two objects, made into new planes: nothing is built.
        var c = _f.Put(0, 5);
        var d = _f.Put(1, 5);
        Assert.Equal(built, pool.ActiveCount + pool.FreeCount);
        // Either old object may come back first, so the check accepts both instead of fixing the
        // order in which the pool hands them out.
        Assert.Contains(c, new[] { a, b });
        Assert.Contains(d, new[] { a, b });
        // Each thing a merge changes on a plane has to be reset on reuse: flags, pictures, flash,
        // combat look and scale. The sprite index is the level minus one, so level 5 shows sprite
        // 4.
        foreach (var plane in new[] { c, d })
        {
            Assert.False(plane.IsRemoved || plane.IsMerging || plane.IsHeld, plane + " keeps its old life's state");
            Assert.Equal(5, plane.level);
            Assert.All(plane.sprites, r => Assert.True(r.Enabled && r.Sprite == PlaneSprite.Ins!.GetSpriteByIndex(4) && r.SortingOrder == AirPlane.RestOrder));
            Assert.False(plane.mergeFlash!.GameObject.ActiveSelf);
            Assert.False(plane.InCombatLook);
            Assert.Equal(new Vector2(HomeController.PlaneScale, HomeController.PlaneScale), plane.Transform.LocalScale);
        }

        // They handle like planes made for the first time: dragged together they merge.
        _f.DragPlane(0, 1);
        Assert.Equal(0, _f.LevelOn(0));
        Assert.Equal(6, _f.LevelOn(1));
        Assert.Equal(4, _f.LevelOn(7));
        // Four planes were put down and each of the two merges turned two into one, which leaves
        // the level 4 and the level 6 plane.
        Assert.Equal(2, _f.Engine.FindAll<AirPlane>().Count);
        Assert.Empty(_f.Errors());
    }

    public enum Target { OtherLevel, Empty, Between, Box }

    /// <summary>
    /// The dragged plane starts on place 1 and, except for Between, is dropped on place 6. A plane
    /// of another level swaps (5 and 3), an empty place takes it (0 and 3), and a box or no place
    /// at all sends it back (3 and 0) with the unswap sound.
    /// </summary>
    [Theory]
    [InlineData(Target.OtherLevel, 5, 3, false)]
    [InlineData(Target.Empty, 0, 3, false)]
    [InlineData(Target.Between, 3, 0, true)]
    [InlineData(Target.Box, 3, 0, true)]
    public void A_level_3_plane_dropped_swaps_moves_or_returns(Target target, int levelOnPlace1, int levelOnPlace6, bool unswap)
    {
        Start();
        _f.Put(1, 3);
        if (target == Target.OtherLevel) _f.Put(6, 5);
        if (target == Target.Box) _f.Home.SpawnABox(_f.Grid.GetPlace(6)!, 1, false, 60f);
        _f.Run(0.3f); // the box falls onto its place
        // Sounds of the setup are dropped, so the list checked below holds only what the drag
        // caused.
        _f.Audio.Played.Clear();

        // Between: left of the leftmost column and above the grid, more than 0.8 from every place.
        _f.DragTo(1, target == Target.Between ? new Vector2(-3.45f, 0.9f) : _f.PlacePosition(6));

        Assert.Equal(levelOnPlace1, _f.LevelOn(1));
        Assert.Equal(levelOnPlace6, _f.LevelOn(6));
        Assert.Equal(target == Target.Box, _f.Grid.GetPlace(6)!.GetBox() != null);
        Assert.Equal(unswap, _f.Played().Contains(HomeSounds.Unswap));
        // Whatever happened, every plane ends in the middle of its place.
        foreach (var plane in _f.Engine.FindAll<AirPlane>())
            Assert.True(Vector2.Distance(plane.parkingPlace!.Transform.Position, plane.Transform.Position) < 1e-3f, plane + " is not on its place");
    }

    [Fact]
    public void Two_planes_of_the_highest_level_swap_instead_of_merging()
    {
        int top = PlaneSprite.MaxPlaneCount;
        Start(unlocked: top);
        _f.Put(0, top);
        var first = _f.PlaneOn(0);
        _f.Put(4, top);

        _f.DragPlane(0, 4);

        Assert.Equal(top, _f.LevelOn(0));
        Assert.Equal(top, _f.LevelOn(4));
        // The levels are equal before and after, so only the identity of the plane shows that the
        // two changed places and did not just stay put.
        Assert.Same(first, _f.PlaneOn(4));
        Assert.Equal(2, _f.Engine.FindAll<AirPlane>().Count);
    }

    [Fact]
    public void The_first_merge_to_a_new_level_raises_the_highest_level_and_shows_the_new_plane_dialog_and_a_second_does_not()
    {
        Start(unlocked: 5);
        // Four equal planes allow two separate merges to level 6: places 0 and 1 reach it for the
        // first time, places 2 and 3 repeat it.
        _f.PutAll(5, 5, 5, 5);

        _f.DragPlane(0, 1);

        Assert.Equal(6, _f.Data.UnlockPlaneLevel);
        // The buy button now offers the plane four levels below the new highest.
        Assert.Equal(1, _f.Data.CurrentPlaneIndex);
        // Index 1 is the level 2 plane, since indexes run one below levels: 6 - 4 = 2.
        Assert.Same(PlaneSprite.Ins!.GetSpriteByIndex(1), _f.Screen.buyImage!.Sprite);
        var dialog = _f.TopDialog<MergePlane>();
        Assert.NotNull(dialog);
        Assert.Equal("Lv.6", dialog!.level!.Text);
        Assert.Equal(LocalizedUtil.t("FiringRate", 60), dialog.control!.Text);
        Assert.Equal(LocalizedUtil.t("Harm", 60), dialog.harm!.Text);
        // The comparison above would also hold if the number were missing from both texts, so the
        // 60 is looked for by itself.
        Assert.Contains("60", dialog.harm.Text);
        Assert.Contains(HomeSounds.MergeNew, _f.Played());
        // Opening the dialog saved the grid and the state.
        Assert.Contains("\"level\":6", SecurePrefs.GetString(HomeController.SaveKey, "")!);
        Assert.Contains("\"unlocked_plane\":6", SecurePrefs.GetString(GameData.DataJsonKey, "")!);

        _f.Host.Back();
        _f.Run(0.2f);
        Assert.Equal(0, _f.OpenDialogs());
        // The first merge played the new-level sound. Without clearing it, the check that the
        // second merge does not play it would fail.
        _f.Audio.Played.Clear();

        _f.DragPlane(2, 3);
        Assert.Equal(6, _f.LevelOn(3));
        Assert.Equal(6, _f.Data.UnlockPlaneLevel);
        Assert.Equal(0, _f.OpenDialogs());
        Assert.Contains(HomeSounds.Merge, _f.Played());
        Assert.DoesNotContain(HomeSounds.MergeNew, _f.Played());
    }

    [Fact]
    public void The_new_plane_dialog_waits_while_another_dialog_is_open()
    {
        Start(unlocked: 2);
        _f.PutAll(2, 2);
        // Level 9 serves only to tell this dialog from the waiting one for level 3.
        _f.Home.WaitShowDialog(() => MergePlane.Show(9), 0f);
        _f.Run(0.1f);
        Assert.Equal(1, _f.OpenDialogs());

        _f.Home.ShowMergeNewPlane(3);
        _f.Run(2f);
        // Two seconds pass and the request is neither shown on top nor, as the check after closing
        // proves, lost.
        Assert.Equal(1, _f.OpenDialogs());
        Assert.Equal(9, _f.TopDialog<MergePlane>()!.ShownLevel);

        _f.Host.Back();
        _f.Run(0.6f);
        Assert.Equal(1, _f.OpenDialogs());
        Assert.Equal(3, _f.TopDialog<MergePlane>()!.ShownLevel);
    }

    [Fact]
    public void Selling_a_plane_on_the_delete_bin_pays_half_its_current_price()
    {
        Start();
        // Raises the price of the level 5 plane (index 4) above its configured one. The check
        // below confirms the two differ, so a sale paid from the configured price would be
        // noticed.
        Vantor.Utils.SetPrice(4);
        decimal price = Vantor.Utils.GetPrice(4);
        Assert.True(price > GameConfigLoader.Ins!.PlaneData[5].Price);
        _f.Put(3, 5);
        decimal coins = _f.Data.GetTotalCoin();

        _f.Host.PressAtWorld(_f.PlacePosition(3));
        _f.Host.DragToWorld(HomeLayout.BinPosition);
        // The open bin and the sell hint exist only while the plane is held over the bin, so they
        // are checked before the release.
        Assert.True(_f.Home.BinIsOpen);
        Assert.True(_f.Screen.sellHint!.GameObject.ActiveSelf);
        _f.Host.ReleaseAtWorld(HomeLayout.BinPosition);
        _f.Run(0.1f);

        Assert.Equal(0, _f.LevelOn(3));
        // Half the price is cut to whole coins: a price of 101 would pay 50.
        Assert.Equal(coins + decimal.Truncate(price * 0.5m), _f.Data.GetTotalCoin());
        Assert.False(_f.Home.BinIsOpen);
        Assert.False(_f.Screen.sellHint.GameObject.ActiveSelf);
        Assert.Contains(HomeSounds.Goal, _f.Played());
        Assert.Contains(_f.Engine.Roots, r => r.Name == "CoinEffect");
    }

    [Fact]
    public void A_plane_is_not_sold_while_the_guide_runs()
    {
        // This is the fixture's own start, not the helper above that loads a save with the guide
        // finished.
        _f.Start();
        _f.Put(0, 1);
        decimal coins = _f.Data.GetTotalCoin();

        _f.DragTo(0, HomeLayout.BinPosition);

        Assert.Equal(1, _f.LevelOn(0));
        Assert.Equal(coins, _f.Data.GetTotalCoin());
    }

    [Fact]
    public void A_plane_on_a_combat_place_shrinks_shows_its_flame_and_medal_fires_and_drifts_and_back_on_the_grid_it_stops()
    {
        Start();
        _f.Put(0, 4);
        var plane = _f.PlaneOn(0)!;
        Assert.Equal(new Vector2(0.6f, 0.6f), plane.Transform.LocalScale);

        _f.DragPlane(0, 13, 1f);

        Assert.Same(plane, _f.PlaneOn(13));
        Assert.Equal(0.5f, plane.Transform.LocalScale.X, 3);
        Assert.True(plane.InCombatLook);
        Assert.True(plane.medal!.GameObject.ActiveSelf);
        Assert.NotNull(plane.medal.Sprite);
        // The weapon controller belongs to the place, not to the plane; the plane parked there
        // decides the level of the weapon it uses.
        var weapon = _f.Grid.GetPlace(13)!.weaponController!;
        Assert.True(weapon.IsRun);
        Assert.Equal(plane.WeaponLevel, weapon.UsingWeapon!.Level);
        Assert.True(_f.BulletsInFlight() > 0);
        var wander = plane.GetComponent<UIRandomMove>()!;
        Assert.True(wander.Enabled);
        Vector2 start = plane.Transform.LocalPosition;
        _f.Run(1f);
        Assert.NotEqual(start, plane.Transform.LocalPosition);
        // The drift is measured from the local origin, so the plane wanders around its place and
        // stays within the radius.
        Assert.True(plane.Transform.LocalPosition.Length() <= wander.Radius + 1e-3f);

        // Picked up, it stops firing; put on an ordinary place, it grows back and hides the combat look.
        _f.Host.PressAtWorld(plane.Transform.Position);
        // The press above aims at the plane itself, because it has drifted away from the middle of
        // its place.
        Assert.False(weapon.IsRun);
        Assert.Equal(AirPlane.HeldOrder, plane.sprites[0].SortingOrder);
        _f.Host.DragToWorld(_f.PlacePosition(5));
        _f.Host.ReleaseAtWorld(_f.PlacePosition(5));
        _f.Run(0.5f);

        Assert.Same(plane, _f.PlaneOn(5));
        Assert.Equal(0.6f, plane.Transform.LocalScale.X, 3);
        Assert.False(plane.InCombatLook);
        Assert.False(plane.medal.GameObject.ActiveSelf);
        Assert.False(wander.Enabled);
        Assert.False(weapon.IsRun);
        Assert.Equal(AirPlane.RestOrder, plane.sprites[0].SortingOrder);
    }

    [Fact]
    public void A_held_plane_follows_the_pointer_every_frame()
    {
        Start();
        _f.Put(0, 2);
        var plane = _f.PlaneOn(0)!;
        _f.Host.PressAtWorld(_f.PlacePosition(0));
        Assert.True(_f.Home.PlaneIsPress);

        var path = new[] { new Vector2(-1f, -1f), new Vector2(0.3f, 0.4f), new Vector2(1.7f, 2.2f) };
        foreach (var p in path)
        {
            // One frame per step: the plane has to be under the pointer at once, with no easing
            // that would leave it behind.
            _f.Host.DragToWorld(p, 1);
            Assert.True(Vector2.Distance(p, plane.Transform.Position) < 1e-3f);
        }
        _f.Host.ReleaseAtWorld(path[^1]);
        Assert.False(_f.Home.PlaneIsPress);
    }

    [Fact]
    public void A_plane_is_not_picked_up_while_a_dialog_is_open_nor_while_it_is_merging()
    {
        Start();
        _f.PutAll(2, 2, 4);
        MergePlane.Show(4);
        _f.Run(0.1f);

        _f.DragTo(2, _f.PlacePosition(7));
        Assert.Equal(4, _f.LevelOn(2));
        Assert.False(_f.Home.PlaneIsPress);

        _f.Host.Back();
        _f.Run(0.1f);
        var a = _f.PlaneOn(0)!;
        var b = _f.PlaneOn(1)!;
        // Starts the automatic merge directly. It takes time to play, and the pointer actions that
        // follow fall inside it.
        a.Merge(b, true);
        // A plane in a merge can be neither taken nor dropped on.
        _f.Host.PressAtWorld(_f.PlacePosition(0));
        Assert.False(a.IsHeld);
        _f.Host.ReleaseAtWorld(_f.PlacePosition(0));
        _f.DragPlane(2, 0, 0.1f);
        Assert.Equal(4, _f.LevelOn(2));
        _f.Run(1f);
        // The refused press and drop did not disturb the merge: two level 2 planes became one of
        // level 3 on place 0.
        Assert.Equal(3, _f.LevelOn(0));
        Assert.Equal(0, _f.LevelOn(1));
    }

    [Fact]
    public void An_automatic_merge_flies_the_second_plane_over_and_makes_the_new_plane_on_the_first_place()
    {
        Start();
        // A 0 leaves its place empty, so the two planes stand on places 0 and 3.
        _f.PutAll(3, 0, 0, 3);
        var a = _f.PlaneOn(0)!;
        var b = _f.PlaneOn(3)!;

        a.Merge(b, true);
        _f.Run(0.3f);
        // Part way through, the second plane is switched off and the first has its picture hidden.
        // The new plane appears by 0.7 s, on the place of the plane whose Merge was called,
        // whereas a drag leaves it on the place dropped on.
        Assert.False(b.GameObject.ActiveSelf);
        Assert.False(a.sprites[0].Enabled);
        _f.Run(0.4f);

        Assert.Equal(4, _f.LevelOn(0));
        Assert.Equal(0, _f.LevelOn(3));
        Assert.True(a.IsRemoved && b.IsRemoved);
    }

    [Fact]
    public void An_upgrade_in_place_shakes_the_plane_and_raises_its_level()
    {
        Start();
        _f.Put(0, 3);
        var plane = _f.PlaneOn(0)!;

        // The argument is the number of levels to add, not the level to reach: 3 + 2 = 5.
        plane.UpgradeLevel(2);
        _f.Run(0.5f);

        Assert.Equal(5, plane.level);
        // The shake turns the plane, so it has to end upright. The combat power must also follow
        // the new level, whose data is looked up by the level itself.
        Assert.Equal(0f, plane.Transform.LocalRotation, 3);
        Assert.Equal(GameConfigLoader.Ins!.BasePlayData[5].CombatEffectiveness, plane.CombatPower);
    }
}
