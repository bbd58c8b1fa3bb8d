using System.Collections;
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Combat;

/// <summary>
/// The plane the player flies in battle (one per battle scene). Before a battle it shows the chosen plane
/// firing its top weapon behind the level list; <see cref="Init"/> takes the battle plane's stats and plays
/// the entry; the first touch starts the fly-in; then it follows the finger (or the held arrow keys), fires
/// while the battle plays, loses hit points to raiders and their bullets, and after a won battle flies off
/// the top of the board.
/// </summary>
public sealed class Player : Component
{
    public const string PlanePictures = "Atlas/UpPlane";
    public const string BankPictures = "Art/PlaneBank";

    /// <summary>The board the plane is kept on.</summary>
    public const float MinX = -2.5f, MaxX = 2.5f, MinY = -5f, MaxY = 4.5f;

    /// <summary>Method 0 flies to this far above the finger.</summary>
    public const float FingerLead = 0.8f;

    /// <summary>Method 1 moves only when the finger has moved more than this since the last step.</summary>
    public const float DragThreshold = 0.04f;

    /// <summary>A sideways step shorter than this keeps the plane flying straight.</summary>
    public const float BankThreshold = 0.08f;

    /// <summary>Weapon level of the showcase (the family's top pattern).</summary>
    public const int ShowcaseWeaponLevel = 10;

    /// <summary>Where the plane waits for the first touch, and where the entry starts.</summary>
    public static readonly Vector2 StartPosition = new(0f, -3f);
    public static readonly Vector2 EntryFrom = new(0f, -7.5f);

    public const float EntrySeconds = 1f;

    /// <summary>Speed of the fly-off, world units per second, and the height past which it ends.</summary>
    public const float FlyOffSpeed = 15f;
    public const float FlyOffTop = 6f;

    public GameObject? normal, left, right;
    public float MoveSpeed = 10f;
    public float Hp = 100f;
    public SpriteRenderer? mainPlane;
    public SpriteRenderer[] otherPlanes = Array.Empty<SpriteRenderer>();
    public WeaponController? weaponController;
    public bool isGameInit;
    public Vector3 lastDownPosition;
    public Vector3 dir;
    public float curHp = 100f;
    public bool isPress;
    public bool isWin;

    /// <summary>The battle controller; the scene builder connects it.</summary>
    public IBattleFlow? Battle;

    /// <summary>The hit-point label next to the plane (may be null).</summary>
    public PlayerHpController? HpDisplay;

    private MoveStatus _moveStatus = MoveStatus.Normal;
    private int _moveMethod;
    private bool _showHelpDialog;
    private Tween _tweener;
    private Tween _entryMove, _entryScale, _flyScale;
    private float _lastPositionX;
    private PlayerData? _data;
    private Routine? _shootRoutine;
    private bool _pressFromKeys;
    private Action? _entryDone, _flyDone, _waverDone;
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly WaitForSecondsRealtime _helpWait = new(0.5f);
    private static readonly WaitForSeconds _dropWait = new(0.02f);
    private static readonly WaitForSeconds _flyOffWait = new(1f);

    public static Player? Ins => Singletons.Get<Player>();

    public MoveStatus MoveStatus
    {
        get => _moveStatus;
        set
        {
            if (_moveStatus == value) return;
            _moveStatus = value;
            SetMoveStatus(value);
        }
    }

    /// <summary>0: the plane flies towards the point above the finger; 1: it is dragged relative to the finger.</summary>
    public int MoveMethod => _moveMethod;

    /// <summary>The battle plane's record (null before <see cref="Init"/>).</summary>
    public PlayerData? Data => _data;

    /// <summary>The first-battle help overlay is open.</summary>
    public bool IsHelpShown => _showHelpDialog;

    /// <summary>Sets how the plane follows the finger (the setting "follow the finger").</summary>
    public void SetMoveFollow(bool follow) => _moveMethod = follow ? 0 : 1;

    protected override void Awake()
    {
        Engine.Singletons.Register(this);
        _entryDone = () => isGameInit = true;
        _flyDone = OnFlyInDone;
        _waverDone = () => { if (mainPlane != null) mainPlane.Color = Color.White; };
    }

