namespace HangarRush.Game.Tests.Home.Features;

/// <summary>Random draws a test decides: every roll succeeds and draws take their lowest value
/// (<see cref="Lowest"/>), or every roll fails and draws take their highest value (<see cref="Highest"/>).</summary>
public sealed class FeatureRandom : Random
{
    private readonly bool _lowest;

    private FeatureRandom(bool lowest) => _lowest = lowest;

    public static FeatureRandom Lowest => new(true);

    public static FeatureRandom Highest => new(false);

    public override int Next(int minValue, int maxValue) => _lowest ? minValue : maxValue - 1;

    public override int Next(int maxValue) => _lowest ? 0 : maxValue - 1;

    public override int Next() => _lowest ? 0 : int.MaxValue - 1;

    public override double NextDouble() => _lowest ? 0.0 : 0.999999;
}
