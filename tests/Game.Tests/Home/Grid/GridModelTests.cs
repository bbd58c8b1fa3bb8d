/*
 * Checks the grid rules without a scene: a short text becomes a `GridModel`, the model answers one
 * question, and the result is compared as text or as place numbers. A drop goes through `Decide`
 * and then `Apply`, after which `Layout` prints the grid again. `Layout` walks the places upward,
 * so an expected layout must list its tokens in ascending place order. Each test case builds its
 * own model, so no case depends on another.
 */
using System.Globalization;

using HangarRush.Game.Home;
namespace HangarRush.Game.Tests.Home.Grid;

/// <summary>The rules of a released plane on the grid model alone: fifteen places (10 to 14 combat), 41
/// levels. A grid is written as "level@place" for planes, "3m@place" for a merging plane and "B@place" for a
/// gift box.</summary>
public sealed class GridModelTests
{
    /// <summary>
    /// The highest level the model is given. Two planes of level 40 still merge into 41, but two of
    /// level 41 only swap, and the hints skip them.
    /// </summary>
    private const int Top = 41;
    /// <summary>
    /// Stands for a finished guide in the rows, because attribute arguments must be constants and a
    /// `GuideState` cannot be written there. It stays clear of the steps 1 to 3 that the rows use.
    /// </summary>
    private const int Done = -1;

    /// <summary>
    /// An empty text yields no tokens and so an empty grid. "3m@1" splits into "3m" and "1" and
    /// puts a merging level-3 plane on place 1.
    /// </summary>
    private static GridModel Grid(string layout)
    {
        var model = new GridModel(15, ParkingManager.PlaceNum, Top);
        foreach (var token in layout.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split('@');
            int place = int.Parse(parts[1], CultureInfo.InvariantCulture);
            // The box is tested first because "B" is not a number and `int.Parse` would throw on
            // it.
            if (parts[0] == "B") model.PutBox(place);
            else if (parts[0].EndsWith('m')) model.PutPlane(place, int.Parse(parts[0].TrimEnd('m'), CultureInfo.InvariantCulture), merging: true);
            else model.PutPlane(place, int.Parse(parts[0], CultureInfo.InvariantCulture));
        }
        return model;
    }

    /// <summary>
    /// Empty places leave no token, so a grid whose only plane was sold prints as an empty string,
    /// which is what the `Sell` rows expect.
    /// </summary>
    private static string Layout(GridModel model)
    {
        var tokens = new List<string>();
        for (int i = 0; i < model.Count; i++)
        {
            var c = model[i];
            if (c.Content == CellContent.Box) tokens.Add("B@" + i);
            else if (c.Content == CellContent.Plane) tokens.Add(c.Level + (c.Merging ? "m" : "") + "@" + i);
        }
        return string.Join(" ", tokens);
    }

    private static GuideState Guide(int step) => step == Done ? GuideState.Finished : new GuideState(false, step);

    /// <summary>
    /// `near` is the place under the drop, and -1 means none. In the row with 12 as both `from` and
    /// `near`, the plane is over the bin and still near its own place: the bin wins. The same drop
    /// away from the bin gives `Return`.
    /// </summary>
    [Theory]
    // Guide finished.
    [InlineData("3@0 3@7", 0, 7, false, Done, DropAction.Merge, "4@7")]
    [InlineData("3@0 5@1", 0, 1, false, Done, DropAction.Swap, "5@0 3@1")]
    [InlineData("3@0", 0, 4, false, Done, DropAction.Move, "3@4")]
    [InlineData("3@0", 0, 12, false, Done, DropAction.Move, "3@12")]
    [InlineData("6@11", 11, 2, false, Done, DropAction.Move, "6@2")]
    [InlineData("6@11 2@2", 11, 2, false, Done, DropAction.Swap, "6@2 2@11")]
    [InlineData("4@10 4@14", 10, 14, false, Done, DropAction.Merge, "5@14")]
    [InlineData("41@0 41@1", 0, 1, false, Done, DropAction.Swap, "41@0 41@1")]
    [InlineData("40@0 40@1", 0, 1, false, Done, DropAction.Merge, "41@1")]
    [InlineData("3@0 B@1", 0, 1, false, Done, DropAction.Return, "3@0 B@1")]
    [InlineData("3@0 3m@1", 0, 1, false, Done, DropAction.Return, "3@0 3m@1")]
    [InlineData("5@3", 3, -1, true, Done, DropAction.Sell, "")]
    [InlineData("5@12", 12, 12, true, Done, DropAction.Sell, "")]
    [InlineData("5@3", 3, -1, false, Done, DropAction.Return, "5@3")]
    [InlineData("5@3", 3, 3, false, Done, DropAction.Return, "5@3")]
    // The guide's first step does not hold the planes, but nothing is sold before the guide is over.
    [InlineData("3@0", 0, 4, false, 1, DropAction.Move, "3@4")]
    [InlineData("5@3", 3, -1, true, 1, DropAction.Return, "5@3")]
    // The merge step: only onto the first two places, and never onto an empty one.
    [InlineData("1@0 1@1", 0, 1, false, 2, DropAction.Merge, "2@1")]
    [InlineData("1@2 1@3", 2, 3, false, 2, DropAction.Return, "1@2 1@3")]
    [InlineData("1@0", 0, 4, false, 2, DropAction.Return, "1@0")]
    // The combat step: only onto a combat place without a plane.
    [InlineData("2@0", 0, 10, false, 3, DropAction.Move, "2@10")]
    [InlineData("2@0 2@10", 0, 10, false, 3, DropAction.Return, "2@0 2@10")]
    [InlineData("2@0 2@1", 0, 1, false, 3, DropAction.Return, "2@0 2@1")]
    [InlineData("2@0", 0, 5, false, 3, DropAction.Return, "2@0")]
    public void A_released_plane_moves_swaps_merges_sells_or_goes_back(string layout, int from, int near, bool overBin, int guideStep,
        DropAction expected, string after)
    {
        var model = Grid(layout);

        var outcome = model.Decide(from, near, overBin, Guide(guideStep));
        // `Apply` also runs for a `Return` outcome, so those rows prove that the grid stays as it
        // was.
        model.Apply(outcome);

        Assert.Equal(expected, outcome.Action);
        Assert.Equal(after, Layout(model));
    }

