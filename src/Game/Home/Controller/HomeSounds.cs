using HangarRush.Game.Shell;

namespace HangarRush.Game.Home;

/// <summary>
/// The home scene's sound effects (a merge that reaches no new level, a new plane level, a plane going back
/// to its place, a plane bought and a plane sold, a gift box opening), played on the scene's effect channel so
/// that the sound switch of the settings applies to them.
/// </summary>
public static class HomeSounds
{
    public const string Goal = "Audio/Goal";
    public const string Merge = "Audio/Merge";
    public const string Unswap = "Audio/Unswap";
    public const string Buy = "Audio/Buy";
    public const string MergeNew = "Audio/MergeNew";
    public const string BoxOpen = "Audio/BoxOpen";

    public static void Play(string path, float volume = 1f)
    {
        var sound = Sound.Ins;
        if (sound != null && !sound.IsDestroyed)
        {
            sound.PlayPath(path, volume);
            return;
        }
        // A scene without an effect channel (a test scene) still plays the effect.
        if (!Engine.HasCurrent) return;
        var engine = Engine.Current;
        engine.Audio.PlayOneShot(engine.Resources.LoadClip(path), volume);
    }
}
