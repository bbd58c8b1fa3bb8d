namespace HangarRush.Game.Battle;

/// <summary>A tall screen (height at least twice the width) shows a little more of the board, and the cloud
/// layer moves down to match.</summary>
public static class CameraScale
{
    public const float TallHalfHeight = 7f;

    public static void Apply(Camera camera, int screenWidth, int screenHeight, Transform? cloud)
    {
        if (screenWidth <= 0 || screenHeight / screenWidth < 2) return;
        camera.OrthographicSize = TallHalfHeight;
        if (cloud != null) cloud.Position -= new System.Numerics.Vector2(0f, 0.5f);
    }
}
