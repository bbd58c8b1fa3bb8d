namespace HangarRush.Game.Battle;

/// <summary>
/// The splitting bullet: flies like a plain one and, <see cref="SplitSeconds"/> after it was fired, bursts
/// into <see cref="fireCount"/> fragments of its <see cref="bullet1"/> template at its own place, fragment i
/// turned i × (360 / <see cref="fireCount"/>) degrees, each flying at <see cref="FragmentSpeed"/> with its
/// template's damage; then it ends.
/// </summary>
public sealed class BossBullet_2 : BossBaseBullet
{
    public const float SplitSeconds = 2f;

    public const float FragmentSpeed = 2f;

    /// <summary>Template of the fragments (plain bullets).</summary>
    public string bullet1 = "";

    /// <summary>Fragments of one burst.</summary>
    public int fireCount = 12;

    /// <summary>Carried on the template; the burst spreads its fragments evenly instead.</summary>
    public float angles = 10f;

    protected override void AfterMove()
    {
        if (Age < SplitSeconds) return;
        Split();
    }

    private void Split()
    {
        if (fireCount > 0 && bullet1.Length > 0)
        {
            int step = 360 / fireCount;
            var position = Transform.Position;
            for (int i = 0; i < fireCount; i++)
            {
                var fragment = BossBulletPool.Fire(bullet1, position, i * step);
                if (fragment != null) fragment.speed = FragmentSpeed;
            }
        }
        Despawn();
    }
}
