using System;

namespace HangarRush.Platform;

/// <summary>One item on a sequence's timeline: a tween placed at a start time, or a callback at a time.</summary>
internal struct SequenceEntry
{
    internal double Start;
    internal double Span;
    internal TweenCore? Tween;
    internal Action? Callback;
}
