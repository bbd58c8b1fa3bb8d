/*
 * Checks how GameData is written to a single JSON text in SecurePrefs and read back. Tests either
 * change a live state and inspect the stored text, or put a prepared text in the store and then
 * create the state, because the store is read at creation. Recreate stands for a restart: it tears
 * down the state, which saves it, and loads it again. Unreadable input must lead to defaults plus
 * a log entry, not to an exception. The fixture's clock moves only on request, so offline times
 * are exact.
 */
using System.Globalization;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
namespace HangarRush.Game.Tests.Home.State;

public sealed class GameDataSaveTests : IDisposable
{
    /// <summary>
    /// The exact order in which a save writes its keys; a key that is added, renamed or moved in
    /// GameData must be changed here and in the literal JSON of the fixed-order test.
    /// </summary>
    private static readonly string[] KeyOrder =
    {
        "TotalCoin", "OfflineTime", "MoveFollow", "PlayLevel", "unlocked_plane", "FreeUpgradeAdTime", "GameHelp",
        "UsingPlane", "HideTarmac", "CombatHelp", "CombatHelp1", "CombatHelp2", "CombatHelp3", "curr_plane_index",
        "MergePlaneHelp", "RankHelp", "RestStrengthCount", "RankHelp2", "RankHelp1", "ExploreHelp", "AutoMergeHelp",
        "SpeedX2Help", "PlayHelp", "PushRepeat",
    };

