using HangarRush.Game.Foundation;
using System.Numerics;

namespace HangarRush.Game.Combat;

/// <summary>
/// One coin of the six that fly from a home raider to a counter: taken from <see cref="CoinPool"/> near the
/// raider, it moves to the target in 0.8 s with an ease-in-back curve and goes back to the pool; when the last
/// one arrives, a sparkle from <see cref="UIItemPool"/> shows at the target for 0.6 s of real time and the
/// target pops from 1.1 times its size. Flights are reused, so a kill allocates nothing once warmed up.
/// Nothing flies while the coin pool or the coin template is missing.
/// </summary>
internal sealed class CoinFlight
{
    public const string CoinTemplate = "MainCoinPrefab";
    public const string SparkleTemplate = "MainItemEffect";
    public const int CoinCount = 6;
    public const float FlightSeconds = 0.8f;
    public const float SparkleSeconds = 0.6f;

    // The flights of the game running on this thread (a flight ends on the engine it started on).
    private static Pool<CoinFlight> _flights => PerEngine<Flights>.Current.Pool;

    private sealed class Flights
    {
        public readonly Pool<CoinFlight> Pool = new(static () => new CoinFlight());
    }

    private readonly Action _arrived;
    private readonly Action _sparkleDone;
    private readonly Action _popDone;
    private GameObject? _coin;
    private GameObject? _sparkle;
    private Transform? _target;
    private bool _last;

    private CoinFlight()
    {
        _arrived = Arrived;
        _sparkleDone = SparkleDone;
        _popDone = PopDone;
    }

    /// <summary>Draws the coins' scatter around the raider: the source of the engine running on this thread.</summary>
    public static Random Random => EngineRandom<CoinFlight>.Current;

    /// <summary>Makes <paramref name="random"/> the source of the scatter on <paramref name="engine"/>.</summary>
    public static void UseRandom(Engine engine, Random random) => EngineRandom<CoinFlight>.Use(engine, random);

    /// <summary>Makes <paramref name="count"/> flights (and their coins in <paramref name="coins"/>) ahead of use.</summary>
    public static void Prewarm(CoinPool coins, int count)
    {
        _flights.Prewarm(count - _flights.CountFree);
        coins.Prewarm(CoinTemplate, count - coins.CountFree(CoinTemplate));
    }

    public static void Launch(Vector2 from, Transform target)
    {
        var pool = CoinPool.Ins;
        if (pool == null || !pool.Engine.Templates.Contains(CoinTemplate)) return;
        for (int i = 0; i < CoinCount; i++)
        {
            float a = (float)(Random.NextDouble() * 2.0 - 1.0);
            float b = (float)(Random.NextDouble() * 2.0 - 1.0);
            var coin = pool.Take(CoinTemplate, from + new Vector2(a, b), 0f);
            if (coin == null) return;
            var flight = _flights.Take();
            flight._coin = coin;
            flight._target = target;
            flight._last = i == CoinCount - 1;
            coin.Transform.TweenMove(target.Position, FlightSeconds).SetEase(Ease.InBack).OnComplete(flight._arrived);
        }
    }

    private void Arrived()
    {
        var coin = _coin;
        _coin = null;
        var pool = CoinPool.Ins;
        if (coin != null && pool != null && pool.Owns(coin)) pool.Give(coin);
        var target = _target;
        if (!_last || target == null || target.GameObject.IsDestroyed)
        {
            Release();
            return;
        }
        var sparkles = UIItemPool.Ins;
        if (sparkles != null && sparkles.Engine.Templates.Contains(SparkleTemplate))
        {
            _sparkle = sparkles.Take(SparkleTemplate, target.Position - new Vector2(0.5f, 0f), 0f);
            if (_sparkle != null) _sparkle.Transform.LocalScale = new Vector2(2.2f, 2.2f);
        }
        Vector2 own = target.LocalScale;
        target.TweenScale(own, 0.1f).From(new Vector2(1.1f, 1.1f)).OnComplete(_popDone);
        target.GameObject.Engine.Tweens.DelayedCall(SparkleSeconds, _sparkleDone, realTime: true);
    }

    private void PopDone()
    {
        var target = _target;
        if (target != null && !target.GameObject.IsDestroyed) target.LocalScale = Vector2.One;
    }

    private void SparkleDone()
    {
        var sparkle = _sparkle;
        _sparkle = null;
        var pool = UIItemPool.Ins;
        if (sparkle != null && pool != null && pool.Owns(sparkle)) pool.Give(sparkle);
        Release();
    }

    private void Release()
    {
        _coin = null;
        _sparkle = null;
        _target = null;
        _last = false;
        _flights.Give(this);
    }
}
