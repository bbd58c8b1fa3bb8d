using System.Collections;
using System.Numerics;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// The showcase of the new-plane dialog: the battle plane of a level firing its top weapon pattern, two
/// seconds of every three. It stands in the world far to the side of the board, where nothing else is, and
/// while the dialog is open it is painted over the dialog through its own camera, clipped to the dialog's
/// showcase window; so its bullets hit nothing (its homing bullets do not chase the raiders on the board) and
/// leave the window at its top.
/// </summary>
public sealed class DisplayPlane : Singleton<DisplayPlane>, IDrawSource
{
    /// <summary>Where the showcase stands in the world (well away from the board and its raiders).</summary>
    public static readonly Vector2 ShowcaseOrigin = new(40f, 0f);

    /// <summary>The weapon level the showcase fires at (the family's top pattern).</summary>
    public const int ShowcaseWeaponLevel = 10;

    /// <summary>How much larger the showcase is drawn than the board.</summary>
    public const float Zoom = 1.25f;

    public const int PlaneOrder = 11;

    /// <summary>How far from the showcase its bullets are looked after (well short of the board).</summary>
    public const float ShowcaseReach = 20f;

    /// <summary>The plane picture.</summary>
    public SpriteRenderer? plane;

    /// <summary>The weapon unit (fires the top pattern; not bound to the home speed boost).</summary>
    public WeaponController? weaponController;

    /// <summary>The camera the showcase is painted through.</summary>
    public Camera? showcaseCamera;

    private static readonly WaitForSeconds _oneSecond = new(1f);
    private static readonly WaitForSeconds _twoSeconds = new(2f);

    private Routine? _fireCycle;
    private UIRect? _window;
    private bool _onTop;
    private bool _pause;
    private int _level;

    /// <summary>Paints just over the home dialog canvas.</summary>
    public int DrawOrder => Canvas.PointerPriorityBase + 1;

    /// <summary>The level shown (0 before the first).</summary>
    public int Level => _level;

    /// <summary>The showcase is being painted over the dialog.</summary>
    public bool IsOnTop => _onTop;

    /// <summary>The weapon is firing now.</summary>
    public bool IsFiring => weaponController != null && weaponController.IsRun;

    /// <summary>The fire cycle is held (the weapon stays as it is).</summary>
    public bool Pause
    {
        get => _pause;
        set => _pause = value;
    }

    /// <summary>Homing bullets fired here that picked a raider on the board fly straight instead: the
    /// showcase's bullets never reach the board.</summary>
    protected override void LateUpdate()
    {
        if (!_onTop) return;
        var pool = BulletPool.Ins;
        if (pool == null) return;
        var t = pool.Transform;
        float nearX = ShowcaseOrigin.X - ShowcaseReach;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf) continue;
            var missile = go.GetComponent<TraceBullet>();
            if (missile != null && missile.Target != null && missile.Transform.Position.X > nearX) missile.TracePlane(null);
        }
    }

    protected override void OnDisable() => Engine.RemoveDrawSource(this);

    protected override void OnDestroy()
    {
        Engine.RemoveDrawSource(this);
        base.OnDestroy();
    }

    /// <summary>Shows the battle plane of <paramref name="level"/> firing its top pattern, in a new fire cycle.</summary>
    public void SetPlane(int level)
    {
        _level = level;
        if (plane != null) plane.Sprite = PlaneSprite.Ins?.GetSpriteByIndex(level - 1);
        StopRoutine(_fireCycle);
        _fireCycle = null;
        var data = FindData(level);
        if (weaponController != null && data != null)
        {
            weaponController.InitWeapon(data, ShowcaseWeaponLevel, true);
            _fireCycle = StartRoutine(FireCycle());
        }
    }

    private static BasePlayerData? FindData(int level)
    {
        var tables = GameConfigLoader.Ins;
        if (tables == null) return null;
        BasePlayerData? data = tables.GetTargetPlayerData(level);
        if (data != null) return data;
        if (tables.BasePlayData.TryGetValue(level, out var home)) return home;
        Log.Warning("[DisplayPlane] there is no plane record of level " + level + " to show firing");
        return null;
    }

    private IEnumerator FireCycle()
    {
        yield return _oneSecond;
        while (true)
        {
            if (!_pause) weaponController?.StartShoot();
            yield return _twoSeconds;
            if (!_pause) weaponController?.StopShoot();
            yield return _oneSecond;
        }
    }

    /// <summary>Paints the showcase over the dialog inside <paramref name="window"/>.</summary>
    public void ShowTop(UIRect? window)
    {
        _window = window;
        _onTop = window != null;
        if (plane != null) plane.SortingOrder = PlaneOrder;
        if (_onTop) Engine.AddDrawSource(this);
        else Engine.RemoveDrawSource(this);
    }

    /// <summary>Stops firing and painting (the dialog closed).</summary>
    public void Hide()
    {
        StopRoutine(_fireCycle);
        _fireCycle = null;
        weaponController?.StopShoot();
        _onTop = false;
        _window = null;
        Engine.RemoveDrawSource(this);
    }

    public void Draw(DrawList list)
    {
        var window = _window;
        var cam = showcaseCamera;
        if (!_onTop || window == null || window.IsDestroyed || !window.GameObject.ActiveInHierarchy || cam == null) return;
        var bounds = window.CanvasBounds;
        Vector2 topLeft = Canvas.CanvasToReference(new Vector2(bounds.XMin, bounds.YMax));
        var clip = new Vector4(topLeft.X, topLeft.Y, bounds.Width, bounds.Height);
        if (clip.Z <= 0f || clip.W <= 0f) return;
        // The camera is placed so that the showcase's origin falls on the window's centre, a little low so the
        // bullets have room to fly.
        float ppu = cam.PixelsPerUnit;
        Vector2 centre = new(clip.X + clip.Z * 0.5f, clip.Y + clip.W * 0.62f);
        cam.Transform.Position = ShowcaseOrigin - new Vector2((centre.X - Camera.ReferenceWidth / 2f) / ppu, -(centre.Y - Camera.ReferenceHeight / 2f) / ppu);
        ref var push = ref list.Add();
        push.Kind = DrawKind.PushClip;
        push.ClipRect = clip;
        Engine.Renderers.Draw(list, cam);
        ref var pop = ref list.Add();
        pop.Kind = DrawKind.PopClip;
    }

    // ---------------------------------------------------------------- the object

    /// <summary>Builds the showcase (picture, weapon unit and camera) as a root of the home scene.</summary>
    public static DisplayPlane Create(Engine engine)
    {
        var root = new GameObject("DisplayPlane");
        root.Transform.Position = ShowcaseOrigin;
        var pictureObject = new GameObject("Plane", root.Transform);
        var picture = pictureObject.AddComponent<SpriteRenderer>();
        picture.SortingOrder = PlaneOrder;
        var weaponObject = new GameObject("Weapon", root.Transform);
        var families = WeaponFamilyTable.Load();
        var weapon = WeaponTemplates.AddController(weaponObject, families, false, WeaponTemplates.DefaultMuzzle);
        var camObject = new GameObject("ShowcaseCamera", root.Transform);
        var cam = camObject.AddComponent<Camera>();
        cam.OrthographicSize = 6.4f / Zoom;
        if (ReferenceEquals(engine.MainCamera, cam)) engine.MainCamera = null;
        var display = root.AddComponent<DisplayPlane>();
        display.plane = picture;
        display.weaponController = weapon;
        display.showcaseCamera = cam;
        return display;
    }
}
