using System.Collections;
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Battle;

/// <summary>
/// The battle's controller (one per battle scene): state, level, score and kill progress, the coins and
/// diamonds picked up. It starts the level's waves, counts kills to the level's target, hands over to the boss
/// when the level has one, runs the bonus stage after a first win, lets the plane fly off and opens the
/// result; when the plane is lost it offers one revival; it sells one weapon upgrade per battle.
/// </summary>
public sealed class GameManager : Component, IBattleFlow
{
    public const string BonusTemplate = "Bonus/Bonus{0}";
    public static readonly Vector2 BonusSpawn = new(0f, 6f);

    public int Score;
    public int target = 10;
    public float curentDestroy;
    public GameState _gameState = GameState.Wait;
    public bool hasRevivalOnce;
    public bool startCollectAllCoin;
    public int diamond;
    public int challengeLevel = -1;
    public GameObject? upWeaponOnPause;
    public bool hasUpedWeapon;
    public float bonusTime = 20f;
    public bool hasGenerateBonus;
    public bool isShow;
    public int upWeaponCost = 3;

    /// <summary>Coins picked up in the current or last battle (the result dialog shows them). What is not yet
    /// paid at home is kept on disk as well (<see cref="BattleSave.UnpaidCoins"/>).</summary>
    public static decimal coinTotalGet { get; set; }

    /// <summary>The plane level chosen for one trial battle after a video; −1 for the player's own plane.</summary>
    public static int tryPlaneLevel { get; set; } = -1;

    // The scene's pieces, connected by the scene builder.
    public Player? player;
    public EnemySpawn? spawner;
    public PlayerBuffManager? buffs;
    public DropManager? drops;
    public IBossSpawner? BossSpawner;

    private ClientEventListener? _onEnemyDestroyed;
    private bool _ending;
    private bool _lost;
    private bool _revivalOpen;
    private bool _resultShown;
    private bool _coinsBanked;
    private static readonly WaitForSeconds _tenth = new(0.1f);
    private static readonly WaitForSeconds _bonusGap = new(0.6f);
    private static readonly WaitForSeconds _oneSecond = new(1f);
    private static readonly WaitForSeconds _twoSeconds = new(2f);
    private static readonly WaitForSecondsRealtime _revivalDelay = new(1f);
    private static readonly WaitForEndOfFrame _endOfFrame = new();

    public static GameManager? Ins => Singletons.Get<GameManager>();

    /// <summary>The draws of the bonus stage; tests replace it.</summary>
    public Random Random { get; set; } = new();

    public GameState gameState
    {
        get => _gameState;
        set => _gameState = value;
    }

    int IBattleFlow.challengeLevel => challengeLevel;
    bool IBattleFlow.hasRevivalOnce => hasRevivalOnce;
    bool IBattleFlow.startCollectAllCoin => startCollectAllCoin;

    /// <summary>The result dialog has been opened for this battle (won or lost).</summary>
    public bool ResultShown => _resultShown;

    /// <summary>The battle was lost.</summary>
    public bool IsLost => _lost;

    protected override void Awake()
    {
        Engine.Singletons.Register(this);
        _onEnemyDestroyed = OnEnemyDestroyed;
        EventManager.EnemyDestroyed.Register(_onEnemyDestroyed);
    }

    protected override void OnDestroy()
    {
        if (_onEnemyDestroyed != null) EventManager.EnemyDestroyed.Remove(_onEnemyDestroyed);
        tryPlaneLevel = -1;
        Engine.Time.TimeScale = 1f;
        Engine.Singletons.Unregister(this);
    }

    // ---------------------------------------------------------------- start

    /// <summary>Starts the battle of <paramref name="level"/> (the level list calls this).</summary>
    public void InitGame(int level)
    {
        coinTotalGet = 0m;
        _coinsBanked = false;
        challengeLevel = level;
        MapBGReassign.Ins?.SetLevelData(level);
        var loader = GameConfigLoader.Ins;
        int planeLevel = tryPlaneLevel > 0 ? tryPlaneLevel : BattleProfile.UsingPlane;
        var data = loader?.GetTargetPlayerData(planeLevel) ?? loader?.GetTargetPlayerData(1);
        if (data == null) Log.Error("[GameManager] there is no battle plane of level " + planeLevel);
        else player?.Init(data);

        var waves = loader?.GetTargetLevelEnemySpawnData(level);
        if (waves != null)
        {
            target = waves.count > 0 ? waves.count : target;
            spawner?.InitData(waves);
        }
        else Log.Error("[GameManager] level " + level + " has no wave settings: no waves");
        gameState = GameState.Wait;
        UITopScore.Ins?.SetSliderProgress(0f);
        UITopScore.Ins?.ShowTapHint();
        Log.Info("[GameManager] battle of level " + level.ToString(CultureInfo.InvariantCulture) + " with plane " +
                 planeLevel.ToString(CultureInfo.InvariantCulture) + ", target " + target.ToString(CultureInfo.InvariantCulture));
    }

