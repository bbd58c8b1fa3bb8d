using System.Collections;
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// A plane parked on the home grid (template "UI/Plane", a child of its place). The player drags it and lets
/// it go: on an empty place it moves there, on a plane of another level the two swap, on a plane of the same
/// level they merge into one plane of the next level, and over the delete bin it is sold for half its price.
/// On a combat place it shrinks into its combat look (flame, weapon medal, a slow drift around its spot) and
/// fires through the place's weapon unit.
/// Planes come from the home scene's piece pool: a plane merged away or sold goes back to it and is made into
/// a new plane later (<see cref="Life"/> tells the two apart).
/// </summary>
public sealed class AirPlane : Component, IPointerReceiver, ISpeedBoostPlane, IPoolable
{
    /// <summary>Drawing order of a plane lying on its place.</summary>
    public const int RestOrder = 4;

    /// <summary>Drawing order of a plane being held.</summary>
    public const int HeldOrder = 10;

    public const float RestScale = 0.6f;
    public const float CombatScale = 0.5f;
    public const float CombatLookSeconds = 0.2f;

    /// <summary>How close to the delete bin a released plane must be to be sold.</summary>
    public const float SellDistance = 0.5f;

    public const float DragMergeSeconds = 0.4f;
    public const float AutoMergeSeconds = 0.6f;
    public const float AutoMergeMoveSeconds = 0.2f;

    public const string MergeAnimation = "Merge";
    public const string MergeDoneAnimation = "MergeDone";
    public const string MergeEffectTemplate = "UI/MergeEffect";

    /// <summary>Plane level, 1-based.</summary>
    public int level;

    /// <summary>The fire interval factor of the level (kept for the plane's record; the home grid does not use it).</summary>
    public float speed;

    /// <summary>All pictures of the plane; each shows the plane picture of the level.</summary>
    public readonly List<SpriteRenderer> sprites = new();

    /// <summary>Engine flame, shown only on a combat place.</summary>
    public GameObject? fire;

    /// <summary>Weapon-level medal, shown only on a combat place.</summary>
    public SpriteRenderer? medal;

    /// <summary>The rising coin above a plane on a combat place.</summary>
    public GameObject? flyCoin;

    /// <summary>The flash that plays when the plane is merged away.</summary>
    public SpriteRenderer? mergeFlash;

    /// <summary>The place the plane belongs to.</summary>
    public ParkingPlace? parkingPlace;

    private ContactShape? _touch;
    private UIRandomMove? _uiRandomMove;
    private BasePlayerData _data = new();
    private int _weaponLevel;
    private bool _isMerging;
    private bool _removed;
    private bool _held;
    private Tween _moveTween;
    private Tween _scaleTween;
    private Routine? _combatLookRoutine;
    // A merge this plane leads: the other plane, whether it is automatic, and the game time at which the merged
    // plane appears (negative while no merge is due). Counted frame by frame, so a merge starts no routine.
    private AirPlane? _mergePartner;
    private bool _mergeAuto;
    private double _mergeDoneAt = -1;
    private readonly Action _partnerArrived;

    public AirPlane()
    {
        _partnerArrived = PartnerArrived;
    }

    /// <summary>Combat power the plane adds on a combat place.</summary>
    public int CombatPower => _data.CombatEffectiveness;

    /// <summary>The home-plane record of the level.</summary>
    public BasePlayerData Data => _data;

    /// <summary>The weapon level in use.</summary>
    public int WeaponLevel => _weaponLevel;

    /// <summary>The plane is part of a merge in progress.</summary>
    public bool IsMerging => _isMerging;

    /// <summary>The plane was merged away or sold; it is gone at the end of the frame.</summary>
    public bool IsRemoved => _removed;

    /// <summary>The player is holding the plane.</summary>
    public bool IsHeld => _held;

    /// <summary>The plane shows its combat look (flame and medal).</summary>
    public bool InCombatLook => fire != null && fire.ActiveSelf;

    /// <summary>Counts the plane's lives: it goes up when the plane is merged away or sold, so whoever kept the
    /// plane can tell it from the new plane the same object becomes when the pool hands it out again.</summary>
    public int Life { get; private set; }

    protected override void Awake()
    {
        _touch = GetComponent<ContactShape>();
        _uiRandomMove = GetComponent<UIRandomMove>();
        if (sprites.Count == 0)
        {
            var own = GetComponent<SpriteRenderer>();
            if (own != null) sprites.Add(own);
        }
    }

    protected override void OnDestroy() => LetGo();

