namespace HangarRush.Game.Foundation;

/// <summary>
/// State a class keeps for each engine's game rather than for the process: <typeparamref name="T"/> (a small
/// private class of its owner) made on first use and kept in the engine's registry. Code with no engine on its
/// thread shares one of the process.
/// </summary>
public static class PerEngine<T> where T : class, new()
{
    private static readonly T _detached = new();

    /// <summary>The state of the game running on this thread.</summary>
    public static T Current
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            return engine == null ? _detached : Of(engine);
        }
    }

    /// <summary>The state of <paramref name="engine"/>'s game.</summary>
    public static T Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Singletons.GetOrCreate(static () => new T());
    }
}