    public void OnPlayerStartFly()
    {
        if (gameState != GameState.Wait) return;
        gameState = GameState.Fly;
        PlayerWaitCircle.Ins?.HideWaitCircle();
        UITopScore.Ins?.HideTapHint();
    }

    public void OnPlayerFlownIn()
    {
        if (gameState != GameState.Fly) return;
        gameState = GameState.Play;
        UITopScore.Ins?.ShowHideObj();
        // A finger lifted during the fly-in slows the battle now.
        if (player != null && !player.isPress) PauseMask.Ins?.ShowMask();
    }

    public void OnFingerLifted(bool lifted)
    {
        var mask = PauseMask.Ins;
        if (mask == null) return;
        if (lifted) mask.ShowMask();
        else mask.HideMask();
    }

    // ---------------------------------------------------------------- kills

    private void OnEnemyDestroyed(ClientEvent evt, EventArg[] args)
    {
        if (args == null || args.Length == 0) return;
        var enemy = args[0].As<Enemy>();
        if (enemy == null || enemy.IsMain || enemy.curLife > 0) return;
        EnemyBeDestory(enemy);
    }

    /// <summary>A battle raider died: its score, then its drop.</summary>
    public void EnemyBeDestory(Enemy enemy)
    {
        AddScore(enemy.Score);
        drops?.DropItem(enemy);
    }

    public void AddScore(int enemyScore)
    {
        Score += enemyScore;
        EventManager.playScoreChanged.Trigger(EventArg.Int(Score));
        SetGameState();
    }

    public void SetGameState()
    {
        curentDestroy += 1f;
        if (curentDestroy >= target)
        {
            spawner?.StopSpawnEnemy();
            UITopScore.Ins?.SetSliderProgress(1f);
            if (BossSpawner != null)
            {
                if (!BossSpawner.NeedSpawnBoss(challengeLevel)) PrepareFinishGame();
            }
            else if (LevelHasBoss(challengeLevel))
            {
                // No boss fight in this scene: the level ends as if its boss had fallen.
                if (gameState == GameState.Play)
                {
                    gameState = GameState.PrepareWin;
                    StartBouns();
                }
            }
            else PrepareFinishGame();
        }
        else UITopScore.Ins?.SetSliderProgress(GetGameProgress());
    }

    public static bool LevelHasBoss(int level) => GameConfigLoader.Ins?.BossDatasConfig.ContainsKey(level) ?? false;

    public float GetGameProgress() => target > 0 ? curentDestroy / target : 1f;

    // ---------------------------------------------------------------- end

    public void PrepareFinishGame()
    {
        if (_ending || _lost) return;
        _ending = true;
        StartRoutine(GoToEnd());
    }

    /// <summary>The boss fell (its controller calls this 1.5 s after the explosion): bonus stage or end.</summary>
    public void StartBouns()
    {
        if (challengeLevel < BattleProfile.PlayLevel)
        {
            PrepareFinishGame();
            return;
        }
        player?.StopShoot();
        if (!hasGenerateBonus) StartRoutine(GenerateBonus());
    }

    public IEnumerator GenerateBonus()
    {
        hasGenerateBonus = true;
        bonusTime *= challengeLevel >= 10 && challengeLevel <= 14 ? 1f : 0.7f;
        yield return _endOfFrame;
        yield return null;
        MapBGReassign.Ins?.UpBGMapSpeed();
        yield return _oneSecond;
        for (int i = 0; i <= bonusTime; i++)
        {
            int kind = Random.Next(1, 6);
            // From the item pool made with the scene: a drop draws where it falls as it is taken.
            drops?.SpawnTemplate(BattleTemplates.BonusPath(kind), BonusSpawn);
            yield return _bonusGap;
        }
        PrepareFinishGame();
    }

    /// <summary>Drops made by the bonus stage for the level (its factor applied).</summary>
    public static int BonusDropCount(int level, float bonusTime = 20f)
    {
        float t = bonusTime * (level >= 10 && level <= 14 ? 1f : 0.7f);
        int n = 0;
        for (int i = 0; i <= t; i++) n++;
        return n;
    }

    public IEnumerator GoToEnd()
    {
        yield return null;
        while (true)
        {
            if (_lost) yield break;
            bool boardBusy = spawner != null && spawner.allBoardEnemy.Count > 0;
            if (!boardBusy && !_revivalOpen) break;
            UITopScore.Ins?.SetSliderProgress(target >= 0 ? curentDestroy / (target + 1) : 1f);
            yield return _tenth;
        }
        UITopScore.Ins?.SetSliderProgress(GetGameProgress());
        gameState = GameState.Over;
        startCollectAllCoin = !hasGenerateBonus;
        HideUpWeaponBtn();
        player?.FlyAcrossTheBoard();
    }

