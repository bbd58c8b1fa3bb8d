using System.Globalization;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// The saved game state as one JSON object under "DataJson": every key in a fixed order on writing; on reading,
/// a missing key gives its default, and a value that cannot be read or lies outside what the tables can have
/// gives the default (or the nearest value in range) with a warning naming the key, after the entry as it was
/// has been kept aside. A text that is no JSON object gives a fresh state.
/// </summary>
public static class GameStateJson
{
    // Keys of the saved state, in the order they are written.
    private const string TotalCoinKey = "TotalCoin";
    private const string OfflineTimeKey = "OfflineTime";
    private const string MoveFollowKey = "MoveFollow";
    private const string PlayLevelKey = "PlayLevel";
    private const string UnlockedPlaneKey = "unlocked_plane";
    private const string FreeUpgradeAdTimeKey = "FreeUpgradeAdTime";
    private const string GameHelpKey = "GameHelp";
    private const string UsingPlaneKey = "UsingPlane";
    private const string HideTarmacKey = "HideTarmac";
    private const string CombatHelpKey = "CombatHelp";
    private const string CombatHelp1Key = "CombatHelp1";
    private const string CombatHelp2Key = "CombatHelp2";
    private const string CombatHelp3Key = "CombatHelp3";
    private const string CurrPlaneIndexKey = "curr_plane_index";
    private const string MergePlaneHelpKey = "MergePlaneHelp";
    private const string RankHelpKey = "RankHelp";
    private const string RestStrengthKey = "RestStrengthCount";
    private const string BuyHelp2Key = "RankHelp2";
    private const string BuyHelp1Key = "RankHelp1";
    private const string ExploreHelpKey = "ExploreHelp";
    private const string AutoMergeHelpKey = "AutoMergeHelp";
    private const string SpeedX2HelpKey = "SpeedX2Help";
    private const string PlayHelpKey = "PlayHelp";
    private const string PushRepeatKey = "PushRepeat";

    private const int LoggedTextLength = 120;

    /// <summary>Writes the state into <paramref name="w"/> (from its start, without a tree, so the autosave makes
    /// no garbage), with <paramref name="coinsInFlight"/> (paid, not landed yet) counted in the balance.</summary>
    internal static void Write(JsonWriter w, SavedGameState state, decimal coinsInFlight)
    {
        var help = state.Help;
        w.Reset(indented: false);
        w.BeginObject();
        decimal balance = state.TotalCoin;
        decimal coins = decimal.MaxValue - balance < coinsInFlight ? decimal.MaxValue : balance + coinsInFlight;
        Span<char> digits = stackalloc char[32];
        coins.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
        w.Member(TotalCoinKey, digits.Slice(0, length));
        w.Member(OfflineTimeKey, state.LastSaveTime);
        w.Member(MoveFollowKey, state.MoveFollow);
        w.Member(PlayLevelKey, state.PlayLevel);
        w.Member(UnlockedPlaneKey, state.UnlockedPlane);
        w.Member(FreeUpgradeAdTimeKey, state.FreeUpgradeAdTime);
        w.Member(GameHelpKey, help.GameHelp);
        w.Member(UsingPlaneKey, state.UsingPlane);
        w.Member(HideTarmacKey, state.HideTarmac);
        w.Member(CombatHelpKey, help.CombatHelp);
        w.Member(CombatHelp1Key, help.CombatHelp1);
        w.Member(CombatHelp2Key, help.CombatHelp2);
        w.Member(CombatHelp3Key, help.CombatHelp3);
        w.Member(CurrPlaneIndexKey, state.CurrentPlaneIndex);
        w.Member(MergePlaneHelpKey, help.MergePlaneHelp);
        w.Member(RankHelpKey, help.RankHelp);
        w.Member(RestStrengthKey, state.RestStrength);
        w.Member(BuyHelp2Key, help.BuyHelp2);
        w.Member(BuyHelp1Key, help.BuyHelp1);
        w.Member(ExploreHelpKey, help.ExploreHelp);
        w.Member(AutoMergeHelpKey, help.AutoMergeHelp);
        w.Member(SpeedX2HelpKey, help.SpeedX2Help);
        w.Member(PlayHelpKey, help.PlayHelp);
        w.Member(PushRepeatKey, state.PushRepeat);
        w.EndObject();
    }

    /// <summary>The stored state (a fresh one when nothing is stored or the text is damaged), read with
    /// <paramref name="planeLevels"/> plane levels and <paramref name="now"/> as the time of a save never made.</summary>
    public static SavedGameState Load(int planeLevels, long now) => Read(ReadBlob(), planeLevels, now);

