using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>
/// The analytics service the game reports usage to: sessions, the player's account and named custom
/// events with a map of parameters (text or number values). The host provides it (<see cref="IGameHost.Analytics"/>).
/// </summary>
public interface IAnalyticsSdk
{
    /// <summary>Starts a session of the application <paramref name="appKey"/> from <paramref name="channel"/>.</summary>
    void OnStart(string appKey, string channel);

    /// <summary>Ends the running session.</summary>
    void OnEnd();

    void SetAccount(string accountId, string accountName);

    /// <summary>A custom event; <paramref name="parameters"/> is null for an event without parameters.</summary>
    void OnEvent(string eventId, IReadOnlyDictionary<string, object>? parameters);
}
