namespace HangarRush.ContentGen.Art;

/// <summary>Technology age of a plane design; it decides engines, flames and glow.</summary>
internal enum PlaneEra
{
    Prop,
    Jet,
    Heavy,
    Future,
}
