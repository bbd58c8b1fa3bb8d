using System.Globalization;
using HangarRush.Platform;

namespace HangarRush.Game.Foundation;

/// <summary>
/// How every screen writes a coin amount: below 1000 a whole number, from 1000 up the amount divided by the
/// largest step it reaches with a suffix (K, M, B, T, then aa to ae). Formatting into a span or a label makes
/// no new string, so counters that change on every kill can use it each frame.
/// </summary>
public static class CoinText
{
    /// <summary>Room for any amount in the coin notation (a whole decimal, or 28 decimals and a suffix).</summary>
    public const int MaxLength = 72;

    // Coin notation steps, from the top: the amount reaches the threshold, it is divided by it.
    private static readonly decimal[] _thresholds =
    {
        1e26m, 1e24m, 1e21m, 1e18m, 1e15m, 1e12m, 1e9m, 1e6m, 1e3m,
    };

    private static readonly string[] _suffixes = { "ae", "ad", "ac", "ab", "aa", "T", "B", "M", "K" };

    // Fixed-point patterns by number of decimals ("F0" … "F28").
    private static readonly string[] _patterns = BuildPatterns();

    /// <summary>
    /// Writes <paramref name="coin"/> into <paramref name="text"/> in the coin notation (see
    /// <see cref="Format(decimal, int)"/>), with <paramref name="connectStr"/> after it when
    /// <paramref name="forward"/> is true and before it otherwise.
    /// </summary>
    public static void Format(UIText? text, decimal coin, int fixNum = 2, string? connectStr = null, bool forward = false)
    {
        if (text == null) return;
        // Formatted on the stack and copied into the label's own buffer: a counter that changes on every kill
        // makes no new string.
        Span<char> buffer = stackalloc char[MaxLength + 64];
        int n = 0;
        if (connectStr != null && !forward && connectStr.Length <= 64)
        {
            connectStr.AsSpan().CopyTo(buffer);
            n = connectStr.Length;
        }
        n += Write(buffer.Slice(n, MaxLength), coin, fixNum);
        if (connectStr != null && forward && connectStr.Length <= 64)
        {
            connectStr.AsSpan().CopyTo(buffer.Slice(n));
            n += connectStr.Length;
        }
        if (connectStr != null && connectStr.Length > 64)
        {
            string result = new string(buffer.Slice(0, n));
            text.Text = forward ? result + connectStr : connectStr + result;
            return;
        }
        text.SetText(buffer.Slice(0, n));
    }

    /// <summary>
    /// <paramref name="coin"/> in the coin notation: from 1000 up it is divided by the largest step it reaches
    /// (K 10^3, M 10^6, B 10^9, T 10^12, aa 10^15, ab 10^18, ac 10^21, ad 10^24, ae 10^26) and written with
    /// <paramref name="fixNum"/> decimals and the step's suffix; below 1000 it is a whole number. Rounding is
    /// half away from zero: 1234 gives 1.23K, 1235 gives 1.24K, 999 999 gives 1000.00K.
    /// </summary>
    public static string Format(decimal coin, int fixNum = 2)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return new string(buffer.Slice(0, Write(buffer, coin, fixNum)));
    }

    /// <summary>Writes <paramref name="coin"/> in the coin notation into <paramref name="destination"/> (at
    /// least <see cref="MaxLength"/> characters) and returns how many characters it wrote.</summary>
    public static int Write(Span<char> destination, decimal coin, int fixNum = 2)
    {
        int decimals = Math.Clamp(fixNum, 0, 28);
        int n;
        for (int i = 0; i < _thresholds.Length; i++)
        {
            if (coin < _thresholds[i]) continue;
            decimal scaled = Math.Round(coin / _thresholds[i], decimals, MidpointRounding.AwayFromZero);
            if (!scaled.TryFormat(destination, out n, _patterns[decimals], CultureInfo.InvariantCulture))
                throw new ArgumentException("the coin text needs " + MaxLength + " characters", nameof(destination));
            string suffix = _suffixes[i];
            suffix.AsSpan().CopyTo(destination.Slice(n));
            return n + suffix.Length;
        }
        if (!Math.Round(coin, 0, MidpointRounding.AwayFromZero).TryFormat(destination, out n, "0", CultureInfo.InvariantCulture))
            throw new ArgumentException("the coin text needs " + MaxLength + " characters", nameof(destination));
        return n;
    }

    private static string[] BuildPatterns()
    {
        var patterns = new string[29];
        for (int i = 0; i < patterns.Length; i++) patterns[i] = "F" + i.ToString(CultureInfo.InvariantCulture);
        return patterns;
    }
}
