using HangarRush.Game.Foundation;

namespace HangarRush.Game.Combat;

/// <summary>
/// The calls an enemy makes into the features around it: the battle controller, the battle plane and its
/// shield, and the home scene's payouts (coins, rank progress, saving pot, drops, the bottom wall). Each
/// feature sets its hooks while it exists and clears them when it goes; a hook that is not set is skipped
/// (or answers the default named on it), and a hook that throws is logged and skipped, so an enemy never
/// fails because a feature did.
/// </summary>
public static class EnemyHooks
{
    /// <summary><c>GameManager.challengeLevel</c>: the battle level being fought (1 when unset).</summary>
    public static Func<int>? ChallengeLevel { get; set; }

    /// <summary>The battle is in its playing state (<c>GameState.Play</c>); waves only spawn then (false when unset).</summary>
    public static Func<bool>? IsBattlePlaying { get; set; }

    /// <summary><c>GameManager.EnemyBeDestory(enemy)</c>: a battle kill (score and drop). Set only while the
    /// battle controller exists: an enemy killed while it is unset gives nothing.</summary>
    public static Action<Enemy>? EnemyBeDestory { get; set; }

    /// <summary><c>Player.SetPlayerHP(delta)</c>: the battle plane's hit points change by the amount.</summary>
    public static Action<float>? SetPlayerHP { get; set; }

    /// <summary><c>PlayerBuffManager.isShellActived</c>: the shield is up (false when unset).</summary>
    public static Func<bool>? IsShellActived { get; set; }

    /// <summary>The player's current rank record: hit points and value of the home scene's raiders.</summary>
    public static Func<RankData?>? CurrentRank { get; set; }

    /// <summary><c>EarningsController.SpeedRate</c>: the income rate that multiplies a home kill's coins (1 when unset).</summary>
    public static Func<float>? SpeedRate { get; set; }

    /// <summary><c>SpeedX2Controller.IsSpeedX2</c>: the speed boost runs (false when unset).</summary>
    public static Func<bool>? IsSpeedX2 { get; set; }

    /// <summary><c>RankManager.AddProgress(amount)</c>.</summary>
    public static Action<int>? AddRankProgress { get; set; }

    /// <summary><c>DropManager.JustDropInMain(enemy)</c>: the home drop chance of a kill.</summary>
    public static Action<Enemy>? DropInMain { get; set; }

    /// <summary><c>SavingPot.AddMoney(amount)</c>: a home raider crossed the bottom wall.</summary>
    public static Action<long>? AddSavingPot { get; set; }

    /// <summary><c>DestroyWall.SetAlpha(seconds)</c>: the bottom wall flashes.</summary>
    public static Action<float>? FlashDestroyWall { get; set; }

    /// <summary>The home controller's coin counter, where the coins of a kill fly.</summary>
    public static Func<Transform?>? HomeCoinTarget { get; set; }

    /// <summary>The home controller's saving-pot target, where the coins of a crossing fly.</summary>
    public static Func<Transform?>? HomeSavingPotTarget { get; set; }

    /// <summary>Clears every hook (a scene change, and tests).</summary>
    public static void Reset()
    {
        ChallengeLevel = null;
        IsBattlePlaying = null;
        EnemyBeDestory = null;
        SetPlayerHP = null;
        IsShellActived = null;
        CurrentRank = null;
        SpeedRate = null;
        IsSpeedX2 = null;
        AddRankProgress = null;
        DropInMain = null;
        AddSavingPot = null;
        FlashDestroyWall = null;
        HomeCoinTarget = null;
        HomeSavingPotTarget = null;
    }

    internal static T Ask<T>(Func<T>? query, T fallback, string what)
    {
        if (query == null) return fallback;
        try
        {
            return query();
        }
        catch (Exception e)
        {
            Log.Exception("[Enemy] " + what + " failed", e);
            return fallback;
        }
    }

    internal static void Run<T>(Action<T>? action, T arg, string what)
    {
        if (action == null) return;
        try
        {
            action(arg);
        }
        catch (Exception e)
        {
            Log.Exception("[Enemy] " + what + " failed", e);
        }
    }
}
