namespace HangarRush.Game.Combat;

/// <summary>
/// A parked plane whose weapon level follows the home speed boost. The weapon unit of a combat place tells
/// the plane standing on its place (a child of the place tagged "Plane") when the boost starts and stops;
/// the plane raises or lowers its weapon level by one and initialises the unit again with firing on.
/// </summary>
public interface ISpeedBoostPlane
{
    void SpeedStart();

    void SpeedStop();
}
