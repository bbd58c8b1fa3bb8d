namespace HangarRush.Game.Shell;

/// <summary>The process's native layer. The host sets it before the client starts (tests set a scripted one);
/// null where there is none, and then every native service answers "nothing".</summary>
public static class NativePlugin
{
    public static INativePlugin? Current { get; set; }
}
