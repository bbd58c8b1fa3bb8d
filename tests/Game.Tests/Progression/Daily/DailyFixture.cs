using HangarRush.Game.Tests.Home.Screen;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Progression.Daily;

/// <summary>
/// The real game on the shipped content for the daily features: the home scene started the way the window
/// starts it, for a player who finished the guide, on a wall clock the test sets (in a fixed time zone eight
/// hours east of UTC, so local midnight is not UTC midnight). Restarts keep the store.
/// </summary>
public sealed class DailyFixture : IDisposable
{
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+8", TimeSpan.FromHours(8), "Test+8", "Test+8");

    /// <param name="dailyDone">Today's sign-in and free spin are used, so neither opens by itself.</param>
    public DailyFixture(bool dailyDone = false)
    {
        Home = new HomeFixture { DailyDone = dailyDone };
        Now = Local(2026, 3, 10, 10, 0);
        Home.Zone = Zone;
        Home.Clock = () => Now;
    }

    public HomeFixture Home { get; }

    /// <summary>The wall clock.</summary>
    public DateTimeOffset Now { get; set; }

    public DailyTask Tasks => DailyTask.Ins ?? throw new InvalidOperationException("no task service");

    public static DateTimeOffset Local(int y, int m, int d, int h, int min, int s = 0) => new(y, m, d, h, min, s, TimeSpan.FromHours(8));

    public void Start(decimal coins = 100000m, int unlocked = 8) => Home.StartWith(HomeFixture.FinishedGuide(coins, unlocked));

    public void Restart() => Home.Restart();

    public void Run(float seconds) => Home.Run(seconds);

    /// <summary>The home screen's daily button of that name ("Sign", "Task", "Spin", "Ruby").</summary>
    public UIButton DailyButton(string name)
    {
        var column = Home.Engine.FindObjectOfType<DailyButtons>() ?? throw new InvalidOperationException("no daily buttons");
        return column.buttons[name];
    }

    public RedPoint? PointOf(string name) => DailyButton(name).GameObject.GetComponentInChildren<RedPoint>(true);

    /// <summary>Presses an interface object in its middle and lets two frames pass.</summary>
    public void Press(Component c)
    {
        Home.Host.RunFrames(1);
        c.GetComponentInParent<Canvas>()?.Layout();
        var rect = c.GetComponent<UIRect>()!;
        Home.Host.Click(Canvas.CanvasToReference(rect.CanvasBounds.Center));
        Home.Host.RunFrames(2);
    }

    public void Open(string button)
    {
        Press(DailyButton(button));
        Run(0.3f);
    }

    public string? Tip => CommonTip.Ins != null && CommonTip.Ins.IsShowing ? CommonTip.Ins.Text?.Text : null;

    public T? Top<T>() where T : class => Home.TopDialog<T>();

    /// <summary>Closes the top dialog as its close button does.</summary>
    public void CloseTop()
    {
        ModMenu.Ins!.Back(true);
        Home.Host.RunFrames(2);
    }

    public int Ruby => CurrencyController.GetRuby();

    /// <summary>Makes a video ready, lets <paramref name="click"/> ask for it and answers it as watched to the end
    /// or closed early.</summary>
    public void WatchVideo(Action click, bool toTheEnd = true)
    {
        Home.Plugin.Bools[HangarRush.Game.Shell.NativeMethod.IsVideoAdsReady] = true;
        int before = Home.Plugin.CountOf(HangarRush.Game.Shell.NativeMethod.ShowVideoAds);
        click();
        Assert.Equal(before + 1, Home.Plugin.CountOf(HangarRush.Game.Shell.NativeMethod.ShowVideoAds));
        var args = Home.Plugin.LastArgs(HangarRush.Game.Shell.NativeMethod.ShowVideoAds);
        Home.Plugin.Answer((int)args[1]!, "{}");
        Home.Plugin.Answer((int)args[2]!, toTheEnd ? "{\"Status\":true}" : "{\"Status\":false}");
        Home.Host.RunFrames(2);
    }

    /// <summary>A random source whose draws all give <paramref name="value"/>.</summary>
    public static Random Fixed(int value) => new FixedRandom(value);

    private sealed class FixedRandom : Random
    {
        private readonly int _value;

        public FixedRandom(int value) => _value = value;

        public override int Next(int minValue, int maxValue) => Math.Clamp(_value, minValue, maxValue - 1);
    }

    public void Dispose()
    {
        Home.Dispose();
    }
}
