using System;
using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>
/// The host of an engine that no host has taken yet (tools, engine tests): the system clock, no data folder,
/// no network, no native layer, no analytics, silent sound, a full battery. Addresses are not opened.
/// </summary>
internal sealed class DetachedHost : IGameHost
{
    public string? DataFolder => null;

    public DateTimeOffset Now => DateTimeOffset.Now;

    public ILogSink? LogSink => null;

    public bool OpenAddress(string address)
    {
        Log.Warning("[Host] no host to open " + address);
        return false;
    }

    public IAudioBackend Audio { get; } = new SilentAudioBackend();

    public INativePlugin? Plugin => null;

    public IAnalyticsSdk? Analytics => null;

    public IWebRequests Web { get; } = new OfflineWebRequests();

    public float BatteryLevel => 1f;

    public AppLifecycle App { get; } = new();

    /// <summary>Every request fails as "offline" (on the main thread, a frame later).</summary>
    private sealed class OfflineWebRequests : IWebRequests
    {
        public void PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, Action<WebAnswer> done, float timeoutSeconds) =>
            Fail(done);

        public void Get(string url, Action<WebAnswer> done, float timeoutSeconds) => Fail(done);

        public void GetBytes(string url, Action<WebAnswer> done, float timeoutSeconds) => Fail(done);

        private static void Fail(Action<WebAnswer> done)
        {
            ArgumentNullException.ThrowIfNull(done);
            var answer = WebAnswer.Failure("offline");
            var engine = Engine.CurrentOrNull;
            if (engine != null) engine.Dispatcher.Post(() => done(answer));
        }
    }
}
