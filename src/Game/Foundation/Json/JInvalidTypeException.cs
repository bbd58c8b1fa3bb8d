namespace HangarRush.Game.Foundation;

/// <summary>An operation was asked of a node of the wrong kind, or a value cannot become a node.</summary>
public class JInvalidTypeException : JsonException
{
    public JInvalidTypeException(string message) : base(message)
    {
    }
}
