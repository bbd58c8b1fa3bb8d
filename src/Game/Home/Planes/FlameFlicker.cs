using System.Numerics;

namespace HangarRush.Game.Home;

/// <summary>Makes an engine flame flicker: its length wobbles a little, every frame, while it is shown.</summary>
public sealed class FlameFlicker : Component
{
    private float _clock;

    protected override void OnEnable() => _clock = Vantor.Utils.Random.Next(0, 1000) * 0.001f;

    protected override void Update()
    {
        _clock += Engine.Time.DeltaTime;
        float wobble = 0.85f + 0.15f * MathF.Sin(_clock * 31f) * MathF.Sin(_clock * 17f + 1.3f);
        Transform.LocalScale = new Vector2(1f, wobble);
    }
}
