/*
 * Compares Transform.WorldMatrix with a product built directly from System.Numerics matrices, for
 * a child under a parent that is moved, rotated and unevenly scaled. Assert.Equal gets no
 * tolerance, so every component must match exactly; a result that is merely close fails.
 */
using System.Numerics;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.Scene;

public sealed class TransformMatrixTests
{
    [Theory]
    [InlineData(0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 1f, 1f, 2f, -3f)]
    [InlineData(180f, 0.5f, 2f, 1f, 1f)]
    [InlineData(-90f, 1f, 1f, 0f, 0f)]
    [InlineData(37.5f, 1.25f, 0.6f, -4.5f, 7.25f)]
    [InlineData(-123.4f, -1f, 1f, 0.1f, 0.2f)]
    [InlineData(720f, 3f, -0.5f, 100f, -100f)]
    [InlineData(12f, 0f, 1f, 5f, 5f)]
    public void The_world_matrix_is_scale_then_rotation_then_translation_down_to_the_last_bit(float rotation, float sx, float sy, float x, float y)
    {
        using var engine = new Engine();
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector2(0.75f, -1.5f);
        parent.Transform.LocalRotation = 30f;
        parent.Transform.LocalScale = new Vector2(2f, 0.5f);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalRotation = rotation;
        child.Transform.LocalScale = new Vector2(sx, sy);
        child.Transform.LocalPosition = new Vector2(x, y);

        // With row vectors the leftmost factor acts first, which is also why the child's matrix
        // stands before parentMatrix below. Regrouping these factors could change the rounding and
        // break the exact comparison.
        Matrix3x2 Local(float rot, Vector2 scale, Vector2 pos) =>
            Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(rot * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(pos);

        var parentMatrix = Local(30f, new Vector2(2f, 0.5f), new Vector2(0.75f, -1.5f));
        Assert.Equal(parentMatrix, parent.Transform.WorldMatrix);
        Assert.Equal(Local(rotation, new Vector2(sx, sy), new Vector2(x, y)) * parentMatrix, child.Transform.WorldMatrix);
    }
}
