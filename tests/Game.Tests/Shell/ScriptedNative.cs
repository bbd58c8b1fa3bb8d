using HangarRush.Game;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell;

/// <summary>A native layer and an analytics service that write every call into one journal. The native
/// layer keeps the callback id of its "init" call instead of answering it.</summary>
public sealed class ScriptedNative : INativePlugin, IAnalyticsSdk
{
    public List<string> Calls { get; } = new();

    public int InitCallbackId { get; private set; } = -1;

    public void Call(string method, params object?[] args)
    {
        Calls.Add(method);
        if (method == NativeMethod.Init && args.Length > 0 && args[0] is int id) InitCallbackId = id;
    }

    public string? CallString(string method, params object?[] args) => null;

    public bool CallBool(string method, params object?[] args) => false;

    public void SetCallback(INativeCallback proxy) => Calls.Add(NativeMethod.SetCallback);

    public void OnStart(string appKey, string channel) => Calls.Add("session start");

    public void OnEnd() => Calls.Add("session end");

    public void SetAccount(string accountId, string accountName) => Calls.Add("account " + accountName);

    public void OnEvent(string eventId, IReadOnlyDictionary<string, object>? parameters) => Calls.Add("event " + eventId);
}
