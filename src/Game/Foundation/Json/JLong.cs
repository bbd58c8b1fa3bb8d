namespace HangarRush.Game.Foundation;

/// <summary>A 64-bit integer number. Read as an int it keeps its low 32 bits.</summary>
public sealed class JLong : JNumber<long>
{
    public JLong(long value) : base(value)
    {
    }
}
