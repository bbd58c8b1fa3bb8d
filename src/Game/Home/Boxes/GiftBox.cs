using System.Numerics;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// A gift box standing on an ordinary place (template "UI/GiftBox", a child of its place tagged "Box"). It
/// holds one plane: an ordinary box opens when tapped or by itself after its timer and leaves the plane on its
/// place. A high-grade box waits for a tap and opens the high-grade box offer; tapped while another dialog is
/// open (or when the offer cannot open) it opens like an ordinary box, so the plane inside is never lost.
/// Boxes come from the home scene's piece pool: a box that has opened goes back to it and drops again later
/// as a new box (<see cref="Life"/> tells the two apart). Its two timers, the wait before it opens by itself
/// and the opening, are counted on the game clock frame by frame, so a box makes no garbage.
/// </summary>
public sealed class GiftBox : Component, IPointerReceiver, IPoolable
{
    public const string OpenTrigger = "open";
    public const float OpenSeconds = 0.5f;

    /// <summary>The interstitial placement shown after a box opens (from the level the free upgrades start).</summary>
    public const string InterPlacement = "openBox";

    /// <summary>The box picture.</summary>
    public SpriteRenderer? boxRenderer;

    /// <summary>The picture of a high-grade box.</summary>
    public Sprite? higherBox;

    /// <summary>The opening frames of an ordinary and of a high-grade box.</summary>
    public SpriteSet? openFrames;

    public SpriteSet? higherOpenFrames;

    /// <summary>The box's place.</summary>
    public ParkingPlace? parkPlace;

    /// <summary>Index of the plane inside (level − 1).</summary>
    public int planeIndex;

    /// <summary>The box is opening.</summary>
    public bool opened;

    private bool _isHigher;
    private bool _removed;
    private Sprite? _ordinaryBox;
    // Game times at which the box opens by itself and at which its opening ends; negative while not due.
    private double _autoOpenAt = -1;
    private double _openedAt = -1;

    public bool IsHigher => _isHigher;

    /// <summary>The box has opened and is on its way out.</summary>
    public bool IsRemoved => _removed;

    /// <summary>Counts the box's lives: it goes up when the box is taken off its place, so whoever kept the box
    /// can tell it from the new box the same object becomes when it drops again.</summary>
    public int Life { get; private set; }

    /// <summary>The box opens by itself at its timer's end.</summary>
    public bool OpensBySelf => _autoOpenAt >= 0;

    protected override void Awake()
    {
        boxRenderer ??= GetComponent<SpriteRenderer>();
        _ordinaryBox = boxRenderer?.Sprite;
    }

    void IPoolable.OnTakeFromPool()
    {
        planeIndex = 0;
        parkPlace = null;
        opened = false;
        _isHigher = false;
        _removed = false;
        _autoOpenAt = -1;
        _openedAt = -1;
        var anim = GetComponent<SpriteAnimation>();
        anim?.Stop();
        if (boxRenderer != null) boxRenderer.Sprite = _ordinaryBox;
        var shape = GetComponent<ContactShape>();
        if (shape != null) shape.Enabled = true;
    }

    void IPoolable.OnReturnToPool()
    {
    }

    /// <summary>Gives the box its plane and place; a high-grade box shows its own picture.</summary>
    public void SetBox(int index, ParkingPlace place, bool isHigher)
    {
        planeIndex = index;
        parkPlace = place;
        _isHigher = isHigher;
        if (isHigher && boxRenderer != null && higherBox != null) boxRenderer.Sprite = higherBox;
    }

    /// <summary>An ordinary box opens by itself after <paramref name="time"/> seconds; a high-grade one never does.</summary>
    public void StartAutoOpen(float time)
    {
        if (_isHigher || opened || _removed) return;
        _autoOpenAt = Engine.Time.Time + time;
    }

    protected override void Update()
    {
        double now = Engine.Time.Time;
        if (_openedAt >= 0)
        {
            if (now < _openedAt) return;
            _openedAt = -1;
            FinishOpen();
        }
        else if (_autoOpenAt >= 0 && now >= _autoOpenAt)
        {
            _autoOpenAt = -1;
            Tap();
        }
    }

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
        Tap();
    }

    /// <summary>What a tap does: a high-grade box offers its dialog (when the screen is free), any other box opens.</summary>
    public void Tap()
    {
        if (opened || _removed) return;
        if (_isHigher && !HomeController.IsDialogShowed() && GiftBoxDialog.Show(this) != null) return;
        OpenBox();
    }

    /// <summary>Opens the box: it plays its opening and 0.5 s later leaves its plane on the place.</summary>
    public void OpenBox()
    {
        if (opened || _removed) return;
        opened = true;
        _autoOpenAt = -1;
        var frames = _isHigher ? higherOpenFrames ?? openFrames : openFrames;
        var anim = GetComponent<SpriteAnimation>();
        if (anim != null && frames != null)
        {
            anim.Set = frames;
            anim.Play(false);
        }
        HomeSounds.Play(HomeSounds.BoxOpen);
        _openedAt = Engine.Time.Time + OpenSeconds;
    }

    private void FinishOpen()
    {
        var home = HomeController.Ins;
        var place = parkPlace;
        Remove();
        if (home != null && place != null) home.SpawnAPlane(planeIndex, place, false);
        PaidSave.Now("a box opened");
        home?.GetTip();
        var data = GameData.Ins;
        if (data != null && data.UnlockPlaneLevel >= GameData.FreeLevel) ShowInterstitial();
    }

    private static void ShowInterstitial()
    {
        var ads = Client.Ins?.Ads;
        if (ads == null) return;
        ads.ShowInter(InterPlacement, _ =>
        {
            GameData.Ins?.AdvertStarted();
            SceneEvents.Current?.RaiseAdvertStarted();
        }, _ =>
        {
            GameData.Ins?.AdvertEnded();
            SceneEvents.Current?.RaiseAdvertFinished();
        });
    }

    /// <summary>Takes the box off its place now: back to the piece pool, or destroyed at the end of the frame
    /// when the pool did not make it.</summary>
    public void Remove()
    {
        if (_removed) return;
        _removed = true;
        Life++;
        _autoOpenAt = -1;
        _openedAt = -1;
        var shape = GetComponent<ContactShape>();
        if (shape != null) shape.Enabled = false;
        if (HomeController.Ins is not { } home || !home.ReturnPiece(GameObject)) GameObject.Destroy(GameObject);
    }

    /// <summary>Drops the box onto its place: it starts 1.2 units higher and falls in 0.2 s.</summary>
    public void FallIn()
    {
        Vector2 rest = Vector2.Zero;
        Transform.LocalPosition = rest + new Vector2(0f, 1.2f);
        Transform.TweenLocalMove(rest, 0.2f).SetEase(Ease.InQuad);
    }
}
