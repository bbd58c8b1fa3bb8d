/*
 * Supplies the shared pointing help with what is particular to the speed boost: the button to
 * point at, the note's offset and the tip's text key.
 */
using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>The one-time pointer at the speed-boost button ("UI/SpeedX2Help", shown alone).</summary>
public sealed class SpeedX2Help : PointingHelp<SpeedX2Help>
{
    public const string TemplateName = "UI/SpeedX2Help";

    public static void Show() => HomeDialogs.OpenAlone(TemplateName);

    /// <summary>
    /// Null while no live SpeedButton is registered.
    /// </summary>
    protected override HomeFeatureButton? Target => SpeedButton.Current?.View;

    protected override System.Numerics.Vector2 NoteOffset => new(-250f, 230f);

    public static GameObject Build(Transform? parent) => Build<SpeedX2Help>(parent, "SpeedX2Help", "SpeedX2Help_Tip");
}
