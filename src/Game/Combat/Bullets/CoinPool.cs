namespace HangarRush.Game.Combat;

/// <summary>The pool of the coins that fly to the counters after a home-scene kill.</summary>
public sealed class CoinPool : ScenePool<CoinPool>
{
}
