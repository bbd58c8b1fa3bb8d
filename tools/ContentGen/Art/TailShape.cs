namespace HangarRush.ContentGen.Art;

/// <summary>Tail arrangement seen from above.</summary>
internal enum TailShape
{
    Conventional,
    TwinFin,
    None,
    VTail,
}
