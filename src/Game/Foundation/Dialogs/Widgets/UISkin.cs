namespace HangarRush.Game;

/// <summary>
/// The interface's pictures and colours. Pictures come from the picture set "Art/UI/Common" (coins and
/// diamonds from "Art/Items"); a picture that is missing is stood in for by a plain rounded shape in the
/// part's colour, so screens always look finished.
/// </summary>
public static class UISkin
{
    public const string CommonSet = "Art/UI/Common";
    public const string ItemsSet = "Art/Items";

    // Picture names in the common set.
    public const string PanelName = "panel";
    public const string TitleName = "panel_title";
    public const string CloseName = "btn_close";
    public const string RedPointName = "red_point";
    public const string TabOnName = "tab_on";
    public const string TabOffName = "tab_off";
    public const string BarFrameName = "bar_frame";
    public const string BarFillName = "bar_fill";
    public const string EnergyName = "icon_energy";
    public const string PillName = "pill";

    public static readonly Color PanelColor = new(0.96f, 0.93f, 0.84f, 1f);
    public static readonly Color TitleColor = new(0.22f, 0.47f, 0.84f, 1f);
    public static readonly Color TextDark = new(0.30f, 0.22f, 0.14f, 1f);
    public static readonly Color TextLight = Color.White;
    public static readonly Color Outline = new(0.10f, 0.16f, 0.30f, 0.85f);
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.7f);
    public static readonly Color Green = new(0.30f, 0.74f, 0.32f, 1f);
    public static readonly Color Grey = new(0.58f, 0.60f, 0.62f, 1f);
    public static readonly Color Yellow = new(0.98f, 0.74f, 0.16f, 1f);
    public static readonly Color Blue = new(0.24f, 0.56f, 0.92f, 1f);
    public static readonly Color Red = new(0.90f, 0.24f, 0.22f, 1f);
    public static readonly Color BarBack = new(0.18f, 0.16f, 0.20f, 0.85f);
    public static readonly Color BarFill = new(0.40f, 0.85f, 0.30f, 1f);
    public static readonly Color TabOff = new(0.74f, 0.68f, 0.56f, 1f);
    public static readonly Color PillColor = new(0f, 0f, 0f, 0.45f);
    public static readonly Color CoinColor = new(1f, 0.80f, 0.15f, 1f);
    public static readonly Color DiamondColor = new(0.35f, 0.80f, 1f, 1f);
    public static readonly Color EnergyColor = new(0.55f, 0.95f, 0.35f, 1f);

    /// <summary>A picture of the common set, or the stand-in shape in the given colour.</summary>
    public static UISkinPart Common(string name, Color standInColor, int standInRadius)
    {
        var s = Load(CommonSet, name);
        return s != null ? new UISkinPart(s, Color.White, true) : new UISkinPart(UIShapes.RoundedRect(standInRadius), standInColor, false);
    }

    public static UISkinPart Panel => Common(PanelName, PanelColor, 36);

    public static UISkinPart TitleStrip => Common(TitleName, TitleColor, 28);

    public static UISkinPart Button(DialogButtonStyle style) => style switch
    {
        DialogButtonStyle.Grey => Common("btn_grey", Grey, 30),
        DialogButtonStyle.Yellow => Common("btn_yellow", Yellow, 30),
        DialogButtonStyle.Blue => Common("btn_blue", Blue, 30),
        DialogButtonStyle.Red => Common("btn_red", Red, 30),
        _ => Common("btn_green", Green, 30),
    };

    /// <summary>The darker colour a button's label is outlined with.</summary>
    public static Color LabelOutline(DialogButtonStyle style)
    {
        Color c = style switch
        {
            DialogButtonStyle.Grey => Grey,
            DialogButtonStyle.Yellow => new Color(0.85f, 0.45f, 0.05f, 1f),
            DialogButtonStyle.Blue => Blue,
            DialogButtonStyle.Red => Red,
            _ => Green,
        };
        return new Color(c.R * 0.55f, c.G * 0.55f, c.B * 0.55f, 1f);
    }

    public static UISkinPart Close
    {
        get
        {
            var s = Load(CommonSet, CloseName);
            return s != null ? new UISkinPart(s, Color.White, true) : new UISkinPart(UIShapes.Circle, Red, false);
        }
    }

    public static UISkinPart RedPoint
    {
        get
        {
            var s = Load(CommonSet, RedPointName);
            return s != null ? new UISkinPart(s, Color.White, true) : new UISkinPart(UIShapes.Circle, Red, false);
        }
    }

    public static UISkinPart Tab(bool on) => on ? Common(TabOnName, TitleColor, 24) : Common(TabOffName, TabOff, 24);

    public static UISkinPart BarFrame => Common(BarFrameName, BarBack, 16);

    public static UISkinPart BarFillPart => Common(BarFillName, BarFill, 12);

    public static UISkinPart Pill => Common(PillName, PillColor, 30);

    /// <summary>The icon of a number label (null for none).</summary>
    public static UISkinPart? Icon(NumberIcon icon)
    {
        switch (icon)
        {
            case NumberIcon.Coin:
            {
                var s = Load(ItemsSet, "Coin");
                return s != null ? new UISkinPart(s, Color.White, true) : new UISkinPart(UIShapes.Circle, CoinColor, false);
            }
            case NumberIcon.Diamond:
            {
                var s = Load(ItemsSet, "Diamond");
                return s != null ? new UISkinPart(s, Color.White, true) : new UISkinPart(UIShapes.Circle, DiamondColor, false);
            }
            case NumberIcon.Energy:
            {
                var s = Load(CommonSet, EnergyName);
                return s != null ? new UISkinPart(s, Color.White, true) : new UISkinPart(UIShapes.Circle, EnergyColor, false);
            }
            default:
                return null;
        }
    }

    private static Sprite? Load(string set, string name)
    {
        if (!Engine.HasCurrent) return null;
        return Engine.Current.Resources.LoadSprite(set, name);
    }
}