    protected override void OnDestroy()
    {
        _tweener.Kill();
        _entryMove.Kill();
        _entryScale.Kill();
        _flyScale.Kill();
        Engine.Singletons.Unregister(this);
    }

    // ---------------------------------------------------------------- showcase and set-up

    /// <summary>Shows the plane of <paramref name="data"/> firing its top weapon (behind the level list).</summary>
    public void DisPlayPlane(PlayerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        MoveStatus = MoveStatus.Normal;
        SetPictures(data.lelver - 1);
        Transform.Position = StartPosition;
        if (weaponController == null) return;
        weaponController.StopShoot();
        weaponController.InitWeapon(data, ShowcaseWeaponLevel, true);
    }

    /// <summary>Stops the showcase's firing (a battle starts).</summary>
    public void StopDisPlayPlane() => weaponController?.StopShoot();

    /// <summary>Sets the plane up for the battle: entry, stats, weapon at its base level, the firing loop.</summary>
    public void Init(PlayerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        isGameInit = false;
        isWin = false;
        _entryMove.Kill();
        _entryScale.Kill();
        Transform.Position = EntryFrom;
        Transform.LocalScale = new Vector2(0.6f, 0.6f);
        _entryMove = Transform.TweenMove(StartPosition, EntrySeconds).SetEase(Ease.OutCubic);
        _entryScale = Transform.TweenScale(1f, EntrySeconds).SetEase(Ease.OutBack).OnComplete(_entryDone);

        MoveSpeed = data.MoveSpeed > 0f ? data.MoveSpeed : MoveSpeed;
        Hp = data.life > 0f ? data.life : Hp;
        SetPictures(data.lelver - 1);
        if (weaponController != null)
        {
            weaponController.StopShoot();
            weaponController.InitWeapon(data, data.Weaponlevel, false);
        }
        StopRoutine(_shootRoutine);
        _shootRoutine = StartRoutine(Shoot());
        curHp = Hp;
        _lastPositionX = Transform.Position.X;
    }

    /// <summary>The plane's pictures take plane picture number <paramref name="index"/> (0-based), banking ones included.</summary>
    public void SetPictures(int index)
    {
        var res = Engine.Resources;
        string n = index.ToString("00", CultureInfo.InvariantCulture);
        var straight = res.LoadSprite(PlanePictures, "plane" + n);
        if (straight == null)
        {
            Log.Error("[Player] there is no picture of plane " + (index + 1));
            return;
        }
        if (mainPlane != null) mainPlane.Sprite = straight;
        var l = res.LoadSprite(BankPictures, "plane" + n + "_l") ?? straight;
        var r = res.LoadSprite(BankPictures, "plane" + n + "_r") ?? straight;
        if (left != null && left.GetComponent<SpriteRenderer>() is { } lr) lr.Sprite = l;
        if (right != null && right.GetComponent<SpriteRenderer>() is { } rr) rr.Sprite = r;
        if (normal != null && normal.GetComponent<SpriteRenderer>() is { } nr && !ReferenceEquals(nr, mainPlane)) nr.Sprite = straight;
    }

    // ---------------------------------------------------------------- firing

    /// <summary>The firing loop: the pattern in use fires while the battle plays and is stopped otherwise.</summary>
    public IEnumerator Shoot()
    {
        while (true)
        {
            var weapon = weaponController?.UsingWeapon;
            bool playing = Battle != null && Battle.gameState == GameState.Play;
            if (weapon != null)
            {
                if (playing) weapon.Shoot();
                else weapon.StopShoot();
            }
            float interval = weapon != null && weapon.ShootInterval > 0f ? weapon.ShootInterval : 0.1f;
            double resumeAt = Engine.Time.Time + interval;
            do yield return null;
            while (Engine.Time.Time < resumeAt);
        }
    }

    /// <summary>Switches the weapon off and ends the firing loop (the boss died).</summary>
    public void StopShoot()
    {
        StopRoutine(_shootRoutine);
        _shootRoutine = null;
        weaponController?.UsingWeapon?.StopShoot();
        weaponController?.StopShoot();
    }

    // ---------------------------------------------------------------- input

