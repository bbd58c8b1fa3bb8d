/*
 * Checks the sound object against a recording backend: each test creates a Sound, asks it for
 * effects and compares the recorded plays. Entries read "once path@volume" for a one-shot and
 * "path@volume" for the looping source, so clip, volume, order and number are checked together.
 * The switch test also goes through the stored setting, from which a Sound created later takes its
 * muted state. The button tests click interface objects carrying AutoAudioBtn and look at what the
 * click left in the record.
 */
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Progression;
namespace HangarRush.Game.Tests.Progression.Audio;

public sealed class SoundTests : IDisposable
{
    private readonly AudioFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData(Sound.Others.Goal, "Audio/Goal")]
    [InlineData(Sound.Others.Merge, "Audio/Merge")]
    [InlineData(Sound.Others.Unswap, "Audio/Unswap")]
    [InlineData(Sound.Others.Buy, "Audio/Buy")]
    [InlineData(Sound.Others.MergeNew, "Audio/MergeNew")]
    [InlineData(Sound.Others.LevelUp, "Audio/LevelUp")]
    public void Each_home_effect_plays_its_own_clip_once_at_the_given_volume(Sound.Others type, string clip)
    {
        var sound = Sound.Create();

        sound.Play(type, 0.6f);
        // Asked for again with no frame in between, the effect is recorded a second time: repeats
        // are neither merged nor dropped.
        sound.Play(type, 0.6f);

        Assert.Equal(new[] { "once " + clip + "@0.6", "once " + clip + "@0.6" }, _fx.Played());
    }

    [Fact]
    public void Clicks_play_at_full_volume_after_a_quiet_effect_and_effects_by_path_play_like_the_others()
    {
        var sound = Sound.Create();

        // The very quiet effect goes first, so a volume carried over from it would show in the
        // click, which has to be recorded at 1.
        sound.Play(Sound.Others.Buy, 0.05f);
        sound.PlayButton();
        sound.PlayPath("Audio/Coin", 0.5f);
        // There is no such clip: the call must neither throw nor leave a record, so four calls
        // give three entries.
        sound.PlayPath("Audio/NoSuchClip");

        Assert.Equal(new[] { "once Audio/Buy@0.05", "once Audio/Click@1", "once Audio/Coin@0.5" }, _fx.Played());
    }

    [Fact]
    public void The_sound_switch_persists_and_mutes_both_channels_at_once()
    {
        var sound = Sound.Create();
        sound.PlayLooping(Sound.Others.Merge, 0.8f);

        sound.SetEnabled(false);
        // The default passed here is true, so only a stored false can satisfy this.
        Assert.False(SecurePrefs.GetBool(AudioSettings.SoundKey, true));
        Assert.True(sound.audioSource.Mute);
        Assert.True(sound.loopAudioSource.Mute);
        // Drops the record of the loop started above, so the empty list below speaks only of plays
        // asked for while muted.
        _fx.ClearPlayed();
        sound.Play(Sound.Others.Goal, 1f);
        sound.PlayButton();
        Assert.Empty(_fx.Played());

        // A new scene reads the switch: its effects start muted.
        GameObject.DestroyImmediate(sound.GameObject);
        sound = Sound.Create();
        Assert.False(sound.IsEnabled());
        sound.PlayLooping(Sound.Others.Merge, 0.8f);
        sound.PlayButton();
        // A loop asked for while muted still starts, at volume 0, whereas the one-shot click
        // leaves no record.
        Assert.Equal(new[] { "Audio/Merge@0" }, _fx.Played());

        sound.SetEnabled(true);
        Assert.False(sound.loopAudioSource.Mute);
        // The 0.8 asked for while muted was remembered, so switching on restores it without a new
        // call.
        Assert.Equal(0.8f, sound.loopAudioSource.Volume, 4);
        sound.PlayButton();
        Assert.Equal("once Audio/Click@1", _fx.Played()[^1]);
        Assert.True(AudioSettings.SoundEnabled);
    }

    [Fact]
    public void The_looping_effect_replaces_the_one_before_and_stops_on_request()
    {
        var sound = Sound.Create();

        sound.PlayLooping(Sound.Others.Merge, 0.5f);
        sound.PlayLooping(Sound.Others.Goal, 0.7f);
        _fx.Host.RunSeconds(3f);

        Assert.True(sound.loopAudioSource.IsPlaying);
        Assert.Equal("Audio/Goal", sound.loopAudioSource.Clip?.Path);
        sound.StopLooping();
        Assert.False(sound.loopAudioSource.IsPlaying);
        Assert.Equal(new[] { "Audio/Merge@0.5", "Audio/Goal@0.7" }, _fx.Played());
    }

    [Fact]
    public void Buttons_with_the_click_sound_play_it_before_their_own_action()
    {
        _fx.Menu();
        var order = new List<string>();
        var btn = UIFactory.Button(_fx.Canvas!.Transform, "Button", null, new System.Numerics.Vector2(300, 300));
        btn.GameObject.AddComponent<AutoAudioBtn>();
        // Notes how many sounds were recorded when the button's own action runs: 1 means the click
        // sound came first, 0 would mean it came after.
        btn.OnClick.AddListener(() => order.Add("action after " + _fx.Backend.Played.Count + " sounds"));
        Sound.Create();

        _fx.Click(btn.GameObject);

        Assert.Equal(new[] { "once Audio/Click@1" }, _fx.Played());
        Assert.Equal(new[] { "action after 1 sounds" }, order);

        // Without a sound object in the scene a click is silent and still acts.
        GameObject.DestroyImmediate(Sound.Ins!.GameObject);
        _fx.Click(btn.GameObject);
        Assert.Single(_fx.Played());
        Assert.Equal(2, order.Count);
    }

    [Fact]
    public void A_click_sound_added_before_its_button_hooks_on_at_the_first_frame()
    {
        _fx.Menu();
        Sound.Create();
        var go = new GameObject("Late", _fx.Canvas!.Transform);
        go.AddComponent<UIRect>().SizeDelta = new System.Numerics.Vector2(300, 300);
        go.AddComponent<UIImage>();
        var click = go.AddComponent<AutoAudioBtn>();
        Assert.Null(click.Button);
        go.AddComponent<UIButton>();

        // A frame has to pass before the click: the component found no button when it was added
        // and hooks on to it here.
        _fx.Host.RunFrames(1);
        _fx.Click(go);

        Assert.Equal(new[] { "once Audio/Click@1" }, _fx.Played());
    }
}
