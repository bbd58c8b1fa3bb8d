namespace HangarRush.Game.Shell;

/// <summary>
/// Lifecycle of every service module of the client: <see cref="Init"/> must call its callback exactly once
/// when the module is ready (synchronously or later); <see cref="Ready"/> runs on every module after all of
/// them are initialised; <see cref="Destroy"/> runs when the client goes away.
/// </summary>
public interface BaseModule
{
    void Init(Action cb);

    void Ready();

    void Destroy();
}
