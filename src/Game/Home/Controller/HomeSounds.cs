namespace HangarRush.Game;

/// <summary>
/// The home scene's sound effects: a merge that reaches no new level, a new plane level, a plane going back
/// to its place, a plane bought and a plane sold. Clips are loaded by resource path the first time.
/// </summary>
public static class HomeSounds
{
    public const string Goal = "Audio/Goal";
    public const string Merge = "Audio/Merge";
    public const string Unswap = "Audio/Unswap";
    public const string Buy = "Audio/Buy";
    public const string MergeNew = "Audio/MergeNew";
    public const string Coin = "Audio/Coin";

    /// <summary>Effects are muted (the sound setting).</summary>
    public static bool Muted { get; set; }

    public static void Play(string path, float volume = 1f)
    {
        if (Muted || !Engine.HasCurrent) return;
        var engine = Engine.Current;
        engine.Audio.PlayOneShot(engine.Resources.LoadClip(path), volume);
    }
}
