namespace HangarRush.Game.Shell;

/// <summary>Booked coins to show flying from <see cref="Start"/> (canvas units) to the coin counter.</summary>
public sealed record CoinFlightRequest(decimal Amount, System.Numerics.Vector2 Start);
