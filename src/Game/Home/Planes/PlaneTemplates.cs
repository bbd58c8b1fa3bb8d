using System.Numerics;

namespace HangarRush.Game.Home;

/// <summary>
/// The plane template "UI/Plane" (the plane picture with its touch area, flame, weapon medal, rising coin,
/// merge flash and the drift of the combat places) and the merge burst "UI/MergeEffect".
/// </summary>
public static class PlaneTemplates
{
    public const string FlamePicture = "PlaneFlame";
    public const string CoinPicture = "Art/Items";
    public const string GlowPicture = "Art/Effects/LevelUpGlow";
    public const string MergeBurst = "Art/Effects/MergeBurst";

    /// <summary>Size of a plane's touch area in the plane's own units (a plane picture is about 1.2 units).</summary>
    public static readonly Vector2 TouchSize = new(1.1f, 1.1f);

    public static void Register(Engine engine)
    {
        engine.Templates.Register(HomeController.PlaneTemplate, BuildPlane);
        engine.Templates.Register(AirPlane.MergeEffectTemplate, BuildMergeEffect);
    }

    private static GameObject BuildPlane(Transform? parent)
    {
        var engine = Engine.Current;
        var go = new GameObject("Plane", parent) { Tag = ParkingPlace.PlaneTag };
        var picture = go.AddComponent<SpriteRenderer>();
        picture.SortingOrder = AirPlane.RestOrder;
        var touch = go.AddComponent<BoxShape>();
        touch.Size = TouchSize;
        var wander = go.AddComponent<UIRandomMove>();
        // A plane on a combat place only sways a little around its spot.
        wander.Radius = 0.12f;
        wander.Speed = 0.12f;
        wander.offset = 0.01f;
        wander.Enabled = false;
        var plane = go.AddComponent<AirPlane>();

        var fire = new GameObject("Fire", go.Transform);
        fire.Transform.LocalPosition = new Vector2(0f, -0.5f);
        var flame = fire.AddComponent<SpriteRenderer>();
        flame.Sprite = engine.Resources.LoadSprite(MainBaseDialog.PropsSet, FlamePicture);
        flame.SortingOrder = AirPlane.RestOrder - 1;
        fire.AddComponent<FlameFlicker>();
        fire.SetActive(false);
        plane.fire = fire;

        var medalObject = new GameObject("Medal", go.Transform);
        medalObject.Transform.LocalPosition = new Vector2(0.52f, -0.42f);
        medalObject.Transform.LocalScale = new Vector2(0.75f, 0.75f);
        var medal = medalObject.AddComponent<SpriteRenderer>();
        medal.SortingOrder = AirPlane.RestOrder + 1;
        medalObject.SetActive(false);
        plane.medal = medal;

        var coinObject = new GameObject("FlyCoin", go.Transform);
        coinObject.Transform.LocalScale = new Vector2(0.9f, 0.9f);
        var coin = coinObject.AddComponent<SpriteRenderer>();
        coin.Sprite = engine.Resources.LoadSprite(CoinPicture, "Coin");
        coin.SortingOrder = AirPlane.RestOrder + 3;
        coinObject.AddComponent<FlyCoin>();
        coinObject.SetActive(false);
        plane.flyCoin = coinObject;

        var flashObject = new GameObject("MergeFlash", go.Transform);
        var flash = flashObject.AddComponent<SpriteRenderer>();
        flash.Sprite = engine.Resources.LoadSprite(GlowPicture);
        flash.SortingOrder = AirPlane.RestOrder + 2;
        flashObject.SetActive(false);
        plane.mergeFlash = flash;
        return go;
    }

    private static GameObject BuildMergeEffect(Transform? parent)
    {
        var engine = Engine.Current;
        var go = new GameObject("MergeEffect", parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.SortingOrder = AirPlane.HeldOrder + 2;
        var anim = go.AddComponent<SpriteAnimation>();
        anim.Set = engine.Resources.LoadSpriteSet(MergeBurst);
        go.AddComponent<MergeBurst>();
        return go;
    }
}

/// <summary>
/// The merge burst's one run: it goes back to the home scene's piece pool when its frames have played (0.6 s
/// without frames), or is destroyed when the pool did not make it.
/// </summary>
public sealed class MergeBurst : Component, IPoolable
{
    public const float SecondsWithoutFrames = 0.6f;

    private SpriteAnimation? _animation;
    private double _endsAt = -1;

    protected override void Awake() => _animation = GetComponent<SpriteAnimation>();

    protected override void Start()
    {
        if (_endsAt < 0) Begin();
    }

    void IPoolable.OnTakeFromPool()
    {
        _animation?.Play();
        Begin();
    }

    void IPoolable.OnReturnToPool()
    {
        _animation?.Stop();
        _endsAt = -1;
    }

    private void Begin()
    {
        float length = _animation?.Length ?? 0f;
        _endsAt = Engine.Time.Time + (length > 0f ? length : SecondsWithoutFrames);
    }

    protected override void Update()
    {
        if (_endsAt < 0 || Engine.Time.Time < _endsAt) return;
        _endsAt = -1;
        if (HomeController.Ins is not { } home || !home.ReturnPiece(GameObject)) GameObject.Destroy(GameObject);
    }
}
