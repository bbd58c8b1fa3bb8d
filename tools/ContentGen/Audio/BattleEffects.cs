namespace HangarRush.ContentGen.Audio;

/// <summary>The battle scene's effect sounds (levels are set afterwards by the generator).</summary>
public static class BattleEffects
{
    /// <summary>Bullet hit: a short bright tick with a falling square chirp; heard many times a second, so it stays soft.</summary>
    public static Signal BulletShoot()
    {
        var s = new Signal(0.09);
        FxKit.Sweep(s, 0, 0.07, 1900, 620, 0.016, 2, 0.5, 4200);
        FxKit.Sweep(s, 0, 0.06, 420, 180, 0.02, 0, 0.35);
        FxKit.Noise(s, 0, 0.03, 5200, 2600, 0.8, 0.0005, 0.006, 0.5, 101);
        return s;
    }

    /// <summary>Laser: an FM zap whose pitch dives, with a resonant saw layer following it down.</summary>
    public static Signal LaserShoot()
    {
        var s = new Signal(0.34);
        int n = Signal.ToSamples(0.3);
        double phase = 0, sawPhase = 0;
        var filter = new Svf(Signal.Rate, 3000, 2.5);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Signal.Rate;
            double f = 2600 * Math.Pow(260.0 / 2600.0, Math.Min(1.0, t / 0.22));
            phase += f / Signal.Rate;
            double mod = 2.2 * Math.Exp(-t / 0.05) * Math.Sin(Osc.TwoPi * phase * 0.5);
            double fm = Math.Sin(Osc.TwoPi * phase + mod);
            double dt = f * 0.5 / Signal.Rate;
            sawPhase += dt;
            filter.Set(f * 1.4, 2.5);
            double saw = filter.LowPass(Osc.Saw(sawPhase, dt));
            double env = Math.Min(1.0, t / 0.002) * Math.Exp(-t / 0.085) * (i > n - 300 ? (n - i) / 300.0 : 1.0);
            s.Data[i] = (0.6 * fm + 0.5 * saw) * env;
        }
        FxKit.Echo(s, 0.045, 0.25, 0.25);
        return s;
    }

    /// <summary>Item picked up: a quick rising chime arpeggio with a sparkle of high noise.</summary>
    public static Signal GetItem()
    {
        var s = new Signal(0.75);
        var chime = new BellVoice(2.0, 1.2, 0.08, 0.22, 0.08);
        FxKit.Run(s, chime, 0, 0.055, "C6 E6 G6 C7", 0.2, 0.9, 0.45, 201);
        var soft = new BellVoice(1.0, 0.6, 0.2, 0.3, 0.1);
        FxKit.Run(s, soft, 0, 0.055, "C5 E5 G5 C6", 0.25, 0.8, 0.3, 211);
        FxKit.Noise(s, 0.12, 0.35, 9000, 12000, 1.5, 0.02, 0.1, 0.12, 221);
        FxKit.Room(s, 0.35, 0.4, 0.5);
        return s;
    }

    /// <summary>Explosion: a noise blast whose low-pass closes, a deep thump under it and a few crackles.</summary>
    public static Signal Explosion()
    {
        var s = new Signal(1.5);
        int n = Signal.ToSamples(1.3);
        var rng = new Rng(301);
        var low = new Svf(Signal.Rate, 4000, 0.9);
        var crackleFilter = new Svf(Signal.Rate, 2400, 0.9);
        double phase = 0, grain = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Signal.Rate;
            low.Set(140 + 4200 * Math.Exp(-t / 0.18), 0.9);
            double blast = low.LowPass(rng.NextBipolar()) * Math.Min(1.0, t / 0.002) * Math.Exp(-t / 0.32);
            double f = 32 + 70 * Math.Exp(-t / 0.08);
            phase += f / Signal.Rate;
            double thump = Math.Sin(Osc.TwoPi * phase) * Math.Min(1.0, t / 0.003) * Math.Exp(-t / 0.22);
            // Crackles: short grains of noise that start at random and die away within a few milliseconds.
            if (rng.NextDouble() < 0.0006 * Math.Exp(-t / 0.3)) grain = 0.6 + 0.4 * rng.NextDouble();
            grain *= 0.9985;
            double crackle = crackleFilter.LowPass(rng.NextBipolar() * grain);
            double tail = i > n - 2000 ? (n - i) / 2000.0 : 1.0;
            s.Data[i] = (1.0 * blast + 0.9 * thump + 0.6 * crackle) * tail;
        }
        FxKit.Saturate(s, 1.8);
        FxKit.Room(s, 0.4, 0.7, 0.35);
        return s;
    }

    /// <summary>Victory fanfare: brass pickup triplet into a held major chord, bells on top and a cymbal swell.</summary>
    public static Signal Win()
    {
        var s = new Signal(3.0);
        var brass = new BrassVoice(2600, 0.25);
        double step = 0.13;
        FxKit.Run(s, brass, 0, step, "G4 C5 E5", step * 0.9, 0.85, 0.35, 401);
        FxKit.Note(s, brass, 3 * step, "G5", 0.36, 1.0, 0.35, 404);
        FxKit.Note(s, brass, 3 * step + 0.4, "E5", 0.12, 0.85, 0.35, 405);
        double hold = 3 * step + 0.54;
        foreach (string p in new[] { "C4", "G4", "C5", "E5", "G5" })
            FxKit.Note(s, brass, hold, p, 1.3, 0.95, 0.2, 410 + (ulong)p.Length);
        var bell = new BellVoice(3.5, 1.0, 0.2, 0.6, 0.3);
        FxKit.Run(s, bell, hold, 0.07, "C6 E6 G6 C7", 0.8, 0.7, 0.12, 420);
        var kick = new KickDrum(110, 45, 0.04, 0.3, 0.1);
        FxKit.Note(s, kick, hold, "C2", 0.2, 0.9, 0.45, 430);
        var crash = new HatCymbal(0.6, 4500, 0.35, 0.02);
        FxKit.Note(s, crash, hold, "C4", 1.0, 0.6, 0.12, 431);
        FxKit.Room(s, 0.65, 0.45, 0.6);
        return s;
    }

    /// <summary>Defeat: a soft descending line that settles on a dark minor chord and sags in pitch.</summary>
    public static Signal Lose()
    {
        var s = new Signal(2.8);
        var keys = new BellVoice(1.0, 1.2, 0.3, 0.7, 0.2);
        FxKit.Run(s, keys, 0, 0.28, "E5 D5 C5 B4", 0.26, 0.8, 0.4, 501);
        double end = 4 * 0.28;
        var pad = new PadVoice(900, 10, 0.08, 0.8);
        foreach (string p in new[] { "A2", "A3", "C4", "E4" })
            FxKit.Note(s, pad, end, p, 0.9, 0.8, 0.22, 510 + (ulong)p[1]);
        // The final note droops a quarter tone as it fades.
        int start = Signal.ToSamples(end), n = Signal.ToSamples(1.5);
        double phase = 0;
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            double t = (double)i / Signal.Rate;
            double f = Osc.MidiToHz(57 - 0.5 * Math.Min(1.0, t / 1.2));
            phase += f / Signal.Rate;
            double mod = 0.8 * Math.Exp(-t / 0.4) * Math.Sin(Osc.TwoPi * phase);
            double env = Math.Min(1.0, t / 0.004) * Math.Exp(-t / 0.55) * (i > n - 500 ? (n - i) / 500.0 : 1.0);
            s.Data[start + i] += Math.Sin(Osc.TwoPi * phase + mod) * env * 0.45;
        }
        FxKit.Room(s, 0.6, 0.55, 0.55);
        return s;
    }

    /// <summary>Boss warning: six rising-and-falling siren whoops, one every half second for three seconds.</summary>
    public static Signal Waring()
    {
        var s = new Signal(3.05);
        int n = Signal.ToSamples(3.0);
        int cycle = Signal.ToSamples(0.5);
        double phase = 0;
        var filter = new Svf(Signal.Rate, 1900, 0.8);
        var low = new Svf(Signal.Rate, 400, 0.7);
        for (int i = 0; i < n; i++)
        {
            double c = (double)(i % cycle) / cycle;           // 0..1 inside the whoop
            double rise = c < 0.7 ? Math.Sin(0.5 * Math.PI * c / 0.7) : 1.0 - 0.35 * (c - 0.7) / 0.3;
            double f = 480 + 420 * rise;
            double dt = f / Signal.Rate;
            phase += dt;
            double tone = 0.6 * Osc.Pulse(phase, dt, 0.42) + 0.4 * Osc.Saw(phase, dt);
            double v = filter.LowPass(tone) + 0.5 * low.LowPass(Osc.Square(phase * 0.5, dt * 0.5));
            double gate = c < 0.02 ? c / 0.02 : c > 0.9 ? Math.Max(0.0, (1.0 - c) / 0.1) : 1.0;
            s.Data[i] = v * (0.25 + 0.75 * gate);
        }
        FxKit.Saturate(s, 1.2);
        s.Fade(0.005, 0.12);
        FxKit.Room(s, 0.3, 0.5, 0.25);
        return s;
    }
}
