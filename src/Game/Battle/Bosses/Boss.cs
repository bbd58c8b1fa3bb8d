using System.Numerics;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;

namespace HangarRush.Game.Battle;

/// <summary>
/// The boss at the end of a boss level. Made by <see cref="BossSpawnController"/> at (0, 5) turned by 180
/// degrees and set up from its table row by <see cref="Init"/>, it comes down to height 3, then wanders
/// around that spot (<see cref="UIRandomMove"/>) while its weapon unit plays its patterns. It takes the
/// planes' bullets only while its picture is on screen, flashes red at every hit and shows its hit-point
/// bar from the first hit. Every 7 s of its life an item falls from it. When its hit points run out the
/// weapons and the plane's weapon stop, the battle moves to being won, and 13 explosions with camera shakes
/// over 2.6 s are followed by a tumble off the screen; 1.5 s after the death the battle goes on to its bonus
/// stage or its end. Ramming it with the plane (not with the shield) destroys the plane.
/// <para>The boss's object carries its picture (drawn flipped, since the boss is turned), its body, its box
/// outline and this component; the weapon unit and the hit-point bar are children.</para>
/// </summary>
public sealed class Boss : BaseEnemy, IContactHandler
{
    /// <summary>The entry ends at or below this world height.</summary>
    public const float EntryStopHeight = 3f;

    /// <summary>The entry moves the boss by this many times the last frame's duration per 0.02 s step.</summary>
    public const float EntryStep = 10f;

    /// <summary>Seconds between two items falling from the boss (the first after as long).</summary>
    public const float DropEvery = 7f;

    public const float FlashSeconds = 0.05f;

    /// <summary>What ramming the boss does to the plane's hit points.</summary>
    public const float RamDamage = -1_000_000_000f;

    /// <summary>Seconds from the death to the call for the bonus stage or the end.</summary>
    public const float BounsDelay = 1.5f;

    /// <summary>Explosion steps of the death sequence, <see cref="ExplosionStep"/> seconds apart.</summary>
    public const int ExplosionSteps = 13;

    public const float ExplosionStep = 0.2f;

    public const float ExplosionVolume = 0.05f;

    private static readonly Color FlashColor = new(1f, 0f, 0f, 1f);

    /// <summary>Full hit points.</summary>
    public float Life;

    /// <summary>From the table; no movement uses it.</summary>
    public float Speed = 5f;

    /// <summary>Seconds between two weapon patterns, handed to the weapons.</summary>
    public float ShotRate = 0.5f;

    /// <summary>Template of the explosions of the death sequence; empty for none.</summary>
    public string explosion = "";

    /// <summary>The fill of the hit-point bar; its parent object is the bar.</summary>
    public HpBarFill? hpSlider;

    /// <summary>Score of the kill (the table's score), added to the battle's score.</summary>
    public int Score;

    /// <summary>The boss's picture, tinted when hit.</summary>
    public SpriteRenderer? plane;

    /// <summary>The boss's weapon unit.</summary>
    public BossWeapons? bossWeapon;

    /// <summary>The battle the boss fights in; none in a bare test scene.</summary>
    public IBossBattle? battle;

    /// <summary>Height of the hit-point bar's centre below the top of the view, world units.</summary>
    public float hpBarTopGap = 1.55f;

    /// <summary>Draws the places of the death explosions.</summary>
    public Random Random = new();

    private float curLife;
    private UIRandomMove? randomMove;
    private string bossWeaponData = "";
    private Tween tw;
    private bool isTween;
    private bool _dead;
    private bool _entering = true;
    private int _entryFrame = int.MaxValue;
    private double _nextDrop = double.MaxValue;
    private double _bounsAt = -1;
    private double _nextExplosion = -1;
    private int _explosionsDone;
    private Action? _flashDone;
    private Action? _tumbleDone;
    private readonly List<BoxShape> _boxes = new();

    /// <summary>Remaining hit points.</summary>
    public float CurLife => curLife;

    /// <summary>The boss is still coming down.</summary>
    public bool IsEntering => _entering;

    /// <summary>The hit points have run out.</summary>
    public bool IsDead => _dead;

    /// <summary>The death sequence runs.</summary>
    public bool IsExploding => isTween;

