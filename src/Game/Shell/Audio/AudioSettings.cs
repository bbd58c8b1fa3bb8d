using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>
/// The two sound switches as the player left them: "music_enabled" and "sound_enabled" in the enciphered
/// store, both on until switched off. Every scene reads them here (the battle's sound player as well as the
/// home scene's music and effects); a value that cannot be stored is logged by the store and kept for this run.
/// </summary>
public static class AudioSettings
{
    public const string MusicKey = "music_enabled";
    public const string SoundKey = "sound_enabled";

    public static bool MusicEnabled
    {
        get => SecurePrefs.GetBool(MusicKey, true);
        set => Write(MusicKey, value);
    }

    public static bool SoundEnabled
    {
        get => SecurePrefs.GetBool(SoundKey, true);
        set => Write(SoundKey, value);
    }

    private static void Write(string key, bool value)
    {
        try
        {
            SecurePrefs.SetBool(key, value);
        }
        catch (KeyValueStoreException)
        {
            // The store has said why; the switch still acts for this run.
        }
    }
}