    private void LetGo()
    {
        if (_held)
        {
            _held = false;
            var home = HomeController.Ins;
            if (home != null && ReferenceEquals(home.HeldPlane, this)) home.SetPlaneHeld(null);
        }
    }

    // Taken from the piece pool: the plane the template builds, before the spawner gives it its level and place.
    void IPoolable.OnTakeFromPool()
    {
        level = 0;
        speed = 0f;
        parkingPlace = null;
        _weaponLevel = 0;
        _isMerging = false;
        _removed = false;
        _held = false;
        _moveTween = default;
        _scaleTween = default;
        _combatLookRoutine = null;
        _mergePartner = null;
        _mergeDoneAt = -1;
        ShowPicture(true);
        SetOrder(RestOrder);
        fire?.SetActive(false);
        medal?.GameObject.SetActive(false);
        flyCoin?.SetActive(false);
        if (mergeFlash != null)
        {
            // The flash of a merge may still be fading on the child when the plane went back.
            Engine.Tweens.Kill(mergeFlash);
            Engine.Tweens.Kill(mergeFlash.Transform);
            mergeFlash.GameObject.SetActive(false);
        }
        if (_touch != null) _touch.Enabled = true;
        if (_uiRandomMove != null) _uiRandomMove.Enabled = false;
    }

    void IPoolable.OnReturnToPool() => LetGo();

    // ---------------------------------------------------------------- level and weapon

    /// <summary>Becomes a plane of level <paramref name="index"/> + 1.</summary>
    public void SetPlane(int index)
    {
        if (index < 0)
        {
            Log.Warning("[AirPlane] plane index " + index.ToString(CultureInfo.InvariantCulture) + " names no plane; level 1 is used");
            index = 0;
        }
        level = index + 1;
        speed = Vantor.Utils.GetSpeed(index);
        var picture = PlaneSprite.Ins?.GetSpriteByIndex(index);
        for (int i = 0; i < sprites.Count; i++) sprites[i].Sprite = picture;
        _data = FindData(level);
        _weaponLevel = _data.Weaponlevel;
        RefreshWeapon(true);
    }

    private static BasePlayerData FindData(int level)
    {
        var tables = GameConfigLoader.Ins;
        if (tables != null && tables.BasePlayData.TryGetValue(level, out var row)) return row;
        Log.Error("[AirPlane] the table \"BasePlayData\" has no plane of level " + level.ToString(CultureInfo.InvariantCulture) +
                  (tables == null ? " (the tables are not loaded)" : "") + "; it fires the first weapon");
        return new BasePlayerData { lelver = level, Weaponlevel = 1, arms = (int)WeaponType.Line, shootrate = 1f };
    }

    /// <summary>On a combat place, sets the weapon unit to the plane's weapon level (firing when
    /// <paramref name="run"/>) and shows the medal of the level the unit really uses.</summary>
    public void RefreshWeapon(bool run)
    {
        var place = parkingPlace;
        if (place == null || !place.Combat) return;
        _weaponLevel = place.ActionWeapon(_data, _weaponLevel, run);
        if (medal != null) medal.Sprite = PlaneSprite.Ins?.GetMedalIcon(_weaponLevel);
    }

    /// <summary>Raises the weapon level by <paramref name="add"/> (the timed weapon drop).</summary>
    public void AddWeaponLevel(int add)
    {
        _weaponLevel += add;
        RefreshWeapon(false);
    }

    /// <summary>Goes back to the level's own weapon level.</summary>
    public void OriginWeaponLevel()
    {
        _weaponLevel = _data.Weaponlevel;
        RefreshWeapon(false);
    }

    /// <summary>The speed boost started: one weapon level more.</summary>
    public void SpeedStart()
    {
        _weaponLevel += 1;
        RefreshWeapon(true);
    }

    /// <summary>The speed boost ended: one weapon level less.</summary>
    public void SpeedStop()
    {
        _weaponLevel -= 1;
        RefreshWeapon(true);
    }

    /// <summary>Raises the plane by <paramref name="add"/> levels with a flash and a shake.</summary>
    public void UpgradeLevel(int add)
    {
        SpawnMergeEffect(Transform);
        Transform.TweenShakeRotation(0.3f, 50f, 10, 180f, false).OnComplete(() =>
        {
            if (_removed) return;
            HomeController.Ins?.HideTip(this);
            int top = Math.Max(1, PlaneSprite.MaxPlaneCount);
            SetPlane(Math.Clamp(level - 1 + add, 0, top - 1));
            HomeController.Ins?.GetTip();
        });
    }

    // ---------------------------------------------------------------- looks