    protected override void Update()
    {
        if (!isGameInit || isWin || Battle == null) return;
        var input = Engine.Input;
        var keys = Engine.GetSystem<SteerKeys>();
        bool keyHeld = keys != null && keys.AnyHeld;
        var state = Battle.gameState;

        bool touchBegan = input.PointerWentDownThisFrame;
        bool keyBegan = keyHeld && !_pressFromKeys && !isPress;
        if (state == GameState.Wait && (touchBegan || keyBegan))
        {
            StartFly();
            return;
        }
        if (state == GameState.Over || state == GameState.Wait) return;

        // The finger is down while the pointer is held on the board, or while a steering key is held.
        bool pointerOnBoard = input.PointerHeld && !input.PressClaimed;
        bool down = pointerOnBoard || keyHeld;
        if (down && !isPress) FingerDown(pointerOnBoard);
        else if (!down && isPress) FingerUp();
        _pressFromKeys = keyHeld && !pointerOnBoard;

        if (!isPress || state == GameState.Fly) return;
        if (pointerOnBoard) MoveToFinger(PointerWorld());
        else if (keyHeld) MoveByKeys(keys!.Direction);
    }

    private void FingerDown(bool pointer)
    {
        isPress = true;
        HpDisplay?.ChangeHp(false, false);
        var w = pointer ? PointerWorld() : Transform.Position;
        lastDownPosition = new Vector3(w, 0f);
        dir = new Vector3(w - Transform.Position, 0f);
        Battle?.OnFingerLifted(false);
    }

    private void FingerUp()
    {
        isPress = false;
        if (curHp > 0f) HpDisplay?.ChangeHp(true, true);
        Battle?.OnFingerLifted(true);
    }

    private Vector2 PointerWorld()
    {
        var cam = Engine.MainCamera;
        var p = Engine.Input.PointerPosition;
        return cam != null ? cam.ScreenToWorld(p) : p;
    }

    /// <summary>One movement step towards the finger at world position <paramref name="w"/>, by the move method.</summary>
    public void MoveToFinger(Vector2 w)
    {
        float before = Transform.Position.X;
        if (_moveMethod == 0)
        {
            var target = new Vector2(Math.Clamp(w.X, MinX, MaxX), Math.Clamp(w.Y + FingerLead, MinY, MaxY));
            StepTowards(target);
        }
        else
        {
            var last = new Vector2(lastDownPosition.X, lastDownPosition.Y);
            if (Vector2.Distance(w, last) <= DragThreshold)
            {
                UpdateBank(before);
                return;
            }
            var t = w - new Vector2(dir.X, dir.Y);
            StepTowards(new Vector2(Math.Clamp(t.X, MinX, MaxX), Math.Clamp(t.Y, MinY, MaxY)));
            lastDownPosition = new Vector3(w, 0f);
        }
        UpdateBank(before);
    }

    /// <summary>One movement step along the held arrow keys at the plane's speed.</summary>
    public void MoveByKeys(Vector2 direction)
    {
        float before = Transform.Position.X;
        var p = Transform.Position + direction * MoveSpeed * Engine.Time.DeltaTime;
        Transform.Position = new Vector2(Math.Clamp(p.X, MinX, MaxX), Math.Clamp(p.Y, MinY, MaxY));
        UpdateBank(before);
    }

    private void StepTowards(Vector2 target)
    {
        var p = Transform.Position;
        float max = MoveSpeed * Engine.Time.DeltaTime;
        var d = target - p;
        float len = d.Length();
        Transform.Position = len <= max || len < 1e-6f ? target : p + d / len * max;
    }

    private void UpdateBank(float xBefore)
    {
        float dx = Transform.Position.X - xBefore;
        _lastPositionX = Transform.Position.X;
        MoveStatus = MathF.Abs(dx) < BankThreshold ? MoveStatus.Normal : dx > 0f ? MoveStatus.Left : MoveStatus.Right;
    }

    /// <summary>Shows the picture of the banking state.</summary>
    public void SetMoveStatus(MoveStatus moveStatus)
    {
        normal?.SetActive(moveStatus == MoveStatus.Normal);
        left?.SetActive(moveStatus == MoveStatus.Left);
        right?.SetActive(moveStatus == MoveStatus.Right);
    }

    // ---------------------------------------------------------------- fly-in

