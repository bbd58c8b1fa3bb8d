namespace HangarRush.Game.Shell;

/// <summary>What an <see cref="EventArg"/> holds.</summary>
public enum EventArgKind
{
    None = 0,
    Int = 1,
    Float = 2,
    Object = 3,
}
