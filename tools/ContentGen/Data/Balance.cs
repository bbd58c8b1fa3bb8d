namespace HangarRush.ContentGen.Data;

/// <summary>
/// Every number of the game's balance, as a handful of curves. The tables are written from these and
/// nothing else, so tuning the game means changing a number here and regenerating.
///
/// The curves hang on one time line: how long a player who plays along spends on each plane level and
/// on each rank. From those two schedules the rest follows: which plane a player holds at each rank, how
/// tough the raiders must be for that plane, how many coins a kill must pay for the next planes to arrive
/// on time, how much a boss can take from the plane a player has at that battle level.
/// docs/BALANCE.md lists a few numbers of every curve.
/// </summary>
public static class Balance
{
    public const int PlaneLevels = 41;
    public const int RankLevels = 300;
    public const int BattleLevels = 1000;
    public const int EnemyKinds = 20;
    public const int BossKinds = 10;

    // =====================================================================================
    // Pacing: the two schedules everything else is derived from.
    // =====================================================================================

    /// <summary>
    /// Minutes of play from reaching plane level L to reaching L + 1. A new plane every minute or two at
    /// first, so the merge loop hooks at once; each level takes 14 % longer than the one before (about
    /// 3 min at level 10, 12 min at 20), until 45 minutes from level 30 on: by then the free gift boxes
    /// carry most of the progress, so the last planes arrive at a steady session-by-session pace and the
    /// top plane is reached after about 13 hours of play.
    /// </summary>
    public static double PlaneStageMinutes(int level) => Math.Min(45.0, 1.0 * Math.Pow(1.14, level - 1));

    /// <summary>
    /// Minutes of play that rank r lasts for a player whose planes keep up. The first ranks come every
    /// two to three minutes, so the rank bar is the second thing a new player notices filling; later
    /// ranks stretch towards an hour, a long-term goal that never stops moving.
    /// </summary>
    public static double RankMinutes(int rank)
    {
        double x = rank - 1;
        return 2.0 + 0.04 * x + 0.0006 * x * x;
    }

    // =====================================================================================
    // Home planes.
    // =====================================================================================

    /// <summary>
    /// Coins for the first purchase of a plane level. Level 1 costs 100 of the 5000 starting coins, so a
    /// new player fills the grid at once; each level costs 2.05 times the one below, a little more than
    /// the two planes it merges from, so merging is always the cheaper road to a strong plane.
    /// </summary>
    public static decimal PlanePrice(int level) => Nice(100.0 * Math.Pow(2.05, level - 1));

    /// <summary>
    /// Seconds between shots at weapon level 1. Higher planes fire a little faster (0.30 s down to about
    /// 0.19 s), so a new plane also looks and sounds livelier, not only hits harder.
    /// </summary>
    public static float ShootRate(int level) => (float)Math.Round(0.30 * Math.Pow(0.989, level - 1), 3);

    /// <summary>
    /// Damage per second a home plane of level L deals to raiders. Each level hits 1.85 times as hard:
    /// almost double, so a merge always feels like a real step, yet two planes on the combat places still
    /// out-shoot the one they merge into, so filling all five combat places matters.
    /// </summary>
    public static double HomeDps(int level) => 30.0 * Math.Pow(1.85, level - 1);

    /// <summary>
    /// Damage per second of the battle plane of level L. Battle enemies gain 4.4 % hit points per level
    /// (1.54 times per ten levels) and a new battle plane unlocks every ten levels, so each plane level is
    /// 1.54 times stronger: the first levels of a chapter feel easy, the last ones push for the next plane.
    /// </summary>
    public static double BattleDps(int level) => 60.0 * Math.Pow(1.54, level - 1);

    /// <summary>
    /// Combat power shown for a parked plane. It grows 1.4 times per level, slower than the damage, so the
    /// numbers stay readable (100 for level 1, about 70 million for level 41) and never overflow.
    /// </summary>
    public static int CombatEffectiveness(int level) => (int)Nice(100.0 * Math.Pow(1.4, level - 1));

