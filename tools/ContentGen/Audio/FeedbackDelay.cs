namespace HangarRush.ContentGen.Audio;

/// <summary>Echo: a delay line whose output is fed back through a low-pass, so repeats get darker.</summary>
public sealed class FeedbackDelay
{
    private readonly double[] _line;
    private readonly double _feedback;
    private readonly OnePole _damp;
    private int _pos;

    public FeedbackDelay(int sampleRate, double seconds, double feedback, double dampCutoff)
    {
        _line = new double[Math.Max(1, (int)Math.Round(seconds * sampleRate))];
        _feedback = Math.Clamp(feedback, 0.0, 0.95);
        _damp = new OnePole(sampleRate, dampCutoff);
    }

    /// <summary>Returns the wet signal only (the echoes).</summary>
    public double Process(double x)
    {
        double delayed = _line[_pos];
        _line[_pos] = x + _damp.LowPass(delayed) * _feedback;
        _pos++;
        if (_pos == _line.Length) _pos = 0;
        return delayed;
    }
}
