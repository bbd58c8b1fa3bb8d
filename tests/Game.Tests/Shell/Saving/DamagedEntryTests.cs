/*
 * Runs one theory over named kinds of damage to a saved game. Each case stores a healthy state,
 * grid and rank, spoils one of them or plants a bad plane price, then starts the home scene,
 * checks what came through and buys one plane. The case's name drives the switch that does the
 * damage and some of the later checks, so a renamed case must change in all of those places. A
 * restart at the end shows that the copy of the spoiled text outlives the next save.
 */
using System.Globalization;
using HangarRush.Game.Tests.Home.Screen;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
namespace HangarRush.Game.Tests.Shell.Saving;

/// <summary>
/// Saved entries damaged one at a time, on the real home scene: the game starts with the default for what is
/// damaged and nothing else, the damaged entry is kept aside exactly as it was before a default replaces it,
/// and buying goes on.
/// </summary>
public sealed class DamagedEntryTests : IDisposable
{
    private const decimal Coins = 1000000000000000000000000000m;
    /// <summary>
    /// The damage cases edit this by text replacement, so "level":2 and ,"parkId":5 must each occur
    /// just once. Both belong to the second plane, which leaves the plane on place 2 as the healthy
    /// one.
    /// </summary>
    private const string GoodGrid = "{\"listPlanes\":[{\"level\":4,\"parkId\":2},{\"level\":2,\"parkId\":5}],\"listBoxes\":[]}";

    private readonly HomeFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The balance is quoted, and one case swaps the number with its quotes for "lots". The extra
    /// text goes in just before the closing brace, so it must bring its own leading comma.
    /// </summary>
    private static string State(string extra = "") =>
        "{\"TotalCoin\":\"" + Coins.ToString(CultureInfo.InvariantCulture) + "\",\"unlocked_plane\":6,\"CombatHelp3\":true,\"RankHelp1\":true," +
        "\"RankHelp2\":true,\"MergePlaneHelp\":true" + extra + "}";

    /// <summary>
    /// Writes past SecurePrefs, straight under the hashed key, so the game later reads text that
    /// its own enciphering did not produce.
    /// </summary>
    private void StoreRaw(string key, string raw) => _f.Store.SetString(MD5Util.GetMD5(key), raw);

    /// <summary>
    /// Gives the text as it is stored, without deciphering it, or null when the key is absent.
    /// </summary>
    private string? Raw(string key) => _f.Store.HasKey(MD5Util.GetMD5(key)) ? _f.Store.GetString(MD5Util.GetMD5(key)) : null;

    /// <summary>The texts kept aside for <paramref name="key"/>.</summary>
    private List<string> KeptAside(string key)
    {
        var kept = new List<string>();
        // Only the start of the key is matched, so the ending of a copy's key does not matter and
        // several copies of one entry are all returned.
        string prefix = SecurePrefs.AsidePrefix + MD5Util.GetMD5(key) + ".";
        foreach (string k in _f.Store.Keys)
            if (k.StartsWith(prefix, StringComparison.Ordinal)) kept.Add(_f.Store.GetString(k));
        return kept;
    }

