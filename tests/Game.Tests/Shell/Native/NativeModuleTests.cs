/*
 * Drives the native bridge from a started client down to a scripted plugin and back. A typical
 * test starts the client through HostFixture, reads a callback id out of the recorded plugin
 * arguments, answers it through the proxy and checks what the game received. Other tests follow
 * the device id, the web page and QR code dialog, and the back key through the same setup. The
 * device id is cached in a static, so tests that depend on it clear the cache themselves. Closing
 * a dialog and answers from other threads are checked after a frame has run.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell.Native;

public sealed class NativeModuleTests : IDisposable
{
    private readonly HostFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void The_start_waits_for_the_init_answer_then_applies_the_native_configuration_and_keeps_the_login_data()
    {
        // With null the plugin does not answer inside the call, so the start stops halfway and the
        // waiting state can be inspected.
        _fx.Plugin.InitAnswer = null;
        var client = _fx.StartClient();
        Assert.False(client.Inited);
        Assert.Equal(1, _fx.Plugin.SetCallbackCount);
        Assert.IsType<NativeCallbackProxy>(_fx.Plugin.Proxy);
        // The callback id is the first argument of "init". It is 1 because a new client has a new
        // delegate and nothing wrapped a callback before this call.
        int id = (int)_fx.Plugin.LastArgs(NativeMethod.Init)[0]!;
        Assert.Equal(1, id);
        // Only the native module has started: nothing after it ran.
        Assert.Equal(0, _fx.Plugin.CountOf(NativeMethod.InitAds));

        _fx.Plugin.Answer(id, "{\"Config\":{\"TypeName\":\"desktop\",\"SupportQuit\":true},\"LoginData\":{\"uid\":\"p1\"}}");

        Assert.True(client.Inited);
        Assert.Equal("desktop", client.Config.TypeName);
        Assert.True(client.Config.SupportQuit);
        Assert.False(client.Config.SupportPay);
        Assert.Equal("p1", client.Native!.LoginData!["uid"].OptString());
        // No frame was run since the answer, so the remaining modules start from within the init
        // callback itself.
        Assert.Equal(1, _fx.Plugin.CountOf(NativeMethod.InitAds));
    }

    /// <summary>
    /// The cases are text that does not parse, login data of the wrong type with no configuration,
    /// and a configuration of the wrong type with login data that is null. Each must still finish
    /// the start, because a client that waits for a better answer would never become ready.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("{\"LoginData\":\"text\"}")]
    [InlineData("{\"Config\":7,\"LoginData\":null}")]
    public void An_init_answer_without_usable_parts_starts_the_game_with_defaults_and_no_login_data(string answer)
    {
        _fx.Plugin.InitAnswer = answer;
        var client = _fx.StartClient();
        Assert.True(client.Inited);
        Assert.Equal("test", client.Config.TypeName);
        Assert.False(client.Config.SupportQuit);
        Assert.Null(client.Native!.LoginData);
    }

    [Fact]
    public void Without_a_native_layer_the_game_still_starts_and_calls_waiting_for_a_result_get_null()
    {
        // Has to come before the start, because the fixture has already installed the scripted
        // plugin.
        _fx.Host.Plugin = null;
        var client = _fx.StartClient();
        Assert.True(client.Inited);
        Assert.True(_fx.Logged(LogLevel.Warning, "no native layer is installed"));
        bool answered = false;
        // Starts as an object so that the null checked below is known to come from the callback.
        JObject? result = new();
        client.Native!.Order(new JObject(), o =>
        {
            answered = true;
            result = o;
        });
        Assert.True(answered);
        Assert.Null(result);
        Assert.False(client.Ads!.IsVideoReady(""));
    }

    [Fact]
    public void A_call_the_native_layer_throws_on_is_logged_and_its_result_callback_gets_null()
    {
        var client = _fx.StartClient();
        // Set only after the start, and only calls of this one method throw, so the start itself
        // is undisturbed.
        _fx.Plugin.Throws = NativeMethod.ShowVideoAds;
        var journal = new List<string>();
        client.Native!.ShowVideoAds("", _ => journal.Add("start"), o => journal.Add(o == null ? "finish null" : "finish"));
        // Only the finish callback hears about the failure. The start callback stays silent, since
        // no video began.
        Assert.Equal(new[] { "finish null" }, journal);
        Assert.True(_fx.Logged(LogLevel.Error, "\"showVideoAds\" failed"));
        // Two ids were wrapped for this call, and both must be gone. A start callback left behind
        // would wait for an answer that cannot come.
        Assert.Equal(0, client.Native.nativeDelegate!.PendingCount);
    }

    [Fact]
    public void A_video_gets_two_callback_ids_and_each_answer_reaches_its_own_callback_through_the_proxy()
    {
        var client = _fx.StartClient();
        var journal = new List<string>();
        client.Native!.ShowVideoAds("slot", _ => journal.Add("start"), o => journal.Add("finish " + o!["Status"].OptBool(false)));
        var args = _fx.Plugin.LastArgs(NativeMethod.ShowVideoAds);
        Assert.Equal("slot", args[0]);
        // The arguments are the slot, the start id and the finish id. The start callback is
        // wrapped first, so its id is the lower of two neighbours.
        int start = (int)args[1]!, finish = (int)args[2]!;
        Assert.Equal(start + 1, finish);
        // Answered in reverse order to show that the id picks the callback, not the order of
        // arrival. The third answer repeats a used id and adds nothing to the journal.
        _fx.Plugin.Answer(finish, "{\"Status\":true}");
        _fx.Plugin.Answer(start, "{}");
        _fx.Plugin.Answer(finish, "{\"Status\":false}");
        Assert.Equal(new[] { "finish True", "start" }, journal);
    }

    [Fact]
    public void Answers_to_calls_made_before_a_restart_find_no_callback_in_the_new_client()
    {
        var first = _fx.StartClient();
        bool oldAnswered = false;
        first.Native!.Login(null, _ => oldAnswered = true);
        int oldId = (int)_fx.Plugin.LastArgs(NativeMethod.Login)[1]!;
        // A null login argument travels as an empty JSON object, so the native layer gets text it
        // can parse.
        Assert.Equal("{}", _fx.Plugin.LastArgs(NativeMethod.Login)[0]);

        first.Destroy();
        _fx.Host.RunFrames(1);
        var second = _fx.StartClient();
        Assert.NotSame(first.Native, second.Native);
        // The second client made no login call, and its delegate began counting afresh, so this id
        // has no callback there. The answer must end as a warning and must not reach the first
        // client's callback either.
        _fx.Plugin.Answer(oldId, "{}");
        Assert.False(oldAnswered);
        Assert.True(_fx.Logged(LogLevel.Warning, "callback " + oldId + " arrived"));
    }

    [Fact]
    public void Plugin_events_reach_the_listeners_of_the_current_client()
    {
        var client = _fx.StartClient();
        JObject? seen = null;
        client.Native!.RegisterEvent(NativeMethod.UserLogoutEvent, o => seen = o);
        _fx.Plugin.RaiseEvent(NativeMethod.UserLogoutEvent, "{\"why\":\"expired\"}");
        Assert.Equal("expired", seen!["why"].OptString());
    }

    [Fact]
    public void An_answer_from_another_thread_waits_for_the_next_frame_of_the_main_thread()
    {
        var client = _fx.StartClient();
        int calledOn = -1;
        client.Native!.Restore(new JObject(), _ => calledOn = Environment.CurrentManagedThreadId);
        int id = (int)_fx.Plugin.LastArgs(NativeMethod.Restore)[1]!;
        var worker = new System.Threading.Thread(() => _fx.Plugin.Answer(id, "{}"));
        worker.Start();
        worker.Join();
        // The worker has been joined, so the answer has already arrived. The value is still -1
        // because the callback waits in line instead of running on the worker.
        Assert.Equal(-1, calledOn);
        _fx.Host.RunFrames(1);
        Assert.Equal(Environment.CurrentManagedThreadId, calledOn);
    }

    [Fact]
    public void A_client_built_on_another_thread_answers_at_once_on_the_thread_that_runs_the_engine()
    {
        // The desktop builds the game on a worker while its window opens, then runs it on the window's thread.
        Client? client = null;
        var builder = new System.Threading.Thread(() =>
        {
            // The engine is made current on this worker before the client is built here; the
            // test's own thread takes over with the first frame below.
            _fx.Engine.MakeCurrent();
            client = _fx.StartClient();
        });
        builder.Start();
        builder.Join();
        // Running a frame here makes the test's thread the one that counts as the main thread,
        // although the client was built on another one.
        _fx.Host.RunFrames(1);
        int calledOn = -1;
        client!.Native!.Restore(new JObject(), _ => calledOn = Environment.CurrentManagedThreadId);
        int id = (int)_fx.Plugin.LastArgs(NativeMethod.Restore)[1]!;

        _fx.Plugin.Answer(id, "{}");

        // No frame follows the answer, so the callback ran directly. Had the builder's thread been
        // kept as the main one, the answer would have been held back and the value would still be
        // -1.
        Assert.Equal(Environment.CurrentManagedThreadId, calledOn);
        Assert.False(_fx.Logged(LogLevel.Warning, "answered off the main thread"));
    }

    /// <summary>
    /// An expected null stands for the system id. The last case becomes all zeros only once its
    /// space is gone, so the spaces must be removed before the comparison. Hyphens stay, as "A-B-C"
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(" 12ab 34cd ", "12ab34cd")]
    [InlineData("A-B-C", "A-B-C")]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData(null, null)]
    [InlineData("00000000-0000-0000-0000-000000000000", null)]
    [InlineData("0000 0000-0000-0000-0000-000000000000", null)]
    public void The_device_id_loses_its_spaces_and_falls_back_to_the_system_id_when_empty_or_all_zero(string? answer, string? expected)
    {
        var client = _fx.StartClient();
        // Starting the client already asks for the device id, so the cache and the store are both
        // emptied here. Otherwise the earlier id would win and the scripted answer would not be
        // read.
        NativeModule.ForgetDeviceId();
        _fx.Shell.Store.DeleteAll();
        _fx.Plugin.Strings[NativeMethod.GetDeviceID] = answer;
        string want = expected ?? SystemDeviceId.FromIdentity(_fx.Host.DeviceIdentity!);
        Assert.Equal(want, client.Native!.GetDeviceID());
        // The id that was returned must also be the stored one, even when it is the fallback, so
        // that a later run gets the same id.
        Assert.Equal(want, SecurePrefs.GetString(NativeModule.UdidKey));
    }

    [Fact]
    public void The_device_id_is_asked_once_and_a_stored_one_wins_in_a_later_run()
    {
        _fx.Shell.Store.DeleteAll();
        _fx.Plugin.Strings[NativeMethod.GetDeviceID] = "first-id";
        var client = _fx.StartClient();
        // Counted after the start but before the first read below. The start has asked once
        // already, and both reads must leave the count at that.
        int asked = _fx.Plugin.CountOf(NativeMethod.GetDeviceID);
        Assert.Equal("first-id", client.Native!.GetDeviceID());
        Assert.Equal("first-id", client.Native.GetDeviceID());
        Assert.Equal(asked, _fx.Plugin.CountOf(NativeMethod.GetDeviceID));
        Assert.Equal(1, asked);

        // A new process: nothing cached, the stored id is used and the native layer is not asked.
        NativeModule.ForgetDeviceId();
        _fx.Plugin.Strings[NativeMethod.GetDeviceID] = "other-id";
        Assert.Equal("first-id", client.Native.GetDeviceID());
        Assert.Equal(asked, _fx.Plugin.CountOf(NativeMethod.GetDeviceID));
    }

    /// <summary>
    /// Broken or missing text still yields an object, only without the "os" entry, so callers can
    /// index the result without a null check.
    /// </summary>
    [Theory]
    [InlineData("{\"os\":\"Linux\"}", "Linux")]
    [InlineData("broken", null)]
    [InlineData(null, null)]
    public void Device_information_is_read_leniently(string? answer, string? os)
    {
        var client = _fx.StartClient();
        _fx.Plugin.Strings[NativeMethod.GetDeviceInfo] = answer;
        JObject info = client.Native!.GetDeviceInfo();
        Assert.Equal(os, info["os"].OptString(null));
    }

    [Fact]
    public void A_web_page_opens_through_the_native_layer_but_shows_as_a_QR_code_in_TV_mode()
    {
        var client = _fx.StartClient();
        client.Native!.OpenWebView("https://example.org/help");
        Assert.Equal("https://example.org/help", _fx.Plugin.LastArgs(NativeMethod.OpenWebView)[0]);
        Assert.Null(QRCodeDialog.Ins);

        client.Config.TVMode = true;
        client.Native.OpenWebView("https://example.org/feedback");
        // The count is still the one from the first page, so in TV mode the native layer is not
        // called at all.
        Assert.Equal(1, _fx.Plugin.CountOf(NativeMethod.OpenWebView));
        var dialog = QRCodeDialog.Ins;
        Assert.NotNull(dialog);
        Assert.Equal("https://example.org/feedback", dialog!.Url);
        Assert.NotNull(dialog.CodeTexture);
        var texts = new List<string>();
        _fx.Host.RunFrames(1);
        // The address is drawn as text along with the code, not only encoded in it.
        _fx.Host.Draw().CollectTexts(texts);
        Assert.Contains("https://example.org/feedback", texts);
    }

    [Fact]
    public void The_QR_dialog_blocks_the_game_below_and_closes_with_its_button()
    {
        _fx.StartClient();
        var dialog = QRCodeDialog.Show("https://example.org/a")!;
        // This layer takes whatever click gets as far as it, so zero hits mean the dialog caught
        // the click first.
        var below = new CountingLayer();
        _fx.Engine.Input.AddLayer(below);
        _fx.Host.RunFrames(1);
        _fx.Host.Click(new Vector2(60f, 60f));
        Assert.Equal(0, below.Hits);
        Assert.NotNull(QRCodeDialog.Ins);

        var button = dialog.CloseButton!.RectTransform.CanvasBounds.Center;
        // The button's bounds are in canvas units while Click expects reference units, so the
        // point is converted first.
        _fx.Host.Click(Canvas.CanvasToReference(button));
        _fx.Host.RunFrames(1);
        Assert.Null(QRCodeDialog.Ins);
        // The same point as before now reaches the layer. This shows that the first click was
        // blocked by the dialog and did not simply miss.
        _fx.Host.Click(new Vector2(60f, 60f));
        Assert.Equal(1, below.Hits);
    }

    [Fact]
    public void With_the_home_stack_the_QR_code_opens_as_its_dialog_and_the_back_key_closes_only_that()
    {
        var client = _fx.StartClient();
        var canvas = UIFactory.CreateCanvas("Canvas");
        // ModMenu provides the home stack. With it present, the dialog opens under its template
        // name with the "UI/AlphaBg" backdrop, and no standalone object is created.
        canvas.GameObject.AddComponent<ModMenu>();
        new GameObject("BackKey").AddComponent<NativeBackPress>();
        client.Config.TVMode = true;

        client.Native!.OpenWebView("https://example.org/center");
        Assert.True(ModMenu.Ins!.IsOpen(QRCodeDialog.TemplateName));
        Assert.True(ModMenu.Ins.IsOpen("UI/AlphaBg"));
        Assert.Equal("https://example.org/center", QRCodeDialog.Ins!.Url);
        Assert.Null(_fx.Engine.Find(QRCodeDialog.StandaloneName));

        _fx.Host.RunFrames(1);
        _fx.Host.Back();
        _fx.Host.RunFrames(1);
        Assert.False(ModMenu.Ins.IsOpen(QRCodeDialog.TemplateName));
        Assert.Null(QRCodeDialog.Ins);
        // One key press does one thing: it closed the dialog, so it must neither quit nor pause
        // the game.
        Assert.Equal(0, _fx.Plugin.CountOf(NativeMethod.Quit));
        Assert.False(_fx.Engine.App.IsPaused);

        // Opened again to check the other way out. The close button must also take the dialog off
        // the stack, or the menu would still count it as open.
        client.Native.OpenWebView("https://example.org/again");
        _fx.Host.RunFrames(1);
        var button = QRCodeDialog.Ins!.CloseButton!.RectTransform.CanvasBounds.Center;
        _fx.Host.Click(Canvas.CanvasToReference(button));
        _fx.Host.RunFrames(1);
        Assert.False(ModMenu.Ins.IsOpen(QRCodeDialog.TemplateName));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void A_QR_code_without_an_address_shows_an_empty_plate_and_says_why(string? url)
    {
        _fx.StartClient();
        var dialog = QRCodeDialog.Show(url!);
        Assert.NotNull(dialog);
        // The dialog itself still opens. Only its picture is missing, so code that reads
        // CodeTexture must expect null.
        Assert.Null(dialog!.CodeTexture);
        Assert.True(_fx.Logged(LogLevel.Warning, "no address to show"));
    }

    [Fact]
    public void The_back_key_saves_through_the_pause_and_asks_the_native_layer_to_quit()
    {
        _fx.StartClient();
        var go = new GameObject("BackKey");
        go.AddComponent<NativeBackPress>();
        var pauses = new List<bool>();
        _fx.Engine.App.PauseChanged += pauses.Add;
        _fx.Host.Back();
        // Exactly one pause and no resume. The pause is what triggers saving, so asking to quit
        // without it could lose progress.
        Assert.Equal(new[] { true }, pauses);
        Assert.Equal(1, _fx.Plugin.CountOf(NativeMethod.Quit));
    }

    [Fact]
    public void The_back_key_closes_the_QR_code_or_what_the_dialogs_claim_instead_of_quitting()
    {
        _fx.StartClient();
        new GameObject("BackKey").AddComponent<NativeBackPress>();
        QRCodeDialog.Show("https://example.org/a");
        _fx.Host.Back();
        _fx.Host.RunFrames(1);
        Assert.Null(QRCodeDialog.Ins);
        Assert.Equal(0, _fx.Plugin.CountOf(NativeMethod.Quit));

        // Kept in a variable because the same delegate must be passed again to remove the claim. A
        // claim that returns true uses up the key press.
        Func<bool> dialogOpen = () => true;
        NativeBackPress.AddBackClaim(_fx.Engine, dialogOpen);
        try
        {
            _fx.Host.Back();
            Assert.Equal(0, _fx.Plugin.CountOf(NativeMethod.Quit));
            Assert.False(_fx.Engine.App.IsPaused);
        }
        finally
        {
            NativeBackPress.RemoveBackClaim(_fx.Engine, dialogOpen);
        }
        // With the dialog closed and the claim removed nothing holds the key any more, so this
        // third press is the first to reach the native quit.
        _fx.Host.Back();
        Assert.Equal(1, _fx.Plugin.CountOf(NativeMethod.Quit));
    }

    [Fact]
    public void Without_a_native_layer_the_back_key_closes_the_game_itself()
    {
        _fx.Host.Plugin = null;
        _fx.StartClient();
        new GameObject("BackKey").AddComponent<NativeBackPress>();
        bool quitting = false;
        // With no plugin to ask, the engine's own quit is requested, and both its event and its
        // flag must show it.
        _fx.Engine.App.Quitting += () => quitting = true;
        _fx.Host.Back();
        Assert.True(quitting);
        Assert.True(_fx.Engine.App.QuitRequested);
    }

    /// <summary>
    /// Sits under the dialog and claims each click it is asked about, without naming a receiver.
    /// </summary>
    private sealed class CountingLayer : IPointerLayer
    {
        public int Hits { get; private set; }

        public int Priority => 0;

        public bool HitTest(Vector2 screenPosition, out IPointerReceiver? receiver)
        {
            Hits++;
            receiver = null;
            return true;
        }
    }
}
