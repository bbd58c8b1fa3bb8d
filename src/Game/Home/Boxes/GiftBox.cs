using System.Collections;
using System.Numerics;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// A gift box standing on an ordinary place (template "UI/GiftBox", a child of its place tagged "Box"). It
/// holds one plane: an ordinary box opens when tapped or by itself after its timer and leaves the plane on its
/// place. A high-grade box waits for a tap and opens the high-grade box offer; tapped while another dialog is
/// open (or when the offer cannot open) it opens like an ordinary box, so the plane inside is never lost.
/// </summary>
public sealed class GiftBox : Component, IPointerReceiver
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
    private Routine? _autoOpen;

    public bool IsHigher => _isHigher;

    /// <summary>The box has opened and is on its way out.</summary>
    public bool IsRemoved => _removed;

    protected override void Awake()
    {
        boxRenderer ??= GetComponent<SpriteRenderer>();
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
        if (_isHigher) return;
        StopRoutine(_autoOpen);
        _autoOpen = StartRoutine(AutoOpen(time));
    }

    private IEnumerator AutoOpen(float time)
    {
        yield return new WaitForSeconds(time);
        _autoOpen = null;
        Tap();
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
        StopRoutine(_autoOpen);
        _autoOpen = null;
        var frames = _isHigher ? higherOpenFrames ?? openFrames : openFrames;
        var anim = GetComponent<SpriteAnimation>();
        if (anim != null && frames != null)
        {
            anim.Set = frames;
            anim.Play(false);
        }
        HomeSounds.Play(HomeSounds.BoxOpen);
        StartRoutine(FinishOpen());
    }

    private IEnumerator FinishOpen()
    {
        yield return new WaitForSeconds(OpenSeconds);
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

    /// <summary>Takes the box off its place now and destroys it at the end of the frame.</summary>
    public void Remove()
    {
        if (_removed) return;
        _removed = true;
        var shape = GetComponent<ContactShape>();
        if (shape != null) shape.Enabled = false;
        GameObject.Destroy(GameObject);
    }

    /// <summary>Drops the box onto its place: it starts 1.2 units higher and falls in 0.2 s.</summary>
    public void FallIn()
    {
        Vector2 rest = Vector2.Zero;
        Transform.LocalPosition = rest + new Vector2(0f, 1.2f);
        Transform.TweenLocalMove(rest, 0.2f).SetEase(Ease.InQuad);
    }
}
