/*
 * Turns the table of clips into WAV files in two stages. Building and finishing run in parallel,
 * then a single loop in table order checks, encodes and writes the results and collects a report.
 * Problems are gathered and thrown only after that loop, so one run lists the faults of all clips,
 * and their files have already been passed to the context by then.
 */
using System.Globalization;
using System.Text;
using System.Threading.Tasks;

namespace HangarRush.ContentGen.Audio;

/// <summary>
/// Synthesises every sound effect and music loop of the game into content/Audio/*.wav (16-bit PCM,
/// 44100 Hz, mono). Each clip is measured after rendering; a clip that clips, carries DC, starts or ends
/// with a step, or whose loop point jumps, stops the run with the list of problems.
/// </summary>
public sealed class AudioGenerator : IContentGenerator
{
    /// <summary>Peak level of ordinary effects; sounds heard many times a second sit lower.</summary>
    private const double EffectPeakDb = -1.0;

    public string Name => "audio";
    public int Order => 20;

    /// <summary>
    /// A row gives the output path, a description, the loop flag, the peak level in dB and the
    /// builder. The path must begin with "Audio/", because Generate cuts off that many characters
    /// to get the short name. The 0 in the loop rows has no effect, as Finish returns loops before
    /// it reads the peak. Builders run at the same time, so they must not share state that changes.
    /// </summary>
    public static IReadOnlyList<ClipSpec> Clips { get; } = new List<ClipSpec>
    {
        new("Audio/BulletShoot", "bullet hitting an enemy or a boss (battle, very frequent)", false, -9.0, BattleEffects.BulletShoot),
        new("Audio/LaserShoot", "laser weapon shot (battle)", false, -3.0, BattleEffects.LaserShoot),
        new("Audio/GetItem", "item or buff picked up (battle)", false, EffectPeakDb, BattleEffects.GetItem),
        new("Audio/Explosion", "enemy or boss exploding (battle and home stream; played at volume 0.02-0.05)", false, EffectPeakDb, BattleEffects.Explosion),
        new("Audio/Win", "battle won, result screen", false, EffectPeakDb, BattleEffects.Win),
        new("Audio/Lose", "battle lost, result screen", false, -2.0, BattleEffects.Lose),
        new("Audio/Waring", "boss warning siren, six whoops in 3 s to match the warning blink", false, -2.0, BattleEffects.Waring),
        new("Audio/Goal", "plane sold on the delete bin (home)", false, EffectPeakDb, HomeEffects.Goal),
        new("Audio/Merge", "two planes merged, no new level (home)", false, EffectPeakDb, HomeEffects.Merge),
        new("Audio/Unswap", "plane returns to its place (home)", false, -3.0, HomeEffects.Unswap),
        new("Audio/Buy", "plane bought (home)", false, EffectPeakDb, HomeEffects.Buy),
        new("Audio/MergeNew", "new plane level reached, new-plane dialog opens (home)", false, EffectPeakDb, HomeEffects.MergeNew),
        new("Audio/LevelUp", "rank up dialog (home)", false, EffectPeakDb, HomeEffects.LevelUp),
        new("Audio/Click", "default button click (every button)", false, -6.0, HomeEffects.Click),
        new("Audio/Coin", "coin collected / flying coins arriving at the counter", false, -3.0, HomeEffects.Coin),
        new("Audio/BoxOpen", "gift box opening (home)", false, EffectPeakDb, HomeEffects.BoxOpen),
        new("Audio/SpinTick", "lucky spin wheel passing a sector (many per second)", false, -7.0, HomeEffects.SpinTick),
        new("Audio/Reward", "reward claimed: sign-in, spin prize, task, shop", false, EffectPeakDb, HomeEffects.Reward),
        new("Audio/GameBgm", "battle music loop", true, 0, () => SongRenderer.Render(BattleSong.Build())),
        new("Audio/HomeBgm", "home scene music loop (main track)", true, 0, () => SongRenderer.Render(HomeSong.Build())),
        new("Audio/SpeedBgm", "home scene music loop while the speed boost runs", true, 0, () => SongRenderer.Render(SpeedSong.Build())),
    };

    public void Generate(ContentContext context)
    {
        var results = new Signal[Clips.Count];
        // Each worker writes only to its own slot, so no lock is needed and the results keep the
        // table order whichever clip finishes first. An exception in a builder comes out of
        // Parallel.For wrapped in an AggregateException.
        Parallel.For(0, Clips.Count, i => results[i] = Finish(Clips[i], Clips[i].Build()));

        var problems = new List<string>();
        var report = new StringBuilder();
        long total = 0;
        for (int i = 0; i < Clips.Count; i++)
        {
            ClipSpec clip = Clips[i];
            Signal s = results[i];
            string name = clip.Path.Substring("Audio/".Length);
            problems.AddRange(clip.IsLoop ? ClipCheck.Loop(name, s, 30, 60) : ClipCheck.Effect(name, s, 3.5));
            byte[] wav = WaveFile.EncodeMono16(s);
            context.WriteBytes(clip.Path + ".wav", wav);
            total += wav.Length;
            report.AppendLine(string.Format(CultureInfo.InvariantCulture,
                "[audio] {0,-18} {1,6:0.000} s  peak {2,6:0.0} dBFS  rms {3,6:0.0} dBFS  {4,8} bytes",
                clip.Path, s.Seconds, Signal.GainToDb(s.Peak()), Signal.GainToDb(s.Rms()), wav.Length));
        }
        // Printed before the check below, so the measured lengths and levels are on the console
        // even when the run fails.
        Console.Write(report.ToString());
        Console.WriteLine($"[audio] {Clips.Count} clips, {total / 1024.0 / 1024.0:0.00} MB");
        if (problems.Count > 0)
            throw new InvalidDataException("generated audio failed its checks:\n  " + string.Join("\n  ", problems));
    }

    /// <summary>Effects: DC removed, silent tail trimmed, edges faded, peak set. Loops come out of the renderer finished.</summary>
    private static Signal Finish(ClipSpec clip, Signal s)
    {
        // A loop must keep its exact length and edges: trimming would move the loop point, and a
        // fade would leave a dip at each repeat.
        if (clip.IsLoop) return s;
        // The order matters. An offset left in could hold the tail above the trim threshold, the
        // fade has to land on the final end of the clip, and the peak is set last because the
        // earlier steps can change it. TrimTail's result must be assigned, while the other three
        // calls change s in place.
        s.RemoveDc();
        s = s.TrimTail(-60, 0.01);
        // The fade-out is 0.02 s but at most a fifth of the clip, so a 0.05 s tick fades over 0.01
        // s and keeps its body.
        s.Fade(0.0015, Math.Min(0.02, s.Seconds * 0.2));
        s.NormalizePeak(clip.PeakDb);
        return s;
    }
}
