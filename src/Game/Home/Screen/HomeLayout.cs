using System.Numerics;

namespace HangarRush.Game.Home;

/// <summary>
/// Where the home scene puts its pieces. The camera looks at the world origin, so the 1080x1920 screen spans
/// 7.2 x 12.8 world units (150 reference pixels a unit). The ordinary places are laid out by the grid
/// (two rows at y −1.568 and −2.784); the combat places stand in a row above them at the top of the apron,
/// with the runway and the raiders' sky above; the delete bin stands at the lower right of the apron.
/// </summary>
public static class HomeLayout
{
    /// <summary>Height of the row of combat places.</summary>
    public const float CombatRowY = -0.15f;

    /// <summary>World position of the delete bin.</summary>
    public static readonly Vector2 BinPosition = new(2.3f, -4.1f);

    /// <summary>The delete bin's caption (canvas units from the lower-left corner).</summary>
    public static readonly Vector2 SellHintPosition = new(885f, 212f);

    /// <summary>How large the place pictures are drawn (a 200-pixel picture at 0.9 is 1.2 units, so
    /// neighbouring places, 1.28 apart, keep a small gap).</summary>
    public const float PlacePictureScale = 0.9f;

    public const float CombatPictureScale = 0.86f;

    // ---------------------------------------------------------------- home screen buttons (reference pixels)
    //
    // The screen keeps three areas for its feature buttons: the left side under the counters is a free column
    // for the daily rewards (sign-in, tasks, lucky spin, diamond shop); the right side under the menu button
    // is the menu's fold-out column; the bottom row beside the buy button and the sky right of the runway hold
    // the home features below. Above the apron every button stands on the clear map: the runway, the taxiway
    // and the service pad right of the taxiway (between the piggy bank and the battle button) stay in view.

    /// <summary>The free left column: x of its centres, and the top of its first button, from the top left corner.</summary>
    public const float LeftColumnX = 100f;

    public const float LeftColumnTop = -400f;

    /// <summary>Auto merge: left of the buy button (from the lower left corner).</summary>
    public static readonly Vector2 AutoMergeButton = new(165f, 190f);

    /// <summary>Speed boost: right of the buy button (from the lower right corner).</summary>
    public static readonly Vector2 SpeedButton = new(-165f, 190f);

    /// <summary>The speed boost's countdown icon, from the top right corner (left of the five-times marker).</summary>
    public static readonly Vector2 SpeedBuff = new(-290f, -240f);

    /// <summary>Plane shop and saving pot: a column in the sky right of the runway (from the top right corner).</summary>
    public static readonly Vector2 ShopButton = new(-250f, -420f);

    public static readonly Vector2 SavingPotButton = new(-250f, -590f);

    /// <summary>World position of combat place <paramref name="index"/> (0 to 4), in the grid's columns.</summary>
    public static Vector2 CombatPosition(int index) => new(1.28f * index - 2.56f, CombatRowY);
}
