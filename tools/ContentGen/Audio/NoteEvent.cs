namespace HangarRush.ContentGen.Audio;

/// <summary>One note of a track: when (in beats from the start of the loop), how long, which pitch, how hard.</summary>
public readonly record struct NoteEvent(double Beat, double Beats, double Midi, double Velocity);
