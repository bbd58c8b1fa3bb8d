namespace HangarRush.Game.Foundation;

/// <summary>An array was indexed outside its items.</summary>
public class JIndexOutOfRangeException : JsonException
{
    public JIndexOutOfRangeException(string message) : base(message)
    {
    }
}
