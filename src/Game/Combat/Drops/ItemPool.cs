namespace HangarRush.Game.Combat;

/// <summary>The pool of the items that home kills drop (a long stay on the home grid makes no new ones). A
/// scene without it makes each item anew.</summary>
public sealed class ItemPool : ScenePool<ItemPool>
{
}
