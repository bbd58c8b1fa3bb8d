using System.Globalization;
using System.Numerics;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace Vantor;

/// <summary>
/// The rules the home economy shares: what a plane costs in coins and diamonds and how its coin price rises
/// with every purchase, how coin amounts are written (K, M, B, T, then aa to ae), the rewarded-video wrapper
/// of every reward button, and a few small helpers. Main thread only.
/// </summary>
public static class Utils
{
    public const string PlaneBuyNumKey = "plane_buy_num_";
    public const string PlanePriceKey = "plane_price_";
    public const string BuyedPlaneKey = "buyed_plane";

    /// <summary>Price growth of level 1, which rises more slowly than the others.</summary>
    public const decimal FirstLevelRate = 1.08m;

    /// <summary>Placement of the rewarded videos.</summary>
    public const string VideoPlacement = "";

    public const string NoVideoKey = "WatchAd_NoVideo";
    public const string NotCompleteKey = "Watch_Ad_Not_Complete";

    /// <summary>Diamond price of the first six plane levels; higher levels cost 1.2 times more per level.</summary>
    public const int BaseRubyPrice = 20;

    // The store keys of the levels, built once for the process: a grown table is published whole, so a reader on
    // another engine's thread sees the old table or the new one, never half of one.
    private static readonly object _keyLock = new();
    private static string?[] _buyNumKeys = new string?[64];
    private static string?[] _priceKeys = new string?[64];
    private static readonly PriceCache _detachedCache = new();

    /// <summary>The random source of <see cref="GetRandom"/>: the one of the engine running on this thread.</summary>
    public static Random Random => EngineRandom<PriceDraws>.Current;

    /// <summary>Makes <paramref name="random"/> the source of <see cref="GetRandom"/> on <paramref name="engine"/>.</summary>
    public static void UseRandom(Engine engine, Random random) => EngineRandom<PriceDraws>.Use(engine, random);

    // ---------------------------------------------------------------- coin prices

    /// <summary>The coin price of the next plane of index <paramref name="index"/> (level − 1): the table price
    /// until the level has been bought with coins once, the stored risen price afterwards.</summary>
    public static decimal GetPrice(int index)
    {
        if (GetInt(BuyNumKey(index), 0) <= 0) return TablePrice(index);
        decimal stored = GetDecimal(PriceKey(index), 0);
        decimal table = TablePrice(index);
        // A price only ever rises from the table's: a lower one (a damaged or missing entry, a negative number)
        // would give planes away or stop buying, so the table's price is used.
        if (stored < table && table != decimal.MaxValue)
        {
            if (Cache.LowPriceLogged.Add(index))
                Log.Warning("[Utils] the saved price of plane level " + (index + 1).ToString(CultureInfo.InvariantCulture) + " (" +
                            stored.ToString(CultureInfo.InvariantCulture) + ") is below the table's " +
                            table.ToString(CultureInfo.InvariantCulture) + "; the table's price is used");
            return table;
        }
        return stored;
    }

    /// <summary>Raises the coin price of index <paramref name="index"/> after a coin purchase: the price so far
    /// times the growth rate, cut to a whole number (held at the largest amount).</summary>
    public static void SetPrice(int index)
    {
        string buyNumKey = BuyNumKey(index);
        int bought = GetInt(buyNumKey, 0);
        decimal price = GetPrice(index);
        decimal rate = index == 0 ? FirstLevelRate : (decimal)GameData.BuyRate;
        decimal next = price > decimal.MaxValue / rate ? decimal.MaxValue : decimal.Truncate(price * rate);
        SetDecimal(PriceKey(index), next);
        if (bought == 0) SetInt(buyNumKey, 1);
    }

    /// <summary>The diamond price of a plane of index <paramref name="index"/>: 20 up to index 5, then
    /// 20 × 1.2^(index − 5), cut to a whole number.</summary>
    public static int GetPriceRuby(int index)
    {
        if (index <= 5) return BaseRubyPrice;
        float price = MathF.Pow(1.2f, index - 5) * BaseRubyPrice;
        return price >= int.MaxValue ? int.MaxValue : (int)price;
    }

    /// <summary>A whole number kept under <paramref name="key"/> (read from the store the first time).</summary>
    public static int GetInt(string key, int def)
    {
        if (Cache.Ints.TryGetValue(key, out int value)) return value;
        value = SecurePrefs.GetInt(key, def);
        Cache.Ints[key] = value;
        return value;
    }

