/*
 * Checks one AudioPlayer channel: how it reads and stores its volume, and how it plays clips
 * through the AudioSource beside it. NewPlayer builds a channel on the store key "Vol", so a later
 * player in the same test reads what an earlier one stored. What started playing is read back from
 * the fixture's Played list.
 */
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Progression;
namespace HangarRush.Game.Tests.Progression.Audio;

public sealed class AudioPlayerTests : IDisposable
{
    private readonly AudioFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private AudioPlayer NewPlayer(bool loop = false, float defaultVolume = 1f)
    {
        var go = new GameObject("Player");
        // The Loop flag of the source decides what Play does: a looping source switches its clip,
        // a plain one adds a one-shot.
        go.AddComponent<AudioSource>().Loop = loop;
        var player = go.AddComponent<AudioPlayer>();
        player.Configure("Vol", defaultVolume);
        return player;
    }

    /// <summary>
    /// Values outside 0 to 1 are clamped, so 5 becomes 1 and -2 becomes 0. NaN cannot be clamped
    /// and takes the default, as text does, while a stored 0 counts as a real choice.
    /// </summary>
    public static TheoryData<string, float> StoredVolumes => new()
    {
        { "absent", 0.45f },
        { "0.3", 0.3f },
        { "0", 0f },
        { "5", 1f },
        { "-2", 0f },
        { "NaN", 0.45f },
        { "text", 0.45f },
    };

    [Theory]
    [MemberData(nameof(StoredVolumes))]
    public void The_volume_is_read_from_the_plain_store_within_range_and_falls_back_to_the_default(string stored, float expected)
    {
        var store = _fx.Economy.Store;
        if (stored == "text") store.SetString("Vol", "loud");
        else if (stored != "absent") store.SetFloat("Vol", float.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));

        var player = NewPlayer(defaultVolume: 0.45f);

        Assert.Equal(expected, player.Volume, 4);
    }

    [Fact]
    public void A_volume_set_is_applied_stored_in_the_plain_store_and_read_by_the_next_player()
    {
        var player = NewPlayer(loop: true);
        player.Play("Audio/HomeBgm");

        player.Volume = 0.25f;

        Assert.Equal(0.25f, player.Source.Volume, 4);
        // The fallback of -1 is no possible volume, so it would reveal that nothing was stored.
        Assert.Equal(0.25f, _fx.Economy.Store.GetFloat("Vol", -1f), 4);
        Assert.Equal(0.25f, NewPlayer().Volume, 4);
    }

    [Fact]
    public void At_volume_zero_the_channel_stops_and_nothing_plays_until_turned_up()
    {
        var player = NewPlayer(loop: true);
        player.Play("Audio/HomeBgm");
        Assert.True(player.Source.IsPlaying);

        player.Volume = 0f;
        Assert.False(player.Source.IsPlaying);
        player.Play("Audio/SpeedBgm");
        Assert.False(player.Source.IsPlaying);

        player.Volume = 0.5f;
        player.Play("Audio/SpeedBgm");
        Assert.True(player.Source.IsPlaying);
        // SpeedBgm appears once, at 0.5: the Play made at volume zero never reached the backend.
        Assert.Equal(new[] { "Audio/HomeBgm@1", "Audio/SpeedBgm@0.5" }, _fx.Played());
    }

    [Fact]
    public void A_looping_channel_switches_clips_and_a_plain_one_overlaps_them()
    {
        var loop = NewPlayer(loop: true);
        loop.Play("Audio/HomeBgm");
        loop.Play("Audio/SpeedBgm");
        Assert.Equal("Audio/SpeedBgm", loop.Source.Clip?.Path);

        var plain = NewPlayer();
        plain.Play("Audio/Coin");
        plain.Play("Audio/Coin");

        Assert.Equal(new[] { "Audio/HomeBgm@1", "Audio/SpeedBgm@1", "once Audio/Coin@1", "once Audio/Coin@1" }, _fx.Played());
    }

    [Fact]
    public void A_missing_clip_is_an_error_and_plays_nothing()
    {
        var player = NewPlayer();

        // The cast selects the clip overload, since a bare null would fit the string one too.
        player.Play((AudioClip?)null);
        player.Play("Audio/NoSuchClip");

        Assert.Empty(_fx.Played());
        Assert.Contains("clip", _fx.Economy.Lines(LogLevel.Error));
    }
}
