using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// The speed-boost button of the home screen: its caption while the boost is idle, the time it has left
/// while it runs; a press opens the boost dialog (closing the pointer first when it shows).
/// </summary>
public sealed class SpeedButton : Component
{
    public HomeFeatureButton View { get; private set; } = null!;

    public static SpeedButton? Current => Singletons.Get<SpeedButton>() is { IsDestroyed: false } current ? current : null;

    protected override void OnEnable() => Engine.Singletons.Register(this);

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }

    protected override void Update() => View.ShowTime(SpeedX2Controller.Ins?.SurplusTime ?? 0L);

    public static SpeedButton Create(Transform screen)
    {
        var view = HomeFeatureButton.Create(screen, "SpeedX2", new Vector2(1f, 0f), HomeLayout.SpeedButton, DialogButtonStyle.Orange,
            "icon_speed", UISkin.Orange, "MainBaseDialog_SpeedX2", static () => HomeController.Ins?.ShowSpeedX2Dialog());
        var b = view.GameObject.AddComponent<SpeedButton>();
        b.View = view;
        return b;
    }
}
