using System.Numerics;

using HangarRush.Game.Combat;

namespace HangarRush.Game.Battle;

/// <summary>
/// The pool of the boss's bullets, apart from the planes' bullet pool: every boss shot takes its bullets
/// here, and they come back when their time is up or on their first contact with the plane or its shield.
/// </summary>
public sealed class BossBulletPool : ScenePool<BossBulletPool>
{
    /// <summary>A bullet of the template at a world position with a z turn in degrees, in flight; from the
    /// scene's pool when there is one, else a one-off object. Null (logged) for an unknown template.</summary>
    public static BossBaseBullet? Fire(string template, Vector2 position, float rotation)
    {
        var pool = Ins;
        GameObject? go;
        if (pool != null)
        {
            go = pool.Take(template, position, rotation);
        }
        else
        {
            if (!Engine.HasCurrent) return null;
            go = Engine.Current.Templates.TryInstantiate(template);
            if (go != null)
            {
                go.Transform.Position = position;
                go.Transform.Rotation = rotation;
                go.SetActive(true);
            }
        }
        if (go == null) return null;
        var bullet = go.GetComponent<BossBaseBullet>();
        if (bullet == null)
        {
            Log.Error("[BossBulletPool] the template " + template + " has no boss bullet on it");
            return null;
        }
        if (pool == null) bullet.OnTakeFromPool();
        return bullet;
    }
}
