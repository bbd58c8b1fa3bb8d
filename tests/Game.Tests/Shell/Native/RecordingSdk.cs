/*
 * Turns analytics calls into lines of one journal, so a test can compare both their content and
 * their order.
 */
using HangarRush.Game;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell.Native;

/// <summary>An analytics service that writes down what it is told.</summary>
public sealed class RecordingSdk : IAnalyticsSdk
{
    public List<string> Journal { get; } = new();

    public List<(string Id, IReadOnlyDictionary<string, object>? Parameters)> Events { get; } = new();

    public void OnStart(string appKey, string channel) => Journal.Add("start " + appKey + " " + channel);

    public void OnEnd() => Journal.Add("end");

    public void SetAccount(string accountId, string accountName) => Journal.Add("account " + accountId + " " + accountName);

    public void OnEvent(string eventId, IReadOnlyDictionary<string, object>? parameters)
    {
        // The journal line holds only the id. Parameters are found in Events, which keeps the
        // caller's dictionary itself and not a copy.
        Journal.Add("event " + eventId);
        Events.Add((eventId, parameters));
    }
}
