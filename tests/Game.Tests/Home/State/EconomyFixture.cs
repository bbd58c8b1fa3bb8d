using System.Globalization;
using System.Text;
using HangarRush.Game;
using HangarRush.Game.Tests.Shell.Native;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Home.State;

/// <summary>
/// A running client on the headless engine (scripted native layer, recording analytics, memory store) with a
/// content folder holding a plane picture set of <see cref="PlaneCount"/> planes, the first-purchase price
/// table, a settings resource (an empty one unless told; null for none), the scenes "Start", "Main" and "Play", and a wall clock the
/// test moves. Everything the economy keeps in statics is put back afterwards.
/// </summary>
public sealed class EconomyFixture : IDisposable
{
    public const int PlaneCount = 20;

    /// <summary>The wall clock at the start of every test.</summary>
    public static readonly DateTimeOffset StartTime = new(2024, 5, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly HostFixture _host = new();

    public EconomyFixture(string? config = "{}", int planeCount = PlaneCount)
    {
        Now = StartTime;
        Host.Clock = () => Now;
        WritePlaneSet("Atlas/UpPlane", planeCount, i => PlaneSprite.PlaneName(i));
        if (config != null) _host.Shell.WriteFile("Config.json", config);

        GameConfigLoader.UseTextLoader(Engine, path => path == "PlaneData" ? PlaneDataTable : "<Table></Table>");

        Engine.Scenes.Register(GameScenes.Start, _ => { });
        Engine.Scenes.Register(GameScenes.Main, _ => { });
        Engine.Scenes.Register(GameScenes.Play, _ => { });
        Client = _host.StartClient();
        // The game state adds its reminders through the client's notifications: their texts.
        LocalizedDict.Ins.Dict[GameData.NotificationRepeatKey] = "Your planes are waiting";
        LocalizedDict.Ins.Dict[GameData.NotificationSendKey] = "Your hangar misses you";
    }

    /// <summary>The price table: level L costs 100 × L, except level 5, which costs 1000.</summary>
    public string PlaneDataTable { get; set; } = BuildPriceTable(PlaneCount);

    public DateTimeOffset Now { get; set; }

    public long NowSeconds => Now.ToUnixTimeSeconds();

    public Engine Engine => _host.Engine;

    public HeadlessHost Host => _host.Host;

    public Client Client { get; }

    public ScriptedPlugin Plugin => _host.Plugin;

    public RecordingSdk Sdk => _host.Sdk;

    public MemoryKeyValueStore Store => _host.Shell.Store;

    public MemoryLogSink LogSink => _host.Shell.LogSink;

    public void WriteFile(string relativePath, string text) => _host.Shell.WriteFile(relativePath, text);

    /// <summary>Writes a picture set of <paramref name="count"/> 10x10 pictures named by <paramref name="name"/>.</summary>
    public void WritePlaneSet(string path, int count, Func<int, string> name)
    {
        int width = Math.Max(10, count * 10);
        _host.Shell.WritePngHeader(path + ".png", width, 10);
        var json = new StringBuilder("{\"ppu\":150,\"sprites\":[");
        for (int i = 0; i < count; i++)
        {
            if (i > 0) json.Append(',');
            json.Append("{\"name\":\"").Append(name(i)).Append("\",\"rect\":[")
                .Append((i * 10).ToString(CultureInfo.InvariantCulture)).Append(",0,10,10]}");
        }
        _host.Shell.WriteFile(path + ".atlas.json", json.Append("]}").ToString());
    }

    public static string BuildPriceTable(int levels)
    {
        var sb = new StringBuilder("<Table>");
        for (int level = 1; level <= levels; level++)
        {
            int price = level == 5 ? 1000 : 100 * level;
            sb.Append("<Row Level=\"").Append(level.ToString(CultureInfo.InvariantCulture))
              .Append("\" Price=\"").Append(price.ToString(CultureInfo.InvariantCulture)).Append("\" />");
        }
        return sb.Append("</Table>").ToString();
    }

    /// <summary>Loads the tables (the price table among them).</summary>
    public GameConfigLoader LoadTables() => GameConfigLoader.Create();

    /// <summary>Stores a saved game state as an earlier run would have left it.</summary>
    public void StoreBlob(string json) => SecurePrefs.SetString(GameData.DataJsonKey, json);

    public string? StoredBlob() => SecurePrefs.GetString(GameData.DataJsonKey, null);

    /// <summary>The stored state with the guide finished and the last save <paramref name="secondsAgo"/> ago.</summary>
    public void StoreFinishedGuide(long secondsAgo) =>
        StoreBlob("{\"OfflineTime\":" + (NowSeconds - secondsAgo).ToString(CultureInfo.InvariantCulture) + ",\"CombatHelp3\":true}");

    public GameData CreateGameData() => GameData.EnsureCreated(Engine);

    /// <summary>Tears the game state down (as a restart does) and creates it again from the store, after
    /// replacing the stored state with <paramref name="blob"/> when one is given.</summary>
    public GameData Recreate(string? blob = null)
    {
        var old = GameData.Ins;
        if (old != null) GameObject.DestroyImmediate(old.GameObject);
        if (blob != null) StoreBlob(blob);
        return CreateGameData();
    }

    public void Advance(long seconds) => Now = Now.AddSeconds(seconds);

    public bool Logged(LogLevel level, string fragment)
    {
        foreach (var line in LogSink.Lines)
            if (line.Level == level && line.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public List<string> Lines(LogLevel level)
    {
        var list = new List<string>();
        foreach (var line in LogSink.Lines)
            if (line.Level == level) list.Add(line.Message);
        return list;
    }

    public void Dispose()
    {
        var data = GameData.Ins;
        if (data != null) GameObject.DestroyImmediate(data.GameObject);
        GameConfigLoader.Ins?.Destroy();
        _host.Dispose();
    }
}
