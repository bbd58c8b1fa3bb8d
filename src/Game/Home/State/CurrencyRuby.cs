using System.Globalization;

namespace HangarRush.Game.Home;

/// <summary>The diamond counter: a text label showing the diamond balance as a whole number, redrawn on
/// every <see cref="CurrencyController.RubyChanged"/> while it exists.</summary>
public sealed class CurrencyRuby : Component
{
    private readonly Action _onRubyChanged;
    private bool _subscribed;

    public CurrencyRuby()
    {
        _onRubyChanged = Refresh;
    }

    /// <summary>The label written to; the text on the same object when not set.</summary>
    public UIText? Label { get; set; }

    protected override void Awake()
    {
        Refresh();
        CurrencyController.RubyChanged += _onRubyChanged;
        _subscribed = true;
    }

    protected override void Start() => Refresh();

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        CurrencyController.RubyChanged -= _onRubyChanged;
        _subscribed = false;
    }

    /// <summary>Writes the current balance into the label.</summary>
    public void Refresh()
    {
        var label = Label ??= GetComponent<UIText>();
        if (label == null) return;
        // Into the label's own buffer: no new string when the balance changes.
        Span<char> digits = stackalloc char[16];
        CurrencyController.GetRuby().TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        label.SetText(digits.Slice(0, n));
    }
}
