using System.IO;
using static HangarRush.Desktop.Tests.BattleScript;

namespace HangarRush.Desktop.Tests;

/// <summary>
/// The real game window at a boss: a player whose newest level is 10 starts it from the home screen, steers
/// through the waves and meets the level's boss; the screenshot is taken in the fight, with the boss's bullets
/// in the air and its hit-point bar at the top. Without a display the test is skipped, except in CI.
/// </summary>
public sealed class BossWindowTests : TempFolderTest
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(200);

    /// <summary>Where the finger sweeps over the lower board, in turn.</summary>
    private static readonly string[] Sweep = { "540,1450>300,1400", "300,1400>780,1350", "780,1350>540,1450", "540,1450>250,1450", "250,1450>800,1400" };

    [SkippableFact]
    public void LevelTenEndsInABossFightWithItsBulletsAndItsBarOnScreen()
    {
        Display.Require();
        // Level 10 ends with boss 2 (aimed shots and rings); with plane 3 the waves take about 20 s and the boss
        // is on the field from about frame 1500.
        const int level = 10, frames = 1650;
        SeedPlayer(DataDir, unlocked: 3, plane: 3, playLevel: level);
        string shot = Path.Combine(Dir, "boss-fight.png");
        var args = new List<string> { "--screenshot", shot, "--frames", frames.ToString(), "--no-video" };
        args.AddRange(IntoLevel(330, frames, Sweep));
        string log = RunClean(DataDir, args, Timeout);

        Assert.Contains("[GameManager] battle of level " + level, log);
        Assert.Contains("[BossSpawnController] boss " + (level / 5) + " is coming at level " + level, log);
        Assert.Contains("[Boss] Boss_" + (level / 5) + " took its place and opens fire", log);
        // Still fighting at the last frame: no result yet.
        Assert.DoesNotContain("[OverDialog]", log);

        var picture = Screenshot.Load(shot);
        Assert.True(picture.DistinctColours() > 1000, "only " + picture.DistinctColours() + " colours in the frame");
    }
}
