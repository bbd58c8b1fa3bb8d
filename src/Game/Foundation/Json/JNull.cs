namespace HangarRush.Game.Foundation;

/// <summary>An explicit JSON null. Like a missing node, a key or index of it reads as a <see cref="JNone"/>.</summary>
public sealed class JNull : JNothing
{
    public override JType Type => JType.Null;
}
