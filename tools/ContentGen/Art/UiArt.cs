/*
 * Draws the interface pictures and registers them in the catalog it is given. Build is the single
 * entry point: for each group it makes a list of SpriteImage objects, with bitmaps from UiPainter,
 * IconPainter, RankPainter or Draw, and passes the finished list to the catalog under an asset
 * path. Picture names, nine-slice borders and pivots are set here, while the drawing itself is
 * left to the painters, so a change of size or layout there may call for new borders or pivots
 * here. The class keeps no state of its own beyond its constants.
 */
using System.Globalization;
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// Interface pictures: "Art/UI/Common" (buttons, panels, tabs, toggles, bars, icons, red point),
/// "Art/UI/LuckyWheel", "Art/UI/LuckyPrize", "Art/UI/SpeedGauge", the rank badges "Atlas/RankIcon",
/// the medals "Atlas/MedalIcon" and the game icon "Art/Icon" / "Art/Icon64".
/// </summary>
internal static class UiArt
{
    public const string Common = "Art/UI/Common";
    /// <summary>
    /// Bounds the medal loop in Build. The catalog text for the medals spells out its range by
    /// hand, so it has to be changed together with this number.
    /// </summary>
    public const int MedalCount = 10;

    private static SKColor Hx(uint rgb) => ArtColor.Hex(rgb);

    /// <summary>
    /// Leaves border and pivot at their defaults, so an icon does not stretch and turns about its
    /// centre. A painter whose signature matches the delegate is passed directly; one that needs
    /// further choices, such as colours, a label or a flag, is wrapped in a lambda that fixes them.
    /// </summary>
    private static SpriteImage Icon(string name, Action<SKCanvas, float, float, float> draw, string purpose, int size = 128) =>
        new(name, IconPainter.Render(size, draw, 0f), purpose);

