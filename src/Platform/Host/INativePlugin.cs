namespace HangarRush.Platform;

/// <summary>
/// The host application's native layer: one object with named methods taking text, number and boolean
/// arguments. Answers of asynchronous methods come back through the proxy given to
/// <see cref="SetCallback"/>, as JSON text tagged with the callback id that was passed as an argument, and
/// they must be delivered on the game's main thread.
/// </summary>
public interface INativePlugin
{
    /// <summary>Calls a method that returns nothing.</summary>
    void Call(string method, params object?[] args);

    /// <summary>Calls a method that returns text (null when the host has none).</summary>
    string? CallString(string method, params object?[] args);

    /// <summary>Calls a method that returns a truth value.</summary>
    bool CallBool(string method, params object?[] args);

    /// <summary>Hands the plugin the proxy it answers through (the "setCallback" method).</summary>
    void SetCallback(INativeCallback proxy);
}
