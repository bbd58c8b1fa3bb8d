using HangarRush.Game;
using HangarRush.Game.Tests.Home.Screen;
using HangarRush.Platform;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Progression.Audio;

/// <summary>
/// A long session on a machine without a sound device: the home board shoots raiders for minutes, every
/// shot, kill and coin asking for its sound, and the silent backend that stands in for the mixer keeps the
/// same memory throughout (a bounded record in tests, none in the window; no voice left behind).
/// </summary>
public sealed class SilentSessionTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public void Dispose()
    {
        _f.Dispose();
    }

    [Theory]
    [InlineData(32)]
    [InlineData(0)] // what the window uses when there is no sound device
    public void Minutes_of_home_play_keep_the_silent_backend_the_same_size(int recordCapacity)
    {
        Enemy.UseRandom(Engine.Current, new Random(3));
        CoinFlight.UseRandom(Engine.Current, new Random(4));
        _f.StartWith(HomeFixture.FinishedGuide(0m, 40),
            "{\"listPlanes\":[{\"level\":3,\"parkId\":0},{\"level\":12,\"parkId\":2}," +
            "{\"level\":36,\"parkId\":10},{\"level\":37,\"parkId\":11},{\"level\":38,\"parkId\":12},{\"level\":39,\"parkId\":13},{\"level\":40,\"parkId\":14}]," +
            "\"listBoxes\":[]}");
        var silent = new SilentAudioBackend(recordCapacity);
        _f.Engine.Audio.SetBackend(silent);
        var rank = HangarRush.Game.Progression.RankManager.Ins!;

        _f.Run(60f);
        int voices = silent.VoiceCount;
        long plays = silent.Played.Total;
        int progress = rank.Progress;
        _f.Run(4 * 60f);

        Assert.True(rank.Progress > progress || rank.IsComplete, "the planes shot nothing down");
        // Far more plays than any record could hold: the record keeps its size, the voices their number.
        Assert.True(silent.Played.Total - plays > 4 * 32, "plays: " + (silent.Played.Total - plays));
        Assert.Equal(Math.Min(recordCapacity, silent.Played.Total), silent.Played.Count);
        Assert.Equal(voices, silent.VoiceCount);
        Assert.Empty(_f.Errors());
    }
}
