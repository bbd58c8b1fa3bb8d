using System.Collections;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The offline-earnings offer of the game state. When the game comes back it offers the earnings of the time
/// away: not in a battle, not before the guide is finished, not when the return is an advert's (that return
/// only clears the advert's mark), not while an offer is open, and not after less than
/// <see cref="MinOfflineSeconds"/> away. The dialog opens once the home screen is free; an offer that stops
/// before its dialog opens leaves the way free for the next return.
/// </summary>
public sealed class OfflineOffer
{
    public const long DefaultMinOfflineSeconds = 60;

    private static readonly WaitForSeconds _firstWait = new(0.45f);
    private static readonly WaitForSeconds _busyWait = new(0.5f);

    private readonly GameData _data;
    private Routine? _routine;
    private bool _cameBack;
    private bool _pausedSinceAdvert;
    private long _savedAtLoad;

    public OfflineOffer(GameData data)
    {
        _data = data;
    }

    /// <summary>
    /// Seconds the game must have been away before coming back offers offline earnings. Going to the
    /// background on a desktop is as little as switching windows; an offer for a few seconds away is noise.
    /// </summary>
    public long MinOfflineSeconds { get; set; } = DefaultMinOfflineSeconds;

    /// <summary>An advert started: the coming return is its own and offers no offline earnings.</summary>
    public bool AdPause { get; set; }

    /// <summary>The offer has been started and its dialog not closed yet.</summary>
    public bool Showing { get; set; }

    /// <summary>True while an offer waits for the home screen.</summary>
    public bool IsWaiting => _routine != null && !_routine.IsDone;

    /// <summary>The state was loaded with the last save made at <paramref name="savedAt"/> (Unix seconds): the
    /// first return counts the time away from then, whatever the start-up saved since.</summary>
    public void Loaded(long savedAt) => _savedAtLoad = savedAt;

    /// <summary>An advert starts: the next return from the background is taken for the advert's.</summary>
    public void AdvertStarted()
    {
        AdPause = true;
        _pausedSinceAdvert = false;
    }

    /// <summary>An advert ended. An advert drawn inside the game (the desktop's) sent the game to the background
    /// and back never, so its mark goes now; otherwise the return from the background takes it away.</summary>
    public void AdvertEnded()
    {
        if (!_pausedSinceAdvert) AdPause = false;
    }

    /// <summary>The game goes to the background.</summary>
    public void Paused() => _pausedSinceAdvert = true;

    /// <summary>The game comes back (or has started on the home scene).</summary>
    public void CameBack()
    {
        Check();
        _cameBack = true;
    }

    /// <summary>Offers the offline earnings if the rules above let it.</summary>
    public void Check()
    {
        if (!_data.IsLoaded) return;
        if (_data.Engine.Scenes.ActiveScene == GameScenes.Play || !Vantor.Utils.IsGuideDone()) return;
        if (AdPause)
        {
            AdPause = false;
            return;
        }
        if (Showing) return;
        // The first time the game comes back, the time away is the one since the last run: the saves made
        // during start-up (the save point commits during play) do not take it away.
        long away = _cameBack ? _data.OfflineTime : TimeUtil.Timestamp - _savedAtLoad;
        if (away < MinOfflineSeconds) return;
        if (!_data.IsActiveAndEnabled)
        {
            Log.Warning("[GameData] the game state is not running; no offline earnings are offered");
            return;
        }
        Showing = true;
        _routine = _data.StartRoutine(Offer(away));
    }

    private IEnumerator Offer(long away)
    {
        yield return WaitForEndOfFrame.Instance;
        decimal income = IRankInfo.Current?.IncomePerSecond ?? 0m;
        if (income <= 0m)
        {
            End();
            yield break;
        }
        yield return _firstWait;
        while (true)
        {
            // The home screen may go while the offer waits (a battle starts): then nothing is offered.
            var home = IHomeScreenState.Current;
            if (home == null)
            {
                End();
                yield break;
            }
            if (!home.IsBusy) break;
            yield return _busyWait;
        }
        _routine = null;
        var view = IOfflineOfferView.Current;
        if (view == null)
        {
            Log.Warning("[GameData] the offline earnings cannot be offered: there is no dialog for them");
            Showing = false;
            yield break;
        }
        view.ShowOfflineEarning(away, income);
    }

    private void End()
    {
        _routine = null;
        Showing = false;
    }
}
