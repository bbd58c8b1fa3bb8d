using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;

namespace HangarRush.Game.Battle;

/// <summary>
/// The boss's weapon unit: an object that moves with the boss and from whose position every boss bullet
/// starts. Once started with the boss's weapon list it plays patterns picked at random from that list, one
/// after another with <see cref="ShootRate"/> seconds between two, until the boss dies. The nine patterns
/// (numbered after <see cref="BossWeaponType"/> minus 1000):
/// <list type="number">
/// <item>8 aimed shots, 0.5 s apart, at speed 6;</item>
/// <item>6 rings of 36 bullets turned 10 × k + 30 degrees, 0.3 s apart, speed 3, the boss standing;</item>
/// <item>10 volleys of 3 skewed bullets, 0.2 s apart, speed 5;</item>
/// <item>90 volleys of a four-armed spiral turning one degree per volley, 0.02 s apart, speed 6, the boss standing;</item>
/// <item>5 splitting bullets fanned out, then 2 s;</item>
/// <item>6 missiles that spread to their columns and dive one after another, the boss standing for 1 s, then 2 s more;</item>
/// <item>5 volleys of 3 bullets in a line straight down, 0.4 s apart, speed 6;</item>
/// <item>8 volleys of 6 bullets fanned to both sides, 0.2 s apart, speed 5, the boss standing;</item>
/// <item>the laser: its warning blinks five times (2.5 s), then the beam burns for 2 s with a damage of 999.</item>
/// </list>
/// Timing is kept on the scaled game clock by due times rather than frame counts, so a pattern lasts what it
/// says at any frame rate, slows with the slow motion and stops while the battle is frozen. The frame path
/// allocates nothing.
/// </summary>
public sealed class BossWeapons : Component
{
    /// <summary>Damage of every laser part while the beam burns (the table's damage is not used).</summary>
    public const int LaserDamage = 999;

    /// <summary>Template of the aimed bullet of pattern 1.</summary>
    public string bossBullet0 = "";

    /// <summary>Template of the bullets of patterns 2, 3, 4 and 8.</summary>
    public string bossBullet = "";

    /// <summary>Template of the splitting bullet of pattern 5.</summary>
    public string bossBullet2 = "";

    /// <summary>Template of the missile of pattern 6.</summary>
    public string bossBullet3 = "";

    /// <summary>Template of the bullets of pattern 7.</summary>
    public string bossBullet4 = "";

    /// <summary>The beam of pattern 9 (a child of the unit, hidden while not firing).</summary>
    public GameObject? bossLaser_1;

    /// <summary>The warning of pattern 9 (a child of the unit, hidden while not blinking).</summary>
    public GameObject? larserWaring;

    /// <summary>The boss whose wandering the standing patterns switch off and on; none for a unit on its own.</summary>
    public Boss? boss;

    /// <summary>What the aimed shots aim at.</summary>
    public IBossTarget? target;

    private Random? _random;

    /// <summary>Draws the next pattern: the running engine's own source unless one is given (tests replace it).</summary>
    public Random Random
    {
        get => _random ?? EngineRandom<BossWeapons>.Current;
        set => _random = value;
    }

    /// <summary>Makes <paramref name="random"/> the pattern draws of every boss weapon on <paramref name="engine"/>.</summary>
    public static void UseRandom(Engine engine, Random random) => EngineRandom<BossWeapons>.Use(engine, random);

    private readonly List<BossWeaponData> usingWeaponData = new();
    private float ShootRate;

    private const int fireCount = 36;
    private const float angles = 10f;
    private static readonly float[] bulletZRotate = { -5f, 0f, 5f };
    private static readonly Vector2[] bulletpos = { new(-0.4f, 0.4f), new(0f, 0.4f), new(0.4f, 0.4f) };
    private const int fireLine = 3;
    private static readonly float[] Weapon_4_Rotate = { 0f, 90f, 180f, 270f };
    private static readonly float[] bullet2ZRotate = { 0f, -8f, 8f, -16f, 16f };
    private static readonly Vector2[] bullet2pos = { new(0f, 0f), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(-1f, 1f), new(1f, 1f) };
    private const int weapon_5_fireCount = 5;
    private const int Weapon_6_fireLine = 6;
    private static readonly float[] bulletXPos = { -2.5f, -1.5f, -0.5f, 0.5f, 1.5f, 2.5f };
    private static readonly Vector2[] Weapon_7_bulletpos = { new(-0.5f, 0.4f), new(0f, 0.4f), new(0.5f, 0.4f) };
    private const int Weapon_7_fireLine = 3;
    private static readonly float[] Weapon_8_bulletZRotate = { -45f, -30f, -15f, 15f, 30f, 45f };
    private static readonly Vector2[] Weapon_8_bulletpos = { new(0f, 0.4f), new(0f, 0f), new(0f, -0.4f), new(0f, -0.4f), new(0f, 0f), new(0f, 0.4f) };
    private const int Weapon_8_fireLine = 6;