    /// <summary>The combat look on (smaller, flame, medal, drift) or off.</summary>
    public void IntoOrBackCombat(bool into)
    {
        _scaleTween.Kill();
        float scale = into ? CombatScale : RestScale;
        _scaleTween = Transform.TweenScale(scale, CombatLookSeconds);
        fire?.SetActive(into);
        if (medal != null) medal.GameObject.SetActive(into);
        flyCoin?.SetActive(into);
        if (_uiRandomMove != null) _uiRandomMove.Enabled = into;
    }

    /// <summary>Switches the combat look on after <paramref name="delay"/> seconds (a plane made on a combat place).</summary>
    public void IntoCombatAfter(float delay)
    {
        StopRoutine(_combatLookRoutine);
        _combatLookRoutine = StartRoutine(CombatLookLater(delay));
    }

    private IEnumerator CombatLookLater(float delay)
    {
        yield return new WaitForSeconds(delay);
        _combatLookRoutine = null;
        if (!_removed && !_held && parkingPlace != null && parkingPlace.Combat) IntoOrBackCombat(true);
    }

    /// <summary>Plays one of the plane's animations: "Merge" (the flash as it merges away) or "MergeDone"
    /// (the new plane of a merge growing in).</summary>
    public void PlayAnimation(string name)
    {
        if (name == MergeAnimation)
        {
            if (mergeFlash == null) return;
            var flash = mergeFlash;
            flash.GameObject.SetActive(true);
            flash.Color = Color.White;
            flash.Transform.LocalScale = new Vector2(0.6f, 0.6f);
            flash.Transform.TweenScale(1.6f, 0.35f).SetEase(Ease.OutQuad);
            flash.TweenFade(0f, 0.35f).SetEase(Ease.InQuad);
        }
        else if (name == MergeDoneAnimation)
        {
            _scaleTween.Kill();
            Vector2 target = Transform.LocalScale;
            Transform.LocalScale = target * 0.3f;
            _scaleTween = Transform.TweenScale(target, 0.25f).SetEase(Ease.OutBack);
        }
        else
        {
            Log.Warning("[AirPlane] there is no animation \"" + name + "\"");
        }
    }

    private void SetOrder(int order)
    {
        for (int i = 0; i < sprites.Count; i++) sprites[i].SortingOrder = order;
        if (fire != null && fire.GetComponent<SpriteRenderer>() is { } f) f.SortingOrder = order - 1;
        if (medal != null) medal.SortingOrder = order + 1;
        if (mergeFlash != null) mergeFlash.SortingOrder = order + 2;
    }

    private void ShowPicture(bool show)
    {
        for (int i = 0; i < sprites.Count; i++) sprites[i].Enabled = show;
    }

    // ---------------------------------------------------------------- touch

    public void OnPointerDown(in PointerEvent e)
    {
        var home = HomeController.Ins;
        if (_removed || _isMerging || HomeController.IsDialogShowed()) return;
        _held = true;
        home?.HideTip(this);
        _moveTween.Kill();
        StopRoutine(_combatLookRoutine);
        _combatLookRoutine = null;
        if (_touch != null) _touch.Enabled = false;
        SetOrder(HeldOrder);
        parkingPlace?.StopShoot();
        home?.SetPlaneHeld(this);
        IntoOrBackCombat(false);
    }

    public void OnPointerDrag(in PointerEvent e)
    {
        if (!_held || HomeController.IsDialogShowed()) return;
        Transform.Position = e.WorldPosition;
    }

    public void OnPointerUp(in PointerEvent e)
    {
        if (!_held) return;
        _held = false;
        try
        {
            Drop();
        }
        finally
        {
            if (_touch != null && !_removed) _touch.Enabled = true;
            SetOrder(RestOrder);
            var home = HomeController.Ins;
            if (home != null && ReferenceEquals(home.HeldPlane, this)) home.SetPlaneHeld(null);
        }
    }

