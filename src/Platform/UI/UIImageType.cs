namespace HangarRush.Platform;

public enum UIImageType : byte
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-sliced: corners keep their size, edges and centre stretch (needs a sprite border).</summary>
    Sliced,
    /// <summary>The picture repeated over the rectangle.</summary>
    Tiled,
    /// <summary>Only a part of the picture, given by the fill method, amount, origin and direction.</summary>
    Filled,
}