    public void ShowWinDialog()
    {
        gameState = GameState.Over;
        // The plane has left the board.
        player?.GameObject.SetActive(false);
        OpenResult(true);
    }

    public void ShowLoseDialog()
    {
        gameState = GameState.Over;
        OpenResult(false);
    }

    private void OpenResult(bool isWin)
    {
        if (_resultShown) return;
        _resultShown = true;
        BankCoins();
        if (!OverDialog.Show(isWin)) Log.Error("[GameManager] the result dialog could not be opened");
        Vantor.Utils.ShowInter(static () => true, null, null);
    }

    /// <summary>The battle's coins join the unpaid total on disk, once per battle (before the result shows them).</summary>
    public void BankCoins()
    {
        if (_coinsBanked) return;
        _coinsBanked = true;
        BattleSave.AddUnpaidCoins(coinTotalGet);
    }

    // ---------------------------------------------------------------- death and revival

    public void ShowRevivalDialog()
    {
        if (isShow || hasRevivalOnce)
        {
            ExplorePlayer();
            return;
        }
        isShow = true;
        _revivalOpen = true;
        Engine.Time.TimeScale = 0f;
        gameState = GameState.Over;
        PauseMask.Ins?.HideMask(force: true);
        Engine.Time.TimeScale = 0f;
        player?.WaverPlane();
        StartRoutine(OfferRevival());
    }

    private IEnumerator OfferRevival()
    {
        yield return _revivalDelay;
        player?.StopWaver();
        // The battle is frozen until the offer answers: without the offer it is lost at once.
        bool shown;
        try
        {
            shown = RevivalDialog.Show();
        }
        catch (Exception e)
        {
            Log.Exception("[GameManager] the revival offer failed to open", e);
            shown = false;
        }
        if (!shown)
        {
            Log.Error("[GameManager] the revival offer could not be opened; the battle is lost");
            ExplorePlayer();
        }
    }

    public void RevivalPlayer()
    {
        if (_lost) return;
        _revivalOpen = false;
        hasRevivalOnce = true;
        Engine.Time.TimeScale = 1f;
        gameState = GameState.Play;
        buffs?.RevivalGiven();
        player?.SetPlayerHP(100f);
        spawner?.ExplosionAllEnemyByRevival();
        // Lifting the finger still slows the battle: the mask comes back if the finger is up.
        if (player != null && !player.isPress) PauseMask.Ins?.ShowMask();
    }

    public void ExplorePlayer()
    {
        if (_lost) return;
        _lost = true;
        _revivalOpen = false;
        Engine.Time.TimeScale = 1f;
        gameState = GameState.Over;
        PauseMask.Ins?.HideMask(force: true);
        HideUpWeaponBtn();
        if (player != null)
        {
            player.StopWaver();
            player.StopShoot();
            ExplosionPool.Spawn(EffectTemplates.EnemyExplosionBig, player.Transform.Position + new Vector2(0f, 1f));
            GamingSoundController.Ins?.PlayExplosionClip(1f);
            player.GameObject.SetActive(false);
        }
        StartRoutine(LoseLater());
    }

    private IEnumerator LoseLater()
    {
        yield return _twoSeconds;
        ShowLoseDialog();
    }

    // ---------------------------------------------------------------- paid weapon upgrade

    public void ShowUpWeaponBtn()
    {
        if (upWeaponOnPause == null) return;
        upWeaponOnPause.SetActive(!hasUpedWeapon && gameState == GameState.Play);
    }

    public void HideUpWeaponBtn() => upWeaponOnPause?.SetActive(false);

    public void ClickOnUpWeapon()
    {
        StatEvent.Explore.Trigger(StatParam.Operation, "升级武器");
        if (hasUpedWeapon) return;
        if (BattleProfile.Ruby < upWeaponCost)
        {
            CommonTip.Show(LocalizedUtil.t("NoEnoughDiamonds"));
            return;
        }
        hasUpedWeapon = true;
        BattleProfile.ChangeRuby(-upWeaponCost);
        buffs?.RevivalGiven();
        HideUpWeaponBtn();
    }

    // ---------------------------------------------------------------- pickups

    public void AddCoin(decimal coin)
    {
        coinTotalGet += coin;
        UITopScore.Ins?.FreshCoin(coinTotalGet);
    }

    public void AddDiamond(int diamond)
    {
        this.diamond += diamond;
        UITopScore.Ins?.FreshDiamond(this.diamond);
    }
}