    private readonly EconomyFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Computed on each use, so it follows Advance: read after the clock moved, it gives the moved
    /// time.
    /// </summary>
    private string Now => _fx.NowSeconds.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void A_fresh_install_starts_with_5000_coins_level_1_and_thirty_energy_with_only_the_first_plane_listed()
    {
        var data = _fx.CreateGameData();

        Assert.True(data.IsLoaded);
        Assert.Equal(5000m, data.GetTotalCoin());
        Assert.Equal(1, data.UnlockPlaneLevel);
        Assert.Equal(1, data.PlayLevel);
        Assert.Equal(1, data.UsingPlane);
        Assert.Equal(30, data.RestStrength);
        Assert.Equal(0, data.CurrentPlaneIndex);
        Assert.True(data.MoveFollow);
        Assert.True(data.HideTarmac);
        Assert.False(data.CombatHelp || data.CombatHelp1 || data.CombatHelp2 || data.CombatHelp3 || data.MergePlaneHelp ||
                     data.RankHelp || data.BuyHelp1 || data.BuyHelp2 || data.ExploreHelp || data.AutoMergeHelp ||
                     data.SpeedX2Help || data.PlayHelp || data.GameHelp);
        // Without an earlier save there is no time to count from, so the player has been away for
        // 0 seconds.
        Assert.Equal(0, data.OfflineTime);
        Assert.Equal(EconomyFixture.PlaneCount, data.PlaneInfos.Count);
        for (int i = 0; i < data.PlaneInfos.Count; i++)
        {
            Assert.Equal(i, data.PlaneInfos[i].Index);
            // Only index 0 is visible, in line with the unlocked level of 1; the other planes are
            // listed but hidden.
            Assert.Equal(i == 0, data.PlaneInfos[i].Visible);
        }
        // A store without a saved state is a normal first start and must not be logged as damage.
        Assert.Empty(_fx.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_saved_state_lists_every_key_in_its_fixed_order_and_keeps_the_buy_steps_under_the_rank_help_keys()
    {
        var data = _fx.CreateGameData();
        data.AddCoin(1234);
        // BuyHelp2 is saved as "RankHelp2" and BuyHelp1 as "RankHelp1", while RankHelp has its own
        // key. Setting only BuyHelp2 would reveal a mix-up between them.
        data.BuyHelp2 = true; // "RankHelp2"
        data.RankHelp = false;
        data.PlayLevel = 3;
        data.CurrentPlaneIndex = 2;
        _fx.Advance(42);

        data.SaveGame();

        // The daily reminder was added at the first start: "PushRepeat" is set.
        Assert.Equal(
            "{\"TotalCoin\":\"6234\",\"OfflineTime\":" + Now + ",\"MoveFollow\":true,\"PlayLevel\":3,\"unlocked_plane\":1," +
            "\"FreeUpgradeAdTime\":0,\"GameHelp\":false,\"UsingPlane\":1,\"HideTarmac\":true,\"CombatHelp\":false," +
            "\"CombatHelp1\":false,\"CombatHelp2\":false,\"CombatHelp3\":false,\"curr_plane_index\":2," +
            "\"MergePlaneHelp\":false,\"RankHelp\":false,\"RestStrengthCount\":30,\"RankHelp2\":true,\"RankHelp1\":false," +
            "\"ExploreHelp\":false,\"AutoMergeHelp\":false,\"SpeedX2Help\":false,\"PlayHelp\":false,\"PushRepeat\":true}",
            _fx.StoredBlob());
        // The clock has not moved since the save, and offline time counts from that save.
        Assert.Equal(0, data.OfflineTime);
    }

    [Fact]
    public void Everything_saved_comes_back_after_a_restart()
    {
        var data = _fx.CreateGameData();
        // 5000 plus the maximum saturates at the maximum, so this also shows that all 29 digits
        // survive; the balance is saved as a string, not as a JSON number.
        data.AddCoin(decimal.MaxValue);
        data.MoveFollow = false;
        data.PlayLevel = 7;
        data.UnlockPlaneLevel = 14;
        data.FreeUpgradeAdTime = 1_700_000_123;
        data.GameHelp = true;
        data.UsingPlane = 9;
        data.HideTarmac = false;
        data.CombatHelp = true;
        data.CombatHelp1 = true;
        data.CombatHelp2 = true;
        data.CombatHelp3 = true;
        data.CurrentPlaneIndex = 6;
        data.MergePlaneHelp = true;
        data.RankHelp = true;
        data.RestStrength = 17;
        data.BuyHelp2 = true;
        // The two buy steps get opposite values, so swapped keys would be noticed when the state
        // is loaded.
        data.BuyHelp1 = false;
        data.ExploreHelp = true;
        data.AutoMergeHelp = true;
        data.SpeedX2Help = false;
        data.PlayHelp = true;
        // Taken before the teardown and compared at the end, which also covers fields without an
        // assertion of their own. The clock must stand still in between, because the text contains
        // the time of writing.
        string before = data.ToJson().ToString();

        var again = _fx.Recreate();

        Assert.NotSame(data, again);
        Assert.Equal(decimal.MaxValue, again.GetTotalCoin());
        Assert.False(again.MoveFollow);
        Assert.Equal(7, again.PlayLevel);
        Assert.Equal(14, again.UnlockPlaneLevel);
        Assert.Equal(1_700_000_123, again.FreeUpgradeAdTime);
        Assert.True(again.GameHelp);
        Assert.Equal(9, again.UsingPlane);
        Assert.False(again.HideTarmac);
        Assert.True(again.CombatHelp && again.CombatHelp1 && again.CombatHelp2 && again.CombatHelp3);
        Assert.Equal(6, again.CurrentPlaneIndex);
        Assert.True(again.MergePlaneHelp && again.RankHelp);
        Assert.Equal(17, again.RestStrength);
        Assert.True(again.BuyHelp2);
        Assert.False(again.BuyHelp1);
        Assert.True(again.ExploreHelp && again.AutoMergeHelp && again.PlayHelp);
        Assert.False(again.SpeedX2Help);
        Assert.Equal(before, again.ToJson().ToString());
    }

    [Fact]
    public void A_state_from_an_earlier_version_keeps_its_values_and_takes_defaults_for_the_keys_it_lacks()
    {
        string lastSave = (_fx.NowSeconds - 600).ToString(CultureInfo.InvariantCulture);
        // The keys are in a different order, one is unknown to GameData and many are missing.
        // Known ones must load by name wherever they stand.
        _fx.StoreBlob("{\"unlocked_plane\":7,\"RankHelp1\":true,\"OldCounter\":12,\"TotalCoin\":\"987654\",\"OfflineTime\":" + lastSave + "}");

        var data = _fx.CreateGameData();

        Assert.Equal(987654m, data.GetTotalCoin());
        Assert.Equal(7, data.UnlockPlaneLevel);
        Assert.True(data.BuyHelp1);
        Assert.Equal(600, data.OfflineTime);
        Assert.Equal(30, data.RestStrength);
        Assert.Equal(1, data.PlayLevel);
        Assert.True(data.HideTarmac);
        // Missing keys are expected in an older state, so their defaults are taken without a
        // warning, unlike values of the wrong kind.
        Assert.Empty(_fx.Lines(LogLevel.Warning).FindAll(l => l.Contains("[GameData]", StringComparison.Ordinal)));

        data.SaveGame();
        var saved = JObject.Parse(_fx.StoredBlob()!)!;
        // The next save writes the full key list in its fixed order, and the unknown "OldCounter"
        // is dropped.
        Assert.Equal(KeyOrder, saved.Keys);
        Assert.Equal(7, saved["unlocked_plane"].AsInt());
    }

    /// <summary>
    /// Besides text that does not parse, this covers valid JSON whose root is not an object, such
    /// as 42 or null; both must end in the first state.
    /// </summary>
    [Theory]
    [InlineData("{\"TotalCoin\":\"987654\",\"OfflineTi")] // cut off while it was written
    [InlineData("[1,2,3]")]
    [InlineData("42")]
    [InlineData("\"TotalCoin\"")]
    [InlineData("null")]
    [InlineData("not json at all")]
    public void A_damaged_saved_state_starts_from_the_first_state_and_says_so(string blob)
    {
        _fx.StoreBlob(blob);

        var data = _fx.CreateGameData();

        Assert.Equal(5000m, data.GetTotalCoin());
        Assert.Equal(1, data.UnlockPlaneLevel);
        Assert.Equal(30, data.RestStrength);
        Assert.True(_fx.Logged(LogLevel.Error, "[GameData] the saved game state is damaged"));
        // The log must quote at least the first 20 characters of the damaged text, or all of it
        // when shorter, so the lost state can be recognised.
        Assert.True(_fx.Logged(LogLevel.Error, blob.Length > 20 ? blob.Substring(0, 20) : blob));
    }

    [Fact]
    public void A_saved_state_that_cannot_be_deciphered_starts_from_the_first_state_and_says_so()
    {
        // Writes to the raw store under the hashed key, bypassing SecurePrefs, so that the failure
        // happens while deciphering and not while parsing JSON.
        _fx.Store.SetString(MD5Util.GetMD5(GameData.DataJsonKey), "bm90IGVuY2lwaGVyZWQgYnkgdXM=");

        var data = _fx.CreateGameData();

        Assert.Equal(5000m, data.GetTotalCoin());
        Assert.True(_fx.Logged(LogLevel.Error, "\"DataJson\" cannot be deciphered"));
    }

    /// <summary>
    /// A number is accepted with or without quotes, and 12.9 is cut to 12. Text, a boolean or 1e40,
    /// which is beyond the decimal range, falls back to the starting 5000. A negative balance is a
    /// readable number, so it becomes 0 instead of 5000, but it is still logged as an error.
    /// </summary>
    [Theory]
    [InlineData("\"123456789012345678901234567\"", "123456789012345678901234567", null)]
    [InlineData("777", "777", null)]
    [InlineData("\"12.9\"", "12", null)]
    [InlineData("\"abc\"", "5000", "is not a number")]
    [InlineData("true", "5000", "is not a number")]
    [InlineData("\"1e40\"", "5000", "is not a number")]
    [InlineData("\"-50\"", "0", "is negative")]
    public void The_saved_coin_balance_is_read_as_a_whole_number_and_never_negative(string stored, string expected, string? error)
    {
        _fx.StoreBlob("{\"TotalCoin\":" + stored + "}");

        var data = _fx.CreateGameData();

        Assert.Equal(decimal.Parse(expected, CultureInfo.InvariantCulture), data.GetTotalCoin());
        // Readable balances must load without any error; otherwise the common message and the
        // particular reason are both required.
        if (error == null) Assert.Empty(_fx.Lines(LogLevel.Error));
        else Assert.True(_fx.Logged(LogLevel.Error, "[GameData] the saved coin balance"), error);
        if (error != null) Assert.True(_fx.Logged(LogLevel.Error, error));
    }

    /// <summary>
    /// Quoted values that parse, such as "4" or "False", are converted silently. Anything else,
    /// null included, gives the default of that key alone and a warning that names it.
    /// </summary>
    [Theory]
    [InlineData("PlayLevel", "\"x\"", "1", true)]
    [InlineData("PlayLevel", "\"4\"", "4", false)]
    [InlineData("PlayLevel", "null", "1", true)]
    [InlineData("MoveFollow", "\"no\"", "True", true)]
    [InlineData("MoveFollow", "\"False\"", "False", false)]
    [InlineData("RestStrengthCount", "{}", "30", true)]
    [InlineData("OfflineTime", "[]", "now", true)]
    public void A_saved_value_of_the_wrong_kind_takes_its_default_and_names_its_key(string key, string stored, string expected, bool warned)
    {
        _fx.StoreBlob("{\"" + key + "\":" + stored + "}");

        var data = _fx.CreateGameData();

        // Brings the different property types to text for one comparison. The last arm serves
        // OfflineTime, whose default is the present moment, so an offline time of 0 is written as
        // "now".
        string actual = key switch
        {
            "PlayLevel" => data.PlayLevel.ToString(CultureInfo.InvariantCulture),
            "MoveFollow" => data.MoveFollow.ToString(),
            "RestStrengthCount" => data.RestStrength.ToString(CultureInfo.InvariantCulture),
            _ => data.OfflineTime == 0 ? "now" : data.OfflineTime.ToString(CultureInfo.InvariantCulture),
        };
        Assert.Equal(expected, actual);
        Assert.Equal(warned, _fx.Logged(LogLevel.Warning, "the saved value of \"" + key + "\""));
    }

    [Fact]
    public void Offline_time_counts_from_the_last_save_not_from_the_start()
    {
        _fx.StoreBlob("{\"OfflineTime\":" + (_fx.NowSeconds - 50).ToString(CultureInfo.InvariantCulture) + "}");
        var data = _fx.CreateGameData();
        Assert.Equal(50, data.OfflineTime);

        // Offline time is worked out on each read: 50 seconds at the start plus 100 gives 150.
        // Saving sets a new starting point, so 30 seconds later it is 30 and not 180.
        _fx.Advance(100);
        Assert.Equal(150, data.OfflineTime);

        data.SaveGame();
        _fx.Advance(30);
        Assert.Equal(30, data.OfflineTime);
        Assert.Equal(_fx.NowSeconds - 30, JObject.Parse(_fx.StoredBlob()!)!["OfflineTime"].AsLong());
    }

    [Fact]
    public void A_second_game_state_is_removed_and_the_first_one_stays()
    {
        var data = _fx.CreateGameData();
        // EnsureCreated hands back the existing state, so calling it again is harmless.
        Assert.Same(data, _fx.CreateGameData());

        // Adding the component directly goes around EnsureCreated; the newcomer must remove
        // itself, which is complete after one frame, and leave Ins pointing at the first state.
        var other = new GameObject("Other").AddComponent<GameData>();
        _fx.Host.RunFrames(1);

        Assert.Same(data, GameData.Ins);
        Assert.True(other.IsDestroyed);
        Assert.True(_fx.Logged(LogLevel.Warning, "the game state already exists"));
    }
}