    /// <summary>The fly-in after the first touch: the plane swells and settles, then the battle plays.</summary>
    public void StartFly()
    {
        Battle?.OnPlayerStartFly();
        hideHelp();
        _flyScale.Kill();
        var t = Transform;
        _flyScale = t.TweenScale(new Vector2(1.5f, 1.5f), 0.5f).OnComplete(() =>
        {
            _flyScale = t.TweenScale(Vector2.One, 1f).OnComplete(_flyDone);
        });
    }

    private void OnFlyInDone() => Battle?.OnPlayerFlownIn();

    // ---------------------------------------------------------------- help

    /// <summary>Opens the first-battle help 0.5 s later unless the fly-in has begun (not when the help was seen).</summary>
    public void CheckHelp(bool helpDone)
    {
        if (helpDone) return;
        StartRoutine(OpenHelpLater());
    }

    private IEnumerator OpenHelpLater()
    {
        yield return _helpWait;
        if (Battle != null && Battle.gameState != GameState.Wait) yield break;
        var menu = ModMenu.Ins;
        if (menu == null || menu.IsDestroyed) yield break;
        if (menu.Overlay(new[] { "UI/PlayHelp1" }) != null) _showHelpDialog = true;
    }

    /// <summary>Closes the first-battle help when it is open.</summary>
    public void hideHelp()
    {
        if (!_showHelpDialog) return;
        _showHelpDialog = false;
        var menu = ModMenu.Ins;
        if (menu != null && !menu.IsDestroyed && menu.IsOpen("UI/PlayHelp1")) menu.Back(true);
    }

    // ---------------------------------------------------------------- hit points

    /// <summary>Changes the hit points (negative: damage); ignored while the battle is over or being won.</summary>
    public void SetPlayerHP(float addHP)
    {
        var state = Battle?.gameState ?? GameState.Play;
        if (state == GameState.Over || state == GameState.PrepareWin) return;
        curHp = MathF.Min(Hp, curHp + addHP);
        if (curHp <= 0f)
        {
            curHp = 0f;
            if (Battle != null)
            {
                if (Battle.hasRevivalOnce) Battle.ExplorePlayer();
                else Battle.ShowRevivalDialog();
            }
        }
        EventManager.PlayerHpChanged.Trigger(EventArg.Float(Hp > 0f ? curHp / Hp : 0f), EventArg.Float(addHP));
    }

    /// <summary>Damage from a boss's bullet or body (a negative amount).</summary>
    public void BeCrushByEnemy(float damage) => SetPlayerHP(damage);

    /// <summary>A raider rammed the plane: its damage, unless the shield is up.</summary>
    public void OnRammed(float damage)
    {
        var buffs = PlayerBuffManager.Ins;
        if (buffs != null && buffs.isShellActived) return;
        SetPlayerHP(-damage);
    }

    /// <summary>The red flashing before the revival offer (on real time: it plays while the game is stopped).</summary>
    public void WaverPlane()
    {
        MoveStatus = MoveStatus.Normal;
        if (mainPlane == null) return;
        _tweener.Kill();
        _tweener = mainPlane.TweenColor(Red, 0.5f).SetLoops(3, LoopType.Restart).SetUpdate(true).OnComplete(_waverDone);
    }

    public void StopWaver()
    {
        _tweener.Kill();
        if (mainPlane != null) mainPlane.Color = Color.White;
    }

    // ---------------------------------------------------------------- fly-off

    /// <summary>The fly-off after a won battle, once: when the last drop is gone the plane leaves the top.</summary>
    public void FlyAcrossTheBoard()
    {
        if (isWin) return;
        Battle?.OnFingerLifted(false);
        MoveStatus = MoveStatus.Normal;
        isWin = true;
        isPress = false;
        StartRoutine(AcrossBoard());
    }

    public IEnumerator AcrossBoard()
    {
        while (DropManager.Ins != null && DropManager.Ins.dropItemsCount > 0) yield return _dropWait;
        yield return _flyOffWait;
        while (true)
        {
            Transform.Position += new Vector2(0f, FlyOffSpeed * Engine.Time.DeltaTime);
            if (Transform.Position.Y > FlyOffTop)
            {
                Battle?.ShowWinDialog();
                yield break;
            }
            yield return null;
        }
    }
}
