using System.Globalization;
using System.IO;
using System.Text;
using HangarRush.Game;
using HangarRush.Game.Tests.Home.State;
using HangarRush.Game.Tests.Shell;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
namespace HangarRush.Game.Tests.Progression.Rank;

/// <summary>
/// The home scene as the rank sees it: a running client with a memory store, the game state with the guide
/// finished, the tables (the shipped rank table unless a test brings its own), the home stack on a canvas
/// whose home page carries the rank display, the rank templates, and the hooks the rank calls recorded in
/// <see cref="Journal"/>. The rank manager itself is created by <see cref="CreateRank"/>, after the test has
/// stored what an earlier run left.
/// </summary>
public sealed class RankFixture : IDisposable
{
    public const string HomeTemplate = "UI/MainBaseDialog";

    private readonly EconomyFixture _fx;
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal)
    {
        ["DontUpgrade"] = "Fill the bar first",
        ["Rank_EarningsText"] = "Raid income +{0}%",
        ["WatchAd_NoVideo"] = "No video",
        ["Watch_Ad_Not_Complete"] = "Not watched",
        ["RankName_1_1"] = "Recruit",
        ["RankName_1_2"] = "Cadet",
        ["RankName_4_10"] = "Legend",
    };

    public RankFixture(string? rankTable = null, bool guideDone = true, bool shippedArt = false)
    {
        _fx = new EconomyFixture();
        if (shippedArt) Engine.Resources.AddRoot(ContentFolder.Path);
        string table = rankTable ?? ShippedTable;
        GameConfigLoader.UseTextLoader(Engine, path => path switch
        {
            "RankData" => table,
            "PlaneData" => _fx.PlaneDataTable,
            _ => "<Table></Table>",
        });
        Loader = _fx.LoadTables();
        if (guideDone) _fx.StoreFinishedGuide(0);
        else _fx.StoreBlob("{}");
        Data = _fx.CreateGameData();
        // The player has opened the rank dialog before, so a full bar offers the dialog itself (the tests of
        // the first full bar, which points at the badge instead, clear this).
        Data.RankHelp = true;

        for (int level = 1; level <= 12; level++) _texts["Rank_" + Text(level)] = "Rank " + Text(level);
        foreach (var pair in _texts) LocalizedDict.Ins.Dict[pair.Key] = pair.Value;
        var shell = Foundation.Dialogs.TestShell.On(Engine);
        shell.Texts = key => "[" + key + "]";

        var events = SceneEvents.Of(Engine);
        events.RankChanged += level => Journal.Add("map " + Text(level % RankManager.MapCount));
        events.RankBadgeLanded += _ => Journal.Add("check explore");
        ProgressEvents.RankUpgraded.Register((_, args) => Journal.Add("rank-up counted " + Text(args[0].AsInt)));

        Canvas = UIFactory.CreateCanvas("Canvas");
        RankTemplates.Register(Engine);
        HomeLinks.Register(Engine); // the home scene connects the reward video the rank dialog asks for
        Engine.Templates.Register(HomeTemplate, parent =>
        {
            var root = UIFactory.Stretched(parent, "Home");
            Display = RankDisplay.Create(root.Transform);
            Display.RectTransform.Place(new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(260f, -200f), RankDisplay.Size);
            return root.GameObject;
        });
        shell.HomeScreen = static menu => menu.Cover(new[] { HomeTemplate }, false);
        Menu = Canvas.GameObject.AddComponent<ModMenu>();
        if (Menu.TopPage == null) Menu.Cover(new[] { HomeTemplate }, false);
        Host.RunFrames(1);
    }

    /// <summary>The shipped rank table.</summary>
    public static string ShippedTable { get; } = File.ReadAllText(Path.Combine(ContentFolder.Path, "RankData.xml"));

    public EconomyFixture Economy => _fx;

    public Engine Engine => _fx.Engine;

    public HeadlessHost Host => _fx.Host;

    public GameConfigLoader Loader { get; }

    public GameData Data { get; }

    public Canvas Canvas { get; }

    public ModMenu Menu { get; }

    /// <summary>The home page's rank display.</summary>
    public RankDisplay Display { get; private set; } = null!;

    public RankManager Rank { get; private set; } = null!;

    /// <summary>What the rank asked of the features around it, in order.</summary>
    public List<string> Journal { get; } = new();

    /// <summary>
    /// A table of <paramref name="levels"/> ranks named "Rank_1" upwards. Rank L needs 10 L kills, pays 100 L
    /// coins a kill (rank 2 pays 150, so rank 1 to 2 is +50%), L diamonds and L + 1 energy when left,
    /// recommends 1000 L power, factor 1.5, income 5 L a second, raid enemies [L, L + 1] and a pot of 50 L.
    /// </summary>
    public static string SmallTable(int levels, Func<int, string>? extraAttributes = null)
    {
        var sb = new StringBuilder("<Table>");
        for (int l = 1; l <= levels; l++)
        {
            long profit = l == 2 ? 150 : 100L * l;
            sb.Append("<Row ID=\"").Append(Text(l)).Append("\" Level=\"").Append(Text(l))
              .Append("\" Name=\"Rank_").Append(Text(l))
              .Append("\" Count=\"").Append(Text(10 * l))
              .Append("\" EnemyBlood=\"").Append(Text(20 * l))
              .Append("\" Profit=\"").Append(profit.ToString(CultureInfo.InvariantCulture))
              .Append("\" Aggressivity=\"1.5\" Diamonds=\"").Append(Text(l))
              .Append("\" Bank=\"").Append(Text(50 * l))
              .Append("\" Recommended=\"").Append(Text(1000 * l))
              .Append("\" RestStrength=\"").Append(Text(l + 1))
              .Append("\" OfflineEarning=\"").Append(Text(5 * l))
              .Append("\" Enemys=\"[").Append(Text(l)).Append(',').Append(Text(l + 1)).Append("]\" ")
              .Append(extraAttributes?.Invoke(l) ?? "").Append("/>");
        }
        return sb.Append("</Table>").ToString();
    }

    /// <summary>Stores the rank as an earlier run left it (texts, so that damaged values can be stored too).</summary>
    public void StoreRank(string? level, string? real, string? progress)
    {
        if (level != null) SecurePrefs.SetString(RankManager.RankLevelKey, level);
        if (real != null) SecurePrefs.SetString(RankManager.RealRankLevelKey, real);
        if (progress != null) SecurePrefs.SetString(RankManager.RankProgressKey, progress);
    }

    public void StoreRank(int level, int real, int progress) =>
        StoreRank(Text(level), Text(real), Text(progress));

    /// <summary>The sounds played so far, by resource path.</summary>
    public List<string> PlayedSounds()
    {
        var list = new List<string>();
        if (Engine.Audio.Backend is SilentAudioBackend silent)
            foreach (var p in silent.Played) list.Add(p.Path);
        return list;
    }

    /// <summary>Creates the rank manager and runs its first frame.</summary>
    public RankManager CreateRank()
    {
        Rank = RankManager.Create();
        Host.RunFrames(1);
        return Rank;
    }

    /// <summary>A restart: the rank manager goes (saving as it goes) and a new one reads the store.</summary>
    public RankManager Restart()
    {
        GameObject.DestroyImmediate(Rank.GameObject);
        Assert.Null(RankManager.Ins);
        return CreateRank();
    }

    /// <summary>Fills the current rank's bar exactly.</summary>
    public void FillBar()
    {
        while (Rank.Progress < Rank.NowRankData.Count) Rank.AddProgress(1);
    }

    /// <summary>The rank dialog, the rank-up reward or another dialog of the top group (null when none).</summary>
    public T? Top<T>() where T : class => Menu.TopGroup?.GetComponent<T>();

    public bool IsOpen(string template) => Menu.IsOpen(template);

    /// <summary>Clicks the middle of an interface object.</summary>
    public void Click(GameObject target)
    {
        Host.RunFrames(1);
        var rect = target.GetComponent<UIRect>()!;
        Host.Click(Canvas.CanvasToReference(rect.CanvasBounds.Center));
        Host.RunFrames(1);
    }

    public List<string> DrawnTexts()
    {
        var texts = new List<string>();
        Host.Draw().CollectTexts(texts);
        return texts;
    }

    public string? Tip => CommonTip.Ins != null && CommonTip.Ins.IsShowing ? CommonTip.Ins.Text?.Text : null;

    /// <summary>The analytics events of one name, each as its parameters.</summary>
    public List<IReadOnlyDictionary<string, object>?> Events(string id)
    {
        var list = new List<IReadOnlyDictionary<string, object>?>();
        foreach (var e in _fx.Sdk.Events)
            if (e.Id == id) list.Add(e.Parameters);
        return list;
    }

    public bool Logged(LogLevel level, string fragment) => _fx.Logged(level, fragment);

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        GameObject.DestroyImmediate(Canvas.GameObject);
        var rank = RankManager.Ins;
        if (rank != null) GameObject.DestroyImmediate(rank.GameObject);
        foreach (var key in _texts.Keys) LocalizedDict.Ins.Dict.Remove(key);
        _fx.Dispose();
    }
}