    /// <summary>
    /// Weapon family of a plane level: five families (line, laser, homing, ring, spread) take turns, so
    /// every new plane fires differently. Levels 1-15 use the first generation, 16-30 the second and
    /// 31-40 the third; the top plane fires the mixed family.
    /// </summary>
    public static int Family(int level)
    {
        if (level >= 41) return 2016;
        if (level <= 15) return 2001 + (level - 1) % 5;
        if (level <= 30) return 2006 + (level - 16) % 5;
        return 2011 + (level - 31) % 5;
    }

    /// <summary>
    /// Base weapon level: within each generation the planes start with one, two and then three bullets,
    /// and the third generation starts at three and four, so the shots fill the screen as the game goes on.
    /// </summary>
    public static int BaseWeaponLevel(int level)
    {
        if (level >= 41) return 4;
        if (level <= 15) return 1 + (level - 1) / 5;
        if (level <= 30) return 1 + (level - 16) / 5;
        return 3 + (level - 31) / 5;
    }

    /// <summary>Damage of one bullet (or one laser tick) that gives a plane its damage per second.</summary>
    public static long BulletDamage(double dps, int level)
    {
        WeaponPattern pattern = WeaponCatalog.Pattern(Family(level), BaseWeaponLevel(level));
        double interval = ShootRate(level) * Math.Pow(0.98, pattern.Level - 1);
        return Math.Max(1L, (long)Math.Round(dps * interval / pattern.Effectiveness));
    }

    /// <summary>Battle plane steering speed: a little nimbler with every level (9 up to 15 units per second).</summary>
    public static float BattleMoveSpeed(int level) => (float)Math.Round(9.0 + 0.15 * (level - 1), 2);

    /// <summary>
    /// Battle plane hit points: 100 for the first plane up to 300 for the top plane, so contact damage of
    /// 10 to 30 and boss bullets always cost a noticeable share without one mistake ending the flight.
    /// </summary>
    public static float BattleLife(int level) => 100 + 5 * (level - 1);

    // =====================================================================================
    // Time line: which plane a steady player holds at each rank.
    // =====================================================================================

    private static double[]? _planeStart;
    private static double[]? _rankStart;

    /// <summary>Minute at which plane level L is reached (level 1 at minute 0).</summary>
    public static double PlaneReachedAt(int level)
    {
        if (_planeStart == null)
        {
            var start = new double[PlaneLevels + 2];
            for (int l = 2; l <= PlaneLevels + 1; l++) start[l] = start[l - 1] + PlaneStageMinutes(l - 1);
            _planeStart = start;
        }
        return _planeStart[Math.Clamp(level, 1, PlaneLevels + 1)];
    }

    /// <summary>Minute at which rank r is reached (rank 1 at minute 0).</summary>
    public static double RankReachedAt(int rank)
    {
        if (_rankStart == null)
        {
            var start = new double[RankLevels + 2];
            for (int r = 2; r <= RankLevels + 1; r++) start[r] = start[r - 1] + RankMinutes(r - 1);
            _rankStart = start;
        }
        return _rankStart[Math.Clamp(rank, 1, RankLevels + 1)];
    }

    /// <summary>
    /// The plane level (with fraction) a steady player holds at the middle of rank r, at most 41. Ranks
    /// beyond the top plane use <see cref="BeyondTopPlane"/> for their extra toughness.
    /// </summary>
    public static double PlaneAtRank(int rank)
    {
        double t = (RankReachedAt(rank) + RankReachedAt(rank + 1)) / 2;
        for (int l = 1; l < PlaneLevels; l++)
        {
            double a = PlaneReachedAt(l), b = PlaneReachedAt(l + 1);
            if (t < b) return l + (t - a) / (b - a);
        }
        return PlaneLevels;
    }

    /// <summary>Number of ranks played with the top plane before rank r (0 while the top plane is ahead).</summary>
    public static int BeyondTopPlane(int rank)
    {
        if (_firstTopRank == 0)
        {
            int first = 1;
            while (first <= RankLevels && PlaneAtRank(first) < PlaneLevels) first++;
            _firstTopRank = first;
        }
        return Math.Max(0, rank - _firstTopRank);
    }

    private static int _firstTopRank;

