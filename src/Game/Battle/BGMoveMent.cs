using System.Numerics;

using HangarRush.Game.Combat;
namespace HangarRush.Game.Battle;

/// <summary>One scrolling background tile: two tiles of height <see cref="tileSizeZ"/> scroll down endlessly
/// (until the battle is over).</summary>
public sealed class BGMoveMent : Component
{
    public float speed = 3f;
    public float tileSizeZ = 10.2f;

    private Vector2 _start;
    private float _offset;

    protected override void Start() => _start = Transform.Position;

    protected override void Update()
    {
        var game = GameManager.Ins;
        if (game != null && game.gameState == GameState.Over) return;
        _offset += speed * Engine.Time.DeltaTime;
        if (tileSizeZ > 0f) _offset %= tileSizeZ;
        Transform.Position = _start - new Vector2(0f, _offset);
    }
}
