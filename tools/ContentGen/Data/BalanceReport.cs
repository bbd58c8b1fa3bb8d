using System.Globalization;
using System.Text;

namespace HangarRush.ContentGen.Data;

/// <summary>
/// The pace a simulated player reaches, next to the schedule the curves aim at. The data generator prints
/// the short form on every run, so a change to a curve shows its effect at once.
/// </summary>
public static class BalanceReport
{
    public static string Summary()
    {
        var sim = new HomeEconomySimulation();
        sim.Run(20);
        var sb = new StringBuilder("[ContentGen] data: simulated pace, minute reached (planned)\n");
        CultureInfo inv = CultureInfo.InvariantCulture;
        sb.Append("  plane");
        foreach (int l in new[] { 5, 10, 15, 20, 25, 30, 35, 41 })
            sb.Append(string.Format(inv, "  L{0} {1:0} ({2:0})", l, sim.PlaneMinute[l], Balance.PlaneReachedAt(l)));
        sb.Append("\n  rank ");
        foreach (int r in new[] { 5, 10, 20, 30, 50, 75, 100 })
            sb.Append(string.Format(inv, "  R{0} {1:0} ({2:0})", r, sim.RankMinute[r], Balance.RankReachedAt(r)));
        return sb.Append('\n').ToString();
    }

    public static string Build(double hours)
    {
        var sim = new HomeEconomySimulation();
        sim.Run(hours);
        var sb = new StringBuilder();
        CultureInfo inv = CultureInfo.InvariantCulture;
        sb.Append("plane level: simulated minute / planned minute\n");
        for (int l = 2; l <= Balance.PlaneLevels; l++)
            sb.Append(string.Format(inv, "  L{0,-3} {1,8:0.0} / {2,8:0.0}\n", l, sim.PlaneMinute[l], Balance.PlaneReachedAt(l)));
        sb.Append("rank: simulated minute / planned minute\n");
        for (int r = 2; r <= Balance.RankLevels; r += r < 20 ? 1 : 10)
            sb.Append(string.Format(inv, "  R{0,-4} {1,8:0.0} / {2,8:0.0}\n", r, sim.RankMinute[r], Balance.RankReachedAt(r)));
        return sb.ToString();
    }
}
