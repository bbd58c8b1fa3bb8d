namespace HangarRush.Game.Foundation;

/// <summary>
/// The random sources of one engine's game, one for each kind of draw (<typeparamref name="TOwner"/> names it:
/// the raiders' drift, the coins' scatter, the prices' draws, ...), so that two games in one process draw
/// independently and a test can seed one kind without touching the others. Without an engine on the thread the
/// process's shared source answers.
/// </summary>
public static class EngineRandom<TOwner>
{
    /// <summary>The source of the engine running on this thread (the shared one without an engine).</summary>
    public static Random Current
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            return engine == null ? Random.Shared : Of(engine);
        }
    }

    /// <summary>The source of <paramref name="engine"/> (a fresh, unseeded one on first use).</summary>
    public static Random Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Singletons.GetOrCreate(static () => new Source(new Random())).Random;
    }

    /// <summary>Makes <paramref name="random"/> the source of <paramref name="engine"/>.</summary>
    public static void Use(Engine engine, Random random)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(random);
        var old = engine.Singletons.Get<Source>();
        if (old != null) engine.Singletons.Unregister(old);
        engine.Singletons.Register(new Source(random));
    }

    private sealed record Source(Random Random);
}
