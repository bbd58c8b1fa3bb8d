using System.Globalization;
using System.IO;
using System.Reflection;
using System.Xml;

namespace HangarRush.Game.Foundation;

/// <summary>
/// Reads the eleven balance tables once and keeps their rows as typed records for the life of the scene.
/// Every table is an XML document with a root element "Table" whose "Row" children carry one record each
/// as attributes; an attribute sets the public field of the same name (inherited fields included, names
/// case-sensitive). Nothing here ever throws at a caller: a missing or broken table is logged and its store
/// stays empty, a value that does not parse leaves its field at 0, false or empty. The files are read by
/// <see cref="PlainXml"/> (the XML library only sees files that are not in the form the content tools write).
/// </summary>
public sealed class GameConfigLoader
{
    /// <summary>Table resources, in the order they are read.</summary>
    public static readonly IReadOnlyList<string> TableNames = new[]
    {
        "Enemies", "Boss", "LevelDatas", "PlaneDatas", "EnemySpawnDatas", "TaskInfos", "AchievementInfos",
        "BasePlayData", "RankData", "BaseEnemyData", "PlaneData",
    };

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), FieldInfo?> _fieldCache = new();

    /// <summary>The loader of the running scene; null before it is created and after it is destroyed.</summary>
    public static GameConfigLoader? Ins => Singletons.Get<GameConfigLoader>();

    /// <summary>The engine registry this instance is registered in (the engine current when it was made).</summary>
    private SingletonRegistry? _registry;

    /// <summary>
    /// Where the table texts of the engine running on this thread come from: resource path (no extension) to
    /// text, or null when there is no such resource. The start-up points it at the resource manager
    /// (<see cref="UseTextLoader"/>); tests point it at fixtures. Null when the engine was given none.
    /// </summary>
    public static Func<string, string?>? TextLoader => Singletons.Get<TextLoaderHolder>()?.Load;

    /// <summary>The reader of <paramref name="engine"/>'s table texts, or null.</summary>
    public static Func<string, string?>? TextLoaderOf(Engine engine) => engine.Singletons.Get<TextLoaderHolder>()?.Load;

    /// <summary>Gives <paramref name="engine"/> the reader of its table texts (null: none).</summary>
    public static void UseTextLoader(Engine engine, Func<string, string?>? loader)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var holder = engine.Singletons.Get<TextLoaderHolder>();
        if (holder != null) engine.Singletons.Unregister(holder);
        if (loader != null) engine.Singletons.Register(new TextLoaderHolder(loader));
    }

    private sealed record TextLoaderHolder(Func<string, string?> Load);

    /// <summary>Battle enemy kinds, in file order (duplicates kept).</summary>
    public List<EnemyData> EnemyConfig { get; } = new();

    /// <summary>Bosses by the battle level they end.</summary>
    public Dictionary<int, BossData> BossDatasConfig { get; } = new();

    /// <summary>Battle levels, in file order.</summary>
    public List<LevelData> LevelMapConfig { get; } = new();

    /// <summary>Battle planes by plane level; reached through <see cref="GetTargetPlayerData"/>.</summary>
    private Dictionary<int, PlayerData> PlaneDatasConfig { get; } = new();

    /// <summary>Wave settings by battle level; reached through <see cref="GetTargetLevelEnemySpawnData"/>.</summary>
    private Dictionary<int, LevelEnemySpawnData> LevelEnemySpawnDatasConfig { get; } = new();

    /// <summary>Daily tasks by type.</summary>
    public Dictionary<int, TaskInfo> TaskInfos { get; } = new();

    /// <summary>Achievement chains by the text of Type followed by the text of Param.</summary>
    public Dictionary<string, AchievementInfo> AchievementInfos { get; } = new(StringComparer.Ordinal);

    /// <summary>Home-scene planes by plane level.</summary>
    public Dictionary<int, BasePlayerData> BasePlayData { get; } = new();

    /// <summary>Ranks by rank level.</summary>
    public Dictionary<int, RankData> RankData { get; } = new();

    /// <summary>Home-scene raid enemy kinds, in file order.</summary>
    public List<BaseEnemyData> BaseEnemyData { get; } = new();

    /// <summary>First-purchase prices by plane level.</summary>
    public Dictionary<int, PlaneData> PlaneData { get; } = new();

    /// <summary>
    /// Gives <paramref name="engine"/>'s first loader the tables the start-up has already read (null: none); the
    /// loader takes what matches its own table texts and lets go of the rest.
    /// </summary>
    public static void UseCheckedTables(Engine engine, CheckedTables? tables)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var held = engine.Singletons.Get<CheckedTables>();
        if (held != null) engine.Singletons.Unregister(held);
        if (tables != null) engine.Singletons.Register(tables);
    }

    /// <summary>Tables read ahead that this loader takes instead of reading them (only while it loads).</summary>
    private CheckedTables? _checked;

    /// <summary>Creates the loader, registers it as <see cref="Ins"/> and reads every table (taking those the
    /// start-up has already read, see <see cref="UseCheckedTables"/>).</summary>
    public static GameConfigLoader Create()
    {
        var loader = new GameConfigLoader();
        loader._registry = Engine.CurrentOrNull?.Singletons;
        loader._registry?.Register(loader);
        var handed = loader._registry?.Get<CheckedTables>();
        if (handed != null) loader._registry!.Unregister(handed);
        loader._checked = handed;
        try
        {
            loader.OnLoad();
        }
        finally
        {
            loader._checked = null;
            handed?.Clear();
        }
        if (handed != null)
            Log.Info("[GameConfigLoader] " + handed.Taken.ToString(CultureInfo.InvariantCulture) + " of the " +
                     TableNames.Count.ToString(CultureInfo.InvariantCulture) + " tables taken as the start-up read them");
        return loader;
    }

    /// <summary>Ends this loader: empties the per-battle stores and deregisters it.</summary>
    public void Destroy()
    {
        OnUnload();
        _registry?.Unregister(this);
        _registry = null;
    }

    /// <summary>The battle plane of a plane level, or null when the table has no such level.</summary>
    public PlayerData? GetTargetPlayerData(int level)
    {
        return PlaneDatasConfig.TryGetValue(level, out PlayerData? data) ? data : null;
    }

    /// <summary>The wave settings of a battle level, or null when the table has no such level.</summary>
    public LevelEnemySpawnData? GetTargetLevelEnemySpawnData(int level)
    {
        return LevelEnemySpawnDatasConfig.TryGetValue(level, out LevelEnemySpawnData? data) ? data : null;
    }

    /// <summary>Reads the eleven tables in their fixed order; a table that fails leaves its store empty.</summary>
    public void OnLoad()
    {
        ReadConfig<EnemyData>("Enemies", OnReadEnemyRow);
        ReadConfig<BossData>("Boss", OnReadBossRow);
        ReadConfig<LevelData>("LevelDatas", OnReadLevelMapRow);
        ReadConfig<PlayerData>("PlaneDatas", OnReadPlaneRow);
        ReadConfig<LevelEnemySpawnData>("EnemySpawnDatas", OnReadLevelEnemyRow);
        ReadConfig<TaskInfo>("TaskInfos", OnReadTaskInfo);
        ReadConfig<AchievementInfo>("AchievementInfos", OnReadAchievementInfo);
        ReadConfig<BasePlayerData>("BasePlayData", OnReadBasePlayerData);
        ReadConfig<RankData>("RankData", OnReadRankData);
        ReadConfig<BaseEnemyData>("BaseEnemyData", OnReadBaseEnemyData);
        ReadConfig<PlaneData>("PlaneData", OnReadPlaneData);
    }

    /// <summary>
    /// Empties the stores that only the battle reads. The task, achievement and rank stores are kept: the
    /// home scene's services may still save their state from them while the scene is torn down.
    /// </summary>
    public void OnUnload()
    {
        EnemyConfig.Clear();
        PlaneDatasConfig.Clear();
        LevelEnemySpawnDatasConfig.Clear();
    }

    /// <summary>
    /// Reads one table into records of <typeparamref name="T"/>, handing each to <paramref name="rowHandler"/>
    /// in file order. False when the resource is missing, is not XML, has no "Table" root, or a record could
    /// not be created.
    /// </summary>
    public bool ReadConfig<T>(string path, Action<T> rowHandler) where T : new()
    {
        string? text = LoadTableText(path);
        if (text == null) return false;
        if (_checked != null && _checked.TryTake(path, text, out List<T> rows))
        {
            foreach (T row in rows) rowHandler(row);
            return true;
        }
        return ReadTable(path, text, rowHandler);
    }

    public bool ReadPlainXml<T>(string path, Action<T> rowHandler) where T : new()
    {
        string? text = LoadTableText(path);
        return text != null && ReadTable(path, text, rowHandler);
    }

    /// <summary>
    /// Reads the table <paramref name="path"/> from <paramref name="text"/> (as <see cref="ReadConfig{T}"/> does
    /// with the text of the resource).
    /// </summary>
    public bool ReadTable<T>(string path, string text, Action<T> rowHandler) where T : new()
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!TryReadElements(path, text, out PlainElement? root)) return false;
        if (root == null || root.Name != "Table")
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Failed to read xml from {0}. ({1})", path,
                "the root element is not Table"));
            return false;
        }

        Type type = typeof(T);
        foreach (PlainElement row in root.Children)
        {
            if (row.Name != "Row") continue;
            if (!TryCreate(path, out T record)) return false;
            foreach (var (name, value) in row.Attributes)
            {
                FieldInfo? field = FindField(type, name);
                if (field != null) SetField(field, record!, value);
            }
            rowHandler(record);
        }
        return true;
    }

    private static bool TryCreate<T>(string path, out T record) where T : new()
    {
        try
        {
            record = new T();
            return true;
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Failed to create a {0} row of {1}: {2}",
                typeof(T).FullName, path, e.Message));
            record = default!;
            return false;
        }
    }

    /// <summary>
    /// The elements of the data file <paramref name="path"/> read through <see cref="TextLoader"/>: false (logged)
    /// when it is missing or is not XML; otherwise true, with its root element (null for a document without one).
    /// </summary>
    public static bool TryLoadElements(string path, out PlainElement? root)
    {
        root = null;
        string? text = LoadTableText(path);
        return text != null && TryReadElements(path, text, out root);
    }

    /// <summary>The elements of <paramref name="text"/>, read by <see cref="PlainXml"/>: false (logged) when the
    /// text is not XML.</summary>
    private static bool TryReadElements(string path, string text, out PlainElement? root)
    {
        root = PlainXml.TryRead(text);
        if (root != null) return true;
        XmlDocument? doc = ParseDocument(path, text);
        if (doc == null) return false;
        root = doc.DocumentElement == null ? null : PlainXml.FromXml(doc.DocumentElement);
        return true;
    }

    /// <summary>The text of the resource <paramref name="path"/>, or null (logged) when there is none.</summary>
    private static string? LoadTableText(string path)
    {
        string? text = null;
        Func<string, string?>? loader = TextLoader;
        if (loader != null)
        {
            try
            {
                text = loader(path);
            }
            catch (Exception e)
            {
                Log.Warning("[GameConfigLoader] reading " + path + " failed: " + e.Message);
                text = null;
            }
        }
        if (text == null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Failed to load config from {0}", path));
            return null;
        }
        return text;
    }

    private static XmlDocument? ParseDocument(string path, string text)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
        };
        try
        {
            var doc = new XmlDocument { XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(text), settings);
            doc.Load(reader);
            return doc;
        }
        catch (XmlException e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Failed to read xml from {0}. ({1})", path, e.Message));
            return null;
        }
    }

    /// <summary>
    /// Converts <paramref name="text"/> to the field's type and stores it. Numbers and booleans that do not
    /// parse give 0 or false; a field of another type is left alone and "Unsupported config type" is logged.
    /// </summary>
    public static void SetField(FieldInfo field, object record, string text)
    {
        Type t = field.FieldType;
        CultureInfo inv = CultureInfo.InvariantCulture;
        object value;
        if (t == typeof(string)) value = text;
        else if (t == typeof(int)) value = int.TryParse(text, NumberStyles.Integer, inv, out int i) ? i : 0;
        else if (t == typeof(long)) value = long.TryParse(text, NumberStyles.Integer, inv, out long l) ? l : 0L;
        else if (t == typeof(uint)) value = uint.TryParse(text, NumberStyles.Integer, inv, out uint ui) ? ui : 0u;
        else if (t == typeof(ulong)) value = ulong.TryParse(text, NumberStyles.Integer, inv, out ulong ul) ? ul : 0ul;
        else if (t == typeof(float)) value = float.TryParse(text, NumberStyles.Float, inv, out float f) ? f : 0f;
        else if (t == typeof(double)) value = double.TryParse(text, NumberStyles.Float, inv, out double d) ? d : 0.0;
        else if (t == typeof(bool)) value = bool.TryParse(text, out bool b) && b;
        else if (t == typeof(decimal)) value = decimal.TryParse(text, NumberStyles.Float, inv, out decimal m) ? m : 0m;
        else
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Unsupported config type {0}", t.FullName));
            return;
        }
        field.SetValue(record, value);
    }

    private static FieldInfo? FindField(Type type, string name)
    {
        var key = (type, name);
        if (!_fieldCache.TryGetValue(key, out FieldInfo? field))
        {
            field = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
            _fieldCache.TryAdd(key, field);
        }
        return field;
    }

    private void OnReadEnemyRow(EnemyData data)
    {
        data.TemplatePath = "Enemies/Enemy_" + data.id.ToString(CultureInfo.InvariantCulture);
        EnemyConfig.Add(data);
    }

    private void OnReadBossRow(BossData data)
    {
        data.TemplatePath = "Boss/Boss_" + data.id.ToString(CultureInfo.InvariantCulture);
        BossDatasConfig.TryAdd(data.level, data);
    }

    private void OnReadLevelMapRow(LevelData data) => LevelMapConfig.Add(data);

    private void OnReadPlaneRow(PlayerData data) => PlaneDatasConfig.TryAdd(data.lelver, data);

    private void OnReadLevelEnemyRow(LevelEnemySpawnData data) => LevelEnemySpawnDatasConfig.TryAdd(data.id, data);

    private void OnReadTaskInfo(TaskInfo data) => TaskInfos.TryAdd(data.Type, data);

    private void OnReadAchievementInfo(AchievementInfo data)
    {
        string key = data.Type.ToString(CultureInfo.InvariantCulture) + data.Param.ToString(CultureInfo.InvariantCulture);
        AchievementInfos.TryAdd(key, data);
    }

    private void OnReadBasePlayerData(BasePlayerData data) => BasePlayData.TryAdd(data.lelver, data);

    private void OnReadRankData(RankData data)
    {
        data.EnemyArray = JArray.OptParse(data.Enemys);
        RankData.TryAdd(data.Level, data);
    }

    private void OnReadBaseEnemyData(BaseEnemyData data)
    {
        data.TemplatePath = "Enemies/Enemy_" + data.id.ToString(CultureInfo.InvariantCulture);
        BaseEnemyData.Add(data);
    }

    private void OnReadPlaneData(PlaneData data) => PlaneData.TryAdd(data.Level, data);
}
