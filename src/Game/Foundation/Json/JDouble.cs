namespace HangarRush.Game.Foundation;

/// <summary>A 64-bit floating-point number. Read as an integer it is truncated toward zero.</summary>
public sealed class JDouble : JNumber<double>
{
    public JDouble(double value) : base(value)
    {
    }
}
