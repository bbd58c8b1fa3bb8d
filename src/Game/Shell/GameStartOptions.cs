namespace HangarRush.Game.Shell;

/// <summary>What the host knows at start-up and hands to the game: where saves live, the language asked
/// for on the command line, and the host switches the game may read.</summary>
public sealed class GameStartOptions
{
    /// <summary>The player's data folder (already created by the host).</summary>
    public string DataDirectory { get; init; } = "";

    /// <summary>The store the host has already opened and checked in <see cref="DataDirectory"/>; null to open it here.</summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>The language asked for with --lang ("en", "zh"), or null to use the stored or system one.</summary>
    public string? Language { get; init; }

    /// <summary>True when the host runs without advert videos (--no-video).</summary>
    public bool NoVideo { get; init; }

    /// <summary>The standalone back end's address, or null when the host starts the game's own later (or none).</summary>
    public string? BackendAddress { get; init; }

    /// <summary>The tables the host has already read while it checked the content (the game takes them instead
    /// of reading them again), or null: the game reads every table itself.</summary>
    public HangarRush.Game.Foundation.CheckedTables? Tables { get; init; }

    /// <summary>The full command line, for features that read their own switches.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = Array.Empty<string>();
}
