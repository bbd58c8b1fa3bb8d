using System.Numerics;

namespace HangarRush.Game.Foundation;

/// <summary>The small red dot on a button or tab that says something is waiting there.</summary>
public sealed class RedPoint : Component
{
    public UIImage Dot { get; private set; } = null!;

    /// <summary>A dot in the upper right corner of <paramref name="parent"/>, hidden until shown.</summary>
    public static RedPoint Create(Transform parent, float size = 40f)
    {
        var img = Decor.Image(parent, "RedPoint", UISkin.RedPoint);
        img.RectTransform.Place(Vector2.One, new Vector2(-size * 0.3f, -size * 0.3f), new Vector2(size, size));
        var rp = img.GameObject.AddComponent<RedPoint>();
        rp.Dot = img;
        img.GameObject.SetActive(false);
        return rp;
    }

    public bool IsShown => GameObject.ActiveSelf;

    public void Show(bool show) => GameObject.SetActive(show);
}
