/*
 * Drives the home controller through a running home scene. A test starts the fixture with a
 * prepared player and, where needed, a saved grid, then acts by clicks, direct calls or scene
 * loads, lets game time pass with Run, and compares coins, levels, tips, stored text and reported
 * events. xUnit builds a new instance for each test method case, so the fixture is not shared
 * between cases, and Dispose ends it. Places and plane indexes count from 0 while levels count
 * from 1, so index 3 stands for a level 4 plane and an empty place reads as level 0.
 */
using HangarRush.Game.Tests.Shell.Links;
using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Home.Screen;
using HangarRush.Game.Tests.Shell.Native;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Home.Controller;

/// <summary>Buying, the saved grid, battle income and the offered plane, on the real home scene.</summary>
public sealed class HomeControllerTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Turns the two numbers into a player state with FinishedGuide and passes it on together with
    /// the grid, which is JSON text in the shape stored under HomeController.SaveKey. A test names
    /// only the values its case depends on.
    /// </summary>
    private void Start(int unlocked = 1, decimal coins = 100000m, string? grid = null) =>
        _f.StartWith(HomeFixture.FinishedGuide(coins, unlocked), grid);

    /// <summary>
    /// Falls back to empty text when no tip exists, so a missing tip fails as a text mismatch and
    /// not as a null reference.
    /// </summary>
    private static string Tip() => CommonTip.Ins?.Text?.Text ?? "";

    [Fact]
    public void With_the_ten_ordinary_places_full_buying_says_there_is_no_parking_place_and_takes_nothing()
    {
        Start();
        // The position in the list is the place and the value is the level, so places 0 to 9 are
        // filled and 10 to 14 stay empty. The last check makes sure the purchase did not spill
        // over into those five.
        _f.PutAll(1, 2, 3, 4, 5, 6, 7, 8, 9, 10);
        decimal coins = _f.Data.GetTotalCoin();
        decimal price = Vantor.Utils.GetPrice(0);

        _f.ClickBuy();

        Assert.Equal(LocalizedUtil.t("NoParkingPlace"), Tip());
        Assert.True(CommonTip.Ins!.IsShowing);
        Assert.Equal(coins, _f.Data.GetTotalCoin());
        Assert.Equal(price, Vantor.Utils.GetPrice(0));
        Assert.All(new[] { 10, 11, 12, 13, 14 }, p => Assert.Equal(0, _f.LevelOn(p)));
    }

    [Fact]
    public void Without_the_coins_for_the_offered_plane_nothing_is_bought_and_the_player_is_told()
    {
        Start(coins: 50m);

        _f.ClickBuy();

        Assert.NotNull(_f.TopDialog<NoMoneyDialog>());
        Assert.Equal(50m, _f.Data.GetTotalCoin());
        Assert.Equal(0, _f.LevelOn(0));
        // GetPrice counts planes from 0 while PlaneData is looked up with 1 for the same plane.
        // Equality with the configured price shows that the refused purchase did not raise it; the
        // case relies on that price being above 50 coins.
        Assert.Equal(GameConfigLoader.Ins!.PlaneData[1].Price, Vantor.Utils.GetPrice(0));
    }

    [Fact]
    public void A_purchase_takes_the_price_raises_it_and_reports_the_quick_buy()
    {
        Start(unlocked: 3);
        decimal price = Vantor.Utils.GetPrice(0);
        decimal coins = _f.Data.GetTotalCoin();

        _f.ClickBuy();
        _f.ClickBuy();

        Assert.Equal(new[] { 1, 1 }, new[] { _f.LevelOn(0), _f.LevelOn(1) });
        // The fraction is cut off after each purchase, and the next price grows from the cut
        // value. A price of 100 at a rate of 1.07, for example, would go to 107 and then to 114,
        // not 114.49. The test repeats this step by step, as rounding only at the end could differ
        // by a coin.
        decimal second = decimal.Truncate(price * Vantor.Utils.FirstLevelRate);
        Assert.Equal(coins - price - second, _f.Data.GetTotalCoin());
        Assert.Equal(decimal.Truncate(second * Vantor.Utils.FirstLevelRate), Vantor.Utils.GetPrice(0));
        Assert.Equal(Vantor.Utils.FormatCoin(Vantor.Utils.GetPrice(0)), _f.Screen.buyPrice!.Text);
        var buys = _f.Events(StatEvent.QuickBuy.id);
        Assert.Equal(2, buys.Count);
        Assert.Equal("3", buys[0]![StatParam.UnlockLevel]);
        // The guide is over: the purchases are not counted for it.
        Assert.Equal(0, Vantor.Utils.GetBuyedPlane());
    }

    [Fact]
    public void A_box_bought_for_coins_opens_after_5_s_and_a_box_bought_for_diamonds_costs_diamonds_not_coins()
    {
        Start(unlocked: 9);
        decimal coins = _f.Data.GetTotalCoin();
        decimal price = Vantor.Utils.GetPrice(3);

        // Index 3 is the level 4 plane. The box occupies place 0 while the place still reads as
        // level 0: after 4.5 s it is closed, and at 5.7 s the delay of 5 s and the opening itself
        // are over.
        Assert.True(_f.Home.CheckAndSpawnNewPlane(3, true, false));
        Assert.Equal(LocalizedUtil.t("SuccessfulPurchase"), Tip());
        Assert.Equal(coins - price, _f.Data.GetTotalCoin());
        Assert.NotNull(_f.Grid.GetPlace(0)!.GetBox());
        _f.Run(4.5f);
        Assert.Equal(0, _f.LevelOn(0));
        _f.Run(1.2f);
        Assert.Equal(4, _f.LevelOn(0));
        Assert.Null(_f.Grid.GetPlace(0)!.GetBox());

        // Diamonds: not enough, then enough.
        Assert.False(_f.Home.CheckAndSpawnNewPlane(4, false, true));
        Assert.Equal(LocalizedUtil.t("NoEnoughDiamonds"), Tip());
        CurrencyController.SetRuby(50);
        // The coin price and balance are read afresh because the first box changed the balance.
        // They must come through the diamond purchase unchanged. This box lands on place 1, since
        // place 0 now holds the opened plane.
        decimal priceBefore = Vantor.Utils.GetPrice(4);
        coins = _f.Data.GetTotalCoin();
        Assert.True(_f.Home.CheckAndSpawnNewPlane(4, false, true));
        Assert.Equal(50 - Vantor.Utils.GetPriceRuby(4), CurrencyController.GetRuby());
        Assert.Equal(coins, _f.Data.GetTotalCoin());
        Assert.Equal(priceBefore, Vantor.Utils.GetPrice(4));
        Assert.NotNull(_f.Grid.GetPlace(1)!.GetBox());
        // The reported spend text names the level, 5, although the call was made with index 4.
        Assert.Contains(_f.Events(StatEvent.Diamond.id), p => p != null && p.TryGetValue(StatParam.SpendWay, out var v) && (string)v == "购买5级飞机");
        _f.Run(5.7f);
        Assert.Equal(5, _f.LevelOn(1));
    }

    [Fact]
    public void A_box_opens_at_once_when_tapped()
    {
        Start();
        // The box holds index 1, a level 2 plane, and would wait 60 s by itself. The test runs for
        // less than a second in all, so only the tap can have opened it.
        _f.Home.SpawnABox(_f.Grid.GetPlace(2)!, 1, false, 60f);
        _f.Run(0.3f);

        _f.Host.Click(_f.Host.WorldToScreen(_f.PlacePosition(2)));
        _f.Run(0.6f);

        Assert.Equal(2, _f.LevelOn(2));
    }

    [Fact]
    public void The_grid_is_saved_in_its_fixed_shape_and_restored_with_boxes_opening_10_s_after_start()
    {
        Start();
        _f.Put(0, 3);
        _f.Put(11, 2);
        _f.Home.SpawnABox(_f.Grid.GetPlace(4)!, 1, false, 60f);
        _f.Run(0.1f);

        // An exact text match, so renaming, reordering or adding a field fails here. The box was
        // spawned with index 1 but is stored as planeLevel 2, the same counting as the planes. Its
        // remaining delay is not part of the text.
        Assert.Equal("{\"listPlanes\":[{\"level\":3,\"parkId\":0},{\"level\":2,\"parkId\":11}],\"listBoxes\":[{\"planeLevel\":2,\"parkId\":4,\"higherBox\":false}]}",
            SecurePrefs.GetString(HomeController.SaveKey, null));

        _f.Restart();
        Assert.Equal(3, _f.LevelOn(0));
        Assert.Equal(2, _f.LevelOn(11));
        Assert.NotNull(_f.Grid.GetPlace(4)!.GetBox());
        Assert.False(_f.Grid.GetPlace(11)!.Sprite!.Enabled);
        // The 60 s given to the box before the restart no longer count. It is still closed 9 s
        // after the start and has opened by 10.8 s.
        _f.Run(9f);
        Assert.NotNull(_f.Grid.GetPlace(4)!.GetBox());
        _f.Run(1.8f);
        Assert.Equal(2, _f.LevelOn(4));
    }

    [Fact]
    public void Saved_entries_for_missing_or_taken_places_and_unknown_levels_are_left_out()
    {
        int top = PlaneSprite.MaxPlaneCount;
        // Only the first plane and the last box are valid. Place 3 is already taken when the level
        // 7 plane and the first box ask for it, places 15 and -1 lie outside 0 to 14, and levels 0
        // and top + 1 lie outside 1 to top.
        Start(grid: "{\"listPlanes\":[{\"level\":4,\"parkId\":3},{\"level\":7,\"parkId\":3},{\"level\":2,\"parkId\":15}," +
                    "{\"level\":0,\"parkId\":5},{\"level\":" + (top + 1) + ",\"parkId\":6},{\"level\":1,\"parkId\":-1}]," +
                    "\"listBoxes\":[{\"planeLevel\":2,\"parkId\":3,\"higherBox\":false},{\"planeLevel\":3,\"parkId\":8,\"higherBox\":true}]}");

        Assert.Equal(new[] { 0, 0, 0, 4, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, _f.Levels());
        // Counting the objects in the whole engine, not just on the grid, catches a rejected entry
        // that still left a plane or box behind.
        Assert.Single(_f.Engine.FindAll<AirPlane>());
        Assert.Single(_f.Engine.FindAll<GiftBox>());
        var box = _f.Grid.GetPlace(8)!.GetBox();
        Assert.NotNull(box);
        Assert.True(box!.IsHigher);
        Assert.Null(_f.Grid.GetPlace(3)!.GetBox());
        // Bad entries inside readable text are dropped without an error, unlike text that cannot
        // be read as a whole, which the next test expects to be logged.
        Assert.Empty(_f.Errors());
    }

    /// <summary>
    /// Three kinds of damage: text that is no JSON, JSON that breaks off and has a word where a
    /// number belongs, and well-formed JSON whose root is a list instead of an object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"listPlanes\":[{\"level\":\"three\"")]
    [InlineData("[1,2,3]")]
    public void A_damaged_saved_grid_is_logged_and_the_grid_starts_empty(string saved)
    {
        Start(grid: saved);

        Assert.All(_f.Levels(), l => Assert.Equal(0, l));
        Assert.True(_f.Logged(LogLevel.Error, "[HomeController] the saved grid cannot be read"));
        // Playing on works, and the next change is saved in the right shape.
        _f.ClickBuy();
        _f.Run(0.1f);
        Assert.Equal("{\"listPlanes\":[{\"level\":1,\"parkId\":0}],\"listBoxes\":[]}", SecurePrefs.GetString(HomeController.SaveKey, null));
    }

    [Fact]
    public void Nothing_is_saved_over_the_stored_grid_before_it_was_restored()
    {
        _f.StartWith(HomeFixture.FinishedGuide(), "{\"listPlanes\":[{\"level\":5,\"parkId\":2}],\"listBoxes\":[]}");
        var home = _f.Home;

        // Puts the controller back into its state before the restore. Removing the plane then
        // makes the live grid differ from the stored one, so a save by the running game or by the
        // direct call would show up as a lost level 5 plane.
        home.isLoadData = false;
        _f.Grid.GetPlace(2)!.GetPlane()!.Remove();
        _f.Run(0.1f);
        home.SaveGame();

        Assert.Equal("{\"listPlanes\":[{\"level\":5,\"parkId\":2}],\"listBoxes\":[]}", SecurePrefs.GetString(HomeController.SaveKey, null));
    }

    [Fact]
    public void Going_to_the_background_saves_the_grid_and_writes_it_through()
    {
        Start();
        _f.Put(6, 4);
        // Taken after the plane was put down, so the higher count at the end belongs to the pause.
        // A changed value alone would not do: the store must also have nothing pending, or the
        // grid could be lost if the paused game is ended.
        int flushes = _f.Store.FlushCount;

        _f.Engine.App.SetPaused(true);

        Assert.Contains("{\"level\":4,\"parkId\":6}", SecurePrefs.GetString(HomeController.SaveKey, null));
        Assert.False(_f.Store.HasPendingChanges);
        Assert.True(_f.Store.FlushCount > flushes);
    }

    [Fact]
    public void Coming_back_from_a_battle_of_100_s_at_12_coins_a_second_pays_240_coins()
    {
        Start();
        var now = new DateTimeOffset(2025, 3, 1, 10, 0, 0, TimeSpan.Zero);
        _f.Clock = () => now;
        // The clock stands still at now, so exactly 100 s have passed however long the scene takes
        // to load. At 12 coins a second that makes 1200 coins, of which one fifth, 240, is paid.
        _f.Data.PlayGameTime = now.ToUnixTimeSeconds() - 100;
        decimal coins = _f.Data.GetTotalCoin();
        // The home scene's builder registers its rank; this one pays the battle's time at 12 coins a second.
        _f.Engine.Scenes.SceneLoaded += _ => new StandInRank(income: 12m).On(_f.Engine);

        // The handler has to be attached before this call, because the income is needed while the
        // loaded scene works out the payment.
        _f.Engine.Scenes.LoadScene(GameScenes.Main);
        _f.Run(0.2f);

        Assert.Equal(coins + 240m, _f.Data.GetTotalCoin());
    }

    /// <summary>
    /// At highest level 12 the offer runs from 12 - 8 = 4 to 12 - 4 = 8, and with maxCanBuy it is
    /// fixed at the upper end, 8. At level 5 the upper end is 1, and at level 1 it would be
    /// negative, so the offer is held at 1.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1, 1)]
    [InlineData(5, true, 1, 1)]
    [InlineData(6, true, 2, 2)]
    [InlineData(10, false, 2, 6)]
    [InlineData(12, true, 8, 8)]
    [InlineData(12, false, 4, 8)]
    public void The_buy_button_offers_a_level_four_to_eight_below_the_highest(int unlocked, bool maxCanBuy, int lowest, int highest)
    {
        Start(unlocked: unlocked);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            // Clearing the last choice makes each round draw anew. With at most five possible
            // levels, 200 even draws are all but certain to hit each of them.
            _f.Data.CurrentPlaneIndex = 0;
            _f.Home.UpdatePrice(maxCanBuy);
            seen.Add(_f.Data.CurrentPlaneIndex + 1);
        }

        int min = int.MaxValue, max = 0;
        foreach (int level in seen) { min = Math.Min(min, level); max = Math.Max(max, level); }
        Assert.Equal(lowest, min);
        Assert.Equal(highest, max);
        // Ties the number of different levels to the width of the range: 4 to 8 must give five, so
        // a gap in the middle fails even when both ends were seen.
        Assert.Equal(highest - lowest + 1, seen.Count);
        Assert.Equal(PlaneSprite.Ins!.GetSpriteByIndex(_f.Data.CurrentPlaneIndex), _f.Screen.buyImage!.Sprite);
    }

    /// <summary>
    /// The larger distance gives the lowest level and the smaller one the highest, both included:
    /// 20 - 15 = 5 and 20 - 6 = 14. Where the subtraction reaches 0 or less, as with 6 or 3
    /// unlocked, level 1 is given.
    /// </summary>
    [Theory]
    [InlineData(20, 6, 15, 5, 14)]
    [InlineData(6, 6, 15, 1, 1)]
    [InlineData(3, 6, 15, 1, 1)]
    [InlineData(10, 4, 8, 2, 6)]
    public void Reward_levels_are_drawn_between_two_distances_below_the_highest(int unlocked, int d1, int d2, int lowest, int highest)
    {
        Start(unlocked: unlocked);
        int min = int.MaxValue, max = 0;
        for (int i = 0; i < 300; i++)
        {
            int level = HomeController.GetBuyIndex(d1, d2) + 1;
            min = Math.Min(min, level);
            max = Math.Max(max, level);
        }
        Assert.Equal(lowest, min);
        Assert.Equal(highest, max);
    }

    [Fact]
    public void The_new_plane_dialog_video_gives_30_diamonds_and_without_a_video_the_dialog_stays()
    {
        Start(unlocked: 3);
        MergePlane.Show(3);
        _f.Run(0.2f);
        var dialog = _f.TopDialog<MergePlane>()!;

        _f.ClickUI(dialog, "Video");
        Assert.Equal(LocalizedUtil.t("WatchAd_NoVideo"), Tip());
        Assert.Equal(1, _f.OpenDialogs());

        _f.Plugin.Bools[NativeMethod.IsVideoAdsReady] = true;
        _f.ClickUI(dialog, "Video");
        // Arguments 1 and 2 of the native call are the ids of its two callbacks. The first is
        // answered with an empty object, the second with the status that earns the reward, and the
        // dialog is expected to be gone only after both.
        var args = _f.Plugin.LastArgs(NativeMethod.ShowVideoAds);
        _f.Plugin.Answer((int)args[1]!, "{}");
        _f.Plugin.Answer((int)args[2]!, "{\"Status\":true}");
        _f.Run(0.2f);

        Assert.Equal(30, CurrencyController.GetRuby());
        Assert.Equal(0, _f.OpenDialogs());
        Assert.Equal(LocalizedUtil.t("GotDiamondsByFree", 30), Tip());
        Assert.Single(_f.Events(StatEvent.UnlockPlaneLevel.id));
    }

    [Fact]
    public void The_showcase_fires_for_the_first_3_s_and_then_2_s_of_every_3()
    {
        Start(unlocked: 4);
        MergePlane.Show(4);
        var display = DisplayPlane.Ins!;
        var firing = new List<bool>();
        // Shifts the samples a quarter second away from the switching moments at 3, 4, 6 and 7 s,
        // so that small timing differences cannot flip a sample.
        _f.Run(0.25f);
        for (int i = 0; i < 20; i++)
        {
            _f.Run(0.5f);
            firing.Add(display.IsFiring);
        }
        // Samples every 0.5 s from 0.75 s: on until 3 s, off to 4 s, on to 6 s, off to 7 s, ...
        var expected = new List<bool>();
        for (int i = 1; i <= 20; i++)
        {
            float t = i * 0.5f + 0.25f;
            // After 3 s the pattern repeats with a second off and two on: 3.25 s leaves a
            // remainder of 0.25 and is off, 4.25 s leaves 1.25 and is on, 6.25 s is off again.
            expected.Add(t < 3f || (t - 3f) % 3f >= 1f);
        }
        Assert.Equal(expected, firing);
        Assert.True(display.IsOnTop);
        // It is painted over the dialog, inside a clip (the dialog's window).
        var list = _f.Host.Draw();
        var planeTexture = display.plane!.Sprite!.Texture;
        // Walks the draw list in painting order and remembers whether a clip is open. This is a
        // flag and not a depth, so the first PopClip counts as the end of clipping even if clips
        // were nested.
        bool clipped = false, planeInClip = false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Kind == DrawKind.PushClip) clipped = true;
            else if (list[i].Kind == DrawKind.PopClip) clipped = false;
            else if (clipped && list[i].Kind == DrawKind.Sprite && ReferenceEquals(list[i].Texture, planeTexture)) planeInClip = true;
        }
        Assert.True(planeInClip);
    }
}
