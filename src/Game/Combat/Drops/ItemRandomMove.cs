using System.Numerics;
using HangarRush.Game.Foundation;

namespace HangarRush.Game.Combat;

/// <summary>
/// The drift of a dropped item: it sinks at 2 units a second towards a destination far below the board and
/// picks a new destination, a little to the side of the previous one, every <see cref="MoveTime"/> seconds
/// (the first frame already picks one).
/// </summary>
public sealed class ItemRandomMove : Component
{
    public const float Speed = 2f;
    public const float SideStep = 0.2f;
    public const float MaxX = 4f;
    public const float TargetY = -8f;

    public Vector3 destination;
    public float Timer = 10f;
    public float MoveTime = 10f;

    private Random? _random;

    /// <summary>The sideways draws: the running engine's own source unless one is given (tests replace it).</summary>
    public Random Random
    {
        get => _random ?? EngineRandom<ItemRandomMove>.Current;
        set => _random = value;
    }

    /// <summary>Makes <paramref name="random"/> the sideways draws of every item on <paramref name="engine"/>.</summary>
    public static void UseRandom(Engine engine, Random random) => EngineRandom<ItemRandomMove>.Use(engine, random);


    protected override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        if (Timer >= MoveTime)
        {
            float x = destination.X + (float)(Random.NextDouble() * 2.0 - 1.0) * SideStep;
            destination = new Vector3(Math.Clamp(x, -MaxX, MaxX), TargetY, 0f);
            Timer = 0f;
        }
        else
        {
            Timer += dt;
            var p = Transform.Position;
            var d = new Vector2(destination.X, destination.Y) - p;
            float len = d.Length();
            float max = Speed * dt;
            Transform.Position = len <= max || len < 1e-6f ? new Vector2(destination.X, destination.Y) : p + d / len * max;
        }
    }
}
