using System.Globalization;
using System.Text;

namespace HangarRush.ContentGen.Art;

/// <summary>Writes docs/ART.md: every resource path and sprite name the art generator makes, and what it is for.</summary>
internal static class ArtDoc
{
    public const string RelativePath = "docs/ART.md";

    public static string Build(IReadOnlyList<ArtItem> items)
    {
        var sb = new StringBuilder();
        sb.Append("# Art index\n\n");
        sb.Append("Every picture below is drawn by `tools/ContentGen/Art` (`dotnet run --project tools/ContentGen -- art`) and written\n");
        sb.Append("under `content/`. Do not edit the PNGs; change the painters and regenerate. `content/contact_sheet.png` shows\n");
        sb.Append("them all at a glance.\n\n");
        sb.Append("## Conventions\n\n");
        sb.Append("- Resource path = file below `content/` without extension (docs/CONTENT.md). A *set* is `<path>.png` plus\n");
        sb.Append("  `<path>.atlas.json` (sprites by name); a *picture* is `<path>.png` (plus `<path>.sprite.json` when its pivot\n");
        sb.Append("  or border differ from the defaults). Frame sequences are sets with `\"fps\"` and sprites `<Name>_00`, `_01`, ...\n");
        sb.Append("- All pictures are drawn at reference size with 150 pixels per world unit (ppu 150).\n");
        sb.Append("- Pivots are 0..1 from the bottom left. Planes and raiders carry a baked soft shadow below and to the right;\n");
        sb.Append("  their pivot sits on the middle of the craft, not of the picture.\n");
        sb.Append("- Planes point up the screen; raiders, bosses and boss bullets point down.\n");
        sb.Append("- Nine-slice borders are `[left, bottom, right, top]` in pixels and are listed in the atlas JSON.\n");
        sb.Append("- Laser beams, the boss laser and the warning strip are 256 px tall strips whose top and bottom rows match: stack\n");
        sb.Append("  copies (or repeat the texture vertically) to any length. Player beams have their pivot at the bottom (the\n");
        sb.Append("  muzzle); boss beams and the warning strip at the top.\n");
        sb.Append("- `Map/0`..`Map/6` repeat seamlessly down the screen (1080 x 1920); scroll two copies one above the other.\n");
        sb.Append("- Lucky wheel: sector i (0..5, in the order of the \"LuckySpin\" settings) spans 60i..60i+60 degrees counter-clockwise\n");
        sb.Append("  from the top, so turning the wheel by -(30 + 60i) degrees puts the middle of sector i under the pointer. The\n");
        sb.Append("  wheel carries no lettering; the dialog's labels sit on top of it.\n");
        sb.Append("- Speed gauge: the needle points up at rotation 0 with its pivot on the hub; rotation 90 points at the empty end\n");
        sb.Append("  (left), -90 at the full end (right). The dial's pivot is the needle hub.\n");
        sb.Append("- Rank badges keep a plain centre disc for the rank number; the stars are `Art/UI/Common` `icon_star`.\n");
        sb.Append("- Medals `i_medal_1`..`i_medal_10` show the weapon level as a number.\n");
        sb.Append("- `Art/Bullets` has one sprite per weapon style of `content/Data/WeaponFamilies.xml` (`Line_I`..`Line_III`,\n");
        sb.Append("  `Shape_*`, `Trace_*`, `Circle_*`, `Laser_<tier>_<Thin|Medium|Wide>` with `_glow`, `Other`); tiers grow bigger and\n");
        sb.Append("  brighter. The generator warns when the data names a style that has no sprite.\n");
        sb.Append("- The generator stops before writing anything when a looked-up name is missing, a picture is blank or a tiling\n");
        sb.Append("  picture shows a seam, and fails when the written set outgrows 40 MiB. `HANGAR_ART_PREVIEW=<folder>` also writes per-section sheets,\n");
        sb.Append("  enlarged samples (`HANGAR_ART_ZOOM_NAMES=plane03,Boss_2`), mock home and battle screens and a seam strip there.\n\n");

        string? section = null;
        foreach (var item in items)
        {
            if (item.Section != section)
            {
                section = item.Section;
                sb.Append("## ").Append(section).Append("\n\n");
                sb.Append("| Resource path | Sprite | Size (px) | Use |\n|---|---|---|---|\n");
            }
            if (!item.IsSet)
            {
                var s = item.Sprites[0];
                sb.Append("| \"").Append(item.Path).Append("\" | (picture) | ").Append(Size(s)).Append(" | ").Append(Escape(s.Purpose)).Append(Extra(s)).Append(" |\n");
                continue;
            }
            if (item.Fps > 0)
            {
                var first = item.Sprites[0];
                string range = first.Name + " .. " + item.Sprites[^1].Name;
                sb.Append("| \"").Append(item.Path).Append("\" | ").Append(range).Append(" | ").Append(Size(first)).Append(" | ")
                  .Append(Escape(item.Purpose)).Append("; ").Append(item.Sprites.Count.ToString(CultureInfo.InvariantCulture))
                  .Append(" frames at ").Append(item.Fps.ToString(CultureInfo.InvariantCulture)).Append(" fps |\n");
                continue;
            }
            foreach (var s in item.Sprites)
                sb.Append("| \"").Append(item.Path).Append("\" | ").Append(s.Name).Append(" | ").Append(Size(s)).Append(" | ").Append(Escape(s.Purpose)).Append(Extra(s)).Append(" |\n");
        }
        sb.Append('\n');
        return sb.ToString();
    }

    private static string Size(SpriteImage s) => s.Bitmap.Width.ToString(CultureInfo.InvariantCulture) + "x" + s.Bitmap.Height.ToString(CultureInfo.InvariantCulture);

    private static string Extra(SpriteImage s)
    {
        var parts = new List<string>();
        if (s.Border != null) parts.Add("nine-slice " + string.Join(",", s.Border.Select(b => b.ToString(CultureInfo.InvariantCulture))));
        if (s.PivotX != 0.5f || s.PivotY != 0.5f)
            parts.Add("pivot " + s.PivotX.ToString("0.###", CultureInfo.InvariantCulture) + "," + s.PivotY.ToString("0.###", CultureInfo.InvariantCulture));
        return parts.Count == 0 ? "" : " (" + string.Join("; ", parts) + ")";
    }

    private static string Escape(string text) => text.Replace("|", "\\|");
}
