namespace HangarRush.Game.Battle;

/// <summary>
/// How one of the ten bosses looks and moves: the width its picture is drawn at (world units), how far and
/// how fast it wanders around its spot, where its weapon unit sits below its middle, and the pictures of its
/// round bullets (the aimed shots and the rings, spirals and fans) and of its line shots, all from
/// "Art/Bullets"; <see cref="RoundScale"/> brings the smaller plane orbs up to a boss bullet's size.
/// </summary>
public readonly record struct BossLook(
    int Id,
    float Width,
    float WanderRadius,
    float WanderSpeed,
    float UnitDrop,
    string Round,
    float RoundScale,
    string Line,
    Color Tint);
