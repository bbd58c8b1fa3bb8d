namespace HangarRush.Game.Shell;

/// <summary>The battle scene's player module (one per process while its scene lives). Setting up the battle
/// plane for a level comes with the battle plane itself.</summary>
public sealed class ModPlayer : Singleton<ModPlayer>
{
}
