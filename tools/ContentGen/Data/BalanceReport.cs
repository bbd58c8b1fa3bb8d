using System.Globalization;
using System.Text;

namespace HangarRush.ContentGen.Data;

/// <summary>Prints the pace a simulated player reaches, next to the schedule the curves aim at.</summary>
public static class BalanceReport
{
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
