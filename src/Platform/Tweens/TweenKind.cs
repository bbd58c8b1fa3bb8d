/*
 * Tells a tweener what it drives; the system starts the shake and punch kinds on a linear ease,
 * and delayed calls use None.
 */
namespace HangarRush.Platform;

/// <summary>What a single tween drives.</summary>
internal enum TweenKind : byte
{
    None,
    FloatTo,
    Vector2To,
    ColorTo,
    Move,
    MoveX,
    MoveY,
    LocalMove,
    LocalMoveX,
    LocalMoveY,
    Scale,
    Rotate,
    LocalRotate,
    RendererColor,
    RendererFade,
    TargetColor,
    TargetFade,
    AlphaFade,
    Fill,
    Path,
    LocalPath,
    ShakePosition,
    ShakeRotation,
    PunchScale,
    CameraShake,
}