    /// <summary>Volleys, pause after each, whether the boss stands, extra wait at the end; by pattern number.</summary>
    private static readonly PatternSpec[] _specs =
    {
        default,
        new(8, 0.5f, false, 0f, 6f),
        new(6, 0.3f, true, 0f, 3f),
        new(10, 0.2f, false, 0f, 5f),
        new(90, 0.02f, true, 0f, 6f),
        new(1, 2f, false, 0f, 2f),
        new(1, 1f, true, 2f, -2f),
        new(5, 0.4f, false, 0f, -6f),
        new(8, 0.2f, true, 0f, 5f),
        new(0, 0f, false, 0f, 0f),
    };

    private readonly int[] _runs = new int[10];
    private readonly List<BossBaseBullet> _laserParts = new();
    private bool _loop;
    private int _startFrame = -1;
    private int _pattern;
    private int _volley;
    private int _damage;
    private bool _tail;
    private double _due;
    private int _laserPhase;
    private float _laserTimer;

    private readonly record struct PatternSpec(int Volleys, float Pause, bool Stops, float Tail, float Speed);

    /// <summary>The weapon list the unit plays from.</summary>
    public IReadOnlyList<BossWeaponData> UsingWeapons => usingWeaponData;

    /// <summary>Seconds between two patterns.</summary>
    public float PatternPause => ShootRate;

    /// <summary>The pattern running now (1 to 9), or 0 between two.</summary>
    public int CurrentPattern => _pattern;

    /// <summary>True from <see cref="StartShoot"/> until <see cref="StopShoot"/>.</summary>
    public bool IsShooting => _loop;

    /// <summary>How many times a pattern (1 to 9) has been started.</summary>
    public int RunsOf(int pattern) => pattern >= 1 && pattern <= 9 ? _runs[pattern] : 0;

    /// <summary>The pattern number of a weapon type: 1 to 9 for 1001 to 1009, else 0 (no pattern).</summary>
    public static int PatternOf(BossWeaponType type)
    {
        int v = (int)type;
        return v > 1000 && v < 1010 ? v - 1000 : 0;
    }

