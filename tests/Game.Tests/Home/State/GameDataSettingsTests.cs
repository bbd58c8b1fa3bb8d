/*
 * Checks how GameData takes its buy rules from the settings JSON handed to EconomyFixture, and how
 * it serves the other entries of that JSON. Most tests build a fixture, call CreateGameData and
 * then read either the static rules or the lookups of the instance. The static members answer for
 * the engine that is current, so the test with two engines calls MakeCurrent before reading them.
 * FreeLevel comes from the client's server settings instead, so its test needs no GameData
 * instance.
 */
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Home.State;

public sealed class GameDataSettingsTests
{
    [Fact]
    public void The_settings_resource_sets_the_buy_rules_and_serves_its_entries_whole()
    {
        using var fx = new EconomyFixture(
            "{\"BuyRate\":1.2,\"BuyMaxLv\":3,\"BuyMinLv\":6,\"OtherVer\":\"_b\"," +
            "\"SignReward\":{\"1\":10,\"2\":15},\"LuckySpin\":[{\"itemId\":1},{\"itemId\":0}]}");

        var data = fx.CreateGameData();

        Assert.Equal(1.2f, GameData.BuyRate);
        Assert.Equal(3, GameData.BuyMaxLv);
        Assert.Equal(6, GameData.BuyMinLv);
        Assert.Equal("_b", GameData.OtherVer);
        Assert.Equal(15, data.GetConfig("SignReward")!["2"].AsInt());
        Assert.Equal(2, data.GetArrConfig("LuckySpin")!.Count);
        // GetConfig answers only for objects and GetArrConfig only for arrays; asking with the
        // wrong one gives null, just as an unknown key does.
        Assert.Null(data.GetConfig("LuckySpin"));
        Assert.Null(data.GetArrConfig("SignReward"));
        Assert.Null(data.GetConfig("Missing"));
        // The null lookups above must stay silent, so a caller may probe for an entry without
        // filling the log.
        Assert.Empty(fx.Lines(LogLevel.Warning).FindAll(l => l.Contains("[GameData]", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A null config means no settings at all. A rate of 0.5 is a valid number but still refused,
    /// and 1e39 is beyond the float maximum of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("[1,2]", "is not a JSON object")]
    [InlineData("{\"BuyRate\":", "is not a JSON object")]
    [InlineData("{\"BuyRate\":-1}", "\"BuyRate\"")]
    [InlineData("{\"BuyRate\":0.5}", "\"BuyRate\"")]
    [InlineData("{\"BuyRate\":\"fast\"}", "\"BuyRate\"")]
    [InlineData("{\"BuyRate\":1e39}", "\"BuyRate\"")]
    public void Missing_or_unusable_settings_fall_back_to_the_designed_defaults_with_a_log_line(string? config, string logged)
    {
        using var fx = new EconomyFixture(config);

        var data = fx.CreateGameData();

        // No row supplies the other keys, so only the rate proves that a bad value is replaced;
        // the rest prove the defaults for absent keys.
        Assert.Equal(1.09f, GameData.BuyRate);
        Assert.Equal(4, GameData.BuyMaxLv);
        Assert.Equal(8, GameData.BuyMinLv);
        Assert.Equal("", GameData.OtherVer);
        Assert.Null(data.GetArrConfig("LuckySpin"));
        Assert.True(fx.Logged(LogLevel.Warning, logged) || fx.Logged(LogLevel.Error, logged), logged);
    }

    [Theory]
    [InlineData(null, 10)]
    [InlineData("{\"FreeLevel\":14}", 14)]
    [InlineData("{\"FreeLevel\":\"x\"}", 10)]
    public void The_free_upgrade_level_is_read_from_the_server_settings_on_every_use(string? server, int expected)
    {
        using var fx = new EconomyFixture();
        // Reading the level before the server settings arrive makes the 14 case fail if the first
        // answer were cached.
        Assert.Equal(10, GameData.FreeLevel);
        if (server != null) fx.Client.Config.OnConfigInited(JObject.Parse(server));
        Assert.Equal(expected, GameData.FreeLevel);
    }

    [Fact]
    public void Without_plane_pictures_the_shop_lists_nothing_and_says_why()
    {
        using var fx = new EconomyFixture(planeCount: 0);
        var data = fx.CreateGameData();

        Assert.Empty(data.PlaneInfos);
        // The setter has to survive an empty plane list.
        data.UnlockPlaneLevel = 12;
        Assert.True(fx.Logged(LogLevel.Error, "there are no plane pictures"));
    }

    [Fact]
    public void Two_games_in_one_process_keep_their_own_buy_rules_and_run_time_marks()
    {
        using var first = new EconomyFixture("{\"BuyRate\":1.2,\"BuyMaxLv\":3,\"OtherVer\":\"_b\"}");
        // Leaves out BuyMaxLv and OtherVer, so a value leaking from the first game would show up
        // as 3 or "_b".
        using var second = new EconomyFixture("{\"BuyRate\":1.5}");
        var one = first.CreateGameData();
        var two = second.CreateGameData();
        one.AlreadyShowCombatDialog = true;
        one.LastFlyerTime = 12345;
        one.MinOfflineSeconds = 5;

        first.Engine.MakeCurrent();
        Assert.Same(one, GameData.Ins);
        Assert.Equal(1.2f, GameData.BuyRate);
        Assert.Equal(3, GameData.BuyMaxLv);
        Assert.Equal("_b", GameData.OtherVer);

        second.Engine.MakeCurrent();
        Assert.Same(two, GameData.Ins);
        Assert.Equal(1.5f, GameData.BuyRate);
        Assert.Equal(GameData.DefaultBuyMaxLv, GameData.BuyMaxLv);
        Assert.Equal("", GameData.OtherVer);
        Assert.False(two.AlreadyShowCombatDialog);
        Assert.Equal(0, two.LastFlyerTime);
        Assert.Equal(GameData.DefaultMinOfflineSeconds, two.MinOfflineSeconds);
    }
}
