using System.Globalization;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Battle;

/// <summary>
/// The one place where the battle writes what must survive a crash: the energy clock, the unpaid battle coins,
/// the game state after energy is spent or a level is won. Every write here reaches the disk before it
/// returns.
/// </summary>
public static class BattleSave
{
    /// <summary>The plain key of the energy clock (local ticks as decimal text).</summary>
    public const string LastRecoverTimeKey = "LastRecoverTime";

    /// <summary>Coins won in battles that the home scene has not paid yet (decimal text, enciphered).</summary>
    public const string UnpaidCoinsKey = "BattleCoinsUnpaid";

    /// <summary>Commits the game (its state included) and waits for the disk.</summary>
    public static void SaveGameNow() => Flush();

    /// <summary>Writes a plain text entry (not enciphered) and flushes.</summary>
    public static void SetPlainNow(string key, string value)
    {
        var store = SecurePrefs.Store;
        if (store == null) return;
        try
        {
            store.SetString(key, value);
        }
        catch (KeyValueStoreException)
        {
            Log.Error("[BattleSave] \"" + key + "\" could not be written");
            return;
        }
        Flush();
    }

    public static string GetPlain(string key, string fallback)
    {
        var store = SecurePrefs.Store;
        if (store == null) return fallback;
        try
        {
            return store.GetString(key, fallback);
        }
        catch (KeyValueStoreException)
        {
            return fallback;
        }
    }

    /// <summary>The coins of past battles still to be paid at home.</summary>
    public static decimal UnpaidCoins
    {
        get
        {
            string text = SecurePrefs.GetString(UnpaidCoinsKey, "0") ?? "0";
            return decimal.TryParse(text, NumberStyles.Number, CultureInfo.InvariantCulture, out var v) && v > 0m ? v : 0m;
        }
    }

    /// <summary>Adds coins to the unpaid total and flushes.</summary>
    public static void AddUnpaidCoins(decimal coins)
    {
        if (coins <= 0m) return;
        SetUnpaid(UnpaidCoins + coins);
    }

    /// <summary>The home scene has booked the unpaid coins: the game state (with the coins) and the cleared
    /// total go to disk together.</summary>
    public static void MarkCoinsPaid()
    {
        GameData.Ins?.SaveGame();
        SetUnpaid(0m);
    }

    private static void SetUnpaid(decimal value)
    {
        try
        {
            SecurePrefs.SetString(UnpaidCoinsKey, value.ToString(CultureInfo.InvariantCulture));
        }
        catch (KeyValueStoreException)
        {
            Log.Error("[BattleSave] the unpaid battle coins could not be written");
            return;
        }
        Flush();
    }

    /// <summary>Commits the game through the save point and waits for the disk.</summary>
    private static void Flush() => SaveCoordinator.CommitNow("the battle");
}
