using System;

namespace HangarRush.Platform;

/// <summary>
/// Calls a callback that may be missing or may fail without taking the caller down: a missing one is
/// skipped (or gives the fallback), a failure is reported like any guarded call of the engine
/// (<see cref="Engine.Guard"/>: logged, and rethrown on a strict engine).
/// </summary>
public static class Guarded
{
    public static void Run(Action? action, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Engine.Guard(what + " failed", e); }
    }

    public static void Run<T>(Action<T>? action, T arg, string what)
    {
        if (action == null) return;
        try { action(arg); }
        catch (Exception e) { Engine.Guard(what + " failed", e); }
    }

    public static void Run<T1, T2>(Action<T1, T2>? action, T1 arg1, T2 arg2, string what)
    {
        if (action == null) return;
        try { action(arg1, arg2); }
        catch (Exception e) { Engine.Guard(what + " failed", e); }
    }

    /// <summary>The answer of <paramref name="query"/>, or <paramref name="fallback"/> when it is missing or fails.</summary>
    public static T Ask<T>(Func<T>? query, T fallback, string what)
    {
        if (query == null) return fallback;
        try { return query(); }
        catch (Exception e)
        {
            Engine.Guard(what + " failed", e);
            return fallback;
        }
    }
}
