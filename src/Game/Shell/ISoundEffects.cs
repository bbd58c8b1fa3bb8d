namespace HangarRush.Game.Shell;

/// <summary>
/// The scene's effect channel, where the sound switch of the settings applies: a feature that plays a sound
/// effect asks for it (<c>Singletons.Get&lt;ISoundEffects&gt;()</c>) instead of playing through the engine,
/// which would ignore the switch.
/// </summary>
public interface ISoundEffects
{
    /// <summary>Plays the clip at <paramref name="path"/> once at <paramref name="volume"/>; nothing while the
    /// sound is switched off.</summary>
    void PlayEffect(string path, float volume);
}
