using HangarRush.Game;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell.Native;

/// <summary>
/// A native layer whose answers the test decides: it records every call, answers text and truth-value
/// methods from its tables, answers "init" at once with <see cref="InitAnswer"/> unless that is null (then
/// the test answers it), and lets the test answer callbacks and raise events through the proxy it was given.
/// </summary>
public sealed class ScriptedPlugin : INativePlugin
{
    public List<(string Method, object?[] Args)> Calls { get; } = new();

    public INativeCallback? Proxy { get; private set; }

    public int SetCallbackCount { get; private set; }

    /// <summary>Answers of the text methods by name (absent: null).</summary>
    public Dictionary<string, string?> Strings { get; } = new();

    /// <summary>Answers of the truth-value methods by name (absent: false).</summary>
    public Dictionary<string, bool> Bools { get; } = new();

    /// <summary>The content "init" is answered with at once; null leaves the answer to the test.</summary>
    public string? InitAnswer { get; set; } = "{}";

    /// <summary>A method name whose calls throw (a broken native layer).</summary>
    public string? Throws { get; set; }

    public void Call(string method, params object?[] args)
    {
        Record(method, args);
        if (method == NativeMethod.Init && InitAnswer != null) Answer((int)args[0]!, InitAnswer);
    }

    public string? CallString(string method, params object?[] args)
    {
        Record(method, args);
        return Strings.TryGetValue(method, out var s) ? s : null;
    }

    public bool CallBool(string method, params object?[] args)
    {
        Record(method, args);
        return Bools.TryGetValue(method, out var b) && b;
    }

    public void SetCallback(INativeCallback proxy)
    {
        SetCallbackCount++;
        Proxy = proxy;
    }

    public void Answer(int id, string? content) => Proxy!.onCallback(id, content);

    public void RaiseEvent(string evt, string? content) => Proxy!.onEvent(evt, content);

    public int CountOf(string method)
    {
        int n = 0;
        foreach (var c in Calls)
            if (c.Method == method) n++;
        return n;
    }

    /// <summary>The arguments of the last call of <paramref name="method"/>.</summary>
    public object?[] LastArgs(string method)
    {
        for (int i = Calls.Count - 1; i >= 0; i--)
            if (Calls[i].Method == method) return Calls[i].Args;
        throw new InvalidOperationException(method + " was not called");
    }

    private void Record(string method, object?[] args)
    {
        Calls.Add((method, args));
        if (method == Throws) throw new InvalidOperationException("the native layer broke in " + method);
    }
}
