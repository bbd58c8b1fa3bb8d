using System.Globalization;
using System.Threading.Tasks;
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// The frame sequences under "Art/Effects/&lt;Name&gt;" (sprites &lt;Name&gt;_00, _01, ... and an fps value):
/// explosions, merge burst, coin burst, item pick-up, sparkle, hit spark, level-up glow, celebration
/// confetti, boss warning banner and the speed fly-through streaks.
/// </summary>
internal static class EffectArt
{
    public static string PathOf(string name) => "Art/Effects/" + name;

    private sealed record EffectPlan(string Name, int Frames, int Width, int Height, int Fps, string Purpose, Action<SKCanvas, float> Frame);

    public static void Build(ArtCatalog catalog)
    {
        var plans = new List<EffectPlan>
        {
            new("ExplosionSmall", 12, 180, 180, 24, "small explosion (raiders, boss death chain)", (c, t) => EffectPainter.Explosion(c, t, 180, 9, 11)),
            new("ExplosionBig", 16, 360, 360, 24, "big explosion (boss, big raiders)", (c, t) => { EffectPainter.Explosion(c, t, 360, 16, 23); EffectPainter.Embers(c, t, 360, 5); }),
            new("MergeBurst", 14, 320, 320, 24, "merge burst on the new plane (UI/MergeEffect)", (c, t) => EffectPainter.MergeBurst(c, t, 320)),
            new("CoinBurst", 14, 260, 260, 24, "coin burst at the delete bin after a sale (Effects/CoinEffect)", (c, t) => EffectPainter.CoinBurst(c, t, 260)),
            new("ItemPickup", 10, 180, 180, 24, "item pick-up (ItemEffect)", (c, t) => EffectPainter.ItemPickup(c, t, 180)),
            new("Sparkle", 8, 96, 96, 16, "twinkle sparkle (coins arriving, highlights)", (c, t) => EffectPainter.Twinkle(c, t, 96)),
            new("HitSpark", 6, 80, 80, 30, "bullet hit spark", (c, t) => EffectPainter.HitSpark(c, t, 80)),
            new("LevelUpGlow", 12, 360, 360, 15, "level-up / reward glow behind an icon, loops", (c, t) => EffectPainter.LevelUpGlow(c, t, 360)),
            new("LuckyEffect", 16, 480, 480, 24, "celebration confetti (UI/LuckyEffect)", (c, t) => EffectPainter.Confetti(c, t, 480)),
            new("BossWarning", 8, 960, 240, 12, "boss warning banner, loops", (c, t) => EffectPainter.WarningBanner(c, t, 960, 240)),
            new("SpeedStreaks", 8, 360, 640, 24, "speed fly-through streaks, loops; scale up to cover the screen", (c, t) => EffectPainter.SpeedStreaks(c, t, 360, 640)),
        };

        var results = new List<SpriteImage>[plans.Count];
        Parallel.For(0, plans.Count, i =>
        {
            var s = plans[i];
            var frames = new List<SpriteImage>();
            for (int f = 0; f < s.Frames; f++)
            {
                // Frames sample the middle of their time slice: no frame lands on the blank end of a
                // fade-out, and looping sequences lead from the last frame back into the first.
                float t = (f + 0.5f) / s.Frames;
                var bmp = Draw.Render(s.Width, s.Height, c => s.Frame(c, t));
                frames.Add(new SpriteImage(s.Name + "_" + f.ToString("00", CultureInfo.InvariantCulture), bmp, $"{s.Purpose}, frame {f}"));
            }
            results[i] = frames;
        });
        for (int i = 0; i < plans.Count; i++)
            catalog.Sequence("Effects", PathOf(plans[i].Name), plans[i].Purpose, results[i], plans[i].Fps);
    }
}
