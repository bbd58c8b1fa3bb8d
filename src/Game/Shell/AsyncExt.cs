namespace HangarRush.Game.Shell;

/// <summary>Sequential asynchronous loops driven by completion callbacks.</summary>
public static class AsyncExt
{
    /// <summary>
    /// Runs <paramref name="step"/> on each item in order; each step receives a "next" callback and the
    /// following item starts only when it is called. When the list is exhausted <paramref name="done"/> runs.
    /// A step that completes synchronously continues the loop inside its own call. Calling "next" more
    /// than once for one item is ignored.
    /// </summary>
    public static void ForEachAsync<T>(IReadOnlyList<T> items, Action<T, Action> step, Action? done)
    {
        RunFrom(items, 0, step, done);
    }

    private static void RunFrom<T>(IReadOnlyList<T> items, int index, Action<T, Action> step, Action? done)
    {
        if (index >= items.Count)
        {
            done?.Invoke();
            return;
        }
        bool called = false;
        step(items[index], () =>
        {
            if (called) return;
            called = true;
            RunFrom(items, index + 1, step, done);
        });
    }
}