    /// <summary>The wander component is on.</summary>
    public bool IsWandering => randomMove != null && randomMove.Enabled;

    /// <summary>The wander component.</summary>
    public UIRandomMove? RandomMove => randomMove;

    /// <summary>The hit-point bar is showing.</summary>
    public bool HpBarShown => hpSlider?.Transform.Parent is { } bar && bar.GameObject.ActiveSelf;

    /// <summary>The weapon list copied from the table.</summary>
    public string WeaponList => bossWeaponData;

    protected override void Awake()
    {
        plane ??= GetComponent<SpriteRenderer>();
        randomMove = GetComponent<UIRandomMove>();
        bossWeapon ??= GetComponentInChildren<BossWeapons>(true);
        if (bossWeapon != null) bossWeapon.boss = this;
        _flashDone = OnFlashDone;
        _tumbleDone = OnTumbleDone;
        if (randomMove != null) randomMove.Enabled = false;
        TraceTargets.Of(Engine).Boss = this;
    }

    /// <summary>Takes the table row: hit points, speed, weapon list, pause between patterns and score.</summary>
    public void Init(BossData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        float life = data.life;
        if (!float.IsFinite(life) || life <= 0f)
        {
            Log.Warning("[Boss] the boss of level " + data.level + " has no hit points in the table; it takes 1");
            life = 1f;
        }
        Life = curLife = life;
        Speed = data.movespeed;
        bossWeaponData = data.usingWeapons ?? "";
        ShotRate = data.shootrate;
        Score = data.score;
        if (bossWeapon != null && battle != null) bossWeapon.target = battle.Target;
    }

    protected override void Start()
    {
        ShowHpBar(false);
        _entryFrame = Engine.Time.FrameCount;
        _nextDrop = Engine.Time.Time + DropEvery;
    }

    protected override void FixedUpdate()
    {
        // The entry: one frame's wait, then a step down the boss's own up axis every 0.02 s.
        if (!_entering || Engine.Time.FrameCount <= _entryFrame) return;
        var t = Transform;
        t.Position += t.Up * (EntryStep * Engine.Time.DeltaTime);
        if (t.Position.Y > EntryStopHeight) return;
        _entering = false;
        if (_dead) return;
        Log.Info("[Boss] " + Name + " took its place and opens fire");
        if (randomMove != null) randomMove.Enabled = true;
        if (bossWeapon != null)
        {
            if (battle != null) bossWeapon.target = battle.Target;
            bossWeapon.StartShoot(bossWeaponData, ShotRate);
        }
    }

    protected override void Update()
    {
        double now = Engine.Time.Time;
        if (now >= _nextDrop)
        {
            _nextDrop += DropEvery;
            battle?.DropFromBoss(this);
        }
        if (_nextExplosion >= 0 && now + 1e-9 >= _nextExplosion) ExplosionOrTumble();
        if (_bounsAt >= 0 && now + 1e-9 >= _bounsAt)
        {
            _bounsAt = -1;
            battle?.StartBouns();
        }
    }

    protected override void LateUpdate()
    {
        // The bar stays upright at the top of the view, whatever the boss does.
        var bar = hpSlider?.Transform.Parent;
        if (bar == null || !bar.GameObject.ActiveSelf) return;
        var camera = Engine.MainCamera;
        float top = camera != null ? camera.Transform.Position.Y + camera.OrthographicSize : 6.4f;
        bar.Rotation = 0f;
        var s = Transform.LocalScale;
        bar.LocalScale = new Vector2(s.X != 0f ? 1f / s.X : 1f, s.Y != 0f ? 1f / s.Y : 1f);
        bar.Position = new Vector2(camera != null ? camera.Transform.Position.X : 0f, top - hpBarTopGap);
    }

    /// <summary>The wander off (a pattern fired from a standing boss).</summary>
    public void StopMove()
    {
        if (randomMove != null) randomMove.Enabled = false;
    }

    /// <summary>The wander on again (not while coming down or after the death).</summary>
    public void ContinueMove()
    {
        if (_dead || _entering || randomMove == null) return;
        randomMove.Enabled = true;
    }

