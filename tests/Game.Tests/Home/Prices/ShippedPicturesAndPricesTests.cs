/*
 * Runs the economy's lookups over the real content folder, so a missing picture, price or setting
 * fails here. The constructor sets up the engine, an in-memory save store and the text loaders,
 * and each test then creates the one component it examines. A log sink collects messages, because
 * gaps in the content are reported there as well as in return values.
 */
using HangarRush.Game;
using HangarRush.Game.Tests.Home.State;
using HangarRush.Game.Tests.Shell;
using HangarRush.Platform;
using Vantor;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
namespace HangarRush.Game.Tests.Home.Prices;

/// <summary>The shipped pictures and price table against what the economy asks of them.</summary>
public sealed class ShippedPicturesAndPricesTests : IDisposable
{
    private readonly Engine _engine = new(ContentFolder.Path);
    private readonly MemoryLogSink _log = new();

    public ShippedPicturesAndPricesTests()
    {
        Log.AddThreadSink(_log);
        SecurePrefs.Use(_engine, new MemoryKeyValueStore());
        // Answers only the key's own path and null for any other. Both texts are 16 bytes long, a
        // length AES accepts for a key and requires for an initialisation vector.
        AESKey.UseLoader(_engine, path => path == "AESKey" ? "{\"key\":\"test-key-16bytes\",\"iv\":\"test-iv-16-bytes\"}" : null);
        GameConfigLoader.UseTextLoader(_engine, path => _engine.Resources.LoadText(path));
    }

    public void Dispose()
    {
        // Destroyed while its engine is still alive; the null check covers tests that never create
        // it. The sink goes last, so messages written during disposal are still collected.
        GameConfigLoader.Ins?.Destroy();
        _engine.Dispose();
        Log.RemoveThreadSink(_log);
    }

    [Fact]
    public void Every_plane_level_every_rank_and_every_weapon_level_has_its_picture()
    {
        var sprites = new GameObject("PlaneSprite").AddComponent<PlaneSprite>();

        Assert.Equal(41, PlaneSprite.MaxPlaneCount);
        for (int i = 0; i < PlaneSprite.MaxPlaneCount; i++) Assert.NotNull(sprites.GetSpriteByIndex(i));
        // 300 levels are four full groups of 75, so the badges 1_1 to 4_10 are all asked for.
        for (int rank = 1; rank <= 300; rank++) Assert.True(sprites.GetRankIcon(rank) != null, "rank " + rank);
        for (int weapon = 1; weapon <= 10; weapon++) Assert.True(sprites.GetMedalIcon(weapon) != null, "weapon level " + weapon);
        Assert.DoesNotContain(_log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Every_plane_level_has_a_table_price_that_rises_with_the_level()
    {
        GameConfigLoader.Create();
        // Starting from 0 makes the first level cost something too.
        decimal previous = 0m;
        for (int i = 0; i < PlaneSprite.MaxPlaneCount; i++)
        {
            decimal price = Utils.GetPrice(i);
            Assert.True(price > previous, "level " + (i + 1) + " costs " + price + ", not more than the level below");
            // A missing price is answered with the largest decimal. At the last level that would
            // pass the rising check, so it is ruled out separately.
            Assert.True(price < decimal.MaxValue);
            previous = price;
        }
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains("[Utils]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_state_reads_the_shipped_settings_without_a_complaint()
    {
        var data = GameData.EnsureCreated(_engine);

        Assert.Equal(1.09f, GameData.BuyRate);
        Assert.Equal(4, GameData.BuyMaxLv);
        Assert.Equal(8, GameData.BuyMinLv);
        Assert.NotNull(data.GetConfig("SignReward"));
        Assert.NotNull(data.GetArrConfig("LuckySpin"));
        Assert.Equal(41, data.PlaneInfos.Count);
        Assert.All(data.PlaneInfos, info => Assert.NotNull(info.Sprite));
        // Only messages tagged by the game state count here; warnings from elsewhere do not fail
        // this test.
        Assert.DoesNotContain(_log.Lines, l => l.Level != LogLevel.Info && l.Message.Contains("[GameData]", StringComparison.Ordinal));
    }
}
