namespace HangarRush.Desktop;

/// <summary>One laid-out line: a slice of the original text and its width in reference pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
