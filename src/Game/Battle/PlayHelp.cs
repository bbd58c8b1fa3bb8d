using System.Numerics;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
namespace HangarRush.Game.Battle;

/// <summary>
/// The first battle's help "UI/PlayHelp1", over the plane waiting for its first touch: a hand holds the screen
/// below a shadow of the plane and steers it along a figure eight, the plane following the finger as it will in
/// the fight; then the hand lets go, the shadow stops and a slow-motion badge shows what lifting the finger
/// does. It loops in real time until the fly-in closes it; once the first battle has ended it is not shown
/// again. On screens at least twice as tall as wide it moves up with the plane.
/// </summary>
public sealed class PlayHelp : UIBehaviour
{
    /// <summary>One round of the demonstration: the steering, then the lifted finger.</summary>
    public const float DragSeconds = 3.2f;
    public const float LiftSeconds = 1.4f;
    public const float LoopSeconds = DragSeconds + LiftSeconds;

    /// <summary>Half the width and the height of the figure eight, world units.</summary>
    public const float SweepX = 1.6f;
    public const float SweepY = 0.7f;

    /// <summary>How far the lifted hand rises off the screen, canvas units.</summary>
    public const float LiftRise = 60f;

    public UIRect? finger;
    public UIImage? fingerImage;
    public UIImage? ghost;
    public UIRect? slowBadge;
    public UIRect? caption;
    public UIText? captionText;

    /// <summary>The game screen's height over its width, whole-number division.</summary>
    public static int TallScreenRatio => (int)Camera.ReferenceHeight / (int)Camera.ReferenceWidth;

    private Vector2 _plane;        // canvas position of the plane at rest
    private float _unit = 100f;     // canvas units per world unit
    private float _t;
    private bool _lifted;
    private string _dragText = "", _liftText = "";

    /// <summary>Seconds into the current round.</summary>
    public float Phase => _t;

    /// <summary>The hand is up (the slow-motion part of the round).</summary>
    public bool Lifted => _lifted;

    public override void OnUIShow(object?[] args)
    {
        base.OnUIShow(args);
        _dragText = UITexts.T("PlayHelp1_Drag");
        _liftText = UITexts.T("PlayHelp1_Lift");
        Place();
        _t = 0f;
        _lifted = true; // the first frame starts the steering
        Animate(0f);
    }

    /// <summary>Finds the plane on the screen and takes its picture for the shadow.</summary>
    private void Place()
    {
        var cam = Engine.MainCamera;
        var player = Player.Ins;
        // Where the plane waits for the first touch (it may still be flying in).
        Vector2 world = Player.StartPosition;
        // On a screen twice as tall as wide the help stands higher, with the plane it explains (the game screen
        // keeps its own shape in any window, so this is the screen the game draws).
        if (TallScreenRatio >= 2) world += new Vector2(0f, 4.25f - TallScreenRatio);
        if (cam != null && !cam.IsDestroyed)
        {
            _plane = Canvas.ReferenceToCanvas(cam.WorldToScreen(world));
            _unit = MathF.Abs(cam.WorldToScreen(new Vector2(1f, 0f)).X - cam.WorldToScreen(Vector2.Zero).X);
            if (_unit < 1f) _unit = 100f;
        }
        else _plane = new Vector2(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight * 0.3f);
        var picture = player?.mainPlane?.Sprite;
        if (ghost != null)
        {
            ghost.Sprite = picture;
            ghost.GameObject.SetActive(picture != null);
            if (picture != null) ghost.RectTransform.SizeDelta = picture.WorldSize * _unit;
        }
    }

    protected override void Update() => Animate(Engine.Time.UnscaledDeltaTime);

    private void Animate(float dt)
    {
        _t += dt;
        if (_t >= LoopSeconds) _t -= LoopSeconds * MathF.Floor(_t / LoopSeconds);
        bool lifted = _t >= DragSeconds;
        float lead = Player.FingerLead * _unit;
        Vector2 planeAt;
        Vector2 fingerAt;
        if (!lifted)
        {
            // A figure eight around the resting plane; the shadow follows the finger, leading it by a little.
            float u = _t / DragSeconds * MathF.Tau;
            planeAt = _plane + new Vector2(MathF.Sin(u) * SweepX, MathF.Sin(2f * u) * SweepY) * _unit;
            fingerAt = planeAt - new Vector2(0f, lead);
        }
        else
        {
            float k = Math.Clamp((_t - DragSeconds) / 0.3f, 0f, 1f);
            planeAt = _plane;
            fingerAt = _plane - new Vector2(0f, lead) + new Vector2(0f, LiftRise * k);
        }
        if (finger != null)
        {
            finger.AnchoredPosition = fingerAt;
            float s = lifted ? 1.12f : 1f;
            finger.Transform.LocalScale = new Vector2(s, s);
        }
        if (fingerImage != null) fingerImage.Color = new Color(1f, 1f, 1f, lifted ? 0.45f : 1f);
        if (ghost != null)
        {
            ghost.RectTransform.AnchoredPosition = planeAt;
            ghost.Color = new Color(0.85f, 0.95f, 1f, lifted ? 0.3f : 0.5f);
        }
        if (caption != null) caption.AnchoredPosition = fingerAt + new Vector2(0f, -130f);
        if (slowBadge != null)
        {
            slowBadge.AnchoredPosition = _plane + new Vector2(0f, 1.2f * _unit);
            if (lifted)
            {
                float pulse = 1f + 0.08f * MathF.Sin((_t - DragSeconds) * 12f);
                slowBadge.Transform.LocalScale = new Vector2(pulse, pulse);
            }
        }
        if (lifted == _lifted) return;
        _lifted = lifted;
        slowBadge?.GameObject.SetActive(lifted);
        if (captionText != null) captionText.Text = lifted ? _liftText : _dragText;
    }
}
