/*
 * Checks what reaches the analytics service and the reporter when the game sends events, starts,
 * pauses and resumes. Events go through the client's module to a recording service on the host,
 * and the tests read its last events or its journal of session calls. Files and plugin answers
 * that describe the installation must be set before StartClient, because the start reads them to
 * build the identity. A throwing service stands in for one that is down.
 */
using HangarRush.Game;
using HangarRush.Game.Tests.Shell.Native;
using HangarRush.Platform;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell.Analytics;

public sealed class AnalytcsModuleTests : IDisposable
{
    /// <summary>
    /// Has 32 hex digits in both cases, the form the start accepts as it is.
    /// </summary>
    private const string AppId = "0123456789abcdef0123456789ABCDEF";
    private readonly HostFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Gives the value table an enum, which has to arrive as its name.
    /// </summary>
    private enum Mode
    {
        Quick,
    }

    /// <summary>
    /// Pairs of the value given and the value expected at the service. Numbers of every width keep
    /// their own type, while bool, enum and char turn into text, so true arrives as "True".
    /// </summary>
    public static IEnumerable<object[]> Values() => new[]
    {
        new object[] { "text", "text" },
        new object[] { 7, 7 },
        new object[] { -7L, -7L },
        new object[] { 7u, 7u },
        new object[] { ulong.MaxValue, ulong.MaxValue },
        new object[] { (byte)3, (byte)3 },
        new object[] { (sbyte)-3, (sbyte)-3 },
        new object[] { (short)-9, (short)-9 },
        new object[] { (ushort)9, (ushort)9 },
        new object[] { 1.5f, 1.5f },
        new object[] { 2.25, 2.25 },
        new object[] { 123456789012345678901234m, 123456789012345678901234m },
        new object[] { true, "True" },
        new object[] { false, "False" },
        new object[] { Mode.Quick, "Quick" },
        new object[] { 'x', "x" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Texts_and_numbers_are_sent_unchanged_and_every_other_value_as_its_text(object value, object sent)
    {
        var client = _fx.StartClient();
        client.Analytcs!.Event("段位", "unused", new Dictionary<string, object> { ["操作"] = value });
        var (id, parameters) = _fx.Sdk.Events[^1];
        Assert.Equal("段位", id);
        object got = parameters!["操作"];
        // Compares the types on their own, so a number that arrives widened, such as 7u as a long,
        // fails even though its value is the same.
        Assert.Equal(sent.GetType(), got.GetType());
        Assert.Equal(sent, got);
    }

    [Fact]
    public void An_event_without_parameters_is_sent_without_a_map_and_a_null_value_is_left_out()
    {
        var client = _fx.StartClient();
        client.Analytcs!.Event("切换模式", null, null);
        Assert.Null(_fx.Sdk.Events[^1].Parameters);

        // One null value costs only its own entry: the event still goes out with the other one,
        // and the warning names the key left out.
        client.Analytcs.Event("钻石", null, new Dictionary<string, object> { ["消耗钻石"] = 30, ["消耗途径"] = null! });
        var parameters = _fx.Sdk.Events[^1].Parameters!;
        Assert.Equal(30, parameters["消耗钻石"]);
        Assert.False(parameters.ContainsKey("消耗途径"));
        Assert.True(_fx.Logged(LogLevel.Warning, "\"消耗途径\""));
    }

    [Fact]
    public void The_catalogue_reports_through_the_client_under_its_own_names()
    {
        _fx.StartClient();
        StatEvent.QuickBuy.Trigger(new Dictionary<string, object> { [StatParam.UnlockLevel] = "3", [StatParam.SpendWay] = "购买3" });
        StatEvent.OpenWindow.Trigger(StatParam.Kind, "设置");
        // The two triggers above are the last two events, so they are read from the end, whatever
        // the start has sent before.
        Assert.Equal("快速购买", _fx.Sdk.Events[^2].Id);
        Assert.Equal("购买3", _fx.Sdk.Events[^2].Parameters![StatParam.SpendWay]);
        Assert.Equal("打开窗口", _fx.Sdk.Events[^1].Id);
        Assert.Equal("设置", _fx.Sdk.Events[^1].Parameters!["类型"]);

        var names = new HashSet<string>();
        // Add returns false for an id already in the set, so the first double fails with its name.
        foreach (var e in StatEvent.All) Assert.True(names.Add(e.id), e.id + " is in the catalogue twice");
    }

    [Fact]
    public void The_start_hands_the_reporter_the_identity_and_opens_a_session_under_the_device_account()
    {
        _fx.Shell.WriteFile("BuildSettings.json", "{\"ConfigDesKey\":\"" + ShellFixture.DesKey + "\",\"ConfigDesIV\":\"" +
                                                   ShellFixture.DesIv + "\",\"AppID\":\"" + AppId + "\"}");
        _fx.Shell.WriteConfig("{\"VersionCode\":12}");
        _fx.Plugin.Strings[NativeMethod.GetDeviceID] = "dev-1";
        _fx.Plugin.Strings[NativeMethod.GetPkgType] = "desktop";
        _fx.Plugin.Strings[NativeMethod.GetDeviceInfo] = "{\"os\":\"Linux\"}";
        _fx.Plugin.Strings[NativeMethod.GetTDAppID] = "td-key";
        _fx.Plugin.Strings[NativeMethod.GetChannelName] = "itch";
        _fx.StartClient();

        var identity = Assert.IsType<AppIdentity>(LumoGameCenter.AppConfig);
        Assert.Equal(AppId, identity.AppID);
        Assert.Equal("dev-1", identity.UDID);
        Assert.Equal("desktop", identity.PkgType);
        // The 12 is the VersionCode from the configuration written above.
        Assert.Equal("12.-1", identity.PkgVersion);
        Assert.Equal("Linux", identity.DeviceInfo["os"].OptString());
        // The session opens first, with the key and channel the plugin gave, and only then gets
        // the device id as its account.
        Assert.Equal(new[] { "start td-key itch", "account dev-1 none" }, _fx.Sdk.Journal);
    }

    /// <summary>
    /// The three bad ids are an empty one, one of 16 digits instead of 32, and one of 32 characters
    /// whose last, g, is no hex digit.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0123456789abcdef")]
    [InlineData("0123456789abcdef0123456789abcdeg")]
    public void A_missing_or_malformed_application_id_is_left_empty_with_a_warning(string appId)
    {
        _fx.Shell.WriteFile("BuildSettings.json", "{\"ConfigDesKey\":\"" + ShellFixture.DesKey + "\",\"ConfigDesIV\":\"" +
                                                   ShellFixture.DesIv + "\",\"AppID\":\"" + appId + "\"}");
        _fx.StartClient();
        Assert.Equal("", LumoGameCenter.AppConfig!.AppID);
        Assert.True(_fx.Logged(LogLevel.Warning, "no application id"));
    }

    [Fact]
    public void Sessions_follow_pause_and_resume_calls_and_a_failing_service_never_reaches_the_game()
    {
        var client = _fx.StartClient();
        // Drops the lines the start wrote, so the journal holds only the three calls below.
        _fx.Sdk.Journal.Clear();
        client.Analytcs!.OnEnd();
        client.Analytcs.OnStart();
        client.Analytcs.SetAccount("player-7", "Ada");
        // The start line ends in two spaces because this test scripts neither a key nor a channel,
        // and both are sent empty.
        Assert.Equal(new[] { "end", "start  ", "account player-7 Ada" }, _fx.Sdk.Journal);

        // The service is swapped after the client has started, so the calls below reach it only if
        // the module asks the host for the service each time.
        _fx.Host.Analytics = new ThrowingSdk();
        client.Analytcs.Event("签到", null, new Dictionary<string, object> { ["类型"] = "正常签到" });
        // Has no assertion of its own: an exception that got out of this call would fail the test.
        client.Analytcs.OnEnd();
        Assert.True(_fx.Logged(LogLevel.Error, "the analytics service failed to report the event \"签到\""));
    }

    private sealed class ThrowingSdk : IAnalyticsSdk
    {
        public void OnStart(string appKey, string channel) => throw new InvalidOperationException("down");

        public void OnEnd() => throw new InvalidOperationException("down");

        public void SetAccount(string accountId, string accountName) => throw new InvalidOperationException("down");

        public void OnEvent(string eventId, IReadOnlyDictionary<string, object>? parameters) => throw new InvalidOperationException("down");
    }
}
