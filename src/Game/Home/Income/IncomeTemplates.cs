using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// The templates of the income feature: the offline-earnings dialog "UI/OfflineEarning", and the coin
/// ("CoinPrefab") and diamond ("DiamondPrefab") that fly to the home screen's counters.
/// </summary>
public static class IncomeTemplates
{
    public static readonly Vector2 CoinSize = new(72f, 72f);
    public static readonly Vector2 DiamondSize = new(72f, 72f);

    /// <summary>Registers what is missing.</summary>
    public static void EnsureRegistered(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var t = engine.Templates;
        if (!t.Contains(OfflineEarning.TemplateName)) t.Register(OfflineEarning.TemplateName, OfflineEarning.Build);
        if (!t.Contains(AddCoinFromPlay.CoinTemplate)) t.Register(AddCoinFromPlay.CoinTemplate, static p => BuildFlyer(p, "Coin", NumberIcon.Coin, CoinSize));
        if (!t.Contains(AddCoinFromPlay.DiamondTemplate)) t.Register(AddCoinFromPlay.DiamondTemplate, static p => BuildFlyer(p, "Diamond", NumberIcon.Diamond, DiamondSize));
    }

    private static GameObject BuildFlyer(Transform? parent, string name, NumberIcon icon, Vector2 size)
    {
        var img = Decor.Icon(parent, name, icon);
        img.RectTransform.SizeDelta = size;
        img.GameObject.AddComponent<FlyingReward>();
        return img.GameObject;
    }
}