    public static void Build(ArtCatalog catalog)
    {
        // The order is left, bottom, right, top, so the bottom edge keeps 50 pixels and the top
        // 40. The coloured buttons share this one array instance; writing to an element later
        // would change the border of them all.
        int[] buttonBorder = { 44, 50, 44, 40 };
        // Bar frames and fills are sized as pairs: 400 by 52 holds 388 by 40 and 620 by 50 holds
        // 608 by 38, leaving 6 pixels on every side, while the small raider bar, 120 by 20 around
        // 112 by 12, leaves 4. Opposite borders must add up to less than the picture's size, or no
        // middle is left to stretch: the raider fill keeps 5 + 5 of its 12 rows, and the 8 pixel
        // squares keep 3 + 3, leaving 2 in both cases. The player's fill has the size of the
        // ordinary bar fills, so it fits bar_frame.
        var common = new List<SpriteImage>
        {
            new("btn_green", UiPainter.Button(Hx(0x5AD04A)), "button, green (claim, confirm)") { Border = buttonBorder },
            new("btn_yellow", UiPainter.Button(Hx(0xFFC83D)), "button, yellow (buy)") { Border = buttonBorder },
            new("btn_blue", UiPainter.Button(Hx(0x3A9AF0)), "button, blue") { Border = buttonBorder },
            new("btn_grey", UiPainter.Button(Hx(0x9AA0AE)), "button, grey (disabled, claimed)") { Border = buttonBorder },
            new("btn_red", UiPainter.Button(Hx(0xF2334E)), "button, red") { Border = buttonBorder },
            new("btn_purple", UiPainter.Button(Hx(0xA05CF0)), "button, purple (video)") { Border = buttonBorder },
            new("btn_orange", UiPainter.Button(Hx(0xFF8A2A)), "button, orange") { Border = buttonBorder },
            new("panel", UiPainter.Panel(), "dialog panel") { Border = new[] { 70, 70, 70, 70 } },
            new("panel_title", UiPainter.TitleStrip(), "dialog title ribbon") { Border = new[] { 110, 50, 110, 40 } },
            new("cell_light", UiPainter.Cell(Hx(0xFFF6E4), Hx(0xD8B888)), "list cell, light (tasks, shop rows)") { Border = new[] { 40, 40, 40, 40 } },
            new("cell_blue", UiPainter.Cell(Hx(0xD8ECFF), Hx(0x6A9AD8)), "list cell, blue (highlighted row)") { Border = new[] { 40, 40, 40, 40 } },
            new("cell_dark", UiPainter.Cell(Hx(0x4A3E80), Hx(0x2A2150)), "inner well, dark") { Border = new[] { 40, 40, 40, 40 } },
            new("pill", UiPainter.Pill(), "dark see-through pill: toast, timers") { Border = new[] { 40, 38, 40, 38 } },
            new("tab_on", UiPainter.Tab(true), "tab, selected") { Border = new[] { 44, 10, 44, 40 } },
            new("tab_off", UiPainter.Tab(false), "tab, not selected") { Border = new[] { 44, 10, 44, 40 } },
            new("btn_close", UiPainter.CloseButton(), "close button"),
            new("toggle_on", UiPainter.Toggle(true), "switch, on"),
            new("toggle_off", UiPainter.Toggle(false), "switch, off"),
            new("bar_frame", UiPainter.BarFrame(400, 52), "progress bar frame") { Border = new[] { 26, 20, 26, 20 } },
            new("bar_fill_green", UiPainter.BarFill(Hx(0x5AD04A), 388, 40), "progress bar fill, green") { Border = new[] { 20, 16, 20, 16 } },
            new("bar_fill_yellow", UiPainter.BarFill(Hx(0xFFC83D), 388, 40), "progress bar fill, yellow (rank)") { Border = new[] { 20, 16, 20, 16 } },
            new("bar_fill_blue", UiPainter.BarFill(Hx(0x3AA0FF), 388, 40), "progress bar fill, blue") { Border = new[] { 20, 16, 20, 16 } },
            new("bar_fill_orange", UiPainter.BarFill(Hx(0xFF8A2A), 388, 40), "progress bar fill, orange (speed boost)") { Border = new[] { 20, 16, 20, 16 } },
            new("hp_boss_frame", UiPainter.BarFrame(620, 50), "boss hit-point bar frame") { Border = new[] { 26, 20, 26, 20 } },
            new("hp_boss_fill", UiPainter.BarFill(Hx(0xF2334E), 608, 38), "boss hit-point bar fill") { Border = new[] { 19, 15, 19, 15 } },
            new("hp_enemy_frame", UiPainter.BarFrame(120, 20), "raider health bar frame") { Border = new[] { 10, 8, 10, 8 } },
            new("hp_enemy_fill", UiPainter.BarFill(Hx(0x6FE04A), 112, 12), "raider health bar fill") { Border = new[] { 6, 5, 6, 5 } },
            new("hp_player_fill", UiPainter.BarFill(Hx(0x3FE0FF), 388, 40), "player hit-point bar fill") { Border = new[] { 20, 16, 20, 16 } },
            new("red_point", UiPainter.RedPoint(), "red point (something new)"),
            new("white", Draw.Render(8, 8, c => c.Clear(SKColors.White)), "plain white square, tint and stretch") { Border = new[] { 3, 3, 3, 3 } },
            new("backdrop", Draw.Render(8, 8, c => c.Clear(new SKColor(12, 8, 28, 165))), "dimmed backdrop behind dialogs (UI/AlphaBG), stretch to the screen") { Border = new[] { 3, 3, 3, 3 } },
            new("wait_circle", UiPainter.WaitCircle(), "ring under the battle plane while the finger is lifted"),
            new("arrow_left", UiPainter.Arrow(false), "arrow button, left"),
            new("arrow_right", UiPainter.Arrow(true), "arrow button, right"),
            new("btn_plus", UiPainter.PlusButton(), "plus button (buy more)"),
            Icon("icon_coin", IconPainter.Coin, "coin"),
            Icon("icon_diamond", IconPainter.Diamond, "diamond"),
            Icon("icon_energy", IconPainter.Energy, "energy"),
            Icon("icon_coin_small", IconPainter.Coin, "coin, small (beside numbers)", 64),
            Icon("icon_diamond_small", IconPainter.Diamond, "diamond, small", 64),
            Icon("icon_energy_small", IconPainter.Energy, "energy, small", 64),
            Icon("icon_heart", (c, x, y, s) => IconPainter.Heart(c, x, y, s, false), "hit points"),
            Icon("icon_shield", IconPainter.Shield, "shield buff (HUD)"),
            Icon("icon_magnet", IconPainter.Magnet, "magnet buff"),
            Icon("icon_weapon", (c, x, y, s) => IconPainter.WeaponUp(c, x, y, s, false), "weapon-up buff (HUD), upgrade weapon"),
            Icon("icon_star", (c, x, y, s) => IconPainter.Star(c, x, y, s), "star"),
            Icon("icon_star_empty", (c, x, y, s) => IconPainter.Star(c, x, y, s, false), "star, not earned"),
            Icon("icon_lock", IconPainter.Lock, "lock"),
            Icon("icon_check", IconPainter.Check, "check mark"),
            Icon("icon_cross", IconPainter.Cross, "cross mark"),
            Icon("icon_clock", IconPainter.Clock, "time, offline"),
            Icon("icon_settings", IconPainter.Gear, "settings"),
            Icon("icon_gift", (c, x, y, s) => IconPainter.Gift(c, x, y, s, Hx(0x3A9AF0), Hx(0xFF5A6A)), "gift"),
            Icon("icon_gift_high", (c, x, y, s) => IconPainter.Gift(c, x, y, s, Hx(0x8A4AE0), Hx(0xFFD23F)), "high-grade gift"),
            Icon("icon_sign", IconPainter.Calendar, "daily sign-in"),
            Icon("icon_lucky", IconPainter.Wheel, "lucky spin"),
            Icon("icon_task", IconPainter.Task, "daily tasks"),
            Icon("icon_achievement", IconPainter.Trophy, "achievements"),
            Icon("icon_shop", IconPainter.Cart, "plane shop"),
            Icon("icon_pot", IconPainter.Pot, "saving pot"),
            Icon("icon_explore", IconPainter.Rocket, "battle entry (explore)"),
            Icon("icon_battle", IconPainter.Battle, "battle"),
            Icon("icon_automerge", IconPainter.Merge, "automatic merging"),
            Icon("icon_speed", IconPainter.SpeedX2, "speed boost x2"),
            Icon("icon_video", IconPainter.Video, "watch a video"),
            Icon("icon_home", IconPainter.Home, "home"),
            Icon("icon_plane", (c, x, y, s) => IconPainter.Plane(c, x, y, s, Hx(0x3AA0FF)), "plane"),
            Icon("icon_music", IconPainter.Music, "music switch"),
            Icon("icon_sound", IconPainter.Sound, "sound switch"),
            Icon("icon_follow", IconPainter.Follow, "plane follows the finger switch"),
            Icon("icon_tarmac", IconPainter.Grid, "hide combat tarmac switch"),
            Icon("icon_offline", IconPainter.Moon, "offline earnings"),
            Icon("icon_income_x5", (c, x, y, s) => IconPainter.CoinStack(c, x, y, s, "x5"), "five-times income"),
            Icon("icon_income_x3", (c, x, y, s) => IconPainter.CoinStack(c, x, y, s, "x3"), "triple payout"),
            Icon("icon_rank", (c, x, y, s) => IconPainter.Podium(c, x, y, s), "rank, leaderboard"),
            Icon("icon_feedback", IconPainter.Feedback, "feedback page"),
            new("pot_big", IconPainter.Render(300, IconPainter.Pot, 0f), "saving pot, large (dialog)"),
            new("chest_big", IconPainter.Render(300, (c, x, y, s) => IconPainter.Gift(c, x, y, s, Hx(0x8A4AE0), Hx(0xFFD23F)), 0f), "gift, large (dialogs)"),
            new("diamond_big", IconPainter.Render(260, IconPainter.Diamond, 0f), "diamond, large (shop)"),
            new("coin_big", IconPainter.Render(260, IconPainter.Coin, 0f), "coin, large"),
            new("energy_big", IconPainter.Render(260, IconPainter.Energy, 0f), "energy, large (energy dialog)"),
        };
        // The path is the Common constant, so code that refers to these pictures through it
        // follows a change of folder; the other groups write their paths out as literals.
        catalog.Set("Interface", Common, "buttons, panels, tabs, toggles, bars, icons (nine-slice borders in the atlas)", common);

        // The sector rule in the wheel's text is a contract with whatever turns it: sector 2 spans
        // 120 to 180 degrees counter-clockwise from the top, so its middle is at 150. The
        // pointer's pivot lies a tenth of its height above the lower edge, near the tip, and not
        // at the default centre.
        catalog.Set("Interface", "Art/UI/LuckyWheel", "lucky spin wheel and pointer", new List<SpriteImage>
        {
            new("wheel", UiPainter.Wheel(640), "wheel of six sectors; sector i spans 60i..60i+60 degrees counter-clockwise from the top"),
            new("pointer", UiPainter.WheelPointer(), "pointer above the wheel, tip down") { PivotY = 0.1f },
        });

        // A null label asks for the cell without a multiplier. This blank cell and the window go
        // in first, and the loop below appends the labelled cells to the same list.
        var reel = new List<SpriteImage> { new("cell", UiPainter.ReelCell(null, Hx(0xFFC83D)), "lucky prize reel cell, blank"), new("window", UiPainter.ReelWindow(), "lucky prize reel window frame") };
        // Five tones serve ten cells, two neighbours to a tone. The loop's upper bound depends on
        // this length: an eleventh cell would need a sixth tone, or the index would run past the
        // end.
        SKColor[] reelTones = { Hx(0x5AD04A), Hx(0x3AA0FF), Hx(0xA05CF0), Hx(0xFF8A2A), Hx(0xF2334E) };
        for (int m = 1; m <= 10; m++)
        {
            // The invariant culture keeps the text the same whatever the machine's regional
            // settings. The same string is both the picture's name and the label painted on it.
            string label = "x" + m.ToString(CultureInfo.InvariantCulture);
            // Integer division pairs the cells: m = 1 and 2 give index 0, 3 and 4 give 1, and 9
            // and 10 give 4, the last tone.
            reel.Add(new SpriteImage("x" + m.ToString(CultureInfo.InvariantCulture), UiPainter.ReelCell(label, reelTones[(m - 1) / 2]), $"lucky prize reel cell {label}"));
        }
        catalog.Set("Interface", "Art/UI/LuckyPrize", "lucky prize reel cells x1..x10 (160 px tall content), blank cell and window", reel);

        // Pivots are fractions of the height measured from the bottom, here about 0.111 for the
        // dial and 0.123 for the needle. The f suffixes matter, since integer division would give
        // 0. The needle sweeps 180 degrees in all, so a half-full gauge is a turn of 0, straight
        // up. If either drawing moves its hub or changes its height, the matching fraction has to
        // change too, or the needle will swing off centre.
        catalog.Set("Interface", "Art/UI/SpeedGauge", "speed boost gauge and needle", new List<SpriteImage>
        {
            new("gauge", UiPainter.Gauge(), "gauge dial, empty at the left, full at the right") { PivotY = 40f / 360f },
            new("needle", UiPainter.Needle(), "needle pointing up; pivot on its hub; turn 90 (empty) to -90 (full)") { PivotY = 32f / 260f },
        });

        // Yields 40 badges, all ten steps of a tier before the next tier starts: 1_1 to 1_10, then
        // 2_1 and so on up to 4_10. Both numbers count from 1, in the names as well as in the
        // calls to the painter.
        var ranks = new List<SpriteImage>();
        for (int tier = 1; tier <= 4; tier++)
            for (int step = 1; step <= 10; step++)
                ranks.Add(new SpriteImage($"{tier}_{step}", RankPainter.Badge(tier, step), $"rank badge, tier {tier} step {step}"));
        catalog.Set("Ranks and medals", "Atlas/RankIcon", "rank badges major_minor (1_1..4_10)", ranks);
        var medals = new List<SpriteImage>();
        // Counts from 1 and includes MedalCount, so the number in the name is the weapon level
        // itself and needs no offset.
        for (int i = 1; i <= MedalCount; i++)
            medals.Add(new SpriteImage("i_medal_" + i.ToString(CultureInfo.InvariantCulture), RankPainter.Medal(i), $"weapon level {i} medal"));
        catalog.Set("Ranks and medals", "Atlas/MedalIcon", "weapon-level medals i_medal_1..i_medal_10", medals);

        // Held in a variable because its bitmap is used twice: as the catalog picture and again
        // for the BMP made for the desktop window.
        var icon = new SpriteImage("Icon", RankPainter.GameIcon(256), "game icon 256x256");
        catalog.Single("Interface", "Art/Icon", icon);
        // The desktop window's icon, built into the executable.
        catalog.AlsoAsBmp("Art/Icon", icon.Bitmap);
        // The small icon comes from its own GameIcon call at 64 pixels; it is not scaled down here
        // from the 256 pixel bitmap, and no BMP is requested for it.
        catalog.Single("Interface", "Art/Icon64", new SpriteImage("Icon64", RankPainter.GameIcon(64), "game icon 64x64"));
    }
}
