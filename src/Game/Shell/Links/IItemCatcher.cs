namespace HangarRush.Game.Shell;

/// <summary>
/// Something of the home grid that lets a parked plane catch a falling item (found on or above the touched
/// plane's object). It answers whether it took the item; an item that is not taken keeps falling.
/// </summary>
public interface IItemCatcher
{
    /// <summary>The kind of the home weapon-up, which raises a parked plane's weapon for a while.</summary>
    public const int WeaponUpKind = 6;

    /// <summary>An item of <paramref name="kind"/> that adds <paramref name="level"/> weapon levels touched
    /// <paramref name="plane"/>; true when it was taken.</summary>
    bool CatchItem(int kind, int level, GameObject plane);
}
