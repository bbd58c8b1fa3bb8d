namespace HangarRush.Game.Combat;

/// <summary>The pool of the planes' bullets: every shot takes its bullets here and they come back on their
/// first hit or when they leave the screen.</summary>
public sealed class BulletPool : ScenePool<BulletPool>
{
}