    /// <summary>Smooth value of a per-level curve at a fractional level (geometric between levels).</summary>
    public static double AtLevel(Func<int, double> curve, double level)
    {
        int l = Math.Clamp((int)Math.Floor(level), 1, PlaneLevels);
        if (l >= PlaneLevels) return curve(PlaneLevels);
        double f = level - l;
        return curve(l) * Math.Pow(curve(l + 1) / curve(l), f);
    }

    // =====================================================================================
    // Home raid: enemy kinds per rank and how many of them cross the board.
    // =====================================================================================

    /// <summary>
    /// The raid enemy kinds of rank r: the five newest kinds unlocked so far (a new kind about every two
    /// to three ranks), so the sky keeps changing while the player climbs. Formations join at rank 15 and
    /// path squadrons at rank 20, after the player has learned the basics on single raiders.
    /// </summary>
    public static int[] RankEnemies(int rank)
    {
        int unlocked = Math.Min(EnemyKinds, 1 + (int)Math.Ceiling(rank / 2.5));
        int first = Math.Max(1, unlocked - 4);
        var list = new int[unlocked - first + 1];
        for (int i = 0; i < list.Length; i++) list[i] = first + i;
        return list;
    }

    /// <summary>Seconds between two home spawns (fixed by the game: 3 below rank 6, then 1.5).</summary>
    public static double HomeSpawnSeconds(int rank) => rank < 6 ? 3.0 : 1.5;

    /// <summary>Raiders that enter the home board per second at rank r, from the kinds' group sizes.</summary>
    public static double HomeEnemiesPerSecond(int rank)
    {
        int[] kinds = RankEnemies(rank);
        double sum = 0;
        foreach (int k in kinds) sum += EnemyCatalog.Kind(k).HomeGroupSize;
        return sum / kinds.Length / HomeSpawnSeconds(rank);
    }

    /// <summary>
    /// Kills per second a player whose planes keep up makes at rank r: four raiders in five. The fifth
    /// slips past into the saving pot, which keeps that feature alive without costing the player much.
    /// </summary>
    public static double KillsPerSecond(int rank) => 0.8 * HomeEnemiesPerSecond(rank);

    /// <summary>Raid kills that complete rank r: its minutes at the expected kill rate.</summary>
    public static int RankCount(int rank) => (int)Math.Round(RankMinutes(rank) * 60 * KillsPerSecond(rank));

    /// <summary>Damage per second of the five planes a steady player has parked: levels L, L-1, L-1, L-2, L-2.</summary>
    public static double LineupDps(double level)
    {
        double top = AtLevel(HomeDps, level);
        return top * (1 + 2 / 1.85 + 2 / (1.85 * 1.85));
    }

    /// <summary>
    /// Hit points of a raider at rank r: what the expected parked planes can destroy at the expected kill
    /// rate, with 60 % of their bullets wasted on misses and overkill: a margin that lets a player whose
    /// planes lag a little behind still keep up. Raiders fall in a second or two to a player who keeps
    /// merging; one who stops merging sees them slip through. With the top plane reached, they grow 0.4 %
    /// a rank, which the speed boost and weapon-ups carry.
    /// The first ranks are much softer: a new player has only two or three low planes on the runway, each
    /// firing one narrow lane that a raider crosses in a moment, so only a small share of their fire lands.
    /// The share assumed rises from 12 % at rank 1 to the full 40 % at rank 20.
    /// </summary>
    public static double LandedFireShare(int rank) => 0.12 + 0.28 * Math.Min(1.0, (rank - 1) / 19.0);

    public static long EnemyBlood(int rank)
    {
        double hp = LineupDps(PlaneAtRank(rank)) * LandedFireShare(rank) / KillsPerSecond(rank);
        hp *= Math.Pow(1.004, BeyondTopPlane(rank));
        return (long)Nice(hp);
    }

    // =====================================================================================
    // Home income.
    // =====================================================================================

