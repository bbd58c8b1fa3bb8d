namespace HangarRush.Game.Shell;

/// <summary>The process's analytics service; null where none is installed (reports are then dropped).</summary>
public static class AnalyticsSdk
{
    public static IAnalyticsSdk? Current { get; set; }
}
