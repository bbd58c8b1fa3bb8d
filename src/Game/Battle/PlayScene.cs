using System.Numerics;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Battle;

/// <summary>
/// Builds the battle scene "Play": the scrolling map and the clouds under the world camera, the pools, the
/// wave spawner, the battle plane with its weapon, shield and magnet, the drops and buffs, the battle
/// controller, the interface with its dialog stack and the battle's sounds, and connects them. The scene
/// opens on the level list with the chosen plane firing behind it.
/// </summary>
public static class PlayScene
{
    // The battle's drops made ahead: a few of each kind, and the coins of a few coin items in flight at once.
    private static readonly BuffType[] PooledDrops =
        { BuffType.Up_Weapon, BuffType.Up_HP, BuffType.Shell, BuffType.Add_Coin, BuffType.Magnet, BuffType.Diamond };

    public const int PrewarmedDrops = 6;

    /// <summary>Bonus-stage drops made ahead, of each of the five kinds: a drop is on the board for about seven
    /// seconds and one falls every 0.6 s, so about a dozen are out at once.</summary>
    public const int PrewarmedBonusDrops = 5;
    public const int PrewarmedCoinFlights = 36;
    public const int PrewarmedTweens = 128;

    public const int MapOrder = -100;
    public const float MapTile = 12.8f;
    public const float MapSpeed = 1.5f;
    public const int PlaneOrder = 5;
    public static readonly Vector2 Muzzle = new(0f, 0.55f);

    /// <summary>Everything the builder made, for the pieces that are connected later (the boss fight).</summary>
    public sealed class Parts
    {
        public GameManager Game = null!;
        public Player Player = null!;
        public EnemySpawn Spawner = null!;
        public PlayerBuffManager Buffs = null!;
        public DropManager Drops = null!;
        public GamingSoundController Sounds = null!;
        public ModMenu Menu = null!;
        public BattleHud.Parts Hud = null!;
    }

    public static void RegisterTemplates(Engine engine)
    {
        FoundationTemplates.EnsureRegistered(engine);
        BulletTemplates.Register(engine);
        EnemyTemplates.Register(engine);
        EffectTemplates.Register(engine);
        DropTemplates.Register(engine);
        BattleTemplates.Register(engine);
        LevelDisPlayDialog.Register(engine);
        BuyStrengthDialog.Register(engine);
        ChoosePlaneDialog.Register(engine);
        RevivalDialog.Register(engine);
        OverDialog.Register(engine);
        LuckyPrizeDialog.Register(engine);
        PlayHelpDialog.Register(engine);
    }