    public static SavedGameState Read(JObject blob, int planeLevels, long now)
    {
        var state = new SavedGameState();
        var help = state.Help;
        state.UnlockedPlane = InRange(ReadInt(blob, UnlockedPlaneKey, 1), 1, planeLevels, UnlockedPlaneKey);
        state.TotalCoin = ReadCoins(blob);
        state.LastSaveTime = ReadLong(blob, OfflineTimeKey, now);
        state.MoveFollow = ReadBool(blob, MoveFollowKey, true);
        state.PlayLevel = InRange(ReadInt(blob, PlayLevelKey, 1), 1, int.MaxValue, PlayLevelKey);
        state.FreeUpgradeAdTime = ReadLong(blob, FreeUpgradeAdTimeKey, 0);
        help.GameHelp = ReadBool(blob, GameHelpKey, false);
        state.UsingPlane = InRange(ReadInt(blob, UsingPlaneKey, 1), 1, planeLevels, UsingPlaneKey);
        state.HideTarmac = ReadBool(blob, HideTarmacKey, true);
        help.CombatHelp = ReadBool(blob, CombatHelpKey, false);
        help.CombatHelp1 = ReadBool(blob, CombatHelp1Key, false);
        help.CombatHelp2 = ReadBool(blob, CombatHelp2Key, false);
        help.CombatHelp3 = ReadBool(blob, CombatHelp3Key, false);
        state.CurrentPlaneIndex = InRange(ReadInt(blob, CurrPlaneIndexKey, 0), 0, planeLevels - 1, CurrPlaneIndexKey);
        help.MergePlaneHelp = ReadBool(blob, MergePlaneHelpKey, false);
        help.RankHelp = ReadBool(blob, RankHelpKey, false);
        state.RestStrength = InRange(ReadInt(blob, RestStrengthKey, SavedGameState.StartStrength), 0, int.MaxValue, RestStrengthKey);
        help.BuyHelp2 = ReadBool(blob, BuyHelp2Key, false);
        help.BuyHelp1 = ReadBool(blob, BuyHelp1Key, false);
        help.ExploreHelp = ReadBool(blob, ExploreHelpKey, false);
        help.AutoMergeHelp = ReadBool(blob, AutoMergeHelpKey, false);
        help.SpeedX2Help = ReadBool(blob, SpeedX2HelpKey, false);
        help.PlayHelp = ReadBool(blob, PlayHelpKey, false);
        state.PushRepeat = ReadBool(blob, PushRepeatKey, false);
        return state;
    }

    private static JObject ReadBlob()
    {
        string? text = SecurePrefs.GetString(GameData.DataJsonKey, null);
        if (text == null) return new JObject();
        var blob = JObject.OptParse(text, null);
        if (blob != null) return blob;
        Log.Error("[GameData] the saved game state is damaged and cannot be read; the player starts again from the " +
                  "first state (saved text: \"" + Excerpt(text) + "\")");
        SecurePrefs.KeepAside(GameData.DataJsonKey, "it is not a JSON object");
        return new JObject();
    }

    private static decimal ReadCoins(JObject blob)
    {
        var token = blob[TotalCoinKey];
        if (token.IsNone) return SavedGameState.StartCoins;
        string? text = token.OptString(null);
        if (text == null || !decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out decimal coins))
        {
            Log.Error("[GameData] the saved coin balance \"" + Excerpt(token.ToString()) + "\" is not a number; " +
                      SavedGameState.StartCoins.ToString(CultureInfo.InvariantCulture) + " is used");
            SecurePrefs.KeepAside(GameData.DataJsonKey, "its coin balance is not a number");
            return SavedGameState.StartCoins;
        }
        coins = decimal.Truncate(coins);
        if (coins < 0m)
        {
            Log.Error("[GameData] the saved coin balance " + coins.ToString(CultureInfo.InvariantCulture) + " is negative; 0 is used");
            SecurePrefs.KeepAside(GameData.DataJsonKey, "its coin balance is negative");
            return 0m;
        }
        return coins;
    }

    // A present value that the typed read cannot take gives the default, with a warning naming the key. A
    // read that answers both of two different defaults did not find a value.
    private static int ReadInt(JObject blob, string key, int def)
    {
        var token = blob[key];
        if (token.IsNone) return def;
        int value = token.OptInt(def);
        if (value == def && token.OptInt(def ^ 1) == (def ^ 1)) WarnUnreadable(key, token, def.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    private static long ReadLong(JObject blob, string key, long def)
    {
        var token = blob[key];
        if (token.IsNone) return def;
        long value = token.OptLong(def);
        if (value == def && token.OptLong(def ^ 1) == (def ^ 1)) WarnUnreadable(key, token, def.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    private static bool ReadBool(JObject blob, string key, bool def)
    {
        var token = blob[key];
        if (token.IsNone) return def;
        bool value = token.OptBool(def);
        if (value == def && token.OptBool(!def) == !def) WarnUnreadable(key, token, def ? "true" : "false");
        return value;
    }

    private static void WarnUnreadable(string key, JToken token, string def)
    {
        Log.Warning("[GameData] the saved value of \"" + key + "\" (" + Excerpt(token.ToString()) + ") cannot be read; " + def + " is used");
        // Only the field takes its default; the entry as it was is kept.
        SecurePrefs.KeepAside(GameData.DataJsonKey, "its \"" + key + "\" cannot be read");
    }

    // A value the tables cannot have (a damaged entry) is brought back into range, so that buying, merging and
    // battles go on; the entry as it was is kept aside.
    private static int InRange(int value, int min, int max, string key)
    {
        if (max < min || (value >= min && value <= max)) return value;
        int kept = Math.Clamp(value, min, max);
        Log.Warning("[GameData] the saved value of \"" + key + "\" (" + value.ToString(CultureInfo.InvariantCulture) +
                    ") is outside " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture) +
                    "; " + kept.ToString(CultureInfo.InvariantCulture) + " is used");
        SecurePrefs.KeepAside(GameData.DataJsonKey, "its \"" + key + "\" is out of range");
        return kept;
    }

    private static string Excerpt(string text) =>
        text.Length <= LoggedTextLength ? text : text.Substring(0, LoggedTextLength) + "…";
}