    /// <summary>What a release does where the plane is now: the grid's rules (<see cref="GridModel"/>) decide,
    /// the plane carries it out.</summary>
    private void Drop()
    {
        var home = HomeController.Ins;
        var grid = ParkingManager.Ins;
        var place = parkingPlace;
        if (grid == null || place == null)
        {
            MoveToOriginal();
            return;
        }
        var guide = new GuideState(Vantor.Utils.IsGuideDone(), GuideManager.Ins?.ShowGuide ?? 0);
        Vector2 at = Transform.Position;
        var near = grid.GetNearestPlace(at);
        var bin = home?.deleteBin;
        bool overBin = bin != null && Vantor.Utils.ComparePosition(at, bin.Transform.Position, SellDistance, SellDistance);
        var model = grid.Snapshot();
        int from = IndexOf(grid, place);
        if (from >= 0) model.PutPlane(from, level, _isMerging);
        var outcome = model.Decide(from, near != null ? IndexOf(grid, near) : -1, overBin, guide);
        var other = near?.GetPlane();
        switch (outcome.Action)
        {
            case DropAction.Sell:
                DismantlePlane();
                break;
            case DropAction.Move:
                MoveToPlace(near!);
                break;
            case DropAction.Merge:
                Transform.Position = near!.Transform.Position;
                Merge(other!, false);
                break;
            case DropAction.Swap:
                // The other plane goes to this plane's place.
                near!.StopShoot();
                MoveToPlace(near);
                other!.MoveToPlace(place);
                near.ChangeShow(false);
                home?.GetTip();
                break;
            default:
                MoveToOriginal();
                break;
        }
    }

    // A place's position in the grid's list is its Id; a place the grid does not hold has none.
    private static int IndexOf(ParkingManager grid, ParkingPlace place)
    {
        int id = place.Id;
        return (uint)id < (uint)grid.places.Count && ReferenceEquals(grid.places[id], place) ? id : grid.places.IndexOf(place);
    }

    // ---------------------------------------------------------------- moves

    /// <summary>Parks the plane on <paramref name="place"/> (at once on a combat place, in 0.1 s otherwise).</summary>
    public void MoveToPlace(ParkingPlace place)
    {
        ArgumentNullException.ThrowIfNull(place);
        HomeController.Ins?.HideTip(this);
        parkingPlace?.ChangeShow(true);
        parkingPlace = place;
        Transform.SetParent(place.Transform, true);
        place.ChangeShow(false);
        _moveTween.Kill();
        if (place.Combat) Transform.LocalPosition = Vector2.Zero;
        else _moveTween = Transform.TweenLocalMove(Vector2.Zero, 0.1f);
        RefreshWeapon(true);
        IntoOrBackCombat(place.Combat);
        if (place.Combat)
            Log.Info("[AirPlane] a level " + level.ToString(CultureInfo.InvariantCulture) + " plane went into combat place " + place.Id.ToString(CultureInfo.InvariantCulture));

        if (!Vantor.Utils.IsGuideDone() && place.Combat)
        {
            var data = GameData.Ins;
            if (data != null)
            {
                if (data.CombatHelp2) data.CombatHelp3 = true;
                if (data.CombatHelp1) data.CombatHelp2 = true;
                data.CombatHelp1 = true;
                var guide = GuideManager.Ins;
                guide?.HideGuides();
                data.SaveGame();
                guide?.UpdateAfter(GuideManager.UpdateDelay);
            }
        }
    }

    /// <summary>Goes back to the middle of its place with the "Unswap" sound.</summary>
    public void MoveToOriginal()
    {
        HomeSounds.Play(HomeSounds.Unswap);
        _moveTween.Kill();
        _moveTween = Transform.TweenLocalMove(Vector2.Zero, 0.2f);
        RefreshWeapon(true);
        IntoOrBackCombat(parkingPlace != null && parkingPlace.Combat);
    }

    // ---------------------------------------------------------------- merge

    /// <summary>
    /// Merges this plane (A) with <paramref name="plane2"/> (B) into one plane of the next level: on B's place
    /// for a drag merge, on A's place for an automatic merge.
    /// </summary>
    public void Merge(AirPlane plane2, bool auto)
    {
        ArgumentNullException.ThrowIfNull(plane2);
        if (ReferenceEquals(plane2, this) || _isMerging || plane2._isMerging || _removed || plane2._removed) return;
        _isMerging = true;
        plane2._isMerging = true;
        var data = GameData.Ins;
        if (!Vantor.Utils.IsGuideDone() && data != null)
        {
            data.MergePlaneHelp = true;
            GuideManager.Ins?.HideGuides();
        }
        parkingPlace?.ChangeShow(true);
        plane2.parkingPlace?.StopShoot();
        plane2._moveTween.Kill();
        _mergePartner = plane2;
        _mergeAuto = auto;
        if (auto)
        {
            plane2._moveTween = plane2.Transform.TweenMove(Transform.Position, AutoMergeMoveSeconds).OnComplete(_partnerArrived);
        }
        else
        {
            plane2.Transform.Position = Transform.Position;
            MergeMet(plane2);
        }
        ProgressEvents.RaisePlanesMerged(level + 1);
        _mergeDoneAt = Engine.Time.Time + (auto ? AutoMergeSeconds : DragMergeSeconds);
    }

    // The other plane of an automatic merge has flown onto this one.
    private void PartnerArrived()
    {
        if (_mergePartner != null) MergeMet(_mergePartner);
    }

