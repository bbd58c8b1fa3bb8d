using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// The orthographic world camera. It shows <see cref="OrthographicSize"/> world units above and below its
/// position on the reference screen (1080x1920), so with the default half-height of 6.4 one world unit is
/// 150 reference pixels. A shake offset moves the view without moving the camera object.
/// </summary>
public sealed class Camera : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public float OrthographicSize { get; set; } = 6.4f;

    /// <summary>Offset added to the view by camera shakes (world units).</summary>
    public Vector2 ShakeOffset { get; set; }

    public Color BackgroundColor { get; set; } = new(0.1f, 0.12f, 0.18f, 1f);

    /// <summary>Reference pixels per world unit.</summary>
    public float PixelsPerUnit => ReferenceHeight / (2f * OrthographicSize);

    public float HalfWidth => OrthographicSize * ReferenceWidth / ReferenceHeight;

    public Vector2 ViewCenter => Transform.Position + ShakeOffset;

    /// <summary>World position to reference pixels (origin top-left, y down).</summary>
    public Matrix3x2 WorldToReference
    {
        get
        {
            // Asked once per drawn sprite: rebuilt only when the view moved or zoomed.
            Vector2 c = ViewCenter;
            float size = OrthographicSize;
            if (c != _cachedCenter || size != _cachedSize || !_cacheValid)
            {
                float ppu = PixelsPerUnit;
                _cachedMatrix = Matrix3x2.CreateTranslation(-c.X, -c.Y) * Matrix3x2.CreateScale(ppu, -ppu)
                    * Matrix3x2.CreateTranslation(ReferenceWidth / 2f, ReferenceHeight / 2f);
                _cachedCenter = c;
                _cachedSize = size;
                _cacheValid = true;
            }
            return _cachedMatrix;
        }
    }

    private Matrix3x2 _cachedMatrix;
    private Vector2 _cachedCenter;
    private float _cachedSize;
    private bool _cacheValid;

    public Vector2 WorldToScreen(Vector2 world) => Vector2.Transform(world, WorldToReference);

    public Vector2 ScreenToWorld(Vector2 reference)
    {
        float ppu = PixelsPerUnit;
        Vector2 c = ViewCenter;
        return new Vector2((reference.X - ReferenceWidth / 2f) / ppu + c.X, -(reference.Y - ReferenceHeight / 2f) / ppu + c.Y);
    }

    /// <summary>World rectangle the camera sees.</summary>
    public void GetViewBounds(out Vector2 min, out Vector2 max)
    {
        Vector2 c = ViewCenter;
        Vector2 half = new(HalfWidth, OrthographicSize);
        min = c - half;
        max = c + half;
    }

    protected internal override void Awake()
    {
        if (Engine.MainCamera == null) Engine.MainCamera = this;
    }

    protected internal override void OnDestroy()
    {
        if (Engine.MainCamera == this) Engine.MainCamera = null;
    }
}
