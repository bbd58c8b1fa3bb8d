using System.Numerics;

using HangarRush.Game.Foundation;

namespace HangarRush.Game.Battle;

/// <summary>
/// Decides whether a battle level ends with a boss and brings it: when the waves are over the battle asks
/// <see cref="NeedSpawnBoss"/>; a level with a row in the "Boss" table gets the blinking warning (with its
/// sound) and, 2.5 s later, the boss of the row at (0, 5) turned to face down. A battle gets at most one boss.
/// One per battle scene, reached through <see cref="Singleton{T}.Ins"/>.
/// </summary>
public sealed class BossSpawnController : Singleton<BossSpawnController>, IBossSpawner
{
    /// <summary>Seconds from the warning to the boss.</summary>
    public const float ArrivalDelay = 2.5f;

    /// <summary>Seconds of each half of a warning blink (shown, then hidden).</summary>
    public const float BlinkHalf = 0.25f;

    /// <summary>The warning blinks while its timer, 0.5 more after each blink, is at most this.</summary>
    public const float BlinkUntil = 2.5f;

    public static readonly Vector2 SpawnPosition = new(0f, 5f);

    /// <summary>The text under the warning banner.</summary>
    public const string CaptionKey = "Boss_Approaching";

    /// <summary>The boss has been ordered (never reset within a battle).</summary>
    public bool hasSpawnBoss;

    /// <summary>The boss on the field, once it has come.</summary>
    public Boss? boss;

    /// <summary>The battle this controller serves.</summary>
    public IBossBattle? battle;

    private BossData? bossData;
    private GameObject? _waring;
    private UIText? _caption;
    private double _arriveAt = -1;
    private double _blinkAt = -1;
    private bool _blinkShown;
    private float _blinkTimer;

    /// <summary>The warning object while it blinks.</summary>
    public GameObject? Waring => _waring;

    /// <summary>The caption under the warning, while it blinks (on the scene's interface, when it has one).</summary>
    public UIText? Caption => _caption;

    /// <summary>The row of the boss of this battle, once asked for.</summary>
    public BossData? BossRow => bossData;

    /// <summary>Makes the controller of a battle scene.</summary>
    public static BossSpawnController Create(IBossBattle? battle)
    {
        var c = new GameObject("BossSpawnController").AddComponent<BossSpawnController>();
        c.battle = battle;
        return c;
    }

    /// <summary>True when the level being played has a boss, whose arrival then starts (once per battle);
    /// false when it has none, and the battle ends after its waves.</summary>
    public bool NeedSpawnBoss() => NeedSpawnBoss(battle?.ChallengeLevel ?? -1);

    /// <summary>The same for the level the battle controller names.</summary>
    public bool NeedSpawnBoss(int level)
    {
        var tables = GameConfigLoader.Ins;
        if (tables == null || !tables.BossDatasConfig.TryGetValue(level, out var row)) return false;
        bossData = row;
        StartSpawnBoss();
        return true;
    }

    /// <summary>The arrival: the warning now, the boss 2.5 s later. Does nothing the second time.</summary>
    public void StartSpawnBoss()
    {
        if (hasSpawnBoss) return;
        hasSpawnBoss = true;
        _waring = Engine.Templates.TryInstantiate(BossTemplates.WaringTemplate);
        if (_waring != null)
        {
            _waring.Transform.Position = Vector2.Zero;
            _waring.SetActive(false);
        }
        _caption = MakeCaption();
        TweenWaring();
        _arriveAt = Engine.Time.Time + ArrivalDelay;
        PlanSpareBullets();
        Log.Info("[BossSpawnController] boss " + (bossData?.id ?? 0) + " is coming at level " + (battle?.ChallengeLevel ?? -1));
    }

    /// <summary>The warning's blink: its sound once, then shown and hidden a quarter second each until the
    /// sixth hide, 3 s after the start, when it goes.</summary>
    private void TweenWaring()
    {
        battle?.PlayWaringClip();
        _blinkTimer = 0f;
        _blinkShown = false;
        _blinkAt = Engine.Time.Time + BlinkHalf;
    }

    /// <summary>Bullets of each of the boss's kinds its pool holds ready before it arrives: more than the most in
    /// the air at once while its patterns come round (rings of plain bullets, bursts of fragments), built a few
    /// a frame during the warning so no frame of the fight builds one.</summary>
    public static readonly (string Name, int Count)[] SpareBullets =
        { ("Bullet", 240), ("Fragment", 96), ("Bullet0", 48), ("Bullet3", 32), ("Bullet4", 32), ("Bullet2", 16) };

