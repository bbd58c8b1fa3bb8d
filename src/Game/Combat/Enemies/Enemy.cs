using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Combat;

/// <summary>
/// A raider of either scene. Taken from <see cref="EnemyPool"/>, set up by <see cref="Init(EnemyData)"/> (battle:
/// strength from the enemy table, growing with the battle level) or <see cref="Init(BaseEnemyData)"/> (home:
/// strength from the player's rank), it descends by itself or follows a path, takes hits while its picture
/// is on screen, flashes red, shows its health bar after the first hit and explodes when its hit points run
/// out. Whenever it leaves play (killed, through the bottom wall, at the end of its path) it raises
/// <see cref="EventManager.EnemyDestroyed"/> once and goes back to the pool.
/// <para>Raiders are spawned turned by 180 degrees, so their own up direction points down the screen.</para>
/// </summary>
public sealed class Enemy : BaseEnemy, IContactHandler, IPoolable
{
    /// <summary>The sorting layer every picture of a home raider is put on.</summary>
    public const int DefaultSortingLayer = 0;

    /// <summary>Battle levels above this grow hit points no further.</summary>
    public const int MaxLifeLevel = 420;

    /// <summary>Seconds of the red flash of a hit.</summary>
    public const float FlashSeconds = 0.05f;

    private static readonly Color FlashColor = new(1f, 0f, 0f, 1f);

    /// <summary>Hit points at full health.</summary>
    public long Life;

    /// <summary>Score of a battle kill.</summary>
    public int Score;

    /// <summary>The raider's kind number (the table's id; its template is "Enemies/Enemy_" and this).</summary>
    public int Kind;

    /// <summary>World units per second.</summary>
    public float Speed = 5f;

    /// <summary>Carried from the templates; nothing reads it.</summary>
    public float ShotRate = 0.5f;

    /// <summary>Template of the effect made when the raider explodes; empty for none.</summary>
    public string explosion = "";

    /// <summary>The health bar's fill; its parent object is the bar, hidden until the first hit.</summary>
    public HpBarFill? hpSlider;

    /// <summary>A trail effect, on while the raider lives; may be null.</summary>
    public GameObject? trail;

    /// <summary>Direction of the raider's own movement, in its own axes.</summary>
    public Vector3 moveDir;

    /// <summary>Remaining hit points.</summary>
    public long curLife;

    /// <summary>Hit points taken from the battle plane on contact.</summary>
    public float Damage;

    /// <summary>The raider's picture (the object's sprite when not set on the template).</summary>
    public SpriteRenderer? plane;

    /// <summary>Coins of a home kill.</summary>
    public long Profit;

    /// <summary>The raider moves by itself each frame.</summary>
    public bool selfMove;

    /// <summary>The running red flash.</summary>
    public Tween tw;

    /// <summary>Already handed back to the pool (guards a second removal).</summary>
    public bool beDespawn;

    /// <summary>Gap between the top of the picture and the health bar, world units.</summary>
    public float hpBarGap = 0.12f;

    private bool _isMain;
    private BoxShape? _box;
    private Tween _pathTween;
    private Vector2 _leftAt;
    // Room for the longest path from the start, so a raider never grows it mid-play.
    private readonly List<Vector2> _pathPoints = new(16);
    private readonly List<SpriteRenderer> _renderers = new(8);
    private Action? _flashDone;
    private Action? _pathDone;
    private static bool _warnedNoRank;

    /// <summary>Draws of the sideways drift: the source of the engine running on this thread.</summary>
    public static Random Random => EngineRandom<Enemy>.Current;

    /// <summary>Makes <paramref name="random"/> the source of the drift on <paramref name="engine"/>.</summary>
    public static void UseRandom(Engine engine, Random random) => EngineRandom<Enemy>.Use(engine, random);

    /// <summary>The raider belongs to the home scene.</summary>
    public bool IsMain => _isMain;

    /// <summary>Where the raider was when it last left play (its coins and drops start there).</summary>
    public Vector2 LeftPosition => _leftAt;

    /// <summary>Where the raider is now, or where it left play when it is back in the pool.</summary>
    public Vector2 BoardPosition => beDespawn ? _leftAt : Transform.Position;

    /// <summary>The path movement is running.</summary>
    public bool IsOnPath => _pathTween.IsActive;

    /// <summary>The box-shaped contact shape (the first one on the object).</summary>
    public BoxShape? Box => _box ??= GetComponent<BoxShape>();

    protected override void Awake()
    {
        plane ??= GetComponent<SpriteRenderer>();
        _box ??= GetComponent<BoxShape>();
        _flashDone = OnFlashDone;
        _pathDone = DestroyByTween;
    }

    /// <summary>Battle set-up: hit points from the table grown by the battle level, score, speed, damage and movement.</summary>
    public void Init(EnemyData data) => Init(data, IBattleState.Current?.ChallengeLevel ?? 1);

