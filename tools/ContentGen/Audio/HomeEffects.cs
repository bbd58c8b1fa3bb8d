namespace HangarRush.ContentGen.Audio;

/// <summary>The home scene's and the interface's effect sounds (levels are set afterwards by the generator).</summary>
public static class HomeEffects
{
    /// <summary>Plane sold: a crisp register click followed by two bright cash chimes.</summary>
    public static Signal Goal()
    {
        var s = new Signal(0.9);
        FxKit.Noise(s, 0, 0.04, 3200, 2400, 1.2, 0.0005, 0.008, 0.8, 601);
        FxKit.Sweep(s, 0, 0.05, 300, 140, 0.02, 0, 0.35);
        var chime = new BellVoice(3.01, 1.4, 0.06, 0.28, 0.1);
        FxKit.Note(s, chime, 0.05, "E6", 0.3, 0.9, 0.4, 602);
        FxKit.Note(s, chime, 0.13, "A6", 0.45, 1.0, 0.45, 603);
        FxKit.Noise(s, 0.13, 0.4, 8000, 11000, 1.2, 0.01, 0.1, 0.1, 604);
        FxKit.Room(s, 0.35, 0.45, 0.4);
        return s;
    }

    /// <summary>Two planes merged: a rising bubbly glide into a bright little chord.</summary>
    public static Signal Merge()
    {
        var s = new Signal(0.7);
        FxKit.Sweep(s, 0, 0.14, 260, 880, 0.12, 1, 0.5, 3000);
        FxKit.Noise(s, 0, 0.14, 600, 4000, 1.0, 0.04, 0.05, 0.25, 701);
        var pluck = new PluckVoice(3800, 0.14, 0.4);
        foreach (var (p, k) in new[] { ("C5", 0UL), ("E5", 1UL), ("G5", 2UL), ("C6", 3UL) })
            FxKit.Note(s, pluck, 0.12, p, 0.2, 0.9, 0.22, 710 + k);
        var bell = new BellVoice(2.0, 1.0, 0.08, 0.2, 0.08);
        FxKit.Note(s, bell, 0.12, "G6", 0.25, 0.8, 0.2, 720);
        FxKit.Room(s, 0.3, 0.4, 0.35);
        return s;
    }

    /// <summary>A plane drops back onto its place: a soft falling "boop".</summary>
    public static Signal Unswap()
    {
        var s = new Signal(0.28);
        FxKit.Sweep(s, 0, 0.2, 720, 330, 0.07, 1, 0.7, 2500);
        FxKit.Sweep(s, 0, 0.12, 180, 110, 0.04, 0, 0.35);
        return s;
    }

    /// <summary>Plane bought: a low pop then a ringing two-note ding.</summary>
    public static Signal Buy()
    {
        var s = new Signal(0.6);
        FxKit.Sweep(s, 0, 0.08, 190, 75, 0.03, 0, 0.7);
        FxKit.Noise(s, 0, 0.02, 1500, 900, 1.0, 0.0005, 0.005, 0.35, 801);
        var bell = new BellVoice(2.0, 1.3, 0.07, 0.22, 0.08);
        FxKit.Note(s, bell, 0.04, "G6", 0.2, 0.9, 0.38, 802);
        FxKit.Note(s, bell, 0.09, "D7", 0.3, 0.8, 0.3, 803);
        FxKit.Room(s, 0.3, 0.45, 0.3);
        return s;
    }

    /// <summary>A new plane level reached: a shimmering upward sweep, a chime arpeggio and a glowing chord.</summary>
    public static Signal MergeNew()
    {
        var s = new Signal(2.2);
        FxKit.Noise(s, 0, 0.45, 500, 7000, 1.3, 0.3, 0.08, 0.3, 901);
        var bell = new BellVoice(2.0, 1.2, 0.1, 0.35, 0.15);
        FxKit.Run(s, bell, 0.2, 0.065, "C5 E5 G5 C6 E6 G6", 0.35, 0.85, 0.3, 910);
        var pad = new PadVoice(2200, 12, 0.05, 0.6);
        foreach (var (p, k) in new[] { ("C4", 0UL), ("G4", 1UL), ("C5", 2UL), ("E5", 3UL) })
            FxKit.Note(s, pad, 0.55, p, 0.7, 0.85, 0.2, 920 + k);
        var sparkle = new BellVoice(3.5, 0.9, 0.1, 0.25, 0.1);
        FxKit.Run(s, sparkle, 0.6, 0.09, "C7 G6 E7 C7", 0.2, 0.6, 0.1, 930);
        FxKit.Room(s, 0.7, 0.4, 0.6);
        return s;
    }

