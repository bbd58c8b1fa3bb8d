/*
 * Guards the parts that work in every frame against garbage: it sets up the music, a clock label,
 * a text with an icon and a battery gauge, then demands that five seconds of frames allocate not
 * one byte.
 */
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Progression;
namespace HangarRush.Game.Tests.Progression.Audio;

public sealed class AudioFrameCostTests : IDisposable
{
    private readonly AudioFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Music_the_clock_the_gauge_and_the_icon_beside_text_allocate_nothing_per_frame_once_warmed_up()
    {
        var music = Music.PlayHome();
        var clock = UIFactory.Text(null, "Clock", "");
        clock.GameObject.AddComponent<TimeLabel>();
        var pair = UIFactory.Rect(null, "Pair").GameObject.AddComponent<TextWithIcon>();
        pair.text = UIFactory.Text(pair.Transform, "Text", "123");
        pair.icon = UIFactory.Image(pair.Transform, "Icon").GameObject;
        var fill = UIFactory.Image(null, "Fill", null, null, UIImageType.Filled);
        fill.GameObject.AddComponent<BatteryIcon>().slider = fill;
        // Takes first-use costs, such as compiling methods, out of the measurement.
        _fx.Host.RunSeconds(2f);

        // Counts this thread's allocations alone, so tests running in parallel do not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _fx.Host.RunSeconds(5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(music.audioSource.IsPlaying);
        Assert.Equal(0, allocated);
    }
}
