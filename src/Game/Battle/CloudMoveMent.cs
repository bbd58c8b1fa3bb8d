using System.Numerics;

using HangarRush.Game.Combat;
namespace HangarRush.Game.Battle;

/// <summary>
/// A cloud layer over the board: before the fly-in it drifts with the background; from the fly-in on it
/// rushes down past the plane and its object goes when it is far below.
/// </summary>
public sealed class CloudMoveMent : Component
{
    public float speed = 10f;
    public float tileSizeZ = 7.77f;
    public float waitSpeed = 1.5f;
    public const float GoneY = -100f;

    private Vector2 _start;
    private float _offset;

    protected override void Start() => _start = Transform.Position;

    /// <summary>Puts the layer back on its cloud, ready to cross the board again.</summary>
    public void Restart()
    {
        Transform.LocalPosition = Vector2.Zero;
        _offset = 0f;
        _start = Transform.Position;
    }

    protected override void Update()
    {
        var game = GameManager.Ins;
        if (game == null || game.gameState == GameState.Wait)
        {
            _offset = (_offset + waitSpeed * Engine.Time.DeltaTime) % tileSizeZ;
            Transform.Position = _start - new Vector2(0f, _offset);
            return;
        }
        Transform.Position -= new Vector2(0f, speed * Engine.Time.DeltaTime);
        if (Transform.Position.Y <= GoneY)
        {
            var parent = Transform.Parent;
            (parent != null ? parent.GameObject : GameObject).SetActive(false);
        }
    }
}
