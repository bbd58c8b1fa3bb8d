namespace HangarRush.Game.Foundation;

/// <summary>Price of the first coin purchase of a plane level (table "PlaneData").</summary>
public class PlaneData
{
    /// <summary>Plane level; map key.</summary>
    public int Level;

    /// <summary>Coins for the first purchase; every purchase raises the price from there.</summary>
    public decimal Price;
}
