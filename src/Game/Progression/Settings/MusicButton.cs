using HangarRush.Game.Home;
using HangarRush.Game.Shell;

namespace HangarRush.Game.Progression;

/// <summary>
/// A switch of the settings: background music, sound effects, flying to the finger in battle, or hiding the
/// runway pictures under parked combat planes. It shows its on or off face and, on a click, flips the setting
/// and reports the change.
/// </summary>
public sealed class MusicButton : MyButton
{
    public MusicType type;

    /// <summary>The face shown while the setting is on.</summary>
    public GameObject? activeObj;

    /// <summary>The face shown while the setting is off.</summary>
    public GameObject? unActiveObj;

    private bool _isOn;

    public bool IsOn => _isOn;

    protected override void Start()
    {
        base.Start();
        Refresh();
    }

    /// <summary>Follows a switch flipped elsewhere (the M key) while the dialog is open.</summary>
    protected override void Update()
    {
        bool now;
        if (type == MusicType.Music && Music.Ins is { IsDestroyed: false } m) now = m.IsEnabled();
        else if (type == MusicType.Sound && Sound.Ins is { IsDestroyed: false } s) now = s.IsEnabled();
        else return;
        if (now != _isOn)
        {
            _isOn = now;
            ShowFace();
        }
    }

    /// <summary>Reads the setting again and shows the matching face.</summary>
    public void Refresh()
    {
        _isOn = ReadSetting(type);
        ShowFace();
    }

    /// <summary>The current state of a setting (on when nothing says otherwise).</summary>
    public static bool ReadSetting(MusicType type) => type switch
    {
        MusicType.Music => Music.Ins is { IsDestroyed: false } m ? m.IsEnabled() : AudioSettings.MusicEnabled,
        MusicType.Sound => Sound.Ins is { IsDestroyed: false } s ? s.IsEnabled() : AudioSettings.SoundEnabled,
        MusicType.FollowFinger => GameData.Ins?.MoveFollow ?? true,
        MusicType.HideTarmac => GameData.Ins?.HideTarmac ?? true,
        _ => true,
    };

    protected override void OnClick()
    {
        base.OnClick();
        _isOn = !_isOn;
        ShowFace();
        Apply(type, _isOn);
    }

    /// <summary>Sets a setting to <paramref name="on"/> with its effect and its analytics event.</summary>
    public static void Apply(MusicType type, bool on)
    {
        switch (type)
        {
            case MusicType.Music:
                if (Music.Ins is { IsDestroyed: false } music) music.SetEnabled(on, true);
                else AudioSettings.MusicEnabled = on;
                StatEvent.MusicSwitch.Trigger("开关", on);
                break;
            case MusicType.Sound:
                if (Sound.Ins is { IsDestroyed: false } sound) sound.SetEnabled(on);
                else AudioSettings.SoundEnabled = on;
                StatEvent.SoundSwitch.Trigger("开关", on);
                break;
            case MusicType.FollowFinger:
                if (GameData.Ins is { } follow) follow.MoveFollow = on;
                else Log.Warning("[MusicButton] there is no game state to keep the steering mode in");
                StatEvent.SwitchMode.Trigger("开关", on);
                break;
            case MusicType.HideTarmac:
                if (GameData.Ins is { } hide) hide.HideTarmac = on;
                else Log.Warning("[MusicButton] there is no game state to keep the runway setting in");
                var runways = Singletons.Get<IRunwaySwitch>();
                if (runways != null)
                {
                    try
                    {
                        runways.ShowAndHideCombat(!on);
                    }
                    catch (Exception e)
                    {
                        Log.Exception("[MusicButton] showing or hiding the runways failed", e);
                    }
                }
                StatEvent.HideCell.Trigger("开关", on);
                break;
            default:
                Log.Warning("[MusicButton] unknown switch " + (int)type);
                break;
        }
    }

    private void ShowFace()
    {
        if (activeObj != null && !activeObj.IsDestroyed) activeObj.SetActive(_isOn);
        if (unActiveObj != null && !unActiveObj.IsDestroyed) unActiveObj.SetActive(!_isOn);
    }
}
