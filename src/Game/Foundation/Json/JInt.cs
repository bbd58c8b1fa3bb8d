namespace HangarRush.Game.Foundation;

/// <summary>A 32-bit integer number.</summary>
public sealed class JInt : JNumber<int>
{
    public JInt(int value) : base(value)
    {
    }
}
