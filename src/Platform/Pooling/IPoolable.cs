namespace HangarRush.Platform;

/// <summary>Implemented by a component (or a plain pooled object) that resets itself when it is reused.</summary>
public interface IPoolable
{
    /// <summary>Taken from the pool: the object is active and in place.</summary>
    void OnTakeFromPool();

    /// <summary>About to go back to the pool (still active).</summary>
    void OnReturnToPool();
}
