namespace HangarRush.Platform;

/// <summary>What the native layer calls back: the answer of one call (by its callback id), or a named event.
/// The two entry points keep the native layer's own spelling.</summary>
public interface INativeCallback
{
    void onCallback(int id, string? content);

    void onEvent(string evt, string? content);
}
