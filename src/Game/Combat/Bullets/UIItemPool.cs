namespace HangarRush.Game.Combat;

/// <summary>The pool of the sparkles shown where the flying coins arrive.</summary>
public sealed class UIItemPool : ScenePool<UIItemPool>
{
}
