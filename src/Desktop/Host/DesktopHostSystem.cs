using HangarRush.Platform;

namespace HangarRush.Desktop;

/// <summary>Moves the desktop's adverts and reminders on once per frame, in real time.</summary>
public sealed class DesktopHostSystem : EngineSystem
{
    private readonly DesktopAds _ads;
    private readonly DesktopNotifier _notifier;

    public DesktopHostSystem(DesktopAds ads, DesktopNotifier notifier)
    {
        _ads = ads;
        _notifier = notifier;
    }

    public override int Order => 950;

    public override void Update()
    {
        _ads.Tick(Engine.Time.UnscaledDeltaTime);
        _notifier.Tick();
    }
}
