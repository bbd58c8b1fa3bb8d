namespace HangarRush.ContentGen.Audio;

/// <summary>A mono sample buffer (floating point, nominally -1..1) with the mixing helpers the clips use.</summary>
public sealed class Signal
{
    public const int Rate = 44100;

    public Signal(int length)
    {
        Data = new double[Math.Max(0, length)];
    }

    public Signal(double seconds) : this((int)Math.Round(seconds * Rate)) { }

    public double[] Data { get; }
    public int Length => Data.Length;
    public double Seconds => (double)Data.Length / Rate;

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds <paramref name="source"/> starting at sample <paramref name="offset"/>; what falls past the end is dropped.</summary>
    public void Mix(double[] source, int offset, double gain = 1.0)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int j = offset + i;
            if (j < 0) continue;
            if (j >= Data.Length) break;
            Data[j] += source[i] * gain;
        }
    }

    /// <summary>Adds <paramref name="source"/> circularly: what runs past the end continues at the start (music loops).</summary>
    public void MixWrapped(double[] source, int offset, double gain = 1.0)
    {
        int n = Data.Length;
        if (n == 0) return;
        int j = ((offset % n) + n) % n;
        for (int i = 0; i < source.Length; i++)
        {
            Data[j] += source[i] * gain;
            j++;
            if (j == n) j = 0;
        }
    }

    public void Scale(double gain)
    {
        for (int i = 0; i < Data.Length; i++) Data[i] *= gain;
    }

    public double Peak()
    {
        double p = 0;
        foreach (double v in Data) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    public double Rms()
    {
        if (Data.Length == 0) return 0;
        double s = 0;
        foreach (double v in Data) s += v * v;
        return Math.Sqrt(s / Data.Length);
    }

    public double Mean()
    {
        if (Data.Length == 0) return 0;
        double s = 0;
        foreach (double v in Data) s += v;
        return s / Data.Length;
    }

    /// <summary>Scales so that the highest peak sits at <paramref name="peakDb"/> dBFS.</summary>
    public void NormalizePeak(double peakDb)
    {
        double p = Peak();
        if (p <= 1e-12) return;
        Scale(DbToGain(peakDb) / p);
    }

    /// <summary>
    /// Soft saturation: linear up to <paramref name="knee"/>, then bends smoothly towards <paramref name="ceiling"/>
    /// (a tanh shoulder), so the loudest drum hits are rounded instead of clipped.
    /// </summary>
    public void SoftClip(double knee, double ceiling)
    {
        double room = ceiling - knee;
        for (int i = 0; i < Data.Length; i++)
        {
            double v = Data[i];
            double a = Math.Abs(v);
            if (a <= knee) continue;
            double shaped = knee + room * Math.Tanh((a - knee) / room);
            Data[i] = Math.Sign(v) * shaped;
        }
    }

    /// <summary>Removes the DC offset with a gentle high-pass (about 15 Hz) run forwards through the buffer.</summary>
    public void RemoveDc()
    {
        var hp = new OnePole(Rate, 15.0);
        for (int i = 0; i < Data.Length; i++) Data[i] = hp.HighPass(Data[i]);
    }

    /// <summary>Smooth fade-in over the first seconds and fade-out over the last ones (raised cosine).</summary>
    public void Fade(double inSeconds, double outSeconds)
    {
        int fi = Math.Min(ToSamples(inSeconds), Data.Length);
        for (int i = 0; i < fi; i++) Data[i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / fi);
        int fo = Math.Min(ToSamples(outSeconds), Data.Length);
        for (int i = 0; i < fo; i++) Data[Data.Length - 1 - i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / fo);
    }

    /// <summary>Shortens the buffer to the point after which everything stays below <paramref name="thresholdDb"/>.</summary>
    public Signal TrimTail(double thresholdDb, double keepSeconds)
    {
        double t = DbToGain(thresholdDb) * Peak();
        int last = Data.Length - 1;
        while (last > 0 && Math.Abs(Data[last]) < t) last--;
        int length = Math.Min(Data.Length, last + 1 + ToSamples(keepSeconds));
        var result = new Signal(length);
        Array.Copy(Data, result.Data, length);
        return result;
    }

    public static double DbToGain(double db) => Math.Pow(10.0, db / 20.0);
    public static double GainToDb(double gain) => gain <= 0 ? double.NegativeInfinity : 20.0 * Math.Log10(gain);
}
