namespace HangarRush.Game.Foundation;

/// <summary>A second dialog stack with no behaviour of its own (tips above the home stack).</summary>
public sealed class ModTip : UIMod<ModTip>
{
}
