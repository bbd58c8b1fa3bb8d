using System.Collections;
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
    private Routine? _shark;
    private static readonly WaitForSecondsRealtime _blink = new(0.15f);
    private static readonly WaitForSeconds _healShow = new(3f);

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
        if (show && _shark != null && !_shark.IsDone)
        {
            StopRoutine(_shark);
            _shark = null;
            hard?.SetActive(true);
        }
    }

    /// <summary>Handler of <see cref="EventManager.PlayerHpChanged"/> (share of full hit points, change).</summary>
    public void RefreshHp(ClientEvent evt, EventArg[] args)
    {
        if (args == null || args.Length < 2) return;
        float ratio = args[0].AsFloat;
        float change = args[1].AsFloat;
        if (hpLabel != null) hpLabel.Text = Percent(ratio);
        ChangeHp(true, false);
        BlinkCount = 0;
        StopRoutine(_shark);
        _shark = StartRoutine(SharkHpObj(change < 0f));
    }

    /// <summary>The label's text for a share of full hit points: the whole percent followed by "%".</summary>
    public static string Percent(float ratio)
    {
        if (!float.IsFinite(ratio)) ratio = 0f;
        int p = (int)(Math.Clamp(ratio, 0f, 1f) * 100f);
        return p.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    public IEnumerator SharkHpObj(bool shark)
    {
        if (!shark)
        {
            _showTop = true;
            yield return _healShow;
            hpObj?.SetActive(false);
        }
        float t = 0f;
        while (t < _sharkTime)
        {
            yield return _blink;
            hard?.SetActive(false);
            BlinkCount++;
            yield return _blink;
            hard?.SetActive(true);
            t += 0.3f;
        }
        yield return _blink;
        hpObj?.SetActive(false);
        _showHp = false;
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
