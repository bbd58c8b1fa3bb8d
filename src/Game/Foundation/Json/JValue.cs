namespace HangarRush.Game.Foundation;

/// <summary>A scalar node: bool, number or text.</summary>
public abstract class JValue : JToken
{
    private protected JValue()
    {
    }

    /// <summary>The payload as an untyped value (bool, int, long, float, double or string).</summary>
    public abstract object Value { get; }
}