    /// <summary>Battle set-up at a given battle level.</summary>
    public void Init(EnemyData data, int level)
    {
        ArgumentNullException.ThrowIfNull(data);
        DataReset();
        Kind = data.id;
        Life = curLife = BattleLife(data.life, level);
        Score = BattleScore(data.score, level);
        Speed = data.movespeed;
        Damage = data.damage;
        SetMovement(data);
    }

    /// <summary>Home set-up: hit points and value from the player's current rank, speed and movement.</summary>
    public void Init(BaseEnemyData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        DataReset();
        Kind = data.id;
        var rank = IRankInfo.Current?.CurrentRank;
        if (rank != null)
        {
            Life = curLife = rank.EnemyBlood;
            Profit = rank.Profit;
        }
        else
        {
            if (!_warnedNoRank)
            {
                Log.Warning("[Enemy] no rank record: home raiders take 1 hit point and pay nothing");
                _warnedNoRank = true;
            }
            Life = curLife = 1;
            Profit = 0;
        }
        Speed = data.movespeed;
        SetMovement(data);
    }

    /// <summary>Hit points of a battle raider: the table's life × 1.044 to the battle level (clamped to
    /// 1..<see cref="MaxLifeLevel"/>), whole part.</summary>
    public static long BattleLife(long life, int level)
    {
        int c = Math.Clamp(level, 1, MaxLifeLevel);
        double v = (double)(float)life * Math.Pow(1.044, c);
        return v >= long.MaxValue ? long.MaxValue : (long)v;
    }

    /// <summary>Score of a battle kill: 1.01 to the battle level × (the table's score × 2), whole part.</summary>
    public static int BattleScore(int score, int level)
    {
        double v = Math.Pow(1.01, level) * (score * 2.0);
        if (double.IsNaN(v)) return 0;
        if (v >= int.MaxValue) return int.MaxValue;
        if (v <= int.MinValue) return int.MinValue;
        return (int)v;
    }

    /// <summary>Starts the path movement over the points at <see cref="Speed"/>, from the first point, facing along the path.</summary>
    public void SetMovePath(Vector3[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        _pathTween.Kill();
        _pathPoints.Clear();
        for (int i = 0; i < points.Length; i++) _pathPoints.Add(new Vector2(points[i].X, points[i].Y));
        if (_pathPoints.Count == 0)
        {
            Log.Warning("[Enemy] " + Name + " was given an empty path");
            return;
        }
        Transform.Position = _pathPoints[0];
        _pathTween = Transform.TweenPath(_pathPoints, Speed)
            .SetSpeedBased()
            .SetEase(Ease.Linear)
            .SetOrientToPath()
            .OnComplete(_pathDone);
    }

    /// <summary>One hit: ignored while the raider is off screen or already out of play.</summary>
    public override void Hit(BaseBullet bullet)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        if (!isInSceneView || beDespawn) return;
        ShowHpBar(true);
        curLife -= bullet.Power;
        if (curLife <= 0)
        {
            ProgressEvents.RaiseEnemyKilled();
            if (_isMain) DestroyInMain();
            else DestroyByPlayer();
        }
        EnemySounds.BulletHitSound();
        if (hpSlider != null) hpSlider.FillAmount = Life > 0 ? (float)((double)curLife / Life) : 0f;
        tw.Kill();
        // A raider that has just left play is back in the pool: it keeps no flash.
        if (beDespawn || plane == null) return;
        tw = plane.TweenColor(FlashColor, FlashSeconds).OnComplete(_flashDone);
    }

    /// <summary>Battle death: explodes with a short camera shake.</summary>
    public void DestroyByPlayer()
    {
        if (beDespawn) return;
        curLife = 0;
        ExploseEnemy();
        var camera = Engine.MainCamera;
        if (camera != null && !camera.IsDestroyed) camera.TweenShakePosition(0.05f, 0.03f, 3, 90f, true);
    }

    /// <summary>Home death: the explosion and the coin flight, the kill announced on the scene's events (the
    /// home income pays it, the rank counts it), and now and then a weapon-up for the parked planes.</summary>
    public void DestroyInMain()
    {
        if (beDespawn) return;
        Vector2 at = Transform.Position;
        bool boosted = MainEnemySpawn.IsSpeedX2;
        ExploseEnemy();
        CoinMove(HomeCoinTargets.Ins?.CoinTarget());
        SceneEvents.Current?.RaiseRaiderKilled(new RaiderKill(Kind, at, boosted));
        DropManager.Ins?.JustDropInMain(at, Score);
    }