    /// <summary>
    /// Coins needed to move from plane level L to L + 1: another level-L plane, bought as planes four to
    /// eight levels lower (what the buy button offers) whose prices have risen with earlier purchases,
    /// less what the free gift boxes bring in meanwhile. The rise is about 2.3 times over the life of a
    /// level (about ten purchases of 9 %).
    /// </summary>
    public static double StageCost(int level)
    {
        double units = Math.Pow(2, level - 1);
        int top = Math.Max(1, level - 4), low = Math.Max(1, level - 8);
        double unitsPerBuy = 0, pricePerBuy = 0;
        for (int b = low; b <= top; b++)
        {
            unitsPerBuy += Math.Pow(2, b - 1);
            pricePerBuy += (double)PlanePrice(b) * (level <= 6 ? 3.0 : 3.0);
        }
        int n = top - low + 1;
        unitsPerBuy /= n;
        pricePerBuy /= n;
        int boxHigh = Math.Max(1, level - 6), boxLow = Math.Max(1, level - 15);
        double boxUnits = 0;
        for (int b = boxLow; b <= boxHigh; b++) boxUnits += Math.Pow(2, b - 1);
        boxUnits /= boxHigh - boxLow + 1;
        double boxes = PlaneStageMinutes(level) * 6 * 0.5;
        double bought = Math.Max(units * 0.25, units - boxes * boxUnits);
        return bought / unitsPerBuy * pricePerBuy;
    }

    private static long[]? _profit;
    private static decimal[]? _offline;

    /// <summary>
    /// Coins per raid kill at rank r: what it takes for the next plane to arrive on schedule, given the
    /// kills the rank brings. With the top plane reached, income grows 2 % a rank, which keeps the rank
    /// bar worth filling even though there is no bigger plane to buy. A kill never pays less than at the
    /// rank below (the rank dialog promises the rise in percent), even where more raiders per second
    /// would allow less per kill.
    /// </summary>
    public static long Profit(int rank)
    {
        if (_profit == null)
        {
            var profit = new long[RankLevels + 1];
            for (int r = 1; r <= RankLevels; r++)
            {
                double level = PlaneAtRank(r);
                double perSecond = AtLevel(l => StageCost(l) / (PlaneStageMinutes(l) * 60), level);
                perSecond *= Math.Pow(1.02, BeyondTopPlane(r));
                long value = Math.Max(1L, (long)Nice(perSecond / KillsPerSecond(r)));
                profit[r] = Math.Max(value, profit[r - 1]);
            }
            _profit = profit;
        }
        return _profit[Math.Clamp(rank, 1, RankLevels)];
    }

    /// <summary>
    /// Coins per second of income at rank r: a kill's coins times the expected kills per second, never
    /// less than at the rank below, so ranking up never shrinks the offline earnings or the video rewards.
    /// </summary>
    public static decimal OfflineEarning(int rank)
    {
        if (_offline == null)
        {
            var offline = new decimal[RankLevels + 1];
            for (int r = 1; r <= RankLevels; r++)
                offline[r] = Math.Max(Nice(Profit(r) * KillsPerSecond(r)), offline[r - 1]);
            _offline = offline;
        }
        return _offline[Math.Clamp(rank, 1, RankLevels)];
    }

    /// <summary>
    /// Saving pot capacity: the coins that slip past in about fifteen minutes of raids (one raider in
    /// five), so the pot fills in a session and breaking it feels like a real jackpot.
    /// </summary>
    public static long Bank(int rank) => (long)Nice(Profit(rank) * HomeEnemiesPerSecond(rank) * 0.2 * 900);

    /// <summary>
    /// Attack factor shown on the rank dialog: +25 % every 25 ranks (from 1.00 to 3.75), multiples of a
    /// quarter so the shown percentages are whole numbers.
    /// </summary>
    public static float Aggressivity(int rank) => 1f + 0.25f * ((rank - 1) / 25);

    /// <summary>
    /// Recommended combat power: 90 % of the expected lineup's power, so a player who keeps merging sees
    /// their number in green and one who falls behind sees it turn red before the raiders get through.
    /// </summary>
    public static int Recommended(int rank)
    {
        double level = Math.Min(PlaneLevels, PlaneAtRank(rank));
        double ce = AtLevel(l => CombatEffectiveness(l), level);
        double lineup = ce * (1 + 2 / 1.4 + 2 / (1.4 * 1.4));
        return (int)Nice(0.9 * Aggressivity(rank) * lineup);
    }

    /// <summary>
    /// Diamonds for leaving rank r upwards: about one and a half per minute the rank took, at least 7, so
    /// long ranks pay for a spin, a boost or an auto merge.
    /// </summary>
    public static int RankDiamonds(int rank) => (int)Math.Round(4 + 1.5 * RankMinutes(rank));

