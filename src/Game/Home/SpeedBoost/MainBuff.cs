using System.Collections;
using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// A small countdown icon of the home screen: it pops in when started, its ring empties every half second
/// as the time runs down, and it shrinks away when the time is over. An icon that was never started is hidden.
/// </summary>
public sealed class MainBuff : Component
{
    /// <summary>Seconds between two steps of the ring.</summary>
    public const float ProgressInterval = 0.5f;

    public const float PopSeconds = 0.3f;

    private static readonly WaitForSecondsRealtime _step = new(ProgressInterval);

    /// <summary>The ring that empties.</summary>
    public UIImage? progressImg;

    /// <summary>The icon is shown.</summary>
    public bool isShow;

    private Routine? _countdown;
    private Tween _pop;
    private bool _started;

    /// <summary>Seconds the countdown has left.</summary>
    public float Remaining { get; private set; }

    protected override void Start()
    {
        if (!_started) GameObject.SetActive(false);
    }

    /// <summary>Shows the icon counting down <paramref name="value"/> seconds.</summary>
    public void SetProgress(float value)
    {
        _started = true;
        if (!isShow)
        {
            GameObject.SetActive(true);
            _pop.Kill();
            Transform.LocalScale = Vector2.Zero;
            _pop = Transform.TweenScale(Vector2.One, PopSeconds).SetEase(Ease.OutCubic).SetUpdate(true);
            isShow = true;
        }
        StopRoutine(_countdown);
        _countdown = StartRoutine(Countdown(value));
    }

    private IEnumerator Countdown(float value)
    {
        float start = value;
        Remaining = value;
        if (progressImg != null) progressImg.FillAmount = 1f;
        while (Remaining > 0f)
        {
            yield return _step;
            Remaining -= ProgressInterval;
            if (progressImg != null) progressImg.FillAmount = start > 0f ? Math.Max(0f, Remaining / start) : 0f;
        }
        _countdown = null;
        isShow = false;
        _pop.Kill();
        _pop = Transform.TweenScale(Vector2.Zero, PopSeconds).SetUpdate(true).OnComplete(() => GameObject.SetActive(false));
    }

    protected override void OnDestroy() => _pop.Kill();

    /// <summary>Builds an icon with its ring at <paramref name="position"/> (from the top right corner).</summary>
    public static MainBuff Create(Transform screen, string name, string iconName, Color colour, Vector2 position)
    {
        var root = UIFactory.Rect(screen, name).Place(new Vector2(1f, 1f), position, new Vector2(130f, 130f));
        var back = Decor.Shape(root.Transform, "Back", UIShapes.Circle, new Color(0.05f, 0.08f, 0.16f, 0.7f));
        back.RectTransform.Stretch();
        var ring = UIFactory.Image(root.Transform, "Ring", UIShapes.Circle, colour, UIImageType.Filled);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 1f;
        ring.RaycastTarget = false;
        ring.RectTransform.Stretch();
        var inner = Decor.Shape(root.Transform, "Inner", UIShapes.Circle, new Color(0.10f, 0.14f, 0.26f, 1f));
        inner.RectTransform.Stretch(12f, 12f, 12f, 12f);
        var icon = Decor.Icon(root.Transform, "Icon", UISkin.IconPart(iconName, colour));
        icon.RectTransform.Stretch(22f, 22f, 22f, 22f);
        var buff = root.GameObject.AddComponent<MainBuff>();
        buff.progressImg = ring;
        return buff;
    }
}
