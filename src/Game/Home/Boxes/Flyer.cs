using System.Numerics;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The flyer: a small plane towing a reward banner that crosses the sky above the runway from side to side,
/// bobbing gently, while it is out. A tap on it opens the flyer's offer. It flies only once the guide is over.
/// </summary>
public sealed class Flyer : Component, IPointerReceiver
{
    public const string PropsSet = "Art/Home/Props";

    /// <summary>Height of its flight and how far out it turns (world units).</summary>
    public const float FlightY = 2.75f;

    public const float TurnX = 4.6f;

    /// <summary>Seconds of one crossing.</summary>
    public const float CrossSeconds = 9f;

    public const int SortingOrder = 20;

    private Sequence _flight;
    private Tween _bob;
    private SpriteRenderer? _picture;
    // The turns at both ends, made once: a new flight every minute or two makes no garbage.
    private readonly Action _faceLeft;
    private readonly Action _faceRight;

    public Flyer()
    {
        _faceLeft = () => Face(-1f);
        _faceRight = () => Face(1f);
    }

    public bool IsPaused { get; private set; }

    public static Flyer Create(Transform parent)
    {
        var engine = Engine.Current;
        var go = new GameObject("Flyer", parent);
        var body = new GameObject("Body", go.Transform);
        var r = body.AddComponent<SpriteRenderer>();
        r.Sprite = engine.Resources.LoadSprite(PropsSet, "Flyer");
        r.SortingOrder = SortingOrder;
        var shape = go.AddComponent<BoxShape>();
        shape.Size = new Vector2(2.2f, 1.1f);
        var flyer = go.AddComponent<Flyer>();
        flyer._picture = r;
        go.SetActive(false);
        return flyer;
    }

    /// <summary>Starts a flight from the left edge.</summary>
    public void Begin()
    {
        Stop();
        IsPaused = false;
        GameObject.SetActive(true);
        var t = Transform;
        t.Position = new Vector2(-TurnX, FlightY);
        Face(1f);
        _flight = Engine.Tweens.Sequence()
            .Append(t.TweenMoveX(TurnX, CrossSeconds).SetEase(Ease.InOutSine))
            .AppendCallback(_faceLeft)
            .Append(t.TweenMoveX(-TurnX, CrossSeconds).SetEase(Ease.InOutSine))
            .AppendCallback(_faceRight)
            .SetLoops(-1)
            .SetTarget(this);
        var body = _picture?.Transform;
        if (body != null)
        {
            body.LocalPosition = Vector2.Zero;
            _bob = body.TweenLocalMoveY(0.15f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private void Face(float direction)
    {
        var body = _picture?.Transform;
        if (body != null) body.LocalScale = new Vector2(direction, 1f);
    }

    /// <summary>Holds the flyer where it is.</summary>
    public void Pause()
    {
        IsPaused = true;
        _flight.Pause();
        _bob.Pause();
    }

    /// <summary>Takes the flyer out of the sky.</summary>
    public void End()
    {
        Stop();
        IsPaused = false;
        GameObject.SetActive(false);
    }

    private void Stop()
    {
        _flight.Kill();
        _bob.Kill();
    }

    protected override void OnDestroy() => Stop();

    public void OnPointerDown(in PointerEvent e)
    {
    }

    public void OnPointerDrag(in PointerEvent e)
    {
    }

    public void OnPointerUp(in PointerEvent e)
    {
        var shape = GetComponent<ContactShape>();
        if (shape != null && !shape.ContainsPoint(e.WorldPosition)) return;
        if (IsPaused) return;
        GiftBoxController.Ins?.ShowFlyerDialog();
    }
}
