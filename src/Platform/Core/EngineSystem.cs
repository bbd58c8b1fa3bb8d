namespace HangarRush.Platform;

/// <summary>
/// A part of the engine that runs at fixed points of every frame (input, contacts, tweens, the canvas,
/// visibility). Systems are added to the engine once and run in <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;

    /// <summary>Start of the frame, after posted work has run (input is read here).</summary>
    public virtual void EarlyUpdate() { }

    /// <summary>After the components' fixed updates of one fixed step (contacts are resolved here).</summary>
    public virtual void FixedStep() { }

    /// <summary>After the components' updates and the routines (tweens advance here).</summary>
    public virtual void Update() { }

    /// <summary>After the components' late updates (visibility and layout are settled here).</summary>
    public virtual void LateUpdate() { }

    /// <summary>A component or a scene object was destroyed: drop whatever refers to it.</summary>
    public virtual void OnTargetDestroyed(object target) { }

    /// <summary>A scene is about to be unloaded (non-persistent objects are going away).</summary>
    public virtual void OnSceneUnloading() { }
}
