using System.Numerics;
using HangarRush.Game.Battle;
using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
using HangarRush.Platform;

namespace HangarRush.Benchmarks;

/// <summary>
/// A battle that lasts: the real battle scene at boss level 50 with the last plane, seeded, the finger held down
/// under the raiders. The waves come to their target, the boss arrives and fights on (its life raised so that
/// it does not fall), the drops fall and the magnet is picked up as a player would; the plane takes every hit
/// and shows it, but its hit points are topped up so that it is never lost.
/// </summary>
public sealed class LongBattle
{
    private const float FrameSeconds = 1f / 60f;
    public const int Level = 50;

    public Engine Engine { get; private set; } = null!;

    private bool _bossRaised;
    private Boss? _boss;

    public void Start()
    {
        Engine = new Engine(SeededHome.FindContent());
        GameServices.Install(Engine, new MemoryKeyValueStore());
        SecurePrefs.SetString("DataJson",
            "{\"TotalCoin\":\"0\",\"unlocked_plane\":41,\"CombatHelp\":true,\"CombatHelp1\":true,\"CombatHelp2\":true,\"CombatHelp3\":true," +
            "\"RankHelp1\":true,\"RankHelp2\":true,\"MergePlaneHelp\":true,\"ExploreHelp\":true,\"PlayHelp\":true,\"GameHelp\":true," +
            "\"PlayLevel\":" + Level + ",\"UsingPlane\":41,\"RestStrengthCount\":30}");
        Vantor.Utils.UseRandom(Engine, new Random(7));
        Enemy.UseRandom(Engine, new Random(5));
        ItemRandomMove.UseRandom(Engine, new Random(9));
        BattleTemplates.UseRandom(Engine, new Random(17));
        BossWeapons.UseRandom(Engine, new Random(19));
        GameBoot.RegisterScenes(Engine, new GameStartOptions { DataDirectory = "bench" });
        Engine.Scenes.LoadSceneNow(GameScenes.Play);
        Run(30);
        var game = GameManager.Ins ?? throw new InvalidOperationException("no battle scene");
        game.Random = new Random(23);
        if (EnemySpawn.Ins is { } waves) waves.Random = new Random(29);
        if (DropManager.Ins is { } drops) drops.Random = new Random(31);
        if (PlayerBuffManager.Ins is { } buffs) buffs.Random = new Random(37);
        ModMenu.Ins?.Back(true);
        game.InitGame(Level);
        Run(80);
        Engine.Input.QueuePointer(true, Engine.MainCamera!.WorldToScreen(new Vector2(0f, -4.5f - Player.FingerLead)));
        Run(120);
        if (game.gameState != GameState.Play) throw new InvalidOperationException("the battle did not start: " + game.gameState);
        var plane = Player.Ins!;
        plane.Hp = plane.curHp = 1e9f;
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(FrameSeconds);
    }

    /// <summary>After every frame: the plane is never lost, the boss never falls.</summary>
    public void Frame()
    {
        var plane = Player.Ins;
        if (plane != null && plane.curHp < plane.Hp * 0.5f) plane.curHp = plane.Hp;
        // Raised whenever the boss's table row is taken (its spawner sets it up after it appears).
        if (_boss == null || _boss.IsDestroyed) _boss = Engine.FindObjectOfType<Boss>();
        var boss = _boss;
        if (boss == null || boss.Life <= 0f || boss.Life >= 1e29f) return;
        var row = BossSpawnController.Ins?.BossRow;
        boss.Init(new BossData { id = row?.id ?? 10, level = Level, life = 1e30f, score = row?.score ?? 489, movespeed = row?.movespeed ?? 1f,
            shootrate = row?.shootrate ?? 0.3f, usingWeapons = row?.usingWeapons ?? "" });
        _bossRaised = true;
    }

    public string Describe()
    {
        var game = GameManager.Ins;
        return "state " + game?.gameState + ", kills " + game?.curentDestroy + "/" + game?.target +
               ", boss " + (_bossRaised ? "fighting" : "not yet") + ", raiders " + EnemySpawn.Ins?.allBoardEnemy.Count +
               ", items " + DropManager.Ins?.dropItemsCount + ", magnet " + (MagnetController.Ins?.IsOn == true ? "on" : "off");
    }

    public void Stop()
    {
        Engine.Dispose();
        GameServices.Shutdown();
    }
}
