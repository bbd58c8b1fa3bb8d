namespace HangarRush.Game.Foundation;

/// <summary>
/// A text that counts down in real time ("04:59", "1:02:03" from an hour up) and raises
/// <see cref="Finished"/> once when it reaches zero. The text only changes when the shown second does.
/// </summary>
public sealed class CountdownLabel : Component
{
    private double _remaining;
    private long _shown = -1;
    private bool _running;

    /// <summary>The text the countdown writes into (the text on the same object by default).</summary>
    public UIText? Text { get; set; }

    /// <summary>Written before the time ("Free in " ...).</summary>
    public string Prefix { get; set; } = "";

    private static readonly Func<long, string> ClockFormat = FormatClock;

    /// <summary>Turns whole seconds into the shown text (the clock format by default, which is written
    /// into the label's own buffer without a new string each second).</summary>
    public Func<long, string> Format { get; set; } = ClockFormat;

    public UIEvent Finished { get; } = new();

    public double Remaining => _remaining;

    public bool IsRunning => _running;

    public static CountdownLabel Create(Transform parent, string name, float fontSize = 40f)
    {
        var text = UIFactory.Text(parent, name, "", fontSize);
        text.Wrap = false;
        var c = text.GameObject.AddComponent<CountdownLabel>();
        c.Text = text;
        return c;
    }

    /// <summary>Counts down from <paramref name="seconds"/> (zero or less finishes at the next frame).</summary>
    public void StartCountdown(double seconds)
    {
        _remaining = Math.Max(0.0, seconds);
        _running = true;
        _shown = -1;
        Show();
    }

    public void Stop() => _running = false;

    protected override void Update()
    {
        if (!_running) return;
        _remaining -= Engine.Time.UnscaledDeltaTime;
        if (_remaining <= 0.0)
        {
            _remaining = 0.0;
            _running = false;
            Show();
            Finished.Invoke();
            return;
        }
        Show();
    }

    private void Show()
    {
        long whole = (long)Math.Ceiling(_remaining - 1e-6);
        if (whole == _shown) return;
        _shown = whole;
        var t = Text ?? GetComponent<UIText>();
        if (t == null) return;
        if (ReferenceEquals(Format, ClockFormat) && Prefix.Length <= 64)
        {
            Span<char> text = stackalloc char[64 + ClockTextMax];
            Prefix.AsSpan().CopyTo(text);
            int n = Prefix.Length + FormatClock(text.Slice(Prefix.Length), whole);
            t.SetText(text.Slice(0, n));
            return;
        }
        t.Text = Prefix + Format(whole);
    }

    /// <summary>Room for any clock text.</summary>
    public const int ClockTextMax = 32;

    /// <summary><see cref="FormatClock(long)"/> written into <paramref name="destination"/> (at least
    /// <see cref="ClockTextMax"/> characters); returns how many characters it wrote.</summary>
    public static int FormatClock(Span<char> destination, long seconds)
    {
        if (seconds < 0) seconds = 0;
        long h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        int n = 0;
        if (h > 0)
        {
            h.TryFormat(destination, out n, default, inv);
            destination[n++] = ':';
        }
        m.TryFormat(destination.Slice(n), out int w, "00", inv);
        n += w;
        destination[n++] = ':';
        s.TryFormat(destination.Slice(n), out w, "00", inv);
        return n + w;
    }

    /// <summary>"mm:ss" below an hour, "h:mm:ss" from an hour up.</summary>
    public static string FormatClock(long seconds)
    {
        if (seconds < 0) seconds = 0;
        long h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return h > 0
            ? h.ToString(inv) + ":" + m.ToString("00", inv) + ":" + s.ToString("00", inv)
            : m.ToString("00", inv) + ":" + s.ToString("00", inv);
    }
}
