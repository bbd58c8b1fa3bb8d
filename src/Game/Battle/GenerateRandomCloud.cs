using System.Collections;
using System.Numerics;

namespace HangarRush.Game.Battle;

/// <summary>Sends a cloud over the board 2 s after the start and every 10 s after that. A cloud that has gone
/// below the board is sent again rather than a new one made, so a long battle neither piles up clouds nor
/// makes garbage for them.</summary>
public sealed class GenerateRandomCloud : Component
{
    public string cloudObj = BattleTemplates.Cloud;
    public static readonly Vector2 SpawnAt = new(0f, 8f);

    private static readonly WaitForSeconds _first = new(2f);
    private static readonly WaitForSeconds _every = new(10f);

    // A cloud takes some 27 s to cross the board, so three or four are on their way at once.
    private readonly List<GameObject> _clouds = new(8);

    /// <summary>The clouds this generator has made (on their way or waiting to be sent again).</summary>
    public int CloudsMade => _clouds.Count;

    /// <summary>The clouds sent over the board so far.</summary>
    public int CloudsSent { get; private set; }

    protected override void Start() => StartRoutine(Clouds());

    private IEnumerator Clouds()
    {
        yield return _first;
        while (true)
        {
            Send();
            yield return _every;
        }
    }

    private void Send()
    {
        for (int i = 0; i < _clouds.Count; i++)
        {
            var cloud = _clouds[i];
            if (cloud.IsDestroyed || cloud.ActiveSelf) continue;
            cloud.Transform.Position = SpawnAt;
            cloud.GetComponentInChildren<CloudMoveMent>(true)?.Restart();
            cloud.SetActive(true);
            CloudsSent++;
            return;
        }
        var go = Engine.Templates.TryInstantiate(cloudObj, null);
        if (go == null) return;
        go.Transform.Position = SpawnAt;
        _clouds.Add(go);
        CloudsSent++;
    }
}
