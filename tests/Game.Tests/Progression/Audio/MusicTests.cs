/*
 * Follows the home music through its switch, the speed boost, adverts and its destruction. Boost
 * events choose the track, advert events pause it, and the frames run by the host carry the fade
 * from one track to the next. While the music is off or paused it stays silent but keeps track of
 * the boost, so it comes back with the track that is due by then. Played lists only starts, which
 * lets a test tell a track that resumed from one that began again.
 */
using System.IO;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Progression.Audio;

public sealed class MusicTests : IDisposable
{
    private readonly AudioFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private Music StartHome()
    {
        var music = Music.PlayHome();
        _fx.Host.RunFrames(1);
        return music;
    }

    /// <summary>Runs frames until the track change has faded out and the next track started.</summary>
    private void FinishFade(Music music)
    {
        // The limit of one second turns a fade that hangs into a failure instead of an endless
        // run.
        Assert.True(_fx.Host.RunUntil(() => !music.IsFading, 1f), "the fade never ended");
    }

    /// <summary>
    /// Null stands for silence, whatever clip the source may still hold.
    /// </summary>
    private string? PlayingClip(Music music) => music.audioSource.IsPlaying ? music.audioSource.Clip?.Path : null;

    [Fact]
    public void The_home_music_plays_the_main_track_below_full_volume_with_the_sound_object_beside_it()
    {
        var music = StartHome();

        Assert.Equal("Audio/HomeBgm", PlayingClip(music));
        Assert.Equal(new[] { "Audio/HomeBgm@0.45" }, _fx.Played());
        Assert.NotNull(Sound.Ins);
        // A second call returns the running music and starts nothing, as the single entry in
        // Played shows.
        Assert.Same(music, Music.PlayHome());
        Assert.Single(_fx.Played());
    }

    [Fact]
    public void The_music_switch_persists_and_starts_or_stops_the_channel()
    {
        var music = StartHome();

        music.SetEnabled(false, true);
        Assert.Null(PlayingClip(music));
        // The fallback is the opposite of the expected value, so a switch that was never stored
        // fails the check.
        Assert.False(SecurePrefs.GetBool(AudioSettings.MusicKey, true));

        // A new home scene reads the switch: nothing starts.
        GameObject.DestroyImmediate(music.GameObject);
        // Cleared before the new object starts, so the empty list further down speaks for that
        // object alone.
        _fx.ClearPlayed();
        music = StartHome();
        Assert.False(music.IsEnabled());
        Assert.Null(PlayingClip(music));
        Assert.Empty(_fx.Played());

        music.SetEnabled(true, true);
        Assert.Equal("Audio/HomeBgm", PlayingClip(music));
        Assert.True(SecurePrefs.GetBool(AudioSettings.MusicKey, false));

        // Without the update the choice is only stored.
        music.SetEnabled(false, false);
        Assert.Equal("Audio/HomeBgm", PlayingClip(music));
        Assert.False(AudioSettings.MusicEnabled);
    }

    [Fact]
    public void The_speed_boost_fades_to_its_own_track_and_back_when_it_ends()
    {
        var music = StartHome();
        _fx.ClearPlayed();

        EventManager.SpeedStart.Trigger();
        // The type changes at once, while the source keeps the old clip until the fade is over.
        Assert.Equal(Music.Type.SpeedX2, music.CurrentType);
        var volumes = new List<float>();
        while (music.IsFading)
        {
            // Sampled before each frame, so the list holds the falling volumes of the old track
            // only.
            volumes.Add(music.audioSource.Volume);
            Assert.Equal("Audio/HomeBgm", PlayingClip(music));
            _fx.Host.RunFrames(1);
        }
        Assert.Equal("Audio/SpeedBgm", PlayingClip(music));
        // The new track starts at its full level; only the old one is faded.
        Assert.Equal(0.45f, music.audioSource.Volume, 4);
        // A fade lasts four to six frames, which is why running ten frames is enough to finish one
        // in the other tests.
        Assert.InRange(volumes.Count, 4, 6);
        for (int i = 1; i < volumes.Count; i++) Assert.True(volumes[i] < volumes[i - 1], "the volume did not fall every frame");

        EventManager.SpeedStop.Trigger();
        FinishFade(music);
        Assert.Equal("Audio/HomeBgm", PlayingClip(music));
        Assert.Equal(new[] { "Audio/SpeedBgm@0.45", "Audio/HomeBgm@0.45" }, _fx.Played());
    }

    [Fact]
    public void Music_switched_off_during_the_boost_stops_and_comes_back_with_the_boost_track()
    {
        var music = StartHome();
        EventManager.SpeedStart.Trigger();
        FinishFade(music);

        music.SetEnabled(false, true);
        Assert.Null(PlayingClip(music));
        // The boost ends and starts again while the music is off; neither event may make a sound.
        EventManager.SpeedStop.Trigger();
        EventManager.SpeedStart.Trigger();
        Assert.Null(PlayingClip(music));

        music.SetEnabled(true, true);
        // No frames have run since the switch, so the right track starts at once and without a
        // fade.
        Assert.Equal("Audio/SpeedBgm", PlayingClip(music));

        // Off while the boost ends, on again afterwards: the main track.
        music.SetEnabled(false, true);
        EventManager.SpeedStop.Trigger();
        music.SetEnabled(true, true);
        Assert.Equal("Audio/HomeBgm", PlayingClip(music));
    }