    /// <summary>An amount kept under <paramref name="key"/> as invariant decimal text (read from the store the
    /// first time; text that is no number gives <paramref name="def"/>, logged).</summary>
    public static decimal GetDecimal(string key, int def)
    {
        if (Cache.Decimals.TryGetValue(key, out decimal value)) return value;
        string? text = SecurePrefs.GetString(key, null);
        if (text == null)
        {
            value = def;
        }
        else if (!decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value))
        {
            Log.Error("[Utils] the saved amount \"" + key + "\" is not a number; " + def.ToString(CultureInfo.InvariantCulture) + " is used");
            value = def;
        }
        Cache.Decimals[key] = value;
        return value;
    }

    /// <summary>Stores the number of buy-button purchases made while the guide's buy steps run.</summary>
    public static void SetBuyedPlane(int num) => SetInt(BuyedPlaneKey, num);

    public static int GetBuyedPlane() => GetInt(BuyedPlaneKey, 0);

    // ---------------------------------------------------------------- coin notation

    /// <summary>Writes <paramref name="coin"/> into <paramref name="text"/> in the coin notation
    /// (<see cref="CoinText.Format(UIText?, decimal, int, string?, bool)"/>).</summary>
    public static void FormatCoin(UIText? text, decimal coin, int fixNum = 2, string? connectStr = null, bool forward = false)
        => CoinText.Format(text, coin, fixNum, connectStr, forward);

    /// <summary>Room for any amount in the coin notation (<see cref="CoinText.MaxLength"/>).</summary>
    public const int CoinTextMax = CoinText.MaxLength;

    /// <summary><paramref name="coin"/> in the coin notation (<see cref="CoinText.Format(decimal, int)"/>).</summary>
    public static string FormatCoin(decimal coin, int fixNum = 2) => CoinText.Format(coin, fixNum);

    /// <summary>Writes <paramref name="coin"/> in the coin notation into <paramref name="destination"/>
    /// (<see cref="CoinText.Write"/>) and returns how many characters it wrote.</summary>
    public static int WriteCoin(Span<char> destination, decimal coin, int fixNum = 2) => CoinText.Write(destination, coin, fixNum);

    // ---------------------------------------------------------------- rewarded video and interstitial

    /// <summary>
    /// Shows one rewarded video. With none ready the "WatchAd_NoVideo" tip shows and neither callback runs.
    /// When it starts, the coming resume is marked as the advert's, the music pauses and
    /// <paramref name="startCb"/> runs. When it ends the music resumes; watched to the end,
    /// <paramref name="finishCb"/> runs and one watched video counts towards the daily tasks and achievements,
    /// otherwise the "Watch_Ad_Not_Complete" tip shows.
    /// </summary>
    public static void ShowVideo(Action finishCb, Action? startCb = null)
    {
        ArgumentNullException.ThrowIfNull(finishCb);
        var ads = Client.Ins?.Ads;
        if (ads == null || !ads.IsVideoReady(VideoPlacement))
        {
            CommonTip.Show(LocalizedUtil.t(NoVideoKey));
            return;
        }
        ads.ShowVideo(VideoPlacement, _ => OnAdStart(startCb), result =>
        {
            GameData.Ins?.AdvertEnded();
            SceneEvents.Current?.RaiseAdvertFinished();
            if (result == null || !result["Status"].OptBool(false))
            {
                CommonTip.Show(LocalizedUtil.t(NotCompleteKey));
                return;
            }
            Guarded.Run(finishCb, "the video's reward");
            ProgressEvents.RaiseVideoWatched();
        });
    }

    /// <summary>
    /// <see cref="ShowVideo(Action, Action?)"/> for a caller that must hear both endings: <paramref name="done"/>
    /// gets whether the video was watched to the end (a watched one is counted first; an unfinished one shows no
    /// tip, the caller says what follows). With no video ready the "WatchAd_NoVideo" tip shows, nothing is
    /// called and the answer is false.
    /// </summary>
    public static bool ShowVideo(Action<bool> done, Action? startCb = null)
    {
        ArgumentNullException.ThrowIfNull(done);
        var ads = Client.Ins?.Ads;
        if (ads == null || !ads.IsVideoReady(VideoPlacement))
        {
            CommonTip.Show(LocalizedUtil.t(NoVideoKey));
            return false;
        }
        ads.ShowVideo(VideoPlacement, _ => OnAdStart(startCb), result =>
        {
            GameData.Ins?.AdvertEnded();
            SceneEvents.Current?.RaiseAdvertFinished();
            bool watched = result != null && result["Status"].OptBool(false);
            if (watched) ProgressEvents.RaiseVideoWatched();
            Guarded.Run(done, watched, "the video's ending");
        });
        return true;
    }

    /// <summary>Shows an interstitial advert when <paramref name="opinion"/> answers true, with the start
    /// handling of <see cref="ShowVideo"/>; when it closes the music resumes and <paramref name="finishCb"/> runs.</summary>
    public static void ShowInter(Func<bool>? opinion, Action? finishCb, Action? startCb)
    {
        if (opinion == null || !Guarded.Ask(opinion, false, "the interstitial's condition")) return;
        var ads = Client.Ins?.Ads;
        if (ads == null)
        {
            Log.Warning("[Utils] no client is running; the interstitial is not shown");
            Guarded.Run(finishCb, "the interstitial's finish action");
            return;
        }
        ads.ShowInter(VideoPlacement, _ => OnAdStart(startCb), _ =>
        {
            GameData.Ins?.AdvertEnded();
            SceneEvents.Current?.RaiseAdvertFinished();
            Guarded.Run(finishCb, "the interstitial's finish action");
        });
    }

    private static void OnAdStart(Action? startCb)
    {
        GameData.Ins?.AdvertStarted();
        SceneEvents.Current?.RaiseAdvertStarted();
        Guarded.Run(startCb, "the advert's start action");
    }

    // ---------------------------------------------------------------- small helpers

    /// <summary>The guide is finished: the third plane went into a combat place, or the finished flag is set.</summary>
    public static bool IsGuideDone()
    {
        var data = GameData.Ins;
        return data != null && (data.CombatHelp3 || data.CombatHelp);
    }

    /// <summary>True with a chance of <paramref name="value"/> percent: a whole number drawn from 0 to 99 is
    /// below it.</summary>
    public static bool GetRandom(int value) => Random.Next(0, 100) < value;

    /// <summary>The two positions are closer than <paramref name="diffX"/> across and <paramref name="diffY"/>
    /// up and down (both strict).</summary>
    public static bool ComparePosition(Vector2 p1, Vector2 p2, float diffX, float diffY) =>
        MathF.Abs(p1.X - p2.X) < diffX && MathF.Abs(p1.Y - p2.Y) < diffY;

    /// <summary>The fire interval factor of a plane index, 6 − 0.125 × index.</summary>
    public static float GetSpeed(int index) => 6f - 0.125f * index;

    // ---------------------------------------------------------------- price memory

    /// <summary>Names the random source of the price draws.</summary>
    private sealed class PriceDraws
    {
    }

    /// <summary>The values remembered for the game running on this thread.</summary>
    private static PriceCache Cache
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            return engine == null ? _detachedCache : engine.Singletons.GetOrCreate(static () => new PriceCache());
        }
    }

    /// <summary>What one game remembers of the stored counts and prices, and which problems it logged.</summary>
    private sealed class PriceCache
    {
        public readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
        public readonly Dictionary<string, decimal> Decimals = new(StringComparer.Ordinal);
        public readonly HashSet<int> MissingPriceLogged = new();
        public readonly HashSet<int> LowPriceLogged = new();
    }

    /// <summary>Forgets every remembered value (tests, and a store that was replaced).</summary>
    internal static void ResetCache()
    {
        Cache.Ints.Clear();
        Cache.Decimals.Clear();
        Cache.MissingPriceLogged.Clear();
        Cache.LowPriceLogged.Clear();
    }

    private static decimal TablePrice(int index)
    {
        var tables = GameConfigLoader.Ins;
        if (tables != null && tables.PlaneData.TryGetValue(index + 1, out var row)) return row.Price;
        if (Cache.MissingPriceLogged.Add(index))
        {
            Log.Error("[Utils] the table \"PlaneData\" has no price for plane level " + (index + 1).ToString(CultureInfo.InvariantCulture) +
                      (tables == null ? " (the tables are not loaded)" : "") + "; the plane cannot be bought");
        }
        return decimal.MaxValue;
    }

    private static void SetInt(string key, int value)
    {
        Cache.Ints[key] = value;
        try
        {
            SecurePrefs.SetInt(key, value);
        }
        catch (KeyValueStoreException)
        {
            // The store has logged why; the value in memory stays right for this run.
        }
    }

    private static void SetDecimal(string key, decimal value)
    {
        Cache.Decimals[key] = value;
        try
        {
            SecurePrefs.SetString(key, value.ToString(CultureInfo.InvariantCulture));
        }
        catch (KeyValueStoreException)
        {
            // The store has logged why; the value in memory stays right for this run.
        }
    }

    private static string BuyNumKey(int index) => CachedKey(ref _buyNumKeys, PlaneBuyNumKey, index);

    private static string PriceKey(int index) => CachedKey(ref _priceKeys, PlanePriceKey, index);

    // Key texts by index, made once, so that asking for a price does not build a new text each time.
    private static string CachedKey(ref string?[] cache, string prefix, int index)
    {
        if (index < 0 || index > 1024) return prefix + index.ToString(CultureInfo.InvariantCulture);
        var table = System.Threading.Volatile.Read(ref cache);
        if (index < table.Length && table[index] is { } known) return known;
        lock (_keyLock)
        {
            table = cache;
            if (index < table.Length && table[index] is { } made) return made;
            var grown = (string?[])table.Clone();
            if (index >= grown.Length) Array.Resize(ref grown, Math.Max(index + 1, grown.Length * 2));
            string key = prefix + index.ToString(CultureInfo.InvariantCulture);
            grown[index] = key;
            System.Threading.Volatile.Write(ref cache, grown);
            return key;
        }
    }
}
