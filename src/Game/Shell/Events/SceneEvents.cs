using System.Numerics;

namespace HangarRush.Game.Shell;

/// <summary>A home raider shot down: its kind, where it fell, and whether the speed boost was on.</summary>
public readonly record struct RaiderKill(int Kind, Vector2 Position, bool Boosted);

/// <summary>A home raider that crossed the board's bottom wall: its kind and where it crossed.</summary>
public readonly record struct RaiderCrossing(int Kind, Vector2 Position);

/// <summary>
/// Typed events of one running engine that features raise where something happens and others hear without
/// knowing each other: a raider's kill pays Home's income and fills Progression's rank; a raider's crossing
/// feeds the saving pot; a rank change reaches the home screen; an advert's start and end reach the music.
/// One instance per engine (<see cref="Of"/>), living across scene loads: a listener that belongs to a scene
/// leaves when it is destroyed. Raising allocates nothing; a listener that throws is reported like any
/// guarded call, and the listeners after it are not called.
/// </summary>
public sealed class SceneEvents
{
    /// <summary>The events of the engine running on this thread, or null without one.</summary>
    public static SceneEvents? Current
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            return engine == null ? null : Of(engine);
        }
    }

    /// <summary>The events of <paramref name="engine"/> (made on first use).</summary>
    public static SceneEvents Of(Engine engine) => engine.Singletons.GetOrCreate(static () => new SceneEvents());

    /// <summary>A home raider was shot down.</summary>
    public event Action<RaiderKill>? RaiderKilled;

    /// <summary>A home raider crossed the bottom wall (the saving pot's entry point).</summary>
    public event Action<RaiderCrossing>? RaiderCrossed;

    /// <summary>The player's rank changed (argument: the new rank level).</summary>
    public event Action<int>? RankChanged;

    /// <summary>The badge of a new rank has flown home (argument: the rank level); after the first rank-up the
    /// home screen checks whether the battles have opened.</summary>
    public event Action<int>? RankBadgeLanded;

    /// <summary>An advert is about to play (the music makes room for it).</summary>
    public event Action? AdvertStarted;

    /// <summary>An advert has finished or was closed.</summary>
    public event Action? AdvertFinished;

    public void RaiseRaiderKilled(RaiderKill kill) => Raise(RaiderKilled, kill, "RaiderKilled");

    public void RaiseRaiderCrossed(RaiderCrossing crossing) => Raise(RaiderCrossed, crossing, "RaiderCrossed");

    public void RaiseRankChanged(int rankLevel) => Raise(RankChanged, rankLevel, "RankChanged");

    public void RaiseRankBadgeLanded(int rankLevel) => Raise(RankBadgeLanded, rankLevel, "RankBadgeLanded");

    public void RaiseAdvertStarted() => Raise(AdvertStarted, "AdvertStarted");

    public void RaiseAdvertFinished() => Raise(AdvertFinished, "AdvertFinished");

    private static void Raise<T>(Action<T>? listeners, T arg, string name)
    {
        if (listeners == null) return;
        try
        {
            listeners(arg);
        }
        catch (Exception e)
        {
            Engine.Guard("[SceneEvents] a listener of " + name + " failed", e);
        }
    }

    private static void Raise(Action? listeners, string name)
    {
        if (listeners == null) return;
        try
        {
            listeners();
        }
        catch (Exception e)
        {
            Engine.Guard("[SceneEvents] a listener of " + name + " failed", e);
        }
    }
}