    [Fact]
    public void A_boost_that_ends_while_its_track_fades_in_leaves_the_main_track_playing_at_full_level()
    {
        var music = StartHome();
        EventManager.SpeedStart.Trigger();
        // Two frames are too few to finish the fade, so the main track is still the one playing
        // and the boost track has not started.
        _fx.Host.RunFrames(2);
        Assert.True(music.IsFading);

        EventManager.SpeedStop.Trigger();
        _fx.Host.RunFrames(10);

        Assert.False(music.IsFading);
        Assert.Equal("Audio/HomeBgm", PlayingClip(music));
        Assert.Equal(0.45f, music.audioSource.Volume, 4);
        // One start in all: the change was called off and the main track went on at its old volume
        // instead of beginning again.
        Assert.Equal(new[] { "Audio/HomeBgm@0.45" }, _fx.Played());
    }

    [Fact]
    public void Adverts_pause_the_music_and_it_resumes_where_it_was_without_restarting()
    {
        var music = StartHome();

        SceneEvents.Of(music.Engine).RaiseAdvertStarted();
        Assert.True(music.AdPaused);
        Assert.Null(PlayingClip(music));

        // The boost starts during the advert: the track changes, but stays silent until the advert is over.
        EventManager.SpeedStart.Trigger();
        _fx.Host.RunFrames(10);
        Assert.Null(PlayingClip(music));

        SceneEvents.Of(music.Engine).RaiseAdvertFinished();
        Assert.False(music.AdPaused);
        // The track changed silently during the advert, so it is heard at once when the advert
        // ends, without another fade.
        Assert.Equal("Audio/SpeedBgm", PlayingClip(music));

        _fx.ClearPlayed();
        // These direct calls do the same as the advert events; the empty list afterwards proves
        // that the track resumed and did not restart.
        music.ADStart();
        _fx.Host.RunFrames(3);
        music.ADFinish();
        Assert.Equal("Audio/SpeedBgm", PlayingClip(music));
        Assert.Empty(_fx.Played());
    }

    [Fact]
    public void A_video_through_the_reward_wrapper_pauses_and_resumes_the_music()
    {
        var music = StartHome();
        _fx.Economy.CreateGameData();
        _fx.Economy.Plugin.Bools[NativeMethod.IsVideoAdsReady] = true;

        Vantor.Utils.ShowVideo(() => { });
        // The arguments hold the numbers of the wrapper's callbacks: answering the one at index 1
        // pauses the music, and the one at index 2 reports the end of the video and resumes it.
        var args = _fx.Economy.Plugin.LastArgs(NativeMethod.ShowVideoAds);
        _fx.Economy.Plugin.Answer((int)args[1]!, "{}");
        Assert.Null(PlayingClip(music));
        _fx.Economy.Plugin.Answer((int)args[2]!, "{\"Status\":true}");

        Assert.Equal("Audio/HomeBgm", PlayingClip(music));
    }

    [Fact]
    public void Stop_silences_the_music_and_a_destroyed_music_object_no_longer_hears_adverts_or_the_boost()
    {
        var music = StartHome();
        music.Stop();
        Assert.Null(PlayingClip(music));

        // Kept from before the destruction, because the advert event below is raised on this
        // engine.
        var engine = music.Engine;
        GameObject.DestroyImmediate(music.GameObject);
        Assert.Null(Music.Ins);
        SceneEvents.Of(engine).RaiseAdvertStarted();
        // The destroyed object can still be read, so a subscription left behind would show here as
        // a pause.
        Assert.False(music.AdPaused);
        // The boost events no longer reach it.
        EventManager.SpeedStart.Trigger();
        Assert.Equal(Music.Type.MainMusic, music.CurrentType);
    }

    [Fact]
    public void Without_its_clips_the_music_says_so_and_stays_silent()
    {
        // The fixture has already written the clips, so they have to go before the music first
        // loads them.
        foreach (var path in new[] { Music.MainMusicClip, Music.SpeedX2Clip })
            File.Delete(Path.Combine(_fx.Engine.Resources.ContentRoot!, path + ".wav"));
        var music = StartHome();

        Assert.False(music.audioSource.IsPlaying);
        Assert.True(_fx.Economy.Logged(LogLevel.Warning, "Audio/HomeBgm"));
        // A track change must also cope with a missing clip: the fade runs out and nothing starts.
        EventManager.SpeedStart.Trigger();
        _fx.Host.RunFrames(10);
        Assert.Empty(_fx.Played());
    }
}