    /// <summary>The scene builder of "Play".</summary>
    public static Parts Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.MakeCurrent();
        GameMaster.EnsureCreated(engine);
        GameData.EnsureCreated(engine);
        if (GameConfigLoader.Ins == null) GameConfigLoader.Create();
        RegisterTemplates(engine);
        CombatLayers.Configure(engine);
        engine.Time.TimeScale = 1f;

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.08f, 0.20f, 0.35f);
        engine.MainCamera = camera;

        var parts = new Parts();
        var game = new GameObject("GameManager").AddComponent<GameManager>();
        parts.Game = game;

        BuildMap(engine);
        var clouds = new GameObject("Clouds");
        clouds.AddComponent<GenerateRandomCloud>();
        var firstCloud = BattleTemplates.BuildCloud(engine, clouds.Transform);
        firstCloud.Transform.Position = new Vector2(0f, 3.2f);
        CameraScale.Apply(camera, (int)Camera.ReferenceWidth, (int)Camera.ReferenceHeight, clouds.Transform);

        BulletPool.Create("BulletPool");
        EnemyPool.Create("EnemyPool");
        ExplosionPool.Create("ExplosionPool");
        // Drops and the coins and diamonds they become are reused: a kill's or a boss's drop makes nothing.
        var items = ItemPool.Create("ItemPool");
        foreach (var kind in PooledDrops) items.Prewarm(DropManager.TemplateOf(kind), PrewarmedDrops);
        items.Prewarm(DropTemplates.CoinPrefab, PrewarmedCoinFlights);
        items.Prewarm(DropTemplates.DiamondPrefab, PrewarmedDrops);
        for (int kind = 1; kind <= BattleTemplates.BonusKinds; kind++) items.Prewarm(BattleTemplates.BonusPath(kind), PrewarmedBonusDrops);
        ExplosionPool.Ins?.Prewarm(DropTemplates.ItemEffect, PrewarmedDrops);
        // Room ahead for a crowded fight (a boss's rings and the plane's top pattern) in the contact lists.
        engine.Contacts.Reserve(HomeStreamSetup.ReservedShapes, HomeStreamSetup.ReservedPairs);
        // Tweens for the waves' paths, flashes and kills' shakes, made ahead.
        engine.Tweens.Prewarm(PrewarmedTweens);
        engine.Tweens.PrewarmPaths(HomeStreamSetup.PrewarmedPaths);
        EnemyMovePaths.Create();
        // The wall under the board takes what leaves at the bottom; it glows as the home board's does.
        DestroyWall.Create(-camera.OrthographicSize - 1.2f, 12f, engine.Resources.LoadSprite(HomeStreamSetup.WallSet, HomeStreamSetup.WallPicture), HomeStreamSetup.WallOrder);
        var spawner = EnemySpawn.Create(EnemySpawn.DefaultPosition);
        spawner.Battle = game;
        parts.Spawner = spawner;

        var player = BuildPlayer(engine, out var shell, out var magnet);
        player.Battle = game;
        player.SetMoveFollow(BattleProfile.MoveFollow);
        parts.Player = player;

        var buffsObject = new GameObject("PlayerBuffManager");
        var drops = buffsObject.AddComponent<DropManager>();
        for (int i = 0; i < drops.pictures.Length; i++) drops.pictures[i] = DropTemplates.Picture(engine, (BuffType)i);
        var buffs = buffsObject.AddComponent<PlayerBuffManager>();
        buffsObject.AddComponent<ShellController>().shell = shell;
        buffsObject.AddComponent<MagnetController>().magnet = magnet;
        buffs.Battle = game;
        buffs.player = player;
        parts.Drops = drops;
        parts.Buffs = buffs;

        var circle = new GameObject("PlayerWaitCircle");
        var circlePicture = new GameObject("Circle", circle.Transform).AddComponent<SpriteRenderer>();
        circlePicture.Sprite = engine.Resources.LoadSprite("Art/UI/Common", "wait_circle");
        circlePicture.SortingOrder = PlaneOrder - 1;
        circlePicture.Color = new Color(1f, 1f, 1f, 0.85f);
        var wait = circle.AddComponent<PlayerWaitCircle>();
        wait.waitCircle = circlePicture;
        wait.player = player;

        var sounds = BuildSounds(engine);
        buffs.Sound = sounds;
        parts.Sounds = sounds;
        Sound.Create();

        HomeLinks.Register(engine); // the wallet and the reward video the battle's dialogs reach
        var canvas = UIFactory.CreateCanvas("Canvas");
        var menu = canvas.GameObject.AddComponent<ModMenu>();
        parts.Menu = menu;
        canvas.GameObject.AddComponent<ShortcutKeys>(); // M switches the sound here too
        // While the plane flies the arrow keys steer it; the focus ring only moves over the dialogs around a fight.
        if (canvas.GameObject.GetComponent<FocusNavigator>() is { } focus)
        {
            focus.RootIsNavigable = true; // the level list is the first thing on this scene's stack
            focus.DirectionsAllowed = () => game.gameState is not (GameState.Fly or GameState.Play or GameState.PrepareWin);
        }
        var hud = BattleHud.Build(canvas.Transform, game, engine);
        parts.Hud = hud;
        hud.Hp.player = player;
        player.HpDisplay = hud.Hp;
        buffs.bulletBuffObj = hud.BulletBuff;
        buffs.bulletRemainTimer = hud.BulletFill;
        buffs.shellBuffObj = hud.ShellBuff;
        buffs.shellRemainTimer = hud.ShellFill;
        buffs.CoinIcon = hud.Top.CoinIcon?.Transform;
        buffs.DiamondIcon = hud.Top.diamondIcon?.Transform;
        game.upWeaponOnPause = hud.UpWeapon;

        game.player = player;
        game.spawner = spawner;
        game.buffs = buffs;
        game.drops = drops;

        // The chosen plane fires its top weapon behind the level list.
        int planeLevel = GameManager.tryPlaneLevel > 0 ? GameManager.tryPlaneLevel : BattleProfile.UsingPlane;
        var data = GameConfigLoader.Ins!.GetTargetPlayerData(planeLevel) ?? GameConfigLoader.Ins.GetTargetPlayerData(1);
        if (data != null) player.DisPlayPlane(data);
        LevelDisPlayDialog.Show();
        BossFight.Connect(engine, game, player, drops, sounds); // boss levels end with their boss
        Log.Info("[PlayScene] battle scene built");
        return parts;
    }

    private static void BuildMap(Engine engine)
    {
        var map = new GameObject("Map");
        var reassign = map.AddComponent<MapBGReassign>();
        for (int i = 0; i < 2; i++)
        {
            var tile = new GameObject("Tile" + i, map.Transform);
            tile.Transform.Position = new Vector2(0f, i * MapTile);
            var r = tile.AddComponent<SpriteRenderer>();
            r.SortingOrder = MapOrder;
            var move = tile.AddComponent<BGMoveMent>();
            move.speed = MapSpeed;
            move.tileSizeZ = MapTile;
            reassign.mapSprites.Add(r);
            reassign.bgMoveMents.Add(move);
        }
        reassign.SetLevelData(BattleProfile.PlayLevel);
    }

    private static Player BuildPlayer(Engine engine, out GameObject shell, out GameObject magnet)
    {
        var go = new GameObject("Player") { Tag = CombatTags.Player };
        var body = go.AddComponent<CircleShape>();
        body.Radius = 0.42f;
        body.Pickable = false;
        var player = go.AddComponent<Player>();
        player.normal = Picture(go, "Normal", true);
        player.left = Picture(go, "Left", false);
        player.right = Picture(go, "Right", false);
        player.mainPlane = player.normal.GetComponent<SpriteRenderer>();
        player.otherPlanes = new[] { player.left.GetComponent<SpriteRenderer>()!, player.right.GetComponent<SpriteRenderer>()! };

        shell = new GameObject("Shell", go.Transform) { Tag = CombatTags.Shell };
        var bubble = shell.AddComponent<SpriteRenderer>();
        bubble.Sprite = engine.Resources.LoadSprite(DropTemplates.ItemPictures, "ShieldBubble");
        bubble.SortingOrder = PlaneOrder + 1;
        var shellShape = shell.AddComponent<CircleShape>();
        shellShape.Radius = 1f;
        shellShape.Pickable = false;
        shell.SetActive(false);

        magnet = new GameObject("Magnet", go.Transform);
        var aura = magnet.AddComponent<SpriteRenderer>();
        aura.Sprite = engine.Resources.LoadSprite(DropTemplates.ItemPictures, "MagnetAura");
        aura.SortingOrder = PlaneOrder - 2;
        aura.Color = new Color(1f, 1f, 1f, 0.7f);
        magnet.SetActive(false);

        player.weaponController = WeaponTemplates.AddController(go, WeaponFamilyTable.Load(), false, Muzzle);
        go.Transform.Position = Player.StartPosition;
        return player;
    }

    private static GameObject Picture(GameObject parent, string name, bool active)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<SpriteRenderer>().SortingOrder = PlaneOrder;
        go.SetActive(active);
        return go;
    }

    private static GamingSoundController BuildSounds(Engine engine)
    {
        var go = new GameObject("GamingSoundController");
        var sounds = go.AddComponent<GamingSoundController>();
        sounds.BGMSource = new GameObject("BGM", go.Transform).AddComponent<AudioSource>();
        sounds.BulletSource = new GameObject("Bullet", go.Transform).AddComponent<AudioSource>();
        sounds.ItemSource = new GameObject("Item", go.Transform).AddComponent<AudioSource>();
        sounds.EffectSource = new GameObject("Effects", go.Transform).AddComponent<AudioSource>();
        sounds.isAudioEnable = AudioSettings.SoundEnabled;
        sounds.isMusicEnable = AudioSettings.MusicEnabled;
        return sounds;
    }
}
