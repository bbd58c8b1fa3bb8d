using System.Numerics;

namespace HangarRush.Game.Combat;

/// <summary>
/// Applies collected items to the battle plane and runs the timed buffs: the weapon-up (higher weapon level),
/// the shield and the magnet. The timers run on elapsed game time, so a buff lasts what its icon's fill shows
/// (and stretches with the slow motion). Collected coins and diamonds fly to the counters and are booked
/// when they arrive.
/// </summary>
public sealed class PlayerBuffManager : Component
{
    /// <summary>The weapon-up of the revival gift and the paid upgrade: the family's top pattern.</summary>
    public const int TopWeaponRequest = 999;

    /// <summary>Battle levels past this pay coin items no more.</summary>
    public const int MaxCoinLevel = 420;

    public float bulletBuffTime = 10f;
    public float shellBuffTime = 3f;
    public float magnetBuffTime = 3f;
    public float bulletPassTime, shellPassTime, magnetPassTime;
    public GameObject? bulletBuffObj, shellBuffObj;
    public UIImage? bulletRemainTimer, shellRemainTimer;
    public bool isBulletActived, isShellActived, isMagnetActived;

    /// <summary>How far the magnet pulls items in, world units.</summary>
    public float MagnetRadius = 3f;

    /// <summary>The battle controller, the plane, the sound player and the counters the pickups fly to
    /// (interface objects); the scene builder connects them.</summary>
    public IBattleFlow? Battle;
    public Player? player;
    public IBattleSound? Sound;
    public Transform? CoinIcon, DiamondIcon;

    /// <summary>The draws of the coin pieces and flights; tests replace it.</summary>
    public Random Random { get; set; } = new();

    public static PlayerBuffManager? Ins => Singletons.Get<PlayerBuffManager>();