    /// <summary>
    /// Every call here has the finished guide and the bin flag set, which sells a real plane, as
    /// the last assertion shows. `Return` can therefore only come from the source place: a box on
    /// 1, nothing on 2, and 15 just past the end.
    /// </summary>
    [Fact]
    public void A_place_that_holds_no_plane_or_lies_outside_the_grid_releases_nothing()
    {
        var model = Grid("3@0 B@1");

        Assert.Equal(DropAction.Return, model.Decide(1, 0, true, GuideState.Finished).Action);
        Assert.Equal(DropAction.Return, model.Decide(2, 0, true, GuideState.Finished).Action);
        Assert.Equal(DropAction.Return, model.Decide(15, 0, true, GuideState.Finished).Action);
        // A drop "near" a place the grid does not have counts as a drop away from every place.
        Assert.Equal(DropAction.Sell, model.Decide(0, 15, true, GuideState.Finished).Action);
    }

    /// <summary>
    /// The pair is the first to be completed, not the one whose first plane stands lowest. In "5@1
    /// 4@3 4@12 5@14" the second 4 turns up on place 12 before the second 5 on 14, so the answer is
    /// 3 and 12.
    /// </summary>
    [Theory]
    [InlineData("3@0 5@1 3@2", "0 2")]
    [InlineData("5@1 4@3 4@12 5@14", "3 12")]
    [InlineData("41@0 41@1 2@4", "")]
    [InlineData("3m@0 3@1 3@2", "1 2")]
    [InlineData("3@0 B@1 4@2", "")]
    [InlineData("", "")]
    public void The_merge_hint_takes_the_first_plane_whose_level_was_seen_before(string layout, string pair)
    {
        var model = Grid(layout);

        bool found = model.FindMergePair(out int a, out int b);

        Assert.Equal(pair, found ? a + " " + b : "");
    }

    /// <summary>
    /// Forgetting a level once it is paired lets four equal planes give two pairs, while a third
    /// one stays single. In "4@9 4@10 4@11" only place 9 is ordinary, so nothing pairs.
    /// </summary>
    [Theory]
    [InlineData("3@0 3@1 3@2 3@3", "0 1 2 3")]
    [InlineData("3@0 3@1 3@2", "0 1")]
    [InlineData("2@0 5@1 2@2 5@3", "0 2 1 3")]
    [InlineData("4@9 4@10 4@11", "")]
    [InlineData("41@0 41@1 7m@2 7@3", "")]
    public void Auto_merge_pairs_equal_planes_of_the_ordinary_places_and_forgets_a_paired_level(string layout, string pairs)
    {
        var model = Grid(layout);
        // The model fills this list flat, two entries for each pair with the earlier place first.
        var found = new List<int>();

        model.FindAllMergePairs(found);

        Assert.Equal(pairs, string.Join(" ", found));
    }

    [Fact]
    public void The_sale_hint_points_at_the_lowest_plane_only_on_a_full_grid()
    {
        var full = Grid("9@0 8@1 4@2 6@3 4@4 9@5 9@6 9@7 9@8 9@9 9@10 9@11 9@12 9@13 9@14");
        // Level 4 stands on places 2 and 4, and the lower place wins the tie.
        Assert.Equal(2, full.FindLowestPlane());

        // The box replaces the plane on 7, and clearing it leaves the place empty. Either state
        // ends the hint, although fourteen planes remain.
        full.PutBox(7);
        Assert.Equal(-1, full.FindLowestPlane());
        full.Clear(7);
        Assert.Equal(-1, full.FindLowestPlane());
    }
}
