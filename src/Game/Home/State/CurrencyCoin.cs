using HangarRush.Game.Shell;

namespace HangarRush.Game.Home;

/// <summary>
/// The coin counter: a text label that shows the balance in the coin notation with two decimals, grows with
/// its text, and redraws on every <see cref="EventManager.CoinChanged"/> while it exists.
/// </summary>
public sealed class CurrencyCoin : Component
{
    private readonly ClientEventListener _onCoinChanged;
    private bool _registered;

    public CurrencyCoin()
    {
        _onCoinChanged = (_, _) => Refresh();
    }

    /// <summary>The label written to; the text on the same object when not set.</summary>
    public UIText? Label { get; set; }

    protected override void Awake()
    {
        Refresh();
        EventManager.CoinChanged.Register(_onCoinChanged);
        _registered = true;
    }

    protected override void Start() => Refresh();

    protected override void OnDestroy()
    {
        if (!_registered) return;
        EventManager.CoinChanged.Remove(_onCoinChanged);
        _registered = false;
    }

    /// <summary>Writes the current balance into the label.</summary>
    public void Refresh()
    {
        var label = Label ??= GetComponent<UIText>();
        if (label == null) return;
        label.ResizeWidthToText = true;
        Vantor.Utils.FormatCoin(label, GameData.Ins?.GetTotalCoin() ?? 0m, 2);
    }
}
