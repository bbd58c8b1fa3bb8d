namespace HangarRush.Game.Home;

/// <summary>The fixed tables of the two income upgrades sold in the plane shop.</summary>
public static class Const
{
    /// <summary>Diamond prices of the income upgrade steps, from level 1 to 2 up to level 5 to 6.</summary>
    public static readonly IReadOnlyList<int> AirlineLevelPrices = new[] { 150, 400, 800, 1500, 3000 };

    /// <summary>Income factor of each upgrade level, levels 1 to 6.</summary>
    public static readonly IReadOnlyList<float> AirlineIncreasePercent = new[] { 1.0f, 1.1f, 1.2f, 1.5f, 2.0f, 3.0f };
}
