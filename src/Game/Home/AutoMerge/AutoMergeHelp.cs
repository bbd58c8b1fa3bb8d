/*
 * Supplies the shared pointing help with its target button, note position and text, while the base
 * class does the building.
 */
using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>The one-time pointer at the auto-merge button ("UI/AutoMergeHelp", shown alone).</summary>
public sealed class AutoMergeHelp : PointingHelp<AutoMergeHelp>
{
    public const string TemplateName = "UI/AutoMergeHelp";

    public static void Show() => HomeDialogs.OpenAlone(TemplateName);

    /// <summary>
    /// Looked up on each read; null when no live auto-merge button is registered.
    /// </summary>
    protected override HomeFeatureButton? Target => AutoMergeButton.Current?.View;

    protected override System.Numerics.Vector2 NoteOffset => new(250f, 230f);

    public static GameObject Build(Transform? parent) => Build<AutoMergeHelp>(parent, "AutoMergeHelp", "AutoMergeHelp_Tip");
}
