using HangarRush.Game.Foundation;

using HangarRush.Game.Shell;

namespace HangarRush.Game.Progression;

/// <summary>
/// The sound key: M switches music and sound effects off together, or back on when both are off, exactly
/// as the settings dialog's two switches do, and says so in a toast. One sits in each scene.
/// </summary>
public sealed class ShortcutKeys : InputCommandListener
{
    public const string SoundOffKey = "Shortcut_SoundOff";
    public const string SoundOnKey = "Shortcut_SoundOn";

    protected override void OnCommand(InputCommand command)
    {
        if (command == InputCommand.ToggleSound) ToggleSound();
    }

    /// <summary>Both off when either is on, else both on.</summary>
    public static void ToggleSound()
    {
        bool music = Music.Ins is { IsDestroyed: false } m ? m.IsEnabled() : AudioSettings.MusicEnabled;
        bool sound = Sound.Ins is { IsDestroyed: false } s ? s.IsEnabled() : AudioSettings.SoundEnabled;
        bool on = !(music || sound);
        MusicButton.Apply(MusicType.Music, on);
        MusicButton.Apply(MusicType.Sound, on);
        CommonTip.Show(LocalizedUtil.t(on ? SoundOnKey : SoundOffKey));
        Log.Info("[ShortcutKeys] music and sound " + (on ? "on" : "off"));
    }
}
