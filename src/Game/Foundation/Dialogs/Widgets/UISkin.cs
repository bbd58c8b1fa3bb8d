namespace HangarRush.Game.Foundation;

/// <summary>
/// The interface's pictures and colours. Pictures come from the picture set "Art/UI/Common"; a picture
/// that is missing is stood in for by a plain rounded shape in the part's colour, so screens always look
/// finished.
/// </summary>
public static class UISkin
{
    public const string CommonSet = "Art/UI/Common";

    // Picture names in the common set.
    public const string PanelName = "panel";
    public const string TitleName = "panel_title";
    public const string CloseName = "btn_close";
    public const string RedPointName = "red_point";
    public const string TabOnName = "tab_on";
    public const string TabOffName = "tab_off";
    public const string BarFrameName = "bar_frame";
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
    public static readonly Color Purple = new(0.62f, 0.36f, 0.88f, 1f);
    public static readonly Color Orange = new(0.96f, 0.52f, 0.14f, 1f);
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
        DialogButtonStyle.Purple => Common("btn_purple", Purple, 30),
        DialogButtonStyle.Orange => Common("btn_orange", Orange, 30),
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
            DialogButtonStyle.Purple => Purple,
            DialogButtonStyle.Orange => Orange,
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

    /// <summary>A bar fill: "green", "yellow" (rank), "blue" or "orange" (speed boost).</summary>
    public static UISkinPart BarFillPart(string colour = "green") => Common("bar_fill_" + colour, colour switch
    {
        "yellow" => Yellow,
        "blue" => Blue,
        "orange" => Orange,
        _ => BarFill,
    }, 12);

    /// <summary>A list row: "light" (tasks, shop rows), "blue" (a highlighted row) or "dark" (an inner well).</summary>
    public static UISkinPart Cell(string kind = "light") => Common("cell_" + kind, kind switch
    {
        "blue" => new Color(0.55f, 0.75f, 0.98f, 1f),
        "dark" => new Color(0.20f, 0.18f, 0.24f, 0.85f),
        _ => new Color(1f, 0.98f, 0.92f, 1f),
    }, 24);

    /// <summary>A switch (settings).</summary>
    public static UISkinPart Toggle(bool on)
    {
        var s = Load(CommonSet, on ? "toggle_on" : "toggle_off");
        return s != null ? new UISkinPart(s, Color.White, true) : new UISkinPart(UIShapes.RoundedRect(40), on ? Green : Grey, false);
    }

    public static UISkinPart Pill => Common(PillName, PillColor, 30);

    /// <summary>The icon of a number label (null for none).</summary>
    public static UISkinPart? Icon(NumberIcon icon) => icon switch
    {
        NumberIcon.Coin => IconPart("icon_coin", CoinColor),
        NumberIcon.Diamond => IconPart("icon_diamond", DiamondColor),
        NumberIcon.Energy => IconPart("icon_energy", EnergyColor),
        _ => null,
    };

    /// <summary>An icon of the common set ("icon_star", "icon_lock", ...), a disc of the colour when missing.</summary>
    public static UISkinPart IconPart(string name, Color standInColor)
    {
        var s = Load(CommonSet, name);
        return s != null ? new UISkinPart(s, Color.White, true) : new UISkinPart(UIShapes.Circle, standInColor, false);
    }

    private static Sprite? Load(string set, string name)
    {
        if (!Engine.HasCurrent) return null;
        return Engine.Current.Resources.LoadSprite(set, name);
    }
}
