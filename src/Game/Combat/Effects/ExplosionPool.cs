using System.Numerics;

namespace HangarRush.Game.Combat;

/// <summary>
/// The pool of the explosion effects of raiders. <see cref="Spawn"/> takes an effect from the scene's pool
/// when there is one (the effect gives itself back when its frames have played), or makes a one-off effect
/// that removes itself.
/// </summary>
public sealed class ExplosionPool : ScenePool<ExplosionPool>
{
    /// <summary>An effect of the template at a world position, unrotated; null (logged) for an unknown template.</summary>
    public static GameObject? Spawn(string template, Vector2 position)
    {
        var pool = Ins;
        if (pool != null) return pool.Take(template, position, 0f);
        if (!Engine.HasCurrent) return null;
        var effect = Engine.Current.Templates.TryInstantiate(template);
        if (effect == null)
        {
            Log.Error("[ExplosionPool] no effect template " + template);
            return null;
        }
        effect.Transform.Position = position;
        effect.Transform.Rotation = 0f;
        return effect;
    }
}
