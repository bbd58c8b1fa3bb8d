namespace HangarRush.Game.Shell;

/// <summary>Which advert an advert placeholder shows in its rectangle.</summary>
public enum NativeAdsType
{
    FloatAds = 0,
    NativeAds = 1,
    Other = 2,
}