    protected override void Awake() => Engine.Singletons.Register(this);

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }

    /// <summary>Applies an item: the pick-up effect at the plane, then the item's effect.</summary>
    public void AddBuffToPlayer(ItemBuff buff)
    {
        ArgumentNullException.ThrowIfNull(buff);
        ShowEffect(buff);
        switch (buff.type)
        {
            case BuffType.Up_Weapon: UpdateWeapon(buff.updataLevel); break;
            case BuffType.Up_HP: player?.SetPlayerHP(10f); break;
            case BuffType.Shell: EnableShell(); break;
            case BuffType.Add_Coin: CollectCoin(buff); break;
            case BuffType.Magnet: EnableMagnet(); break;
            case BuffType.Diamond: CollectDiamond(buff); break;
        }
    }

    public void ShowEffect(ItemBuff buff)
    {
        var at = player != null ? player.Transform.Position : buff.Transform.Position;
        var effects = ExplosionPool.Ins;
        if (effects != null && !effects.IsDestroyed && Engine.Templates.Contains(DropTemplates.ItemEffect))
        {
            effects.Take(DropTemplates.ItemEffect, at);
            return;
        }
        var fx = Engine.Templates.TryInstantiate(DropTemplates.ItemEffect, null);
        if (fx != null) fx.Transform.Position = at;
    }

    /// <summary>Raises the weapon by <paramref name="level"/> levels and (re)starts the weapon-up's time.</summary>
    public void UpdateWeapon(int level)
    {
        if (Battle != null && Battle.gameState == GameState.Over) return;
        player?.weaponController?.ChangeWeaponLevel(level);
        bulletPassTime = 0f;
        if (isBulletActived) return;
        isBulletActived = true;
        bulletBuffObj?.SetActive(true);
        SetFill(bulletRemainTimer, 1f);
    }

    /// <summary>Puts the shield up and (re)starts its time.</summary>
    public void EnableShell()
    {
        if (Battle != null && Battle.gameState == GameState.Over) return;
        shellPassTime = 0f;
        if (isShellActived) return;
        isShellActived = true;
        ShellController.Ins?.EnableShell();
        shellBuffObj?.SetActive(true);
        SetFill(shellRemainTimer, 1f);
    }

    public void EnableMagnet()
    {
        MagnetController.Ins?.EnableManget();
        magnetPassTime = 0f;
        isMagnetActived = true;
    }

    public void GivenMagnetBuff() => EnableMagnet();

    /// <summary>The revival's gift and the paid upgrade: the top weapon and the shield.</summary>
    public void RevivalGiven()
    {
        UpdateWeapon(TopWeaponRequest);
        EnableShell();
    }

    /// <summary>What one coin item pays at a battle level: 100 × 1.08 to the level (1..420), as the float gives
    /// it to seven significant digits.</summary>
    public static decimal CoinItemValue(int level)
    {
        int c = Math.Clamp(level, 1, MaxCoinLevel);
        float total = 100f * MathF.Pow(1.08f, c);
        return float.IsFinite(total) ? (decimal)total : 0m;
    }

    /// <summary>A coin item: its value in four to six coins flying to the coin counter.</summary>
    public void CollectCoin(ItemBuff buff)
    {
        decimal total = CoinItemValue(Battle?.challengeLevel ?? 1);
        int n = Random.Next(4, 7);
        decimal each = total / n;
        for (int i = 0; i < n; i++) Launch(DropTemplates.CoinPrefab, buff.Transform.Position, each, 0);
    }

    /// <summary>A diamond item: one diamond flying to the diamond counter.</summary>
    public void CollectDiamond(ItemBuff buff) => Launch(DropTemplates.DiamondPrefab, buff.Transform.Position, 0m, 1);

    private void Launch(string template, Vector2 from, decimal coins, int diamonds)
    {
        var pool = ItemPool.Ins;
        var go = pool != null && !pool.IsDestroyed && Engine.Templates.Contains(template)
            ? pool.Take(template, from)
            : Engine.Templates.TryInstantiate(template, null);
        if (go == null)
        {
            // Without the flight the value is still the player's.
            if (coins > 0m) Battle?.AddCoin(coins);
            if (diamonds > 0) Battle?.AddDiamond(diamonds);
            return;
        }
        var flight = go.GetComponent<PickupFlight>() ?? go.AddComponent<PickupFlight>();
        float a = (float)(Random.NextDouble() * 4.0 - 2.0);
        float b = (float)-Random.NextDouble();
        flight.Launch(this, from, new Vector2(a, b), diamonds > 0 ? DiamondIcon : CoinIcon, coins, diamonds);
    }

    /// <summary>Where a counter (an interface object) is in the world, or the top of the board without one.</summary>
    public Vector2 CounterWorld(Transform? icon)
    {
        var cam = Engine.MainCamera;
        if (icon == null || icon.GameObject.IsDestroyed || cam == null) return new Vector2(0f, 6f);
        return cam.ScreenToWorld(Canvas.CanvasToReference(icon.Position));
    }

    internal void Arrived(decimal coins, int diamonds)
    {
        if (coins > 0m) Battle?.AddCoin(coins);
        if (diamonds > 0) Battle?.AddDiamond(diamonds);
    }

    protected override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        if (isBulletActived)
        {
            bulletPassTime += dt;
            if (bulletPassTime >= bulletBuffTime)
            {
                player?.weaponController?.ChangeWeaponLevel(-10);
                isBulletActived = false;
                bulletBuffObj?.SetActive(false);
            }
            else SetFill(bulletRemainTimer, (bulletBuffTime - bulletPassTime) / bulletBuffTime);
        }
        if (isShellActived)
        {
            shellPassTime += dt;
            if (shellPassTime >= shellBuffTime)
            {
                ShellController.Ins?.DisableShell();
                isShellActived = false;
                shellBuffObj?.SetActive(false);
            }
            else SetFill(shellRemainTimer, (shellBuffTime - shellPassTime) / shellBuffTime);
        }
        if (isMagnetActived)
        {
            magnetPassTime += dt;
            if (magnetPassTime >= magnetBuffTime)
            {
                MagnetController.Ins?.DisableManget();
                isMagnetActived = false;
            }
        }
    }

    private static void SetFill(UIImage? image, float amount)
    {
        if (image != null) image.FillAmount = Math.Clamp(amount, 0f, 1f);
    }
}
