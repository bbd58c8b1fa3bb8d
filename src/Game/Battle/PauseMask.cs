using System.Numerics;
using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
namespace HangarRush.Game.Battle;

/// <summary>
/// The slow motion while the finger is lifted: the screen darkens, the battle runs at a tenth of its speed,
/// the circle marks the plane and the weapon upgrade is offered; putting the finger down again ends it.
/// Nothing switches during the fly-in.
/// </summary>
public sealed class PauseMask : Component
{
    public const float SlowScale = 0.1f;
    public const float DarkAlpha = 0.55f;

    public UIImage? mask;
    public GameObject? tip;
    public Tween tw;

    public GameManager? game;

    public static PauseMask? Ins => Singletons.Get<PauseMask>();

    /// <summary>The slow motion is on.</summary>
    public bool IsShown { get; private set; }

    protected override void Awake() => Engine.Singletons.Register(this);

    protected override void Start()
    {
        if (mask != null) mask.Color = new Color(0f, 0f, 0f, 0f);
        tip?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        tw.Kill();
        Engine.Singletons.Unregister(this);
    }

    public void ShowMask()
    {
        if (game == null || game.gameState != GameState.Play) return;
        IsShown = true;
        tw.Kill();
        if (mask != null) tw = mask.TweenFade(DarkAlpha, 2f).SetUpdate(true);
        PlayerWaitCircle.Ins?.ShowWaitCircleByPause();
        game.ShowUpWeaponBtn();
        Engine.Time.TimeScale = SlowScale;
        if (!BattleProfile.GameHelp)
        {
            PlaceTip();
            tip?.SetActive(true);
        }
    }

    /// <summary>How far the tip's centre stands from the plane's (reference pixels): clear of the plane, its
    /// waiting circle and its hit-point label.</summary>
    public const float TipClearance = 280f;

    // The tip stands above the plane in the lower half of the screen and below it in the upper half, so it
    // never hides the plane the player is about to touch again.
    private void PlaceTip()
    {
        var rect = tip?.GetComponent<UIRect>();
        var plane = Player.Ins;
        var cam = Engine.MainCamera;
        if (rect == null || plane == null || cam == null) return;
        Vector2 at = Canvas.ReferenceToCanvas(cam.WorldToScreen(plane.Transform.Position));
        float middle = Canvas.ReferenceHeight * 0.5f;
        float y = at.Y < middle ? at.Y + TipClearance : at.Y - TipClearance;
        rect.AnchoredPosition = new Vector2(0f, y - middle);
    }

    /// <summary>Ends the slow motion (not during the fly-in unless <paramref name="force"/>d).</summary>
    public void HideMask(bool force = false)
    {
        if (!force && game != null && game.gameState == GameState.Fly) return;
        bool wasShown = IsShown;
        IsShown = false;
        tip?.SetActive(false);
        tw.Kill();
        game?.HideUpWeaponBtn();
        Engine.Time.TimeScale = 1f;
        if (mask != null && (wasShown || mask.Color.A > 0f)) tw = mask.TweenFade(0f, 0.5f).SetEase(Ease.InCubic).SetUpdate(true);
        PlayerWaitCircle.Ins?.HideWaitCircle();
    }
}
