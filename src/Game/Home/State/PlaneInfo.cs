namespace HangarRush.Game.Home;

/// <summary>What the plane shop shows for one plane level: whether it is listed, two display bars and the
/// picture.</summary>
public sealed class PlaneInfo
{
    public PlaneInfo(int index, Sprite? sprite)
    {
        Index = index;
        Speed = (7f - (6f - 0.125f * index)) / 6f;
        Earnings = Speed - 0.1f;
        Sprite = sprite;
    }

    /// <summary>Plane index (level − 1).</summary>
    public int Index { get; }

    public int Level => Index + 1;

    /// <summary>The plane shop lists this level.</summary>
    public bool Visible { get; set; }

    /// <summary>Length of the speed bar, (1 + 0.125 × index) ÷ 6.</summary>
    public float Speed { get; }

    /// <summary>Length of the earnings bar, the speed bar less 0.1.</summary>
    public float Earnings { get; }

    /// <summary>The plane's picture; null when the picture set lacks it.</summary>
    public Sprite? Sprite { get; }
}
