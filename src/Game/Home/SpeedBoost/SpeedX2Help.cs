using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>The one-time pointer at the speed-boost button ("UI/SpeedX2Help", shown alone).</summary>
public sealed class SpeedX2Help : PointingHelp
{
    public const string TemplateName = "UI/SpeedX2Help";

    // The help open on the screen of the game running on this thread.
    private static SpeedX2Help? _open
    {
        get => PerEngine<OpenHelp>.Current.Dialog;
        set => PerEngine<OpenHelp>.Current.Dialog = value;
    }

    /// <summary>The help is on screen.</summary>
    public static bool IsShow => _open != null && !_open.IsDestroyed;

    public static void Show() => HomeDialogs.OpenAlone(TemplateName);

    public static void Close()
    {
        if (_open != null && !_open.IsDestroyed) HomeDialogs.Close(_open);
    }

    protected override HomeFeatureButton? Target => SpeedButton.Current?.View;

    protected override System.Numerics.Vector2 NoteOffset => new(-250f, 230f);

    protected override void SetShowing(bool showing)
    {
        if (showing) _open = this;
        else if (ReferenceEquals(_open, this)) _open = null;
    }

    public static GameObject Build(Transform? parent) => Build<SpeedX2Help>(parent, "SpeedX2Help", "SpeedX2Help_Tip");

    private sealed class OpenHelp
    {
        public SpeedX2Help? Dialog;
    }
}
