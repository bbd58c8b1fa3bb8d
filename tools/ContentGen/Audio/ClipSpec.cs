namespace HangarRush.ContentGen.Audio;

/// <summary>One generated clip: its resource path, what it is for, how loud, and how it is made.</summary>
public sealed record ClipSpec(string Path, string Purpose, bool IsLoop, double PeakDb, Func<Signal> Build);
