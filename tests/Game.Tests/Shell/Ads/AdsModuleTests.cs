/*
 * Checks what the advert module sends to the native plugin: screen rectangles as text, banner
 * calls, the start of adverts and the calls of placeholders in the scene. Most tests start a
 * client on the host fixture, lay out a rectangle on a canvas, call the module or let time run,
 * and then read the plugin's list of calls. The rectangle text depends on the thread's culture, so
 * tests that compare it set the culture first and Dispose puts the old one back.
 */
using System.Globalization;
using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Shell.Native;
using HangarRush.Platform;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell.Ads;

public sealed class AdsModuleTests : IDisposable
{
    private readonly HostFixture _fx = new();
    /// <summary>
    /// Read when the instance is built, before a test can change the culture, so Dispose has the
    /// right one to restore.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _fx.Dispose();
    }

    /// <summary>
    /// Makes a rectangle that covers exactly the given fractions of the canvas: the anchors alone
    /// set its size, as the remaining vectors are zero. Layout has to run before the corners are
    /// read.
    /// </summary>
    private UIRect PlaceRect(Vector2 anchorMin, Vector2 anchorMax)
    {
        var canvas = UIFactory.CreateCanvas();
        var rect = UIFactory.Rect(canvas.Transform, "Slot");
        rect.Set(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        canvas.Layout();
        return rect;
    }

    /// <summary>
    /// Anchors count up from the bottom, the result counts down from the top, so top is 1 - maxY.
    /// For (0.25, 0) to (0.75, 0.25) that gives left 0.25, top 1 - 0.25 = 0.75, width 0.5 and
    /// height 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1f, 1f, "0.5|0|0.5|1")]
    [InlineData(0f, 0f, 1f, 1f, "0|0|1|1")]
    [InlineData(0f, 0.5f, 0.5f, 1f, "0|0|0.5|0.5")]
    [InlineData(0.25f, 0f, 0.75f, 0.25f, "0.25|0.75|0.5|0.25")]
    public void Corner_info_gives_left_top_width_and_height_as_screen_fractions_with_the_top_measured_down(
        float minX, float minY, float maxX, float maxY, string expected)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var client = _fx.StartClient();
        var rect = PlaceRect(new Vector2(minX, minY), new Vector2(maxX, maxY));
        Assert.Equal(expected, client.Ads!.GetCornerInfo(rect, null));
        Assert.Equal(expected, client.Ads.GetCornerInfo(rect, _fx.Engine.MainCamera));
    }

    [Fact]
    public void Corner_info_numbers_follow_the_current_culture()
    {
        var client = _fx.StartClient();
        var rect = PlaceRect(new Vector2(0.5f, 0f), new Vector2(1f, 1f));
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");
        // French writes a decimal comma; the bars between the four numbers keep them apart all the
        // same.
        Assert.Equal("0,5|0|0,5|1", client.Ads!.GetCornerInfo(rect, null));
    }

    [Fact]
    public void Native_and_float_adverts_get_their_rectangle_and_a_missing_rectangle_is_an_error_with_no_call()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var client = _fx.StartClient();
        var rect = PlaceRect(new Vector2(0f, 0f), new Vector2(1f, 0.5f));
        client.Ads!.ShowNative(rect, null, "");
        Assert.Equal(new object?[] { "", "0|0.5|1|0.5" }, _fx.Plugin.LastArgs(NativeMethod.ShowNativeAds));
        client.Ads.ShowFloat(rect, null, "p");
        Assert.Equal(new object?[] { "p", "0|0.5|1|0.5" }, _fx.Plugin.LastArgs(NativeMethod.ShowFloatAds));

        client.Ads.ShowNative(null, null, "");
        client.Ads.ShowFloat(null, null, "");
        // Still one call each, from the valid rectangles above: the null ones added an error line
        // and nothing else.
        Assert.Equal(1, _fx.Plugin.CountOf(NativeMethod.ShowNativeAds));
        Assert.Equal(1, _fx.Plugin.CountOf(NativeMethod.ShowFloatAds));
        Assert.True(_fx.Logged(LogLevel.Error, "[AdModule]:ShowNative Rect is NULL"));
        Assert.True(_fx.Logged(LogLevel.Error, "[AdModule]:ShowFloat Rect is NULL"));
    }

    [Fact]
    public void The_advert_start_completes_first_and_asks_the_host_to_prepare_adverts_after()
    {
        var client = Client.Create();
        // The probe must be attached before Init, which runs the chain of modules.
        RecordingModuleProbe.Attach(client, _fx.Plugin);
        client.Init(null);
        int initAds = _fx.Plugin.Calls.FindIndex(c => c.Method == NativeMethod.InitAds);
        int probe = _fx.Plugin.Calls.FindIndex(c => c.Method == RecordingModuleProbe.Marker);
        // FindIndex gives -1 for a call that was not made, so a missing probe mark or a missing
        // InitAds fails here as well as a wrong order.
        Assert.True(probe >= 0 && initAds > probe, "initAds must come after the modules that follow in the chain started");
    }

    [Fact]
    public void Banners_are_not_counted_one_close_hides_the_banner_of_every_open_dialog()
    {
        var client = _fx.StartClient();
        client.Ads!.ShowBanner("");
        client.Ads.ShowBanner("");
        client.Ads.HideBanner();
        Assert.Equal(2, _fx.Plugin.CountOf(NativeMethod.ShowBannerAds));
        Assert.Equal(1, _fx.Plugin.CountOf(NativeMethod.HideBannerAds));
        // The hide call is the last of all, so no banner is shown again after it.
        Assert.Equal(NativeMethod.HideBannerAds, _fx.Plugin.Calls[^1].Method);
    }

    [Fact]
    public void A_placeholder_shows_its_advert_after_its_wait_and_hides_it_when_disabled()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        _fx.StartClient();
        new GameObject("Camera").AddComponent<Camera>();
        var rect = PlaceRect(new Vector2(0.5f, 0f), new Vector2(1f, 1f));
        var slot = rect.GameObject.AddComponent<ShowFloatNativeAds>();
        slot.type = NativeAdsType.FloatAds;
        slot.waitTime = 0.5f;
        // After 0.3 s the wait of 0.5 s is not over; the second run brings the total to 0.6 s and
        // the advert shows.
        _fx.Host.RunSeconds(0.3f);
        Assert.Equal(0, _fx.Plugin.CountOf(NativeMethod.ShowFloatAds));
        _fx.Host.RunSeconds(0.3f);
        Assert.Equal(new object?[] { "", "0.5|0|0.5|1" }, _fx.Plugin.LastArgs(NativeMethod.ShowFloatAds));
        rect.GameObject.SetActive(false);
        Assert.Equal(1, _fx.Plugin.CountOf(NativeMethod.HideFloatAds));
        Assert.Equal(0, _fx.Plugin.CountOf(NativeMethod.HideNativeAds));
    }

    [Fact]
    public void A_placeholder_of_type_other_never_calls_the_host()
    {
        _fx.StartClient();
        new GameObject("Camera").AddComponent<Camera>();
        var rect = PlaceRect(Vector2.Zero, Vector2.One);
        var slot = rect.GameObject.AddComponent<ShowFloatNativeAds>();
        slot.type = NativeAdsType.Other;
        // Starting the client makes calls of its own, so the test compares with the count taken
        // here instead of zero.
        int before = _fx.Plugin.Calls.Count;
        _fx.Host.RunSeconds(1f);
        rect.GameObject.SetActive(false);
        Assert.Equal(before, _fx.Plugin.Calls.Count);
    }

    /// <summary>A module added before the seven that marks, in the plugin's call list, when the chain passed it.</summary>
    private sealed class RecordingModuleProbe : BaseModule
    {
        public const string Marker = "probe";
        /// <summary>
        /// Static because AddModule makes the instance itself, from a null field, and leaves no
        /// place to hand the plugin over.
        /// </summary>
        private static ScriptedPlugin? _plugin;

        public static void Attach(Client client, ScriptedPlugin plugin)
        {
            _plugin = plugin;
            RecordingModuleProbe? field = null;
            client.AddModule(ref field);
        }

        public void Init(Action cb)
        {
            // Calls back at once, so the probe does not hold up the chain.
            cb();
        }

        /// <summary>
        /// Writes the mark into the same list as the native calls, which lets the test compare
        /// their positions.
        /// </summary>
        public void Ready() => _plugin?.Calls.Add((Marker, Array.Empty<object?>()));

        public void Destroy()
        {
        }
    }
}