    /// <summary>Rank up: a fast brass run climbing to a held chord, topped with chimes.</summary>
    public static Signal LevelUp()
    {
        var s = new Signal(2.0);
        var brass = new BrassVoice(3000, 0.2);
        FxKit.Run(s, brass, 0, 0.085, "C5 E5 G5", 0.08, 0.85, 0.32, 1001);
        double hold = 0.255;
        foreach (var (p, k) in new[] { ("C5", 0UL), ("E5", 1UL), ("G5", 2UL), ("C6", 3UL) })
            FxKit.Note(s, brass, hold, p, 0.75, 1.0, 0.2, 1010 + k);
        var bell = new BellVoice(3.5, 1.0, 0.15, 0.4, 0.2);
        FxKit.Run(s, bell, hold, 0.06, "E6 G6 C7", 0.5, 0.7, 0.14, 1020);
        FxKit.Noise(s, hold, 0.9, 7000, 10000, 0.8, 0.01, 0.3, 0.1, 1030);
        FxKit.Room(s, 0.55, 0.45, 0.5);
        return s;
    }

    /// <summary>Button press: a short soft wooden tock.</summary>
    public static Signal Click()
    {
        var s = new Signal(0.06);
        FxKit.Sweep(s, 0, 0.05, 1300, 850, 0.011, 0, 0.8);
        FxKit.Noise(s, 0, 0.01, 4200, 3000, 1.0, 0.0003, 0.002, 0.4, 1101);
        return s;
    }

    /// <summary>Coin picked up: one metallic ting with a sparkling tail.</summary>
    public static Signal Coin()
    {
        var s = new Signal(0.5);
        FxKit.Noise(s, 0, 0.015, 6000, 5000, 1.5, 0.0003, 0.003, 0.35, 1201);
        var ting = new BellVoice(1.41, 2.0, 0.04, 0.16, 0.06);
        FxKit.Note(s, ting, 0.004, "E6", 0.3, 1.0, 0.5, 1202);
        var partial = new BellVoice(2.0, 0.8, 0.05, 0.1, 0.05);
        FxKit.Note(s, partial, 0.004, "B6", 0.2, 0.8, 0.22, 1203);
        FxKit.Room(s, 0.25, 0.5, 0.25);
        return s;
    }

    /// <summary>Gift box opens: a wooden knock, a lid pop and a rising sparkle.</summary>
    public static Signal BoxOpen()
    {
        var s = new Signal(1.1);
        FxKit.Sweep(s, 0, 0.12, 150, 85, 0.045, 0, 0.7);
        FxKit.Noise(s, 0, 0.06, 900, 500, 0.9, 0.0008, 0.02, 0.5, 1301);
        FxKit.Sweep(s, 0.1, 0.07, 500, 1200, 0.03, 1, 0.4, 3000);
        var bell = new BellVoice(2.0, 1.1, 0.08, 0.25, 0.1);
        FxKit.Run(s, bell, 0.16, 0.05, "G5 B5 D6 G6", 0.25, 0.85, 0.28, 1310);
        FxKit.Noise(s, 0.16, 0.6, 6000, 11000, 1.2, 0.05, 0.15, 0.12, 1320);
        FxKit.Room(s, 0.45, 0.45, 0.45);
        return s;
    }

    /// <summary>Lucky-spin tick: a tiny dry click, short enough for many per second.</summary>
    public static Signal SpinTick()
    {
        var s = new Signal(0.035);
        FxKit.Sweep(s, 0, 0.03, 2600, 2200, 0.004, 0, 0.7);
        FxKit.Noise(s, 0, 0.01, 5000, 4000, 0.9, 0.0002, 0.0015, 0.5, 1401);
        return s;
    }

    /// <summary>Reward claimed: brass stabs through C, F and G landing on a bright C chord with bells.</summary>
    public static Signal Reward()
    {
        var s = new Signal(2.4);
        var brass = new BrassVoice(2800, 0.15);
        (double At, string[] Notes, double Gate)[] stabs =
        {
            (0.00, new[] { "C5", "E5", "G5" }, 0.1),
            (0.15, new[] { "C5", "E5", "G5" }, 0.1),
            (0.30, new[] { "C5", "F5", "A5" }, 0.14),
            (0.48, new[] { "D5", "G5", "B5" }, 0.14),
            (0.66, new[] { "C5", "E5", "G5", "C6" }, 0.9),
        };
        ulong seed = 1501;
        foreach (var stab in stabs)
            foreach (string p in stab.Notes)
                FxKit.Note(s, brass, stab.At, p, stab.Gate, 0.95, 0.17, seed++);
        var bass = new BassVoice(500, 600, 0.5);
        FxKit.Note(s, bass, 0.0, "C3", 0.26, 0.9, 0.3, seed++);
        FxKit.Note(s, bass, 0.3, "F2", 0.14, 0.9, 0.3, seed++);
        FxKit.Note(s, bass, 0.48, "G2", 0.14, 0.9, 0.3, seed++);
        FxKit.Note(s, bass, 0.66, "C3", 0.9, 0.9, 0.3, seed++);
        var bell = new BellVoice(3.5, 1.0, 0.2, 0.45, 0.25);
        FxKit.Run(s, bell, 0.66, 0.06, "G6 C7 E7", 0.6, 0.65, 0.12, seed);
        var crash = new HatCymbal(0.5, 4500, 0.35, 0.01);
        FxKit.Note(s, crash, 0.66, "C4", 0.8, 0.55, 0.1, 1599);
        FxKit.Room(s, 0.6, 0.45, 0.55);
        return s;
    }
}
