/*
 * Exercises the small display components: the clock label, the icon and text pair, the map strip
 * and the battery gauge. A test sets the fake host or economy (time, zone, battery), builds the
 * component on a bare UI object, runs frames or seconds, and reads what is shown. Fields such as
 * icon, maps or slider are assigned right after AddComponent and before the first frame, because
 * the components use them once they run. Some tests skip the frame loop and call Fill or ReadLevel
 * directly.
 */
using System.Buffers.Binary;
using System.IO;
using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Progression.Audio;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Progression.Settings;

public sealed class DisplayHelperTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so time, battery level and
    /// files written through this fixture do not carry over to the next case.
    /// </summary>
    private readonly AudioFixture _fx = new();

    /// <summary>
    /// With the host in UTC the shown clock equals the economy's time, whatever zone the test
    /// machine uses. The zone test replaces this value.
    /// </summary>
    public DisplayHelperTests() => _fx.Host.TimeZone = TimeZoneInfo.Utc;

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Writes the first 33 bytes of a PNG under the content root: signature, header chunk, and a
    /// width and height of 22 stored big-endian at offsets 16 and 20. The remaining header bytes
    /// stay zero and there is no pixel data, which is enough here because the tests compare the
    /// texture's path and not its image.
    /// </summary>
    private void WritePicture(string path)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 22);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), 22);
        string file = Path.Combine(_fx.Engine.Resources.ContentRoot!, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    [Theory]
    [InlineData(9, 5, "09:05")]
    [InlineData(10, 30, "10:30")]
    [InlineData(0, 0, "00:00")]
    [InlineData(23, 59, "23:59")]
    public void The_clock_shows_hours_and_minutes_with_leading_zeros(int hour, int minute, string shown)
    {
        // The 42 seconds must not show or round the minute up: 09:05:42 reads 09:05.
        _fx.Economy.Now = new DateTimeOffset(2024, 5, 1, hour, minute, 42, TimeSpan.Zero);
        var text = UIFactory.Text(null, "Clock", "");
        text.GameObject.AddComponent<TimeLabel>();

        _fx.Host.RunFrames(1);

        Assert.Equal(shown, text.Text);
    }

    [Fact]
    public void The_clock_follows_the_time_while_enabled_in_the_players_zone()
    {
        // In a zone two hours ahead, 07:59:58 UTC reads 09:59. Three seconds later it is 08:00:01
        // UTC, so the minute and the hour roll over together to 10:00.
        _fx.Host.TimeZone = TimeZoneInfo.CreateCustomTimeZone("plus2", TimeSpan.FromHours(2), "plus2", "plus2");
        _fx.Economy.Now = new DateTimeOffset(2024, 5, 1, 7, 59, 58, TimeSpan.Zero);
        var text = UIFactory.Text(null, "Clock", "");
        text.GameObject.AddComponent<TimeLabel>();
        _fx.Host.RunFrames(1);
        Assert.Equal("09:59", text.Text);

        _fx.Economy.Advance(3);
        // The label gets a little more than a second to refresh, so the test does not demand the
        // new minute on the very next frame.
        _fx.Host.RunSeconds(1.1f);
        Assert.Equal("10:00", text.Text);

        // Two more minutes pass while the object is inactive. A label still updating would read
        // 10:02.
        text.GameObject.SetActive(false);
        _fx.Economy.Advance(120);
        _fx.Host.RunSeconds(2f);
        Assert.Equal("10:00", text.Text);
    }

    [Fact]
    public void A_clock_not_on_a_text_hides_its_object_and_says_so()
    {
        var go = new GameObject("NoText");
        go.AddComponent<TimeLabel>();

        // The component switches off the whole object, not just itself, and leaves an error in the
        // log as the trace of the wrong setup.
        Assert.False(go.ActiveSelf);
        Assert.True(_fx.Economy.Logged(LogLevel.Error, "TimeLabel组件必须挂在在Text上"));
    }

    [Fact]
    public void The_icon_and_the_text_move_apart_as_the_text_grows()
    {
        var root = UIFactory.Rect(null, "Pair");
        var icon = UIFactory.Image(root.Transform, "Icon");
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        var text = UIFactory.Text(root.Transform, "Text", "12345", 40f);
        var pair = root.GameObject.AddComponent<TextWithIcon>();
        pair.icon = icon.GameObject;
        pair.text = text;

        // The text goes to w / 3 and the icon to -w / 1.5, so they part in opposite directions:
        // 36.67 and -73.33 for the w worked out below.
        _fx.Host.RunSeconds(0.05f);
        // w = 5 x 40 x 0.5 + 10 = 110
        Assert.Equal(110f / 3f, text.RectTransform.AnchoredPosition.X, 3);
        Assert.Equal(-110f / 1.5f, icon.RectTransform.AnchoredPosition.X, 3);

        // Nothing tells the pair that its text changed; it has to notice by itself. Ten characters
        // give w = 10 x 40 x 0.5 + 10 = 210, so the text moves to 70 and the icon to -140.
        text.Text = "1234567890";
        _fx.Host.RunSeconds(0.05f);
        Assert.Equal(210f / 3f, text.RectTransform.AnchoredPosition.X, 3);
        Assert.Equal(-210f / 1.5f, icon.RectTransform.AnchoredPosition.X, 3);
        Assert.Equal(0f, icon.RectTransform.AnchoredPosition.Y);
    }

    /// <summary>
    /// The flag says whether the pair must be pushed further apart than the length rule does. That
    /// rule counts half the font size per character, too little for full-width glyphs. For two of
    /// them w = 2 x 30 x 0.5 + 10 = 40, which puts the icon's right edge at -26.7 + 17 = -9.7,
    /// while a text about 60 wide centred at 13.3 would start near -16.7 and overlap it.
    /// </summary>
    [Theory]
    [InlineData("免费", true)]
    [InlineData("领取", true)]
    [InlineData("Free", false)]
    [InlineData("05:00", false)]
    [InlineData("免费领取钻石", true)]
    public void A_short_caption_keeps_clear_of_its_icon_in_either_language(string caption, bool spread)
    {
        // The home video buttons' caption row: a 34-wide sign before an outlined 30-size text.
        var root = UIFactory.Rect(null, "Pair");
        var icon = UIFactory.Image(root.Transform, "Icon");
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34f, 34f));
        var text = UIFactory.Text(root.Transform, "Text", caption, 30f);
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 40f));
        text.Wrap = false;
        text.OutlineWidth = 3f;
        var pair = root.GameObject.AddComponent<TextWithIcon>();
        pair.icon = icon.GameObject;
        pair.text = text;

        _fx.Host.RunSeconds(0.05f);
        // 17 is half the icon's width of 34. The text edge comes from the measured width of the
        // caption, since the 110-wide box says nothing about where the glyphs start.
        float iconRight = icon.RectTransform.AnchoredPosition.X + 17f;
        float textLeft = text.RectTransform.AnchoredPosition.X - text.PreferredWidth / 2f;
        // The gap must be at least a quarter of the font size, 7.5 here, with 0.01 allowed for
        // float error.
        Assert.True(textLeft - iconRight >= 0.25f * 30f - 0.01f,
            $"'{caption}': the icon ends at {iconRight:0.0} and the text starts at {textLeft:0.0}");
        // A Latin caption the length rule already keeps clear stays where that rule puts it.
        float byLength = TextWithIcon.Width(caption.Length, 30f);
        if (spread) Assert.True(text.RectTransform.AnchoredPosition.X > byLength / 3f + 0.5f);
        else Assert.Equal(byLength / 3f, text.RectTransform.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// Builds a strip whose labels all start as "?" and whose icons get no picture, so a slot that
    /// Fill leaves alone can be told from one it has written.
    /// </summary>
    private (SimpleMap Map, UIImage[] Icons, UIText[] Levels, GameObject Line) BuildStrip(int slots)
    {
        var root = UIFactory.Rect(null, "Strip");
        var icons = new UIImage[slots];
        var levels = new UIText[slots];
        for (int i = 0; i < slots; i++)
        {
            icons[i] = UIFactory.Image(root.Transform, "Map" + i);
            levels[i] = UIFactory.Text(root.Transform, "Level" + i, "?");
        }
        var line = new GameObject("LeftLine", root.Transform);
        var map = root.GameObject.AddComponent<SimpleMap>();
        map.maps = icons;
        map.levels = levels;
        map.leftLine = line;
        return (map, icons, levels, line);
    }

    /// <summary>
    /// Gives null for an image without a sprite, so a slot that was not filled shows up as a
    /// mismatch and not as an exception.
    /// </summary>
    private static string? IconOf(UIImage image) => image.Sprite?.Texture.Path;

    [Fact]
    public void The_strip_starts_one_level_below_the_highest_open_one_with_the_maps_in_turn()
    {
        for (int i = 0; i < SimpleMap.MapCount; i++) WritePicture("MapIcon/" + i);
        _fx.Economy.CreateGameData().PlayLevel = 9;
        HangarRush.Game.Home.HomeLinks.Register(_fx.Engine); // the home scene connects the player's state this way
        var (_, icons, levels, line) = BuildStrip(8);

        _fx.Host.RunFrames(1);

        // Slot i shows level 9 - 1 + i. Its picture is the level modulo 7: level 8 takes 1, level
        // 14 takes 0 and level 15 takes 1 again.
        Assert.Equal(new[] { "8", "9", "10", "11", "12", "13", "14", "15" }, Array.ConvertAll(levels, l => l.Text));
        Assert.Equal(new[] { "MapIcon/1", "MapIcon/2", "MapIcon/3", "MapIcon/4", "MapIcon/5", "MapIcon/6", "MapIcon/0", "MapIcon/1" },
            Array.ConvertAll(icons, IconOf));
        Assert.True(line.ActiveSelf);
        Assert.True(icons[0].GameObject.ActiveSelf);
    }

    /// <summary>
    /// Levels below 1 are treated as level 1. The slot before it would be level 0, so that slot and
    /// its line are hidden and its label keeps the "?".
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-4)]
    public void On_the_first_level_the_first_slot_and_its_line_are_hidden_and_the_strip_starts_at_level_one(int playLevel)
    {
        for (int i = 0; i < SimpleMap.MapCount; i++) WritePicture("MapIcon/" + i);
        var (map, icons, levels, line) = BuildStrip(4);

        map.Fill(playLevel);

        Assert.False(line.ActiveSelf);
        Assert.False(icons[0].GameObject.ActiveSelf);
        Assert.False(levels[0].GameObject.ActiveSelf);
        Assert.Equal(new[] { "?", "1", "2", "3" }, Array.ConvertAll(levels, l => l.Text));
        Assert.Equal("MapIcon/1", IconOf(icons[1]));
    }

    [Fact]
    public void A_slot_whose_map_picture_is_missing_keeps_its_picture()
    {
        // Only the picture for level 2 exists. Fill(2) puts levels 1, 2 and 3 in the slots, so the
        // outer two find no file and must keep the placeholder they were given.
        WritePicture("MapIcon/2");
        var (map, icons, _, _) = BuildStrip(3);
        var placeholder = UISkin.Pill.Sprite;
        foreach (var icon in icons) icon.Sprite = placeholder;

        map.Fill(2);

        Assert.Same(placeholder, icons[0].Sprite);
        Assert.Equal("MapIcon/2", IconOf(icons[1]));
        Assert.Same(placeholder, icons[2].Sprite);
    }

    [Fact]
    public void The_battery_gauge_fills_to_the_level_at_once_and_every_half_minute_while_enabled()
    {
        _fx.Host.BatteryLevel = 0.8f;
        var slider = UIFactory.Image(null, "Fill", null, null, UIImageType.Filled);
        var gauge = slider.GameObject.AddComponent<BatteryIcon>();
        gauge.slider = slider;
        _fx.Host.RunFrames(1);
        Assert.Equal(0.8f, slider.FillAmount, 4);

        // At 20 seconds the gauge still shows the first reading. The next 11 seconds carry it past
        // the half minute, when it reads again.
        _fx.Host.BatteryLevel = 0.5f;
        _fx.Host.RunSeconds(20f);
        Assert.Equal(0.8f, slider.FillAmount, 4);
        _fx.Host.RunSeconds(11f);
        Assert.Equal(0.5f, slider.FillAmount, 4);

        // 40 seconds is longer than the refresh period, so a disabled gauge that kept reading
        // would have dropped to 0.1.
        gauge.Enabled = false;
        _fx.Host.BatteryLevel = 0.1f;
        _fx.Host.RunSeconds(40f);
        Assert.Equal(0.5f, slider.FillAmount, 4);
    }

    /// <summary>
    /// Values outside 0 to 1 go to the nearer end. NaN has no nearer end and passes through an
    /// ordinary clamp, so it is a case of its own and shows full.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void A_battery_level_out_of_range_is_kept_within_the_gauge(float reported, float shown)
    {
        _fx.Host.BatteryLevel = reported;
        Assert.Equal(shown, BatteryIcon.ReadLevel(_fx.Host));
    }

    [Fact]
    public void A_failing_battery_reading_shows_full_and_is_logged()
    {
        // The host passed in has no log sink, so the error must arrive in the fixture's log by
        // another way than this host.
        Assert.Equal(1f, BatteryIcon.ReadLevel(new FailingBattery()));
        Assert.True(_fx.Economy.Logged(LogLevel.Error, "[BatteryIcon]"));
    }

    /// <summary>A host whose battery cannot be read.</summary>
    private sealed class FailingBattery : IGameHost
    {
        public string? DataFolder => null;
        public DateTimeOffset Now => DateTimeOffset.UnixEpoch;
        public ILogSink? LogSink => null;
        public bool OpenAddress(string address) => false;
        public IAudioBackend Audio { get; } = new SilentAudioBackend();
        public INativePlugin? Plugin => null;
        public IAnalyticsSdk? Analytics => null;
        public IWebRequests Web => throw new NotSupportedException();
        public float BatteryLevel => throw new IOException("no battery");
        public AppLifecycle App { get; } = new();
    }
}
