using System.Globalization;
using HangarRush.Game;
using HangarRush.Game.Tests.Home.Screen;
using HangarRush.Platform;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Combat.HomeStream;

/// <summary>
/// The real home scene on the shipped content with the raider stream in it: the game started with a saved
/// state (guide finished or not, a stored rank), the rank manager, the stream set up on top of the scene,
/// seeded draws, and recorders for every raider leaving play and every payment into the saving pot.
/// Every static the stream touches is put back on dispose.
/// </summary>
public sealed class StreamFixture : IDisposable
{
    private readonly ClientEventListener _onDestroyed;

    public StreamFixture(int rankLevel = 1, bool guideDone = true, decimal coins = 1000m, int unlocked = 12)
    {
        Home = new HomeFixture();
        if (rankLevel > 1)
        {
            SecurePrefs.SetInt(RankManager.RankLevelKey, rankLevel);
            SecurePrefs.SetInt(RankManager.RealRankLevelKey, rankLevel);
        }
        Home.StartWith(guideDone ? HomeFixture.FinishedGuide(coins, unlocked) : "{\"TotalCoin\":\"" + coins.ToString(CultureInfo.InvariantCulture) + "\"}");
        Rank = RankManager.Ins ?? RankManager.Create();
        SceneEvents.Of(Engine).RaiderCrossed += SavingPot.Add;
        Spawner = HomeStreamSetup.Build(Engine);
        Spawner.Random = new Random(11);
        DropManager.Ins!.Random = new Random(13);
        Enemy.UseRandom(Engine.Current, new Random(5));
        CoinFlight.UseRandom(Engine.Current, new Random(3));
        Vantor.Utils.UseRandom(Engine.Current, new Random(17));
        _onDestroyed = (_, args) =>
        {
            var e = args[0].As<Enemy>()!;
            Left.Add((e, e.IsMain, e.curLife <= 0, e.Profit));
        };
        EventManager.EnemyDestroyed.Register(_onDestroyed);
        Home.Host.RunFrames(2);
    }

    public HomeFixture Home { get; }

    public Engine Engine => Home.Engine;

    public RankManager Rank { get; }

    public MainEnemySpawn Spawner { get; }

    public GameData Data => Home.Data;

    /// <summary>Every raider that left play: whether it was a home raider, whether it was killed, its value.</summary>
    public List<(Enemy Enemy, bool IsMain, bool Killed, long Profit)> Left { get; } = new();

    /// <summary>Every payment into the saving pot.</summary>
    public List<RaiderCrossing> SavingPot { get; } = new();

    public int Kills => Left.FindAll(l => l.Killed).Count;

    public int Crossings => Left.FindAll(l => !l.Killed).Count;

    public void Run(float seconds) => Home.Run(seconds);

    public void RunFrames(int frames) => Home.Host.RunFrames(frames);

    /// <summary>Puts a plane of <paramref name="level"/> on combat place <paramref name="combatIndex"/> (0 to 4).</summary>
    public AirPlane PutOnCombat(int combatIndex, int level) => Home.Put(ParkingManager.PlaceNum + combatIndex, level);

    /// <summary>The current rank's enemy list replaced by these ids.</summary>
    public void RankNames(params int[] ids)
    {
        var list = new JArray();
        foreach (int id in ids) list.Add(new JInt(id));
        Rank.NowRankData.EnemyArray = list;
    }

    /// <summary>A home raider of the table row <paramref name="id"/> taken at a position and added to the board.</summary>
    public Enemy Place(int id, System.Numerics.Vector2 position)
    {
        var kind = Kind(id);
        var enemy = EnemyPool.Ins!.Take<Enemy>(kind.TemplatePath, position, 180f)!;
        enemy.Init(kind);
        enemy.SetMain();
        Spawner.AllBoardEnemy.Add(enemy);
        return enemy;
    }

    public BaseEnemyData Kind(int id)
    {
        foreach (var row in GameConfigLoader.Ins!.BaseEnemyData)
            if (row.id == id) return row;
        throw new InvalidOperationException("no home enemy row " + id);
    }

    public void Dispose()
    {
        EventManager.EnemyDestroyed.Remove(_onDestroyed);
        Home.Dispose();
    }
}
