using HangarRush.Game.Foundation;
namespace HangarRush.Game.Battle;

/// <summary>The first battle's help picture: how to steer and what lifting the finger does.</summary>
public sealed class PlayHelp : UIBehaviour
{
}
