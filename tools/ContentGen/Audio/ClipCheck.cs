namespace HangarRush.ContentGen.Audio;

/// <summary>
/// Measures a finished clip and lists what is wrong with it: clipping, DC offset, a click at the start or
/// end of an effect, a jump at the loop point of music, or a length outside what the clip is for.
/// </summary>
public static class ClipCheck
{
    public static List<string> Effect(string name, Signal s, double maxSeconds)
    {
        var problems = Common(name, s);
        if (s.Seconds > maxSeconds) problems.Add($"{name}: {s.Seconds:0.00} s is longer than {maxSeconds} s");
        if (s.Length > 0 && Math.Abs(s.Data[0]) > 0.01) problems.Add($"{name}: starts with a step ({s.Data[0]:0.000})");
        if (s.Length > 0 && Math.Abs(s.Data[^1]) > 0.002) problems.Add($"{name}: ends with a step ({s.Data[^1]:0.000})");
        return problems;
    }

    public static List<string> Loop(string name, Signal s, double minSeconds, double maxSeconds)
    {
        var problems = Common(name, s);
        if (s.Seconds < minSeconds || s.Seconds > maxSeconds)
            problems.Add($"{name}: loop of {s.Seconds:0.0} s is outside {minSeconds}-{maxSeconds} s");
        double seam = SeamJump(s);
        double local = LocalStep(s, 64);
        if (seam > 1.5 * local + 1e-4)
            problems.Add($"{name}: jump of {seam:0.0000} at the loop point (steps around it are at most {local:0.0000})");
        if (s.Length > 0 && Math.Abs(s.Data[0]) > 0.01)
            problems.Add($"{name}: first play starts with a step ({s.Data[0]:0.000})");
        return problems;
    }

    /// <summary>Largest sample-to-sample step within <paramref name="span"/> samples either side of the loop point, not counting the wrap itself.</summary>
    public static double LocalStep(Signal s, int span)
    {
        double max = 0;
        int n = s.Length;
        for (int k = 1; k < span && k < n / 2; k++)
        {
            max = Math.Max(max, Math.Abs(s.Data[k] - s.Data[k - 1]));
            max = Math.Max(max, Math.Abs(s.Data[n - k] - s.Data[n - k - 1]));
        }
        return max;
    }

    /// <summary>Difference between the last and the first sample, as heard when the loop wraps.</summary>
    public static double SeamJump(Signal s) => s.Length < 2 ? 0 : Math.Abs(s.Data[0] - s.Data[^1]);

    private static List<string> Common(string name, Signal s)
    {
        var problems = new List<string>();
        if (s.Length == 0)
        {
            problems.Add($"{name}: empty");
            return problems;
        }
        double peak = s.Peak();
        if (peak > 0.95) problems.Add($"{name}: peak {Signal.GainToDb(peak):0.0} dBFS leaves no headroom");
        if (peak < 0.05) problems.Add($"{name}: nearly silent (peak {Signal.GainToDb(peak):0.0} dBFS)");
        double mean = s.Mean();
        if (Math.Abs(mean) > 0.003) problems.Add($"{name}: DC offset {mean:0.0000}");
        foreach (double v in s.Data)
        {
            if (double.IsNaN(v) || double.IsInfinity(v))
            {
                problems.Add($"{name}: contains NaN or infinity");
                break;
            }
        }
        return problems;
    }
}
