namespace HangarRush.Game.Home;

/// <summary>One saved gift box: the level of the plane inside (1-based), the number of its place and whether it
/// is a high-grade box.</summary>
public sealed class BoxObject
{
    public int planeLevel;

    public int parkId;

    public bool higherBox;
}
