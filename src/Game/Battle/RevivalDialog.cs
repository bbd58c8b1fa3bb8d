/*
 * Runs as a small state machine over `Timer`, `_answered` and `_videoRunning`. Showing the dialog
 * freezes the game clock and starts a routine that counts down on real time. The countdown, the
 * two buttons and the video callback can each end the offer, and `_answered` lets only the first
 * of them through. Every ending closes the dialog first and then tells `GameManager` to revive or
 * to explode the plane. `Build` creates the object tree and must be registered before `Show` can
 * open the template.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Battle;

/// <summary>
/// The revival offer when the plane is lost for the first time: a three-second countdown on real time (the
/// battle is frozen), a video to revive with the top weapon and a shield, or the defeat.
/// </summary>
public sealed class RevivalDialog : SingleUiBehaviour<RevivalDialog>
{
    public const string TemplateName = "UI/RevivalDialog";
    public const float Seconds = 3f;

    public UIText? timerLabel;
    /// <summary>
    /// Real seconds left. It lives outside the routine, so a restarted countdown goes on from the
    /// remaining value.
    /// </summary>
    public float Timer = Seconds;

    private Routine? _countdown;
    /// <summary>
    /// Set once the outcome is decided; from then on clicks, pause events and late callbacks do
    /// nothing.
    /// </summary>
    private bool _answered;
    private bool _videoRunning;
    /// <summary>
    /// Must be a real-time wait: with the time scale at 0, a wait on game time would not advance.
    /// </summary>
    private static readonly WaitForSecondsRealtime _second = new(1f);

    /// <summary>Opens the offer; false when it could not be opened.</summary>
    public static bool Show()
    {
        var menu = ModMenu.Ins;
        if (menu == null || menu.IsDestroyed) return false;
        var group = menu.Overlay(new[] { FoundationTemplates.AlphaBG, TemplateName });
        if (group == null) return false;
        if (group.Find(TemplateName)?.GetComponent<RevivalDialog>() != null) return true;
        // The backdrop opened without its dialog: it must not stay over a frozen battle.
        menu.Back(true);
        return false;
    }

    public override void OnUIShow(object?[] args)
    {
        base.OnUIShow(args);
        PauseMask.Ins?.HideMask(force: true);
        Engine.Time.TimeScale = 0f;
        // The reset comes before the countdown starts, because the routine loses at once when it
        // finds `Timer` at 0 from an earlier showing.
        Timer = Seconds;
        _answered = false;
        _videoRunning = false;
        StartCountdown();
        _onPause ??= OnPauseChanged;
        Engine.App.PauseChanged += _onPause;
    }

    public override void OnUIClose()
    {
        if (_onPause != null) Engine.App.PauseChanged -= _onPause;
        base.OnUIClose();
    }

    private Action<bool>? _onPause;

    private void OnPauseChanged(bool paused)
    {
        // Acts only on the return from a pause. While a video runs, its callback decides the
        // outcome, so the countdown must stay stopped.
        if (paused || _answered || _videoRunning) return;
        StartCountdown();
        GamingSoundController.Ins?.ContinuePlayGameBGM();
    }

    private void StartCountdown()
    {
        // A routine still running is kept; a second one would take off two seconds per second.
        if (_countdown != null && !_countdown.IsDone) return;
        _countdown = StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        while (Timer > 0f)
        {
            // Rounded up, so 3, 2 and 1 each show for one second; "0" appears only as the defeat
            // runs.
            if (timerLabel != null) timerLabel.Text = ((int)MathF.Ceiling(Timer)).ToString(CultureInfo.InvariantCulture);
            yield return _second;
            Timer -= 1f;
        }
        if (timerLabel != null) timerLabel.Text = "0";
        // Recorded here and in the give-up handler rather than in `Lose`, which also runs after an
        // unfinished video whose click was already recorded.
        StatEvent.Revive.Trigger(StatParam.Revived, "否");
        Lose();
    }

    /// <summary>The revive button: a video, and the revival when it was watched to the end.</summary>
    public void OnReviveClick()
    {
        if (_answered || _videoRunning) return;
        GamingSoundController.Ins?.PlayClick();
        StatEvent.Revive.Trigger(StatParam.Revived, "是");
        // With no video ready the tip shows and the countdown keeps running.
        _videoRunning = true;
        // The flag is raised before this call so that a callback running inside it can clear it;
        // raised afterwards, it would stay set and block both buttons.
        if (!BattleVideo.Show(OnVideoDone))
        {
            _videoRunning = false;
            return;
        }
        // Reached only when the video has started; otherwise the countdown could lose the battle
        // during playback.
        StopRoutine(_countdown);
        _countdown = null;
    }

    private void OnVideoDone(bool watched)
    {
        _videoRunning = false;
        if (_answered) return;
        // An unfinished video counts as a defeat; the offer does not resume.
        if (watched)
        {
            _answered = true;
            Close();
            GameManager.Ins?.RevivalPlayer();
        }
        else
        {
            CommonTip.Show(LocalizedUtil.t("Watch_Ad_Not_Complete"));
            Lose();
        }
    }

    /// <summary>The give-up button.</summary>
    public void OnGiveUpClick()
    {
        if (_answered || _videoRunning) return;
        GamingSoundController.Ins?.PlayClick();
        StatEvent.Revive.Trigger(StatParam.Revived, "否");
        Lose();
    }

    private void Lose()
    {
        // `Close` and the defeat must run once, though the countdown, a button and the video
        // callback all lead here.
        if (_answered) return;
        _answered = true;
        StopRoutine(_countdown);
        Close();
        GameManager.Ins?.ExplorePlayer();
    }

    private void Close()
    {
        var menu = ModMenu.Ins;
        // Goes back only while this dialog is open, so that another screen is not closed in its
        // place.
        if (menu != null && !menu.IsDestroyed && menu.IsOpen(TemplateName)) menu.Back(true);
    }

    // ---------------------------------------------------------------- template

    public static void Register(Engine engine) => engine.Templates.Register(TemplateName, Build);

    private static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "RevivalDialog");
        var dialog = root.GameObject.AddComponent<RevivalDialog>();
        // Without a close button, the player leaves through revive, give up or the countdown.
        var panel = DialogPanel.Create(root.Transform, UITexts.T("RevivalDialog_Title"), new Vector2(860f, 900f), withClose: false);
        var body = panel.Body.Transform;

        var ring = UIFactory.Image(body, "Ring", UIShapes.Circle, new Color(0.95f, 0.35f, 0.25f, 1f));
        ring.RaycastTarget = false;
        ring.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(220f, 220f));
        var timer = UIFactory.Text(ring.Transform, "Timer", "3", 130f);
        timer.RectTransform.Stretch();
        timer.OutlineWidth = 6f;
        timer.OutlineColor = new Color(0.45f, 0.08f, 0.05f, 1f);
        timer.RaycastTarget = false;
        // `Countdown` writes its digits through this reference; while it is null the count still
        // runs, but unseen.
        dialog.timerLabel = timer;

        var desc = UIFactory.Text(body, "Desc", UITexts.T("RevivalDialog_Desc"), 40f, UISkin.TextDark);
        desc.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(-40f, 160f));
        desc.BestFit = true;
        desc.MinFontSize = 24f;
        desc.RaycastTarget = false;

        var revive = DialogButton.Create(body, "Revive", DialogButtonStyle.Green, UITexts.T("RevivalDialog_Revive"), new Vector2(460f, 140f),
            UISkin.IconPart("icon_video", UISkin.Blue));
        revive.Plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(460f, 140f));
        revive.OnClick.AddListener(dialog.OnReviveClick);

        var giveUp = DialogButton.Create(body, "GiveUp", DialogButtonStyle.Grey, UITexts.T("RevivalDialog_GiveUp"), new Vector2(360f, 110f));
        giveUp.Plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(360f, 110f));
        giveUp.OnClick.AddListener(dialog.OnGiveUpClick);
        return root.GameObject;
    }
}
