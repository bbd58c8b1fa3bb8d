using System;
using System.Numerics;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Shell;
namespace HangarRush.Desktop;

/// <summary>
/// The adverts the desktop draws itself: one full-screen break (a rewarded video or an interstitial) at a
/// time, the banner strip and the native and float cards. Each is an overlay of the engine that sits above
/// every canvas, for drawing and for presses; the back key belongs to a break while it is up (it closes
/// it when it may be closed) and does not reach the game.
/// </summary>
public sealed class DesktopAds : IDisposable
{
    private readonly Engine _engine;
    private readonly AdArt _art;
    private int _variant;
    private AdBreakOverlay? _break;
    private SponsoredSlot? _banner;
    private SponsoredSlot? _native;
    private SponsoredSlot? _float;
    private readonly Func<bool> _backClaim;
    private int _backFrame = -1;

    public DesktopAds(Engine engine)
    {
        _engine = engine;
        _art = new AdArt(engine.Resources);
        engine.Input.Back += OnBack;
        _backClaim = () => _break != null || _backFrame == _engine.Time.FrameCount;
        NativeBackPress.AddBackClaim(engine, _backClaim);
    }

    public AdBreakOverlay? Break => _break;

    public SponsoredSlot? Banner => _banner;

    public SponsoredSlot? NativeCard => _native;

    public SponsoredSlot? FloatCard => _float;

    public bool IsBreakShowing => _break != null;

    /// <summary>Opens a full-screen break; <paramref name="closed"/> learns whether a video was watched to the
    /// end. False (and nothing shown) when one is already up.</summary>
    public bool ShowBreak(AdBreakKind kind, Action<bool> closed)
    {
        if (_break != null) return false;
        AdBreakOverlay? overlay = null;
        overlay = new AdBreakOverlay(kind, _art, AdTexts.Current, _variant++, watched =>
        {
            Remove(overlay!);
            if (ReferenceEquals(_break, overlay)) _break = null;
            closed(watched);
        });
        _break = overlay;
        _engine.AddDrawSource(overlay);
        _engine.Input.AddLayer(overlay);
        return true;
    }

    public void ShowBanner()
    {
        if (_banner != null) return;
        _banner = Add(new SponsoredSlot(SponsoredSlotKind.Banner, SponsoredSlot.BannerArea, _art, AdTexts.Current, _variant++));
    }

    public void HideBanner() => Hide(ref _banner);

    /// <summary>Shows a native or float card in <paramref name="area"/> (reference pixels), replacing the one shown before.</summary>
    public void ShowCard(SponsoredSlotKind kind, Vector4 area)
    {
        if (kind == SponsoredSlotKind.Float)
        {
            Hide(ref _float);
            _float = Add(new SponsoredSlot(kind, area, _art, AdTexts.Current, _variant++));
        }
        else
        {
            Hide(ref _native);
            _native = Add(new SponsoredSlot(SponsoredSlotKind.Native, area, _art, AdTexts.Current, _variant++));
        }
    }

    public void HideCard(SponsoredSlotKind kind)
    {
        if (kind == SponsoredSlotKind.Float) Hide(ref _float);
        else Hide(ref _native);
    }

    /// <summary>Moves the adverts on by <paramref name="realSeconds"/> (every frame).</summary>
    public void Tick(float realSeconds)
    {
        _break?.Advance(realSeconds);
        _banner?.Advance(realSeconds);
        _native?.Advance(realSeconds);
        _float?.Advance(realSeconds);
    }

    private void OnBack()
    {
        if (_break == null) return;
        _backFrame = _engine.Time.FrameCount;
        if (_break.CanClose) _break.Close();
    }

    public void Dispose()
    {
        _engine.Input.Back -= OnBack;
        NativeBackPress.RemoveBackClaim(_engine, _backClaim);
        if (_break != null) Remove(_break);
        HideBanner();
        HideCard(SponsoredSlotKind.Native);
        HideCard(SponsoredSlotKind.Float);
        _break = null;
    }

    private SponsoredSlot Add(SponsoredSlot slot)
    {
        _engine.AddDrawSource(slot);
        _engine.Input.AddLayer(slot);
        return slot;
    }

    private void Hide(ref SponsoredSlot? slot)
    {
        if (slot == null) return;
        _engine.RemoveDrawSource(slot);
        _engine.Input.RemoveLayer(slot);
        slot = null;
    }

    private void Remove(AdBreakOverlay overlay)
    {
        _engine.RemoveDrawSource(overlay);
        _engine.Input.RemoveLayer(overlay);
        _engine.Input.CancelCapture(overlay);
    }
}
