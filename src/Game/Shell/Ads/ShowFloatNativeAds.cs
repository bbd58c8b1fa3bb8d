namespace HangarRush.Game.Shell;

/// <summary>
/// An advert placeholder on an interface rectangle: some time after it starts it asks the host to draw a
/// native or a float advert into its rectangle, and hides that advert again when it is disabled.
/// </summary>
public sealed class ShowFloatNativeAds : Component
{
    /// <summary>The advert shown here (<see cref="NativeAdsType.Other"/> shows none).</summary>
    public NativeAdsType type = NativeAdsType.NativeAds;

    /// <summary>Seconds of game time between the start and the advert (a scene setting).</summary>
    public float waitTime;

    /// <summary>The rectangle the advert fills (the object's own, found when the component starts).</summary>
    public UIRect? rect { get; private set; }

    protected override void Start()
    {
        rect = GetComponent<UIRect>();
        if (rect != null) StartRoutine(ShowAfterWait());
    }

    private IEnumerator<object?> ShowAfterWait()
    {
        if (waitTime > 0f) yield return new WaitForSeconds(waitTime);
        var ads = Client.Ins?.Ads;
        var camera = Engine.MainCamera;
        if (ads == null || camera == null || rect == null) yield break;
        switch (type)
        {
            case NativeAdsType.NativeAds:
                ads.ShowNative(rect, camera, "");
                break;
            case NativeAdsType.FloatAds:
                ads.ShowFloat(rect, camera, "");
                break;
        }
    }

    protected override void OnDisable()
    {
        if (rect == null) return;
        var ads = Client.Ins?.Ads;
        if (ads == null) return;
        switch (type)
        {
            case NativeAdsType.NativeAds:
                ads.HideNative();
                break;
            case NativeAdsType.FloatAds:
                ads.HideFloat();
                break;
        }
    }
}
