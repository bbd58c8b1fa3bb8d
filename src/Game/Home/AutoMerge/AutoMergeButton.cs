using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// The auto-merge button of the home screen: its caption while auto merge is idle, the time it has left
/// while it runs; a press opens the purchase (through <see cref="AutoMerge.OpenBuyDialog"/>).
/// </summary>
public sealed class AutoMergeButton : Component
{
    public HomeFeatureButton View { get; private set; } = null!;

    /// <summary>The button on the home screen now.</summary>
    public static AutoMergeButton? Current => Singletons.Get<AutoMergeButton>() is { IsDestroyed: false } current ? current : null;

    protected override void OnEnable() => Engine.Singletons.Register(this);

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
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