    /// <summary>Reads a weapon list "type,damage;type,damage": one entry per ";"-separated part, the type and
    /// the damage as whole numbers. A part that is not two whole numbers is left out with a warning, so a
    /// broken table cell never stops the fight.</summary>
    public static void AnalyzingWeapon(string? usingWeapons, List<BossWeaponData> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (string.IsNullOrWhiteSpace(usingWeapons))
        {
            Log.Warning("[BossWeapons] the boss has no weapons: it will not fire");
            return;
        }
        foreach (var part in usingWeapons.Split(';'))
        {
            if (part.Trim().Length == 0) continue;
            var fields = part.Split(',');
            if (fields.Length == 2
                && int.TryParse(fields[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int type)
                && int.TryParse(fields[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int damage))
            {
                into.Add(new BossWeaponData { weaponType = (BossWeaponType)type, damage = damage });
                continue;
            }
            Log.Warning("[BossWeapons] left out the weapon entry \"" + part + "\": it must be two whole numbers, type and damage");
        }
        if (into.Count == 0) Log.Warning("[BossWeapons] no usable weapon in \"" + usingWeapons + "\": the boss will not fire");
    }

    /// <summary>Starts the pattern loop with the boss's weapon list and pause (called once, when the boss's
    /// entry ends). The first pattern comes one frame and <paramref name="shootRate"/> seconds later.</summary>
    public void StartShoot(string usingWeapons, float shootRate)
    {
        ShootRate = float.IsFinite(shootRate) && shootRate > 0f ? shootRate : 0f;
        AnalyzingWeapon(usingWeapons, usingWeaponData);
        HideLaser();
        _pattern = 0;
        _loop = true;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        _startFrame = Engine.Time.FrameCount;
    }

    /// <summary>Stops for good: the running pattern ends, the unit (with its laser and warning) is hidden.</summary>
    public void StopShoot()
    {
        _loop = false;
        _pattern = 0;
        _startFrame = -1;
        HideLaser();
        GameObject.SetActive(false);
    }

    protected override void Awake() => HideLaser();

    protected override void OnDisable()
    {
        // Hiding the unit ends the pattern that runs.
        _loop = false;
        _pattern = 0;
    }

    protected override void Update()
    {
        if (!_loop) return;
        var clock = Engine.Time;
        if (_startFrame >= 0)
        {
            if (clock.FrameCount <= _startFrame) return;
            _startFrame = -1;
            _due = clock.Time + ShootRate;
        }
        int guard = 0;
        while (_loop && clock.Time + 1e-9 >= _due && guard++ < 32) Step();
        if (guard >= 32 && _loop && clock.Time + 1e-9 >= _due) _due = clock.Time + ShootRate;
    }

    private void Step()
    {
        if (_pattern == 0)
        {
            PickAndStart();
            return;
        }
        if (_pattern == 9)
        {
            LaserStep();
            return;
        }
        var spec = _specs[_pattern];
        if (_tail)
        {
            EndPattern();
            return;
        }
        if (_volley < spec.Volleys)
        {
            FireVolley(_pattern, _volley, _damage, spec.Speed);
            _volley++;
            _due += spec.Pause;
            return;
        }
        if (spec.Stops) boss?.ContinueMove();
        if (spec.Tail > 0f)
        {
            _tail = true;
            _due += spec.Tail;
            return;
        }
        EndPattern();
    }

    private void PickAndStart()
    {
        if (usingWeaponData.Count == 0)
        {
            _due += ShootRate;
            return;
        }
        var entry = usingWeaponData[Random.Next(usingWeaponData.Count)];
        int n = PatternOf(entry.weaponType);
        if (n == 0)
        {
            // No such pattern: the turn passes without a shot.
            _due += ShootRate;
            return;
        }
        _runs[n]++;
        _pattern = n;
        _volley = 0;
        _damage = entry.damage;
        _tail = false;
        if (_specs[n].Stops) boss?.StopMove();
        if (n == 9)
        {
            _laserPhase = 0;
            _laserTimer = 0f;
        }
    }

    private void EndPattern()
    {
        _pattern = 0;
        _tail = false;
        _due += ShootRate;
    }

    private void LaserStep()
    {
        switch (_laserPhase)
        {
            case 0:
                if (larserWaring != null) larserWaring.SetActive(true);
                _laserPhase = 1;
                _due += 0.25f;
                break;
            case 1:
                if (larserWaring != null) larserWaring.SetActive(false);
                _laserTimer += 0.5f;
                _laserPhase = _laserTimer <= 2.0f ? 0 : 2;
                _due += 0.25f;
                break;
            case 2:
                if (bossLaser_1 != null)
                {
                    bossLaser_1.SetActive(true);
                    _laserParts.Clear();
                    bossLaser_1.GetComponentsInChildren(_laserParts, true);
                    for (int i = 0; i < _laserParts.Count; i++) _laserParts[i].damage = LaserDamage;
                    _laserParts.Clear();
                }
                _laserPhase = 3;
                _due += 2f;
                break;
            default:
                if (bossLaser_1 != null) bossLaser_1.SetActive(false);
                EndPattern();
                break;
        }
    }

    private void FireVolley(int pattern, int volley, int damage, float speed)
    {
        Vector2 at = Transform.Position;
        switch (pattern)
        {
            case 1:
            {
                var b = Shot(bossBullet0, at, 0f, speed, damage);
                if (b is BossBullet_1 aimed && target != null) aimed.SetTarget(target.TargetPosition);
                break;
            }
            case 2:
                for (int k = 0; k < fireCount; k++) Shot(bossBullet, at, angles * k + 30f, speed, damage);
                break;
            case 3:
                for (int k = 0; k < fireLine; k++) Shot(bossBullet, at + bulletpos[k], bulletZRotate[k], speed, damage);
                break;
            case 4:
                for (int k = 0; k < Weapon_4_Rotate.Length; k++) Shot(bossBullet, at, Weapon_4_Rotate[k] + volley, speed, damage);
                break;
            case 5:
                for (int k = 0; k < weapon_5_fireCount; k++) Shot(bossBullet2, at + bullet2pos[k], bullet2ZRotate[k], speed, damage);
                break;
            case 6:
                for (int k = 0; k < Weapon_6_fireLine; k++)
                {
                    if (Shot(bossBullet3, at, 180f, speed, damage) is BossBullet_3 missile) missile.MoveBullet(bulletXPos[k], k);
                }
                break;
            case 7:
                for (int k = 0; k < Weapon_7_fireLine; k++) Shot(bossBullet4, at + Weapon_7_bulletpos[k], 180f, speed, damage);
                break;
            case 8:
                for (int k = 0; k < Weapon_8_fireLine; k++) Shot(bossBullet, at + Weapon_8_bulletpos[k], Weapon_8_bulletZRotate[k], speed, damage);
                break;
        }
    }

    private static BossBaseBullet? Shot(string template, Vector2 position, float turn, float speed, int damage)
    {
        if (template.Length == 0) return null;
        var b = BossBulletPool.Fire(template, position, turn);
        if (b == null) return null;
        b.speed = speed;
        b.damage = damage;
        return b;
    }

    private void HideLaser()
    {
        if (bossLaser_1 != null) bossLaser_1.SetActive(false);
        if (larserWaring != null) larserWaring.SetActive(false);
    }
}
