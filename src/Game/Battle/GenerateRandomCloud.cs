using System.Collections;
using System.Numerics;

namespace HangarRush.Game.Battle;

/// <summary>Sends a cloud over the board 2 s after the start and every 10 s after that.</summary>
public sealed class GenerateRandomCloud : Component
{
    public string cloudObj = BattleTemplates.Cloud;
    public static readonly Vector2 SpawnAt = new(0f, 8f);

    private static readonly WaitForSeconds _first = new(2f);
    private static readonly WaitForSeconds _every = new(10f);

    protected override void Start() => StartRoutine(Clouds());

    private IEnumerator Clouds()
    {
        yield return _first;
        while (true)
        {
            var go = Engine.Templates.TryInstantiate(cloudObj, null);
            if (go != null) go.Transform.Position = SpawnAt;
            yield return _every;
        }
    }
}
