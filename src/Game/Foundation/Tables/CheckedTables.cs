namespace HangarRush.Game.Foundation;

/// <summary>
/// Tables the start-up has already read while it checked the content, handed to the game so that it does not
/// read them a second time. A table is kept with the text it was read from: the game takes its rows only when
/// the text its own reader finds for the table is that same text (a patch folder or a language variant may
/// give it another file), and each table is taken once, by the first loader of the engine; any later loader,
/// and every table not kept here, is read from its file as before. Safe to fill from several threads.
/// </summary>
public sealed class CheckedTables
{
    private readonly object _lock = new();
    private readonly Dictionary<string, Kept> _tables = new(StringComparer.Ordinal);

    private sealed record Kept(Type RowType, string Text, object Rows);

    /// <summary>Tables kept and not yet taken.</summary>
    public int Count
    {
        get
        {
            lock (_lock) return _tables.Count;
        }
    }

    /// <summary>Tables taken so far (their rows handed to a loader instead of read again).</summary>
    public int Taken { get; private set; }

    /// <summary>Keeps the rows of the table <paramref name="path"/>, read from <paramref name="text"/>.</summary>
    public void Keep<T>(string path, string text, List<T> rows)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(rows);
        lock (_lock) _tables[path] = new Kept(typeof(T), text, rows);
    }

    /// <summary>Takes the rows of the table <paramref name="path"/> when they were read as <typeparamref name="T"/>
    /// from exactly <paramref name="text"/>; false otherwise (and the kept rows of that table are dropped either
    /// way: the caller reads the table itself).</summary>
    public bool TryTake<T>(string path, string text, out List<T> rows)
    {
        Kept? kept;
        lock (_lock)
        {
            if (_tables.Remove(path, out kept) && kept.RowType == typeof(T) && kept.Rows is List<T> list &&
                string.Equals(kept.Text, text, StringComparison.Ordinal))
            {
                rows = list;
                Taken++;
                return true;
            }
        }
        rows = null!;
        return false;
    }

    /// <summary>Lets go of every table not taken.</summary>
    public void Clear()
    {
        lock (_lock) _tables.Clear();
    }
}
