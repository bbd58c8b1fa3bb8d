using System.Numerics;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Combat;

/// <summary>
/// The battle plane's hit points as a percentage next to it (an interface label that trails the plane):
/// above the plane while the finger is lifted, beside it for a while after a change, its heart part
/// blinking after damage.
/// </summary>
public sealed class PlayerHpController : Component
{
    public GameObject? hpObj;
    public GameObject? hard;
    public UIText? hpLabel;

    /// <summary>The plane the label follows.</summary>
    public Player? player;

    public Vector3 _topVe = new(0f, 0.7f, 0f);
    public Vector3 _rightVe = new(-0.8f, 0.4f, 0f);
    public Vector3 _leftVe = new(0.8f, 0.4f, 0f);
    public bool _showHp, _showTop;
    public float _sharkTime = 3f;

    private ClientEventListener? _onHp;

    /// <summary>Real seconds the heart part stays hidden, then shown, in one blink; game seconds a healed
    /// label stays above the plane.</summary>
    public const float BlinkSeconds = 0.15f;

    public const float HealShowSeconds = 3f;

    // What the label does after a change, counted frame by frame (a hit every few frames makes no garbage):
    // a healed label shows above the plane, then the heart blinks for the shaking time, then the label goes.
    private enum Step { None, HealShow, BlinkWait, BlinkOff, LastWait }

    private Step _step;
    private double _stepEnd;
    private float _blinkTime;

    // The label's texts, one per whole percent, made once.
    private static readonly string[] _percents = MakePercents();

    public static PlayerHpController? Ins => Singletons.Get<PlayerHpController>();

    /// <summary>Times the heart part was hidden by the blinking since the last change (for tests).</summary>
    public int BlinkCount { get; private set; }

    protected override void Awake()
    {
        Engine.Singletons.Register(this);
        _onHp = RefreshHp;
    }

    protected override void Start()
    {
        EventManager.PlayerHpChanged.Register(_onHp!);
        if (hpLabel != null) hpLabel.Text = "100%";
        ChangeHp(false, false);
    }

    protected override void OnDestroy()
    {
        if (_onHp != null) EventManager.PlayerHpChanged.Remove(_onHp);
        Engine.Singletons.Unregister(this);
    }

    /// <summary>Shows or hides the label, above the plane or beside it.</summary>
    public void ChangeHp(bool show, bool showTop)
    {
        _showHp = show;
        _showTop = showTop;
        Place(true);
        hpObj?.SetActive(show);
        if (show && _step != Step.None)
        {
            _step = Step.None;
            hard?.SetActive(true);
        }
    }

    /// <summary>Handler of <see cref="EventManager.PlayerHpChanged"/> (share of full hit points, change).</summary>
    public void RefreshHp(ClientEvent evt, EventArg[] args)
    {
        if (args == null || args.Length < 2) return;
        float ratio = args[0].AsFloat;
        float change = args[1].AsFloat;
        // Copied into the label's own buffer: a one-line text laid out from it makes no garbage.
        hpLabel?.SetText(Percent(ratio));
        ChangeHp(true, false);
        BlinkCount = 0;
        if (change < 0f) StartBlinking();
        else
        {
            _showTop = true;
            _step = Step.HealShow;
            _stepEnd = Engine.Time.Time + HealShowSeconds;
        }
    }

    /// <summary>The label's text for a share of full hit points: the whole percent followed by "%".</summary>
    public static string Percent(float ratio)
    {
        if (!float.IsFinite(ratio)) ratio = 0f;
        int p = (int)(Math.Clamp(ratio, 0f, 1f) * 100f);
        return _percents[p];
    }

    private static string[] MakePercents()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return texts;
    }

    private void StartBlinking()
    {
        _blinkTime = 0f;
        NextBlink();
    }

    // Another blink while the shaking time lasts, else the last pause before the label goes.
    private void NextBlink()
    {
        _step = _blinkTime < _sharkTime ? Step.BlinkWait : Step.LastWait;
        _stepEnd = Engine.Time.RealTime + BlinkSeconds;
    }

    protected override void Update()
    {
        if (_step == Step.None) return;
        var clock = Engine.Time;
        if ((_step == Step.HealShow ? clock.Time : clock.RealTime) < _stepEnd) return;
        switch (_step)
        {
            case Step.HealShow:
                hpObj?.SetActive(false);
                StartBlinking();
                break;
            case Step.BlinkWait:
                hard?.SetActive(false);
                BlinkCount++;
                _step = Step.BlinkOff;
                _stepEnd = clock.RealTime + BlinkSeconds;
                break;
            case Step.BlinkOff:
                hard?.SetActive(true);
                _blinkTime += 0.3f;
                NextBlink();
                break;
            default:
                hpObj?.SetActive(false);
                _showHp = false;
                _step = Step.None;
                break;
        }
    }

    protected override void LateUpdate()
    {
        if (_showHp) Place(false);
    }

    private void Place(bool snap)
    {
        if (hpObj == null || player == null || player.IsDestroyed) return;
        var p = player.Transform.Position;
        Vector3 off = _showTop ? _topVe : p.X >= 0f ? _rightVe : _leftVe;
        var world = p + new Vector2(off.X, off.Y);
        var canvas = hpObj.GetComponentInParent<Canvas>();
        var cam = Engine.MainCamera;
        if (canvas == null || cam == null) return;
        var target = Canvas.ReferenceToCanvas(cam.WorldToScreen(world));
        var t = hpObj.Transform;
        if (snap || _showTop) t.Position = target;
        else
        {
            // Beside the plane the label trails it smoothly.
            float k = Math.Clamp(Engine.Time.UnscaledDeltaTime * 25f, 0f, 1f);
            t.Position = Vector2.Lerp(t.Position, target, k);
        }
    }
}
