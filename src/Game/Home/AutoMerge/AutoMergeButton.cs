using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// The auto-merge button of the home screen: its caption while auto merge is idle, the time it has left
/// while it runs; a press opens the purchase (through <see cref="AutoMerge.OpenBuyDialog"/>).
/// </summary>
public sealed class AutoMergeButton : Component
{
    private static AutoMergeButton? _current;

    public HomeFeatureButton View { get; private set; } = null!;

    /// <summary>The button on the home screen now.</summary>
    public static AutoMergeButton? Current => _current != null && !_current.IsDestroyed ? _current : null;

    protected override void OnEnable() => _current = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_current, this)) _current = null;
    }

    protected override void Update()
    {
        var auto = AutoMerge.Ins;
        View.ShowTime(auto != null && auto.isAutoMerge ? auto.SurplusTime : 0L);
    }

    public static AutoMergeButton Create(Transform screen)
    {
        var view = HomeFeatureButton.Create(screen, "AutoMerge", new Vector2(0f, 0f), HomeLayout.AutoMergeButton, DialogButtonStyle.Green,
            "icon_automerge", UISkin.Green, "MainBaseDialog_Auto", static () => AutoMerge.Ins?.OpenBuyDialog());
        var b = view.GameObject.AddComponent<AutoMergeButton>();
        b.View = view;
        return b;
    }
}