    public const int SparesPerFrame = 6;

    private readonly List<string> _spareTemplates = new();
    private int _spareKind;
    private int _sparesLeft = -1;

    private void PlanSpareBullets()
    {
        _spareTemplates.Clear();
        _spareKind = 0;
        _sparesLeft = -1;
        var row = bossData;
        if (row == null || string.IsNullOrEmpty(row.TemplatePath)) return;
        for (int i = 0; i < SpareBullets.Length; i++) _spareTemplates.Add(row.TemplatePath + "/" + SpareBullets[i].Name);
    }

    private void BuildSpareBullets()
    {
        var pool = BossBulletPool.Ins;
        if (pool == null || pool.IsDestroyed)
        {
            _spareKind = _spareTemplates.Count;
            return;
        }
        string template = _spareTemplates[_spareKind];
        if (_sparesLeft < 0)
        {
            _sparesLeft = Engine.Templates.Contains(template)
                ? Math.Max(0, SpareBullets[_spareKind].Count - pool.CountActive(template) - pool.CountFree(template))
                : 0;
        }
        int now = Math.Min(SparesPerFrame, _sparesLeft);
        pool.Prewarm(template, now);
        _sparesLeft -= now;
        if (_sparesLeft > 0) return;
        _spareKind++;
        _sparesLeft = -1;
    }

    protected override void Update()
    {
        if (_spareKind < _spareTemplates.Count) BuildSpareBullets();
        double now = Engine.Time.Time;
        if (_blinkAt >= 0 && now + 1e-9 >= _blinkAt) Blink();
        if (_arriveAt >= 0 && now + 1e-9 >= _arriveAt)
        {
            _arriveAt = -1;
            SpawnBoss();
        }
    }

    private void Blink()
    {
        _blinkAt += BlinkHalf;
        if (!_blinkShown)
        {
            _blinkShown = true;
            ShowWaring(true);
            return;
        }
        _blinkShown = false;
        ShowWaring(false);
        _blinkTimer += 0.5f;
        if (_blinkTimer <= BlinkUntil) return;
        _blinkAt = -1;
        if (_waring != null) GameObject.Destroy(_waring);
        _waring = null;
        if (_caption != null) GameObject.Destroy(_caption.GameObject);
        _caption = null;
    }

    private void ShowWaring(bool show)
    {
        if (_waring != null && !_waring.IsDestroyed) _waring.SetActive(show);
        if (_caption != null && !_caption.GameObject.IsDestroyed) _caption.GameObject.SetActive(show);
    }

    /// <summary>The banner's caption in the player's language, under the banner on the battle's interface.</summary>
    private UIText? MakeCaption()
    {
        var canvas = Engine.FindObjectOfType<Canvas>();
        if (canvas == null) return null;
        var text = UIFactory.Text(canvas.Transform, "BossWaringCaption", LocalizedUtil.t("Boss_Approaching"), 64f, new Color(1f, 0.9f, 0.35f));
        text.OutlineColor = new Color(0.45f, 0f, 0.05f);
        text.OutlineWidth = 4f;
        text.RaycastTarget = false;
        text.Wrap = false;
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -190f), new Vector2(900f, 90f));
        // Under the dialogs that a battle may open at the same moment.
        text.Transform.SetAsFirstSibling();
        text.GameObject.SetActive(false);
        return text;
    }

    private void SpawnBoss()
    {
        var row = bossData;
        if (row == null) return;
        var go = Engine.Templates.TryInstantiate(row.TemplatePath);
        if (go == null)
        {
            // A table naming a boss that was never drawn: the level still ends instead of waiting forever.
            Log.Error("[BossSpawnController] no boss template " + row.TemplatePath + " for level " + row.level + "; the level ends without its boss");
            battle?.StartBouns();
            return;
        }
        go.Transform.Position = SpawnPosition;
        go.Transform.Rotation = 180f;
        var b = go.GetComponent<Boss>();
        if (b == null)
        {
            Log.Error("[BossSpawnController] the template " + row.TemplatePath + " carries no boss");
            GameObject.Destroy(go);
            battle?.StartBouns();
            return;
        }
        b.battle = battle;
        boss = b;
        b.Init(row);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_waring != null) GameObject.Destroy(_waring);
        if (_caption != null) GameObject.Destroy(_caption.GameObject);
    }
}
