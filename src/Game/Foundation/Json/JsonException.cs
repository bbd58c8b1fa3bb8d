namespace HangarRush.Game.Foundation;

/// <summary>
/// Raised by the JSON reader on malformed text, by the writers on trees nested too deeply (or cyclic),
/// and by <see cref="JsonMapper"/> when a value cannot be exported or imported. The node exceptions
/// derive from it, so one catch covers every failure of the JSON model.
/// </summary>
public class JsonException : Exception
{
    public JsonException(string message) : base(message)
    {
    }
}
