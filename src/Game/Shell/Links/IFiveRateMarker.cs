using System.Numerics;

namespace HangarRush.Game.Shell;

/// <summary>Where the home screen shows the running five-times income, so that the announcement before it
/// can fly its badge there. The home scene builder registers the earnings controller as this.</summary>
public interface IFiveRateMarker
{
    /// <summary>The marker's centre in canvas units, or null while the home screen is not up.</summary>
    Vector2? MarkerPosition { get; }

    /// <summary>The marker of the running scene, or null.</summary>
    static IFiveRateMarker? Current => Singletons.Get<IFiveRateMarker>();
}
