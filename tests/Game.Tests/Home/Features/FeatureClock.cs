using HangarRush.Game.Shell;
using HangarRush.Game.Tests.Home.Screen;
namespace HangarRush.Game.Tests.Home.Features;

/// <summary>
/// The wall clock of a home-scene test: it moves with the engine's real time, goes on across a restart and
/// can jump forward (time spent with the game closed).
/// </summary>
public sealed class FeatureClock
{
    private readonly HomeFixture _f;
    private DateTimeOffset _base = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    public FeatureClock(HomeFixture f)
    {
        _f = f;
        _f.Clock = Now;
    }

    public DateTimeOffset Now() => _base + TimeSpan.FromSeconds(_f.Engine.Time.RealTime);

    public long Timestamp => Now().ToUnixTimeSeconds();

    /// <summary>Moves the wall clock on by <paramref name="seconds"/> without running the game (time in the background).</summary>
    public void Skip(double seconds) => _base += TimeSpan.FromSeconds(seconds);

    /// <summary>Quits, lets <paramref name="away"/> seconds pass with the game closed and starts it again.</summary>
    public void RestartAfter(double away)
    {
        _f.Engine.App.RaiseQuitting();
        _base = Now() + TimeSpan.FromSeconds(away) - TimeSpan.FromSeconds(0);
        _f.Restart();
        // The new engine's clock starts at zero again; keep the wall clock where it was.
        _base -= TimeSpan.FromSeconds(_f.Engine.Time.RealTime);
    }
}
