namespace HangarRush.Game.Shell;

/// <summary>
/// The object the native layer answers through. Answers always go to the native module of the client that
/// exists when they arrive, so answers to calls made before a restart find no waiting callback and are
/// dropped. Hosts deliver on the main thread; an answer that still arrives on another thread is handed to
/// the main thread's queue rather than touching the game from the wrong thread.
/// </summary>
public sealed class NativeCallbackProxy : INativeCallback
{
    private readonly Engine? _engine;
    private readonly int _mainThread;

    public NativeCallbackProxy()
    {
        _engine = Engine.HasCurrent ? Engine.Current : null;
        _mainThread = Environment.CurrentManagedThreadId;
    }

    public void onCallback(int id, string? content)
    {
        if (HandOver(() => onCallback(id, content))) return;
        var native = Client.Ins?.Native;
        if (native == null)
        {
            Log.Warning("[NativeModule] an answer for callback " + id + " arrived with no client running; it is ignored");
            return;
        }
        native.OnCallback(id, content);
    }

    public void onEvent(string evt, string? content)
    {
        if (HandOver(() => onEvent(evt, content))) return;
        Client.Ins?.Native?.OnEvent(evt, content);
    }

    private bool HandOver(Action again)
    {
        // The engine's own thread, which is not always the one that made this proxy (the desktop builds the game
        // on a worker while its window opens, then runs it on the window's thread).
        int main = _engine?.ThreadId ?? _mainThread;
        if (Environment.CurrentManagedThreadId == main || _engine == null) return false;
        Log.Warning("[NativeModule] the native layer answered off the main thread; the answer waits for the next frame");
        _engine.Dispatcher.Post(again);
        return true;
    }
}
