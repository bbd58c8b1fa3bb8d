/*
 * Turns a sprite and its object's transform into one draw command, and computes the world box that
 * the same picture covers. The base class puts the renderer in the engine's registry while it is
 * enabled, and the registry calls Draw in sorted order. Both methods choose the size alike: the
 * sprite's own in Simple mode, the Size property otherwise.
 */
using System.Numerics;

namespace HangarRush.Platform;

public enum SpriteDrawMode : byte
{
    Simple,
    Sliced,
    Tiled,
}

/// <summary>Draws a sprite at its object's world transform.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Size in world units for sliced and tiled drawing.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>World-space bounds centre and size (for visibility and picking).</summary>
    public bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        // Without a sprite the box shrinks to the object's position and the result is false.
        min = max = Transform.Position;
        var s = Sprite;
        if (s == null) return false;
        Vector2 size = DrawMode == SpriteDrawMode.Simple ? s.WorldSize : Size;
        Vector2 pivot = s.Pivot;
        var m = Transform.WorldMatrix;
        // All four corners are transformed because rotation can make any of them the extreme one.
        // A centred pivot and size 2x1 give local corners from (-1, -0.5) to (1, 0.5).
        Vector2 a = Vector2.Transform(new Vector2(-pivot.X * size.X, -pivot.Y * size.Y), m);
        Vector2 b = Vector2.Transform(new Vector2((1 - pivot.X) * size.X, -pivot.Y * size.Y), m);
        Vector2 c = Vector2.Transform(new Vector2(-pivot.X * size.X, (1 - pivot.Y) * size.Y), m);
        Vector2 d = Vector2.Transform(new Vector2((1 - pivot.X) * size.X, (1 - pivot.Y) * size.Y), m);
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return true;
    }

    public override void Draw(DrawList list, Camera camera)
    {
        var s = Sprite;
        if (s == null || Color.A <= 0f) return;
        Vector2 size = DrawMode == SpriteDrawMode.Simple ? s.WorldSize : Size;
        // Unit square (0..1, y down) -> local world units around the pivot -> world -> reference pixels.
        Matrix3x2 local = Matrix3x2.CreateScale(size.X, -size.Y) * Matrix3x2.CreateTranslation(-s.Pivot.X * size.X, (1 - s.Pivot.Y) * size.Y);
        // The leftmost matrix applies first. With a centred pivot and size 2x1, unit point (0, 0)
        // becomes local (-1, 0.5), the top-left corner.
        Matrix3x2 m = local * Transform.WorldMatrix * camera.WorldToReference;
        // The reference points into the list's array, so finish this command before adding
        // another, which may move the array.
        ref var cmd = ref list.Add();
        cmd.Texture = s.Texture;
        cmd.Source = s.Rect;
        cmd.Color = Color;
        cmd.FlipX = FlipX;
        cmd.FlipY = FlipY;
        cmd.Matrix = m;
        if (DrawMode == SpriteDrawMode.Simple)
        {
            cmd.Kind = DrawKind.Sprite;
        }
        else
        {
            cmd.Kind = DrawMode == SpriteDrawMode.Sliced ? DrawKind.Sliced : DrawKind.Tiled;
            Vector2 scale = Transform.LossyScale;
            float refPerUnit = camera.PixelsPerUnit;
            cmd.Size = new Vector2(size.X * scale.X * refPerUnit, size.Y * scale.Y * refPerUnit);
            // Converts sprite pixels to reference pixels: at 150 reference pixels per unit and a
            // sprite of 100, a border of 20 becomes 30.
            cmd.Border = s.Border * (refPerUnit / s.PixelsPerUnit);
        }
    }
}
