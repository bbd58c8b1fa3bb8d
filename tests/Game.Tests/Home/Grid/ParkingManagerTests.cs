/*
 * Asks `ParkingManager` about its places, pairs and combat power inside a running home scene. The
 * fixture starts with a finished guide, so the guide's narrowed drag rules do not interfere. Tests
 * fill the places through the fixture, then query the grid directly or drag a plane and look at
 * the place pictures. Planes are mostly compared by the `Id` of the place they stand on.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Home.Screen;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
namespace HangarRush.Game.Tests.Home.Grid;

/// <summary>The grid's layout and the questions the home economy asks it, on the real home scene.</summary>
public sealed class ParkingManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new test class instance for each case, so every case gets its own scene. The
    /// constructor starts it before the test body reads `_f.Grid`.
    /// </summary>
    private readonly HomeFixture _f = new();

    public ParkingManagerTests() => _f.StartWith(HomeFixture.FinishedGuide());

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// `GetMergePlane` answers null when there is no pair, while `GetAllMergePlane` answers an
    /// empty list. Turning null into an empty array lets one expected form serve both.
    /// </summary>
    private static int[] Ids(IEnumerable<AirPlane>? planes)
    {
        var ids = new List<int>();
        if (planes != null)
            foreach (var p in planes) ids.Add(p.parkingPlace!.Id);
        return ids.ToArray();
    }

    [Fact]
    public void The_grid_holds_ten_ordinary_places_in_two_rows_and_then_the_five_combat_places()
    {
        var places = _f.Grid.places;
        Assert.Equal(15, places.Count);
        for (int i = 0; i < places.Count; i++)
        {
            Assert.Equal(i, places[i].Id);
            Assert.Equal(i >= 10, places[i].Combat);
        }
        // Rows of five, 1.28 apart across and 1.216 apart down; place 0 at the left of the upper row.
        Assert.Equal(new Vector2(-2.56f, -1.568f), places[0].Transform.LocalPosition, new Vector2Comparer(1e-5f));
        // Four steps of 1.28 lead from -2.56 to 2.56, so the row is centred on x = 0. One step of
        // 1.216 down from -1.568 gives the lower row's -2.784.
        Assert.Equal(new Vector2(2.56f, -1.568f), places[4].Transform.LocalPosition, new Vector2Comparer(1e-5f));
        Assert.Equal(new Vector2(-2.56f, -2.784f), places[5].Transform.LocalPosition, new Vector2Comparer(1e-5f));
        Assert.Equal(new Vector2(2.56f, -2.784f), places[9].Transform.LocalPosition, new Vector2Comparer(1e-5f));
        Assert.Same(places[0], _f.Grid.GetEmptyPlace());
        // Both numbers lie just outside 0 to 14; the lookup answers null for them instead of
        // throwing.
        Assert.Null(_f.Grid.GetPlace(15));
        Assert.Null(_f.Grid.GetPlace(-1));
        Assert.Equal(0, _f.Grid.GetCombatPower());
        Assert.False(_f.Grid.NowHaveCombat());
        Assert.Equal(places[10].Transform.Position, _f.Grid.GetEmptyCombatPlace());
        // Without a plane on the grid the position falls back to zero, so a caller cannot tell
        // that apart from a plane standing at the origin.
        Assert.Equal(Vector2.Zero, _f.Grid.GetFirstPlanePosition());

        // Building again changes nothing.
        _f.Grid.SpawnPlaces();
        Assert.Equal(15, _f.Grid.places.Count);
    }

    [Fact]
    public void With_every_ordinary_place_taken_there_is_no_empty_place_even_though_the_combat_places_are_free()
    {
        // `PutAll` counts places from 0, so ten levels fill exactly the ordinary places 0 to 9.
        _f.PutAll(1, 2, 3, 4, 5, 6, 7, 8, 9, 10);

        Assert.Null(_f.Grid.GetEmptyPlace());
        // The overload with a count answers an empty list when nothing is free, where the one
        // without answers null.
        Assert.Empty(_f.Grid.GetEmptyPlace(3));
        // A combat place without a plane means the grid is not full: no plane is offered for selling.
        Assert.Null(_f.Grid.GetLowPlane());
    }

    /// <summary>
    /// Places 1 to 14 all get planes later on, so at the end every place is taken. The lowest plane
    /// is still refused because one of the fifteen is a box.
    /// </summary>
    [Fact]
    public void A_gift_box_takes_its_place_and_keeps_the_grid_from_counting_as_full_of_planes()
    {
        _f.Home.SpawnABox(_f.Grid.GetPlace(0)!, 0, false, 60f);
        Assert.Same(_f.Grid.GetPlace(1), _f.Grid.GetEmptyPlace());
        // Two places were asked for; the list skips the box on 0 and runs upward.
        Assert.Equal(new[] { 1, 2 }, Array.ConvertAll(_f.Grid.GetEmptyPlace(2).ToArray(), p => p.Id));

        for (int i = 1; i < 15; i++) _f.Put(i, 3);
        Assert.Null(_f.Grid.GetLowPlane());
    }

    [Fact]
    public void The_lowest_plane_is_found_only_when_every_place_holds_a_plane()
    {
        int[] levels = { 5, 4, 9, 2, 7, 2, 8, 6, 5, 4, 9, 9, 3, 6, 7 };
        for (int i = 0; i < levels.Length; i++) _f.Put(i, levels[i]);

        var low = _f.Grid.GetLowPlane();
        Assert.NotNull(low);
        Assert.Equal(3, low!.parkingPlace!.Id); // the first of the two level-2 planes
    }

    /// <summary>
    /// In the fourth row the scan meets the second 4 on place 3 before the second 2 on place 4, so
    /// 1 and 3 come first and 0 and 4 follow. In the row of three equal planes the third finds no
    /// partner, because its level was forgotten with the first pair.
    /// </summary>
    public static TheoryData<int[], int[], int[]> MergeCases() => new()
    {
        // levels on places 0.. (0: empty)         GetMergePlane     GetAllMergePlane
        { new[] { 3, 5, 3 },                        new[] { 0, 2 },   new[] { 0, 2 } },
        { new[] { 3, 3, 3, 3 },                     new[] { 0, 1 },   new[] { 0, 1, 2, 3 } },
        { new[] { 3, 3, 3 },                        new[] { 0, 1 },   new[] { 0, 1 } },
        { new[] { 2, 4, 0, 4, 2 },                  new[] { 1, 3 },   new[] { 1, 3, 0, 4 } },
        { new[] { 1, 2, 3 },                        new int[0],       new int[0] },
        // Place 10 is a combat place: the single pair counts it, the auto-merge pairs stop before it.
        { new[] { 6, 0, 0, 0, 0, 0, 0, 0, 0, 0, 6 }, new[] { 0, 10 }, new int[0] },
    };

    [Theory]
    [MemberData(nameof(MergeCases))]
    public void Merge_queries_pair_planes_of_equal_level_in_place_order(int[] levels, int[] pair, int[] allPairs)
    {
        _f.PutAll(levels);

        Assert.Equal(pair, Ids(_f.Grid.GetMergePlane()));
        Assert.Equal(allPairs, Ids(_f.Grid.GetAllMergePlane()));
    }

    /// <summary>
    /// The two top planes and the two level-4 planes would each make a pair by level alone. The
    /// grid is asked right after `Merge`, with no frame run in between, so the level-4 planes are
    /// still on their way.
    /// </summary>
    [Fact]
    public void Planes_of_the_highest_level_and_planes_already_merging_never_make_a_pair()
    {
        int top = PlaneSprite.MaxPlaneCount;
        _f.PutAll(top, top, 4, 4);
        var a = _f.PlaneOn(2)!;
        var b = _f.PlaneOn(3)!;
        a.Merge(b, true);

        Assert.Null(_f.Grid.GetMergePlane());
        Assert.Empty(_f.Grid.GetAllMergePlane());
    }

    /// <summary>
    /// Across and down are checked separately, so the catching area is a square: 0.79 on both axes
    /// is accepted although the straight distance is about 1.12. The limit itself is outside, as
    /// the rows with exactly 0.8 show.
    /// </summary>
    [Theory]
    [InlineData(0.79f, 0.79f, true)]
    [InlineData(0.3f, 0.79f, true)]
    [InlineData(0.8f, 0f, false)]
    [InlineData(-0.8f, 0.5f, false)]
    [InlineData(0.8f, 0.8f, false)]
    [InlineData(0f, 0.81f, false)]
    public void A_drop_lands_on_a_place_closer_than_0_8_across_and_down(float dx, float dy, bool found)
    {
        // The middle combat place stands at x = 0, so the offsets across are exact.
        var place = _f.Grid.GetPlace(12)!;
        var near = _f.Grid.GetNearestPlace(place.Transform.Position + new Vector2(dx, dy));
        // A miss only has to avoid place 12; the row makes no claim about whether another place
        // takes the drop.
        if (found) Assert.Same(place, near);
        else Assert.NotSame(place, near);
    }

    /// <summary>
    /// The level-7 plane on ordinary place 0 must not enter the sum, which is made of the table
    /// rows for levels 3 and 5.
    /// </summary>
    [Fact]
    public void Combat_power_adds_up_the_planes_in_the_combat_places_only()
    {
        var table = GameConfigLoader.Ins!.BasePlayData;
        _f.Put(0, 7);
        _f.Put(10, 3);
        _f.Put(14, 5);

        Assert.Equal(table[3].CombatEffectiveness + table[5].CombatEffectiveness, _f.Grid.GetCombatPower());
        Assert.True(_f.Grid.NowHaveCombat());
        // Place 10 is taken, so the first free combat place is 11.
        Assert.Equal(_f.Grid.GetPlace(11)!.Transform.Position, _f.Grid.GetEmptyCombatPlace());
        Assert.Equal(_f.PlaneOn(0)!.Transform.Position, _f.Grid.GetFirstPlanePosition());
    }

    [Fact]
    public void With_the_tarmac_hidden_a_combat_place_shows_its_picture_only_while_it_is_free()
    {
        // The rest of the test relies on the setting being on from the start, so that is asserted
        // before a plane moves.
        Assert.True(_f.Data.HideTarmac);
        var combat = _f.Grid.GetPlace(10)!;
        _f.Put(0, 2);

        _f.DragPlane(0, 10);
        Assert.False(combat.Sprite!.Enabled);

        _f.DragPlane(10, 3);
        Assert.True(combat.Sprite.Enabled);

        // With the setting off the picture stays, plane or not.
        _f.Data.HideTarmac = false;
        // The same drag onto place 10 hid the picture earlier; only the setting differs now.
        _f.DragPlane(3, 10);
        Assert.True(combat.Sprite.Enabled);

        // The settings switch hides the pictures of the occupied combat places and shows the others.
        _f.Data.HideTarmac = true;
        // The argument tells whether occupied combat places show their picture. The plane from the
        // last drag is still on 10, so false hides that one, while the free place 11 stays
        // visible.
        _f.Grid.ShowAndHideCombat(false);
        Assert.False(combat.Sprite.Enabled);
        Assert.True(_f.Grid.GetPlace(11)!.Sprite!.Enabled);
        _f.Grid.ShowAndHideCombat(true);
        Assert.True(combat.Sprite.Enabled);
    }

    /// <summary>
    /// The switch has to refresh the pictures as well as store the setting: no plane moves between
    /// the calls, yet the picture on place 10 changes each time.
    /// </summary>
    [Fact]
    public void The_settings_runway_switch_reaches_the_home_grid()
    {
        var combat = _f.Grid.GetPlace(10)!;
        _f.Put(0, 2);
        _f.DragPlane(0, 10);
        Assert.False(combat.Sprite!.Enabled); // hidden under the parked plane

        HangarRush.Game.Progression.MusicButton.Apply(HangarRush.Game.Progression.MusicType.HideTarmac, false);

        Assert.False(_f.Data.HideTarmac);
        Assert.True(combat.Sprite.Enabled);

        HangarRush.Game.Progression.MusicButton.Apply(HangarRush.Game.Progression.MusicType.HideTarmac, true);
        Assert.False(combat.Sprite.Enabled);
    }

    /// <summary>
    /// Positions are computed in floats, so the exact equality of `Vector2` would be too strict for
    /// the layout checks. Two vectors count as equal when their distance is within the tolerance.
    /// </summary>
    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        private readonly float _tolerance;

        public Vector2Comparer(float tolerance) => _tolerance = tolerance;

        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= _tolerance;

        /// <summary>
        /// Vectors that compare equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