    public static TheoryData<string> Cases() => new()
    {
        "state that cannot be deciphered",
        "state that is not JSON",
        "coin balance that is no number",
        "highest plane far past the last level",
        "offered plane past the last level",
        "grid that cannot be deciphered",
        "grid that is not JSON",
        "grid plane with its level as text",
        "grid plane with a level too large for a number",
        "grid plane without a place",
        "negative plane price",
        "rank that cannot be deciphered",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void One_damaged_entry_takes_its_default_alone_is_kept_aside_and_buying_goes_on(string damage)
    {
        // All entries start healthy, so whatever a case below does not overwrite must come through
        // the start intact.
        SecurePrefs.SetString(GameData.DataJsonKey, State());
        SecurePrefs.SetString(HomeController.SaveKey, GoodGrid);
        SecurePrefs.SetInt(RankManager.RankLevelKey, 3);
        SecurePrefs.SetInt(RankManager.RealRankLevelKey, 3);
        string? damagedKey = null;
        switch (damage)
        {
            case "state that cannot be deciphered":
                StoreRaw(GameData.DataJsonKey, "bm90IGEgY2lwaGVy");
                damagedKey = GameData.DataJsonKey;
                break;
            case "state that is not JSON":
                // Stored through SecurePrefs, so it deciphers well and fails only at parsing,
                // unlike the raw text of the case above.
                SecurePrefs.SetString(GameData.DataJsonKey, "{\"TotalCoin\":\"2500");
                damagedKey = GameData.DataJsonKey;
                break;
            case "coin balance that is no number":
                SecurePrefs.SetString(GameData.DataJsonKey, State().Replace("\"" + Coins.ToString(CultureInfo.InvariantCulture) + "\"", "\"lots\"", StringComparison.Ordinal));
                damagedKey = GameData.DataJsonKey;
                break;
            case "highest plane far past the last level":
                // Valid JSON and a valid int: only the range is wrong, which the InRange checks
                // after the start look at.
                SecurePrefs.SetString(GameData.DataJsonKey, State().Replace("\"unlocked_plane\":6", "\"unlocked_plane\":999999", StringComparison.Ordinal));
                damagedKey = GameData.DataJsonKey;
                break;
            case "offered plane past the last level":
                SecurePrefs.SetString(GameData.DataJsonKey, State(",\"curr_plane_index\":5000"));
                damagedKey = GameData.DataJsonKey;
                break;
            case "grid that cannot be deciphered":
                StoreRaw(HomeController.SaveKey, "%%%not base64%%%");
                damagedKey = HomeController.SaveKey;
                break;
            case "grid that is not JSON":
                SecurePrefs.SetString(HomeController.SaveKey, "{\"listPlanes\":[{\"level\":4,");
                damagedKey = HomeController.SaveKey;
                break;
            case "grid plane with its level as text":
                SecurePrefs.SetString(HomeController.SaveKey, GoodGrid.Replace("\"level\":2", "\"level\":\"two\"", StringComparison.Ordinal));
                damagedKey = HomeController.SaveKey;
                break;
            case "grid plane with a level too large for a number":
                // 99999999999 is above int.MaxValue (2147483647), though it is still a well-formed
                // JSON number.
                SecurePrefs.SetString(HomeController.SaveKey, GoodGrid.Replace("\"level\":2", "\"level\":99999999999", StringComparison.Ordinal));
                damagedKey = HomeController.SaveKey;
                break;
            case "grid plane without a place":
                SecurePrefs.SetString(HomeController.SaveKey, GoodGrid.Replace(",\"parkId\":5", "", StringComparison.Ordinal));
                damagedKey = HomeController.SaveKey;
                break;
            case "negative plane price":
                // damagedKey stays null here, so no copy aside is looked for, and the checks of
                // balance, rank and grid all apply.
                SecurePrefs.SetInt("plane_buy_num_1", 1);
                SecurePrefs.SetString("plane_price_1", "-100");
                break;
            case "rank that cannot be deciphered":
                StoreRaw(RankManager.RankLevelKey, "AAAAAAAAAAAAAAAAAAAAAA==");
                damagedKey = RankManager.RankLevelKey;
                break;
        }
        // Taken before the start, because the start may replace the entry.
        string? rawBefore = damagedKey != null ? Raw(damagedKey) : null;

        _f.Start();

        bool stateDamaged = damagedKey == GameData.DataJsonKey;
        bool gridDamaged = damagedKey == HomeController.SaveKey;
        // What was not damaged is all there.
        if (!stateDamaged) Assert.Equal(Coins, _f.Data.GetTotalCoin());
        if (damagedKey != RankManager.RankLevelKey) Assert.Equal(3, RankManager.Ins!.RankLevel);
        // When the whole grid is unreadable neither branch runs, so nothing is asserted about
        // places 2 and 5.
        if (!gridDamaged)
        {
            Assert.Equal(4, _f.LevelOn(2));
            Assert.Equal(2, _f.LevelOn(5));
        }
        else if (damage.StartsWith("grid plane", StringComparison.Ordinal))
        {
            // Only the damaged plane is left out.
            Assert.Equal(4, _f.LevelOn(2));
            Assert.Equal(0, _f.LevelOn(5));
        }
        // The damaged entry is kept aside exactly as it was.
        if (damagedKey != null) Assert.Contains(rawBefore!, KeptAside(damagedKey));

        // Every value is one the tables allow, and a purchase goes through.
        Assert.InRange(_f.Data.UnlockPlaneLevel, 1, PlaneSprite.MaxPlaneCount);
        // Levels count from 1 but the offered plane's index counts from 0, so its upper limit is
        // one lower.
        Assert.InRange(_f.Data.CurrentPlaneIndex, 0, PlaneSprite.MaxPlaneCount - 1);
        // Read before buying, since a purchase can change the price; the balance must fall by
        // exactly this amount.
        decimal price = Vantor.Utils.GetPrice(_f.Data.CurrentPlaneIndex);
        Assert.True(price > 0m && price < decimal.MaxValue, "price " + price);
        if (damage == "negative plane price") Assert.Equal(205m, Vantor.Utils.GetPrice(1));
        int planes = CountPlanes();
        decimal before = _f.Data.GetTotalCoin();
        Assert.True(_f.Home.CheckAndSpawnNewPlane(_f.Data.CurrentPlaneIndex, false, false), damage);
        Assert.Equal(planes + 1, CountPlanes());
        Assert.Equal(before - price, _f.Data.GetTotalCoin());
        // Errors that report the damage are expected and let through by their wording; an error
        // with none of the three phrases fails the case.
        Assert.Empty(_f.Errors().FindAll(e => !e.Contains("cannot be", StringComparison.Ordinal) && !e.Contains("damaged", StringComparison.Ordinal) && !e.Contains("not a number", StringComparison.Ordinal)));

        // The next save replaces the damaged entry; the copy aside stays.
        _f.Restart();
        if (damagedKey != null) Assert.Contains(rawBefore!, KeptAside(damagedKey));
    }

    private int CountPlanes()
    {
        int n = 0;
        // Level 0 marks a place without a plane.
        foreach (int level in _f.Levels()) if (level > 0) n++;
        return n;
    }
}