    protected override void Update()
    {
        if (_mergeDoneAt < 0 || Engine.Time.Time < _mergeDoneAt) return;
        _mergeDoneAt = -1;
        var partner = _mergePartner;
        _mergePartner = null;
        if (partner != null) FinishMerge(partner, _mergeAuto);
    }

    private void MergeMet(AirPlane plane2)
    {
        if (_removed) return;
        PlayAnimation(MergeAnimation);
        ShowPicture(false);
        fire?.SetActive(false);
        medal?.GameObject.SetActive(false);
        flyCoin?.SetActive(false);
        if (!plane2._removed) plane2.GameObject.SetActive(false);
    }

    private void FinishMerge(AirPlane plane2, bool auto)
    {
        var home = HomeController.Ins;
        home?.HideTip(plane2);
        home?.HideTip(this);
        var place = auto ? parkingPlace : plane2.parkingPlace;
        int newLevel = GridModel.MergedLevel(level);
        var data = GameData.Ins;
        AirPlane? made = null;
        if (home != null && place != null)
        {
            made = home.SpawnAPlane(GridModel.MergedLevel(level) - 1, place, true);
            if (made != null)
            {
                SpawnMergeEffect(made.Transform);
                if (!auto) PromoteLevel(made);
                made.RefreshWeapon(true);
            }
        }
        Remove();
        plane2.Remove();
        if (data != null && data.UnlockPlaneLevel < newLevel)
        {
            data.UnlockPlaneLevel += 1;
            home?.ShowMergeNewPlane(newLevel);
        }
        else
        {
            HomeSounds.Play(HomeSounds.Merge);
        }
        home?.GetTip();
    }

    /// <summary>Takes the plane off the grid now: back to the piece pool, or destroyed at the end of the frame
    /// when the pool did not make it.</summary>
    internal void Remove()
    {
        if (_removed) return;
        _removed = true;
        Life++;
        _held = false;
        if (_touch != null) _touch.Enabled = false;
        // Its combat look is off before it goes back, so nothing of it comes on again when it is handed out.
        fire?.SetActive(false);
        medal?.GameObject.SetActive(false);
        flyCoin?.SetActive(false);
        if (HomeController.Ins is not { } home || !home.ReturnPiece(GameObject)) GameObject.Destroy(GameObject);
    }

    // The burst over a plane that was merged or raised, on the plane's place (from the piece pool when there is one).
    private static void SpawnMergeEffect(Transform plane)
    {
        var templates = plane.GameObject.Engine.Templates;
        if (!templates.Contains(MergeEffectTemplate)) return;
        var home = HomeController.Ins;
        if (home != null && home.TakeBurst(plane) != null) return;
        var fx = templates.Instantiate(MergeEffectTemplate, plane);
        fx.Transform.LocalPosition = Vector2.Zero;
    }

    /// <summary>
    /// After a drag merge, now and then offers to raise the new plane by two or three levels more, never past
    /// one level below the highest level reached before the merge.
    /// </summary>
    private void PromoteLevel(AirPlane newPlane)
    {
        if (level > 34 || !Vantor.Utils.IsGuideDone() || !Vantor.Utils.GetRandom(5)) return;
        var data = GameData.Ins;
        if (data == null) return;
        int a = data.UnlockPlaneLevel - 1;
        if (newPlane.level >= a) return;
        int b = Vantor.Utils.Random.Next(2, 4);
        int add = a < newPlane.level + b ? a - newPlane.level : b;
        FreeUpgrade.Show(new FreeUpgradeRequest(newPlane, newPlane.level - 1, newPlane, true, add));
    }

    // ---------------------------------------------------------------- sale

    /// <summary>Sells the plane for half the current coin price of its level.</summary>
    public void DismantlePlane()
    {
        var home = HomeController.Ins;
        home?.HideTip(this);
        HomeSounds.Play(HomeSounds.Goal);
        parkingPlace?.ChangeShow(true);
        parkingPlace?.StopShoot();
        GameData.Ins?.AddCoin(GridModel.SaleValue(Vantor.Utils.GetPrice(level - 1)));
        home?.ShowCoinEffect();
        var data = GameData.Ins;
        StatEvent.PlaneRecycle.Trigger(StatParam.UnlockLevel, (data?.UnlockPlaneLevel ?? 1).ToString(CultureInfo.InvariantCulture));
        Remove();
    }

    public override string ToString() => "AirPlane(level " + level + " on " + (parkingPlace?.Id.ToString(CultureInfo.InvariantCulture) ?? "no place") + ")";
}