    /// <summary>One hit by a bullet or one tick of a beam: ignored while the boss is off screen or dead.</summary>
    public override void Hit(BaseBullet bullet)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        if (!isInSceneView || _dead) return;
        ShowHpBar(true);
        curLife -= bullet.Power;
        if (hpSlider != null) hpSlider.FillAmount = Life > 0f ? curLife / Life : 0f;
        if (curLife <= 0f)
        {
            ShowHpBar(false);
            DestroyByPlayer();
        }
        battle?.PlayBulletClip();
        tw.Kill();
        if (plane == null) return;
        tw = plane.TweenColor(FlashColor, FlashSeconds).OnComplete(_flashDone);
    }

    /// <summary>The death: weapons off, the plane's weapon off and the battle being won, no more wander or
    /// contacts, then the death sequence (started once).</summary>
    public void DestroyByPlayer()
    {
        if (!_dead)
        {
            _dead = true;
            curLife = 0f;
            bossWeapon?.StopShoot();
            battle?.BossKilled(this);
            battle?.AddBossScore(Score);
            if (randomMove != null) randomMove.Enabled = false;
            SetBoxes(false);
            var targets = TraceTargets.Of(Engine);
        if (ReferenceEquals(targets.Boss, this)) targets.Boss = null;
            Log.Info("[Boss] " + Name + " shot down");
        }
        BossExploreTween();
    }

    /// <summary>The death sequence: the call for the bonus stage 1.5 s on, 13 explosions with camera shakes
    /// 0.2 s apart, then the tumble. A second start does nothing.</summary>
    public void BossExploreTween()
    {
        if (isTween) return;
        isTween = true;
        double now = Engine.Time.Time;
        _bounsAt = now + BounsDelay;
        _explosionsDone = 0;
        _nextExplosion = now;
        ExplosionOrTumble();
    }

    private void ExplosionOrTumble()
    {
        if (_explosionsDone < ExplosionSteps)
        {
            if (!string.IsNullOrEmpty(explosion))
            {
                var p = Transform.Position;
                float dx = (float)(Random.NextDouble() * 4.0 - 2.0);
                float dy = (float)(Random.NextDouble() * 2.8 - 0.8);
                ExplosionPool.Spawn(explosion, new Vector2(p.X + dx, p.Y + dy));
                battle?.PlayExplosionClip(ExplosionVolume);
            }
            var camera = Engine.MainCamera;
            if (camera != null && !camera.IsDestroyed) camera.TweenShakePosition(0.05f, 0.1f, 10, 90f, true);
            _explosionsDone++;
            _nextExplosion += ExplosionStep;
            return;
        }
        _nextExplosion = -1;
        var t = Transform;
        // Half a turn back to upright, falling and shrinking away.
        t.TweenRotate(360f, 2f, true);
        t.TweenMoveY(t.Position.Y - 12f, 4f);
        t.TweenScale(0f, 3f).OnComplete(_tumbleDone);
    }

    private void OnTumbleDone() => GameObject.Destroy(GameObject);

    public void OnContactBegin(Contact c)
    {
        if (_dead || !IsActiveAndEnabled) return;
        if (c.OtherHasTag(CombatTags.Shell)) return;
        if (c.OtherHasTag(CombatTags.Player) || c.OtherBodyHasTag(CombatTags.Player)) battle?.SetPlayerHP(RamDamage);
    }

    protected override void OnDestroy()
    {
        tw.Kill();
        SetBoxes(false);
        var targets = TraceTargets.Of(Engine);
        if (ReferenceEquals(targets.Boss, this)) targets.Boss = null;
        // A boss shot down counts as a kill for the daily tasks and the achievements.
        if (_dead) ProgressEvents.RaiseEnemyKilled();
    }

    private void SetBoxes(bool on)
    {
        _boxes.Clear();
        GameObject.GetComponents(_boxes);
        for (int i = 0; i < _boxes.Count; i++) _boxes[i].Enabled = on;
        _boxes.Clear();
    }

    private void ShowHpBar(bool show)
    {
        var bar = hpSlider?.Transform.Parent;
        if (bar != null && bar != Transform && bar.GameObject.ActiveSelf != show) bar.GameObject.SetActive(show);
    }

    private void OnFlashDone()
    {
        if (plane != null) plane.Color = Color.White;
    }
}
