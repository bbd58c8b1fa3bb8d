namespace HangarRush.Game.Home;

/// <summary>One saved plane: its level (1-based) and the number of its place (0 to 14).</summary>
public sealed class PlaneObject
{
    public int level;

    public int parkId;
}