    /// <summary>Marks the raider as one of the home scene: every picture goes on the sorting layer "Default".</summary>
    public void SetMain()
    {
        _isMain = true;
        _renderers.Clear();
        GameObject.GetComponentsInChildren(_renderers, true);
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].SortingLayer = DefaultSortingLayer;
        _renderers.Clear();
    }

    /// <summary>The end of the path: removed without reward.</summary>
    public void DestroyByTween() => DestoryByDespawn();

    /// <summary>The explosion effect and sound, then the removal.</summary>
    public void ExploseEnemy()
    {
        if (beDespawn) return;
        if (!string.IsNullOrEmpty(explosion))
        {
            var effect = ExplosionPool.Spawn(explosion, Transform.Position + new Vector2(0f, 1f));
            if (effect != null && _isMain) PutOnDefaultLayer(effect);
        }
        EnemySounds.ExplosionSound(_isMain ? EnemySounds.HomeExplosionVolume : EnemySounds.BattleExplosionVolume);
        DestoryByDespawn();
    }

    /// <summary>Leaves play, at most once per life: trail and flash off, <see cref="EventManager.EnemyDestroyed"/>,
    /// contact shape off, back to the pool; a battle kill then goes to the battle controller.</summary>
    public void DestoryByDespawn()
    {
        if (beDespawn) return;
        beDespawn = true;
        _leftAt = Transform.Position;
        if (trail != null) trail.SetActive(false);
        tw.Kill();
        _pathTween.Kill();
        EventManager.EnemyDestroyed.Trigger(EventArg.Ref(this));
        var box = Box;
        if (box != null) box.Enabled = false;
        var pool = EnemyPool.Ins;
        if (pool != null && pool.Owns(GameObject)) pool.Give(GameObject);
        else if (!GameObject.IsDestroyed) GameObject.Destroy(GameObject);
        if (curLife <= 0 && !_isMain) IBattleState.Current?.EnemyBeDestory(this);
    }

    /// <summary>Resets a raider for a new life: trail on, not removed, contact shape on, bar hidden, picture white.</summary>
    public void DataReset()
    {
        if (trail != null) trail.SetActive(true);
        beDespawn = false;
        tw.Kill();
        _pathTween.Kill();
        var box = Box;
        if (box != null) box.Enabled = true;
        ShowHpBar(false);
        if (hpSlider != null) hpSlider.FillAmount = 1f;
        if (plane != null) plane.Color = Color.White;
    }

    /// <summary>Six coins fly from the raider to <paramref name="target"/> (purely visual: the money is booked already).</summary>
    public void CoinMove(Transform? target)
    {
        if (target == null || target.GameObject.IsDestroyed) return;
        CoinFlight.Launch(BoardPosition, target);
    }

    public void OnContactBegin(Contact c)
    {
        if (beDespawn || !IsActiveAndEnabled) return;
        if (Touches(c, CombatTags.DestoryWall))
        {
            if (_isMain) CrossInMain();
            else DestoryByDespawn();
        }
        else if (Touches(c, CombatTags.Shell))
        {
            DestroyByPlayer();
        }
        else if (Touches(c, CombatTags.Player))
        {
            DestroyByPlayer();
            var player = c.OtherBodyObject.GetComponent<Player>();
            if (player != null)
            {
                player.OnRammed(Damage);
            }
            else
            {
                var battle = IBattleState.Current;
                if (battle != null && !battle.IsShellActived) battle.SetPlayerHP(-Damage);
            }
        }
    }

    public void OnTakeFromPool()
    {
    }

    public void OnReturnToPool()
    {
        tw.Kill();
        _pathTween.Kill();
    }

    protected override void Update()
    {
        if (!selfMove || beDespawn) return;
        var t = Transform;
        float step = Speed * Engine.Time.DeltaTime;
        t.Position += (t.Right * moveDir.X + t.Up * moveDir.Y) * step;
    }

    protected override void LateUpdate()
    {
        // The bar stays upright above the picture whichever way the raider faces.
        if (hpSlider == null) return;
        var bar = hpSlider.Transform.Parent;
        if (bar == null || !bar.GameObject.ActiveSelf) return;
        float top = 0f;
        if (plane != null && plane.TryGetBounds(out var min, out var max)) top = max.Y - Transform.Position.Y;
        bar.Rotation = 0f;
        bar.Position = Transform.Position + new Vector2(0f, top + hpBarGap);
    }

    protected override void OnDestroy()
    {
        tw.Kill();
        _pathTween.Kill();
    }

    private void CrossInMain()
    {
        Vector2 at = Transform.Position;
        ExploseEnemy();
        CoinMove(HomeCoinTargets.Ins?.SavingPotTarget());
        SceneEvents.Current?.RaiseRaiderCrossed(new RaiderCrossing(Kind, at));
        DestroyWall.Ins?.SetAlpha(0.5f);
    }

    private void SetMovement(BaseEnemyData data)
    {
        if (data.inPath >= 2)
        {
            selfMove = false;
            moveDir = Vector3.Zero;
        }
        else if (data.inTroop < 2)
        {
            selfMove = true;
            moveDir = new Vector3((float)(Random.NextDouble() * 0.4 - 0.2), 1f, 0f);
        }
        else
        {
            selfMove = true;
            moveDir = new Vector3(0f, 1f, 0f);
        }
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

    private void PutOnDefaultLayer(GameObject effect)
    {
        _renderers.Clear();
        effect.GetComponentsInChildren(_renderers, true);
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].SortingLayer = DefaultSortingLayer;
        _renderers.Clear();
    }

    private static bool Touches(in Contact c, string tag) => c.OtherHasTag(tag) || c.OtherBodyHasTag(tag);

}
