/*
 * Keeps session starts and events as lists in call order, but only a count of ends and the latest
 * account.
 */
using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>An analytics service that keeps what it is told (the headless host's).</summary>
public sealed class RecordingAnalytics : IAnalyticsSdk
{
    public List<(string Id, IReadOnlyDictionary<string, object>? Parameters)> Events { get; } = new();

    public List<(string AppKey, string Channel)> Starts { get; } = new();

    public int Ends { get; private set; }

    /// <summary>
    /// Null until SetAccount runs; a later call overwrites the pair.
    /// </summary>
    public (string Id, string Name)? Account { get; private set; }

    public void OnStart(string appKey, string channel) => Starts.Add((appKey, channel));

    public void OnEnd() => Ends++;

    public void SetAccount(string accountId, string accountName) => Account = (accountId, accountName);

    /// <summary>
    /// Copies the map, so a caller reusing its dictionary cannot change the recorded event; null
    /// stays null.
    /// </summary>
    public void OnEvent(string eventId, IReadOnlyDictionary<string, object>? parameters) =>
        Events.Add((eventId, parameters == null ? null : new Dictionary<string, object>(parameters)));
}
