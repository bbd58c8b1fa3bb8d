using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Battle;

/// <summary>
/// The battle's top bar: the score, the coins and diamonds picked up (their icons pop on each pickup) and the
/// level's kill progress. What it hides during the fly-in comes back when the plane has flown in.
/// </summary>
public sealed class UITopScore : Component
{
    public UIText? scoreText, coinText, diamondText, progressDes;
    public GameObject? CoinIcon, diamondIcon;
    public ProgressBar? levelProgress;
    public readonly List<GameObject> hideByFlyObj = new();

    /// <summary>"Tap to take off!" while the plane waits for the first touch.</summary>
    public GameObject? tapHint;

    public Tween tw;
    private Tween _slider;
    private float _progress;
    private ClientEventListener? _onScore;
    private Action? _sliderDone;

    public static UITopScore? Ins => Singletons.Get<UITopScore>();

    /// <summary>The progress the bar is moving to (0..1).</summary>
    public float Progress => _progress;

    protected override void Awake()
    {
        Engine.Singletons.Register(this);
        _onScore = OnScore;
        _sliderDone = ShowProgressText;
        EventManager.playScoreChanged.Register(_onScore);
    }

    protected override void Start()
    {
        for (int i = 0; i < hideByFlyObj.Count; i++) hideByFlyObj[i].SetActive(false);
        SetScore(0);
        FreshCoin(0m);
        FreshDiamond(0);
        ShowProgressText();
    }

    protected override void OnDestroy()
    {
        if (_onScore != null) EventManager.playScoreChanged.Remove(_onScore);
        tw.Kill();
        _slider.Kill();
        Engine.Singletons.Unregister(this);
    }

    private void OnScore(ClientEvent evt, EventArg[] args)
    {
        if (args != null && args.Length > 0) SetScore(args[0].AsInt);
    }

    private void SetScore(int score)
    {
        if (scoreText == null) return;
        // Written on the stack into the label's own buffer: a score that changes on every kill makes no string.
        string caption = UITexts.T("UITopScore_Score");
        Span<char> buffer = stackalloc char[96];
        if (caption.Length > buffer.Length - 16)
        {
            scoreText.Text = caption + ": " + score.ToString(CultureInfo.InvariantCulture);
            return;
        }
        caption.AsSpan().CopyTo(buffer);
        int n = caption.Length;
        buffer[n++] = ':';
        buffer[n++] = ' ';
        score.TryFormat(buffer.Slice(n), out int digits, default, CultureInfo.InvariantCulture);
        scoreText.SetText(buffer.Slice(0, n + digits));
    }

    public void FreshCoin(decimal count)
    {
        Pop(CoinIcon);
        CoinText.Format(coinText, count, 2);
    }

    public void FreshDiamond(int diamond)
    {
        Pop(diamondIcon);
        if (diamondText == null) return;
        Span<char> digits = stackalloc char[11];
        diamond.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        diamondText.SetText(digits.Slice(0, n));
    }

    private void Pop(GameObject? icon)
    {
        tw.Kill(true);
        if (icon == null || !IsActiveAndEnabled) return;
        icon.Transform.LocalScale = new Vector2(1.3f, 1.3f);
        tw = icon.Transform.TweenScale(Vector2.One, 0.2f);
    }

    /// <summary>Moves the progress bar to <paramref name="progress"/> over 0.2 s; the text follows at the end.</summary>
    public void SetSliderProgress(float progress)
    {
        _progress = Math.Clamp(float.IsFinite(progress) ? progress : 0f, 0f, 1f);
        _slider.Kill();
        if (levelProgress == null) return;
        if (!IsActiveAndEnabled)
        {
            levelProgress.Value = _progress;
            ShowProgressText();
            return;
        }
        _slider = levelProgress.TweenFill(_progress, 0.2f).OnComplete(_sliderDone);
    }

    /// <summary>The progress text: the whole percent followed by "%".</summary>
    public static string ProgressText(float progress) =>
        _percents[(int)(Math.Clamp(float.IsFinite(progress) ? progress : 0f, 0f, 1f) * 100f)];

    // The progress texts, one per whole percent, made once.
    private static readonly string[] _percents = MakePercents();

    private static string[] MakePercents()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }

    private void ShowProgressText()
    {
        progressDes?.SetText(ProgressText(_progress));
    }

    /// <summary>Shows what was hidden during the fly-in.</summary>
    public void ShowHideObj()
    {
        for (int i = 0; i < hideByFlyObj.Count; i++) hideByFlyObj[i].SetActive(true);
    }

    public void HideTapHint() => tapHint?.SetActive(false);

    /// <summary>The battle is set up: "Tap to take off!" until the first touch.</summary>
    public void ShowTapHint() => tapHint?.SetActive(true);
}
