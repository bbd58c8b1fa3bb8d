using HangarRush.Game.Combat;

namespace HangarRush.Game.Foundation;

/// <summary>Weapon families of the planes. The three laser families are Laser, LaserII and LaserIII.</summary>
public enum WeaponType
{
    Line = 2001,
    Laser = 2002,
    Trace = 2003,
    Circle = 2004,
    ShapeI = 2005,
    LineII = 2006,
    LaserII = 2007,
    TraceII = 2008,
    CircleII = 2009,
    ShapeII = 2010,
    LineIII = 2011,
    LaserIII = 2012,
    TraceIII = 2013,
    CircleIII = 2014,
    ShapeIII = 2015,
    Other = 2016,
}