    /// <summary>Energy for leaving rank r upwards: one battle early on, two from rank 10, three from rank 100.</summary>
    public static int RankRestStrength(int rank) => rank < 10 ? 6 : rank < 100 ? 12 : 18;

    // =====================================================================================
    // Battle levels.
    // =====================================================================================

    /// <summary>The battle plane a player has at battle level c: a new one every ten levels.</summary>
    public static int PlaneAtBattleLevel(int level) => Math.Min(PlaneLevels, (level - 1) / 10 + 1);

    /// <summary>
    /// Kills that complete a level's waves: 12 at first (a battle of about a minute) up to 32 from level
    /// 150 on, so later battles last longer and pay more drops.
    /// </summary>
    public static int WaveKills(int level) => 12 + (int)Math.Round(20 * Math.Min(1.0, (level - 1) / 150.0));

    /// <summary>Pause between waves: 1.6-2.8 s at first, closing to 0.9-1.8 s by level 200: the sky fills up.</summary>
    public static (float Min, float Max) WavePause(int level)
    {
        double f = Math.Min(1.0, (level - 1) / 200.0);
        return ((float)Math.Round(1.6 - 0.7 * f, 2), (float)Math.Round(2.8 - 1.0 * f, 2));
    }

    /// <summary>Enemies per wave (upper bound exclusive): 2 at first, up to 3-5 from level 120.</summary>
    public static (int Min, int Max) WaveSize(int level)
    {
        if (level < 20) return (2, 3);
        if (level < 60) return (2, 4);
        if (level < 120) return (3, 5);
        return (3, 6);
    }

    /// <summary>Enemy kinds unlocked in battle by level c: two at first, a new one every six levels.</summary>
    public static int BattleKindsUnlocked(int level) => Math.Min(EnemyKinds, 2 + (level - 1) / 6);

    /// <summary>
    /// Seconds of the battle plane's full fire a boss of level c takes: 12 s at level 5, 35 s at level 460
    /// and a little more beyond. The player dodges and loses some fire, so a fight lasts half a minute to
    /// a minute, with time for a weapon-up or two. Every boss is tougher than the one before it, even
    /// past level 400 where the plane can grow no more.
    /// </summary>
    public static float BossLife(int level)
    {
        double seconds = level <= 460 ? 12.0 + 0.05 * level : 35.0 + 0.01 * (level - 460);
        return (float)Nice(seconds * BattleDps(PlaneAtBattleLevel(level)), 4);
    }

    /// <summary>
    /// Damage of one aimed boss bullet: 8 at first up to 48 at level 400: a few hits hurt, a stream of them
    /// ends the flight, so dodging is the skill the boss tests.
    /// </summary>
    public static int BossBulletDamage(int level) => (int)Math.Round(8 + 40 * Math.Min(1.0, level / 400.0));

    /// <summary>Pause between two boss patterns: 2.0 s at first, 1.0 s from level 300 on.</summary>
    public static float BossShootRate(int level) => (float)Math.Round(2.0 - 1.0 * Math.Min(1.0, level / 300.0), 2);

    /// <summary>Map of a battle level: each chapter of ten levels has its own scene, seven scenes in turn.</summary>
    public static int MapIndex(int level) => (level - 1) / 10 % 7;

    // =====================================================================================
    // Tasks and achievements.
    // =====================================================================================

    /// <summary>
    /// Coins for a merge achievement step of plane level L: the price of a plane four levels lower, scaled
    /// by the step, so the reward still buys something at the moment it is earned.
    /// </summary>
    public static decimal MergeReward(int level, int step) => Nice((double)PlanePrice(Math.Max(1, level - 4)) * (1 + step));

    /// <summary>A number rounded to three (or the given number of) significant digits, so prices and hit points read cleanly.</summary>
    public static decimal Nice(double value, int digits = 3)
    {
        if (value < Math.Pow(10, digits)) return (decimal)Math.Round(value);
        double exponent = Math.Floor(Math.Log10(value)) - (digits - 1);
        double scale = Math.Pow(10, exponent);
        return (decimal)Math.Round(value / scale) * (decimal)scale;
    }
}
