using System.Text;
using SkiaSharp;

namespace HangarRush.ContentGen.Fonts;

/// <summary>
/// Writes content/Fonts/GameFont.ttf (Latin and Simplified Chinese) and its licence. The face comes from
/// the system's WenQuanYi Micro Hei collection (Debian package fonts-wqy-microhei); the text renderer the
/// game uses cannot open collections, so the proportional face is rebuilt as a standalone font. When the
/// collection is not installed the committed font is left as it is.
/// </summary>
public sealed class FontGenerator : IContentGenerator
{
    public const string FontPath = "Fonts/GameFont.ttf";
    public const string LicencePath = "Fonts/LICENSE-GameFont.txt";
    private const string CollectionPath = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";
    private const string DebianCopyright = "/usr/share/doc/fonts-wqy-microhei/copyright";
    private const string ApacheLicence = "/usr/share/common-licenses/Apache-2.0";

    /// <summary>Characters the game's screens need; the check fails when the font lacks any of them.</summary>
    private const string CoverageSample =
        "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+-×%:.,!?()/" +
        "机库冲刺金币钻石能量飞机合并购买升级关卡胜利失败复活签到转盘任务成就商店设置音乐音效速度离线收益宝箱";

    public string Name => "font";
    public int Order => 5;

    public void Generate(ContentContext context)
    {
        string target = context.PathOf(FontPath);
        if (!File.Exists(CollectionPath))
        {
            Console.WriteLine($"[font] {CollectionPath} not found (apt-get install fonts-wqy-microhei); " +
                              "keeping the committed " + FontPath);
            if (File.Exists(target)) Check(target);
            return;
        }

        byte[] ttc = File.ReadAllBytes(CollectionPath);
        int face = ChooseFace(ttc);
        byte[] font = TrueTypeCollection.ExtractFace(ttc, face);
        if (!TrueTypeCollection.VerifyChecksums(font, out string problem))
            throw new InvalidDataException("rebuilt font is inconsistent: " + problem);
        context.WriteBytes(FontPath, font);
        context.WriteText(LicencePath, BuildLicence(TrueTypeCollection.FamilyName(font)));
        Console.WriteLine($"[font] face {face} \"{TrueTypeCollection.FamilyName(font)}\" -> {FontPath} ({font.Length} bytes)");
        Check(target);
    }

    /// <summary>The first face whose family is not the monospaced one.</summary>
    private static int ChooseFace(byte[] ttc)
    {
        int count = TrueTypeCollection.FaceCount(ttc);
        for (int i = 0; i < count; i++)
        {
            byte[] f = TrueTypeCollection.ExtractFace(ttc, i);
            if (!TrueTypeCollection.FamilyName(f).Contains("Mono", StringComparison.OrdinalIgnoreCase)) return i;
        }
        return 0;
    }

    /// <summary>
    /// Opens the written font with Skia, fails when a needed character has no glyph, and draws a preview
    /// into the temp folder so the result can be looked at.
    /// </summary>
    private static void Check(string path)
    {
        using var typeface = SKTypeface.FromFile(path)
            ?? throw new InvalidDataException(path + " cannot be opened as a font");
        using var font = new SKFont(typeface, 48);
        var missing = new StringBuilder();
        foreach (char c in CoverageSample)
            if (!font.ContainsGlyphs(c.ToString())) missing.Append(c);
        if (missing.Length > 0)
            throw new InvalidDataException($"{path} has no glyph for: {missing}");

        const string sample = "Hangar Rush 机库冲刺 0123";
        using var bitmap = new SKBitmap(760, 150);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.Black, IsAntialias = true })
        using (var small = new SKFont(typeface, 26))
        {
            canvas.Clear(SKColors.White);
            canvas.DrawText(sample, 20, 64, font, paint);
            canvas.DrawText("金币 ×2  升级 Lv.300  胜利!  1.25aa", 20, 120, small, paint);
        }
        string preview = Path.Combine(Path.GetTempPath(), "HangarRush-font-preview.png");
        using (var image = SKImage.FromBitmap(bitmap))
        using (var data = image.Encode(SKEncodedImageFormat.Png, 100))
        using (var stream = File.Create(preview))
            data.SaveTo(stream);
        Console.WriteLine($"[font] \"{typeface.FamilyName}\" covers the sample; preview at {preview}");
    }

    private static string BuildLicence(string family)
    {
        var sb = new StringBuilder();
        sb.Append("GameFont.ttf is the face \"").Append(family)
          .Append("\" of WenQuanYi Micro Hei (wqy-microhei.ttc, Debian package fonts-wqy-microhei),\n")
          .Append("rebuilt unmodified as a standalone TrueType file. The font is dual-licensed under the\n")
          .Append("Apache License 2.0 or the GPL version 3 or later with a font exception; it is used here\n")
          .Append("under the Apache License 2.0, whose full text follows the copyright notice.\n\n");
        sb.Append("Copyright notice (from the package's copyright file)\n")
          .Append("====================================================\n\n");
        if (File.Exists(DebianCopyright))
        {
            // Keep the upstream part: everything before the packaging section.
            string text = File.ReadAllText(DebianCopyright).Replace("\r\n", "\n");
            int cut = text.IndexOf("\nFiles: debian/", StringComparison.Ordinal);
            sb.Append(cut > 0 ? text.Substring(0, cut + 1) : text);
        }
        else
        {
            sb.Append("Copyright 2008-2009, The WenQuanYi Project Board of Trustees; Qianqian Fang; mozbug.\n")
              .Append("Based on the Droid font family, Copyright 2006-2008, Google Corporation.\n");
        }
        sb.Append("\nApache License 2.0\n==================\n\n");
        if (File.Exists(ApacheLicence)) sb.Append(File.ReadAllText(ApacheLicence).Replace("\r\n", "\n"));
        else sb.Append("See http://www.apache.org/licenses/LICENSE-2.0\n");
        return sb.ToString();
    }
}
