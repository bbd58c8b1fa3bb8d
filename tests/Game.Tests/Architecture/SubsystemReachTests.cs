using System.Linq;
using System.Text;

namespace HangarRush.Game.Tests.Architecture;

/// <summary>
/// The game's subsystems reach downward only: Foundation, then the Shell's services, then the features
/// (Home, Combat, Battle, Progression), then the composition root (start-up and the scene builders), which
/// may reach everything. Between features only Battle may use Combat; Home, Combat and Progression talk
/// through the scene's events and the small interfaces the lower layers own. A use outside the table fails
/// with the file and the two types; the reaches older than the table are listed in <see cref="KnownReaches"/>
/// and may only go away.
/// </summary>
public sealed class SubsystemReachTests
{
    /// <summary>What each subsystem may use besides itself.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Allowed = new Dictionary<string, string[]>
    {
        ["Foundation"] = Array.Empty<string>(),
        ["Shell"] = new[] { "Foundation" },
        ["Home"] = new[] { "Shell", "Foundation" },
        ["Combat"] = new[] { "Shell", "Foundation" },
        ["Progression"] = new[] { "Shell", "Foundation" },
        ["Battle"] = new[] { "Combat", "Shell", "Foundation" },
    };

    /// <summary>The composition root: start-up and the scene builders, which connect the features.</summary>
    public static readonly IReadOnlySet<string> CompositionRoot = new HashSet<string>(StringComparer.Ordinal)
    {
        "HangarRush.Game.Shell.GameBoot",
        "HangarRush.Game.Home.HomeScene",
        "HangarRush.Game.Battle.PlayScene",
    };

    /// <summary>The subsystem of a game type: its namespace below the game's (the price helpers of
    /// "Vantor" belong to Home; the game's own root namespace counts as Foundation).</summary>
    public static string SubsystemOf(string type)
    {
        if (CompositionRoot.Contains(type)) return "Root";
        if (type.StartsWith("Vantor.", StringComparison.Ordinal)) return "Home";
        string rest = type.Substring(AssemblyReaches.GameNamespace.Length).TrimStart('.');
        int dot = rest.IndexOf('.');
        return dot < 0 ? "Foundation" : rest.Substring(0, dot);
    }

    public static bool IsAllowed(string from, string to)
    {
        string a = SubsystemOf(from), b = SubsystemOf(to);
        if (a == b || a == "Root") return true;
        if (b == "Root") return false;
        return Allowed.TryGetValue(a, out var targets) && Array.IndexOf(targets, b) >= 0;
    }

    /// <summary>The forbidden reaches of the game assembly, with the files that make them.</summary>
    public static SortedDictionary<string, SortedSet<string>> Forbidden(IEnumerable<Reach> reaches)
    {
        var forbidden = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var r in reaches)
        {
            if (IsAllowed(r.From, r.To)) continue;
            string key = r.From + " -> " + r.To;
            if (!forbidden.TryGetValue(key, out var files)) forbidden[key] = files = new SortedSet<string>(StringComparer.Ordinal);
            files.Add(r.File);
        }
        return forbidden;
    }

    [Fact]
    public void Every_reach_between_subsystems_runs_the_allowed_way()
    {
        var reaches = AssemblyReaches.Scan(typeof(GameData).Assembly);
        Assert.True(reaches.Count > 1000, "the scan found only " + reaches.Count + " uses");
        var forbidden = Forbidden(reaches);
        var known = new HashSet<string>(KnownReaches.List, StringComparer.Ordinal);

        var report = new StringBuilder();
        foreach (var (key, files) in forbidden)
        {
            if (known.Contains(key)) continue;
            string from = key.Substring(0, key.IndexOf(" -> ", StringComparison.Ordinal));
            string to = key.Substring(key.IndexOf(" -> ", StringComparison.Ordinal) + 4);
            string sub = SubsystemOf(from);
            report.Append(string.Join(", ", files)).Append(": ").Append(from).Append(" uses ").Append(to)
                .Append(" (").Append(sub).Append(" may use ").Append(sub == "Root" ? "everything" : string.Join(", ", Allowed.GetValueOrDefault(sub, Array.Empty<string>())))
                .Append("; go through an event or an interface of the lower side)\n");
        }
        foreach (var key in KnownReaches.List)
            if (!forbidden.ContainsKey(key))
                report.Append("KnownReaches lists \"").Append(key).Append("\", which the game no longer makes: take it off the list\n");
        Assert.True(report.Length == 0, "\n" + report);
    }

    [Theory]
    [InlineData("HangarRush.Game.Home.HomeController", "HangarRush.Game.Shell.SceneEvents", true)]
    [InlineData("HangarRush.Game.Battle.GameManager", "HangarRush.Game.Combat.Enemy", true)]
    [InlineData("HangarRush.Game.Shell.HomeScene", "HangarRush.Game.Home.GameData", false)]
    [InlineData("HangarRush.Game.Home.HomeScene", "HangarRush.Game.Progression.RankManager", true)]
    [InlineData("HangarRush.Game.Combat.Enemy", "HangarRush.Game.Home.GameData", false)]
    [InlineData("HangarRush.Game.Combat.Enemy", "HangarRush.Game.Battle.GameManager", false)]
    [InlineData("HangarRush.Game.Progression.RankManager", "Vantor.Utils", false)]
    [InlineData("HangarRush.Game.Foundation.ModMenu", "HangarRush.Game.Shell.GameMaster", false)]
    [InlineData("HangarRush.Game.Shell.Client", "HangarRush.Game.GameInfo", true)]
    [InlineData("HangarRush.Game.Home.GameData", "HangarRush.Game.Shell.GameBoot", false)]
    public void The_table_lets_features_reach_down_and_only_battle_reach_combat(string from, string to, bool allowed) =>
        Assert.Equal(allowed, IsAllowed(from, to));

    [Fact]
    public void The_scan_sees_calls_fields_creations_and_generic_arguments_inside_method_bodies()
    {
        var reaches = AssemblyReaches.Scan(typeof(GameData).Assembly);
        bool Has(string from, string to) => reaches.Any(r => r.From == from && r.To == to);
        // A call, a generic argument (Singletons.Get<IRankInfo>) and an event type, each inside a method body.
        Assert.True(Has("HangarRush.Game.Home.EarningsController", "HangarRush.Game.Home.GameData"));
        Assert.True(Has("HangarRush.Game.Home.EarningsController", "HangarRush.Game.Shell.IRankInfo"));
        Assert.True(Has("HangarRush.Game.Home.EarningsController", "HangarRush.Game.Shell.RaiderKill"));
        var file = reaches.First(r => r.From == "HangarRush.Game.Home.EarningsController").File;
        Assert.Equal("src/Game/Home/Income/EarningsController.cs", file);
    }
}
