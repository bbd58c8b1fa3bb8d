namespace HangarRush.Game.Foundation;

/// <summary>
/// An achievement chain (table "AchievementInfos"): one running count (<see cref="TaskInfo.Progress"/>)
/// measured against the step targets in <see cref="Targets"/>, each step paying its entry of
/// <see cref="Rewards"/>. A step copy (<see cref="Copy"/>) carries the target and reward of one step in the
/// base fields and shares the chain's received flags.
/// </summary>
public class AchievementInfo : TaskInfo, IComparable<AchievementInfo>
{
    /// <summary>Localization key of the title.</summary>
    public string Name = "";

    /// <summary>Localization key of the description, formatted with the step's target and <see cref="Param"/>.</summary>
    public string Detail = "";

    /// <summary>Sub-kind: for merge chains the plane level merged into (0: any). Part of the map key.</summary>
    public int Param;

    /// <summary>JSON array of the step targets in order, for example [10,50,100].</summary>
    public string Targets = "";

    /// <summary>JSON array of the step rewards in the same order.</summary>
    public string Rewards = "";

    private JArray? _receives;
    private int _targetIndex;

    private string? _parsedTargets;
    private int[] _targetArr = Array.Empty<int>();
    private string? _parsedRewards;
    private decimal[] _rewardArr = Array.Empty<decimal>();

    /// <summary>Index of the step this copy describes.</summary>
    public int TargetIndex => _targetIndex;

    /// <summary>The step targets; entries that are not whole numbers read as 0.</summary>
    public int[] TargetArr
    {
        get
        {
            if (!ReferenceEquals(_parsedTargets, Targets))
            {
                JArray arr = JArray.OptParse(Targets);
                var list = new int[arr.Count];
                for (int i = 0; i < list.Length; i++) list[i] = arr[i].OptInt(0);
                _targetArr = list;
                _parsedTargets = Targets;
            }
            return _targetArr;
        }
    }

    /// <summary>The step rewards; entries that are not numbers read as 0.</summary>
    public decimal[] RewardArr
    {
        get
        {
            if (!ReferenceEquals(_parsedRewards, Rewards))
            {
                JArray arr = JArray.OptParse(Rewards);
                var list = new decimal[arr.Count];
                for (int i = 0; i < list.Length; i++) list[i] = ToDecimal(arr[i]);
                _rewardArr = list;
                _parsedRewards = Rewards;
            }
            return _rewardArr;
        }
    }

    /// <summary>The chain's received flags, one per step (created unclaimed on first use).</summary>
    public JArray Receives => _receives ??= DefaultReceiveArr();

    /// <summary>One false flag per step target.</summary>
    public JArray DefaultReceiveArr()
    {
        var arr = new JArray();
        int n = TargetArr.Length;
        for (int i = 0; i < n; i++) arr.Add(false);
        return arr;
    }

    /// <summary>
    /// A new record for step <paramref name="index"/>: the chain's fields, the step's target (0 when missing)
    /// and reward, its received flag, the same progress and the same flag array.
    /// </summary>
    public AchievementInfo Copy(int index)
    {
        int[] targets = TargetArr;
        decimal[] rewards = RewardArr;
        JArray receives = Receives;
        return new AchievementInfo
        {
            Type = Type,
            Target = index >= 0 && index < targets.Length ? targets[index] : 0,
            RewardType = RewardType,
            RewardAmount = index >= 0 && index < rewards.Length ? rewards[index] : 0m,
            Progress = Progress,
            IsReceive = IsClaimed(receives, index),
            Name = Name,
            Detail = Detail,
            Param = Param,
            Targets = Targets,
            Rewards = Rewards,
            _receives = receives,
            _targetIndex = index,
        };
    }

    /// <summary>A copy of the first unclaimed step, or null when every step has been claimed.</summary>
    public AchievementInfo? NowAchievementInfo()
    {
        JArray receives = Receives;
        int n = TargetArr.Length;
        for (int i = 0; i < n; i++)
        {
            if (!IsClaimed(receives, i)) return Copy(i);
        }
        return null;
    }

    /// <summary>A copy of the step after this one, or null after the last step.</summary>
    public AchievementInfo? AddTarget()
    {
        int next = _targetIndex + 1;
        return next < TargetArr.Length ? Copy(next) : null;
    }

    /// <summary>Marks this copy's step as claimed in the chain's shared flags.</summary>
    public void SetReceive()
    {
        JArray receives = Receives;
        while (receives.Count <= _targetIndex) receives.Add(false);
        receives[_targetIndex] = true;
        IsReceive = true;
    }

    /// <summary>Orders by progress ratio, highest first.</summary>
    public int CompareTo(AchievementInfo? other)
    {
        if (other == null) return -1;
        return other.ProgressRatio.CompareTo(ProgressRatio);
    }

    /// <summary>
    /// Applies a saved state {"Progress": int, "Receives": [bool, ...]}. Missing or malformed flags give
    /// all steps unclaimed; a flag list of another length than the chain is cut or padded with false, so
    /// a chain that gained steps in an update keeps working.
    /// </summary>
    public override void SetStatus(JObject? json)
    {
        Progress = json == null ? 0 : json["Progress"].OptInt(0);
        JArray? saved = json?["Receives"].GetArray();
        JArray flags = DefaultReceiveArr();
        if (saved != null)
        {
            for (int i = 0; i < flags.Count && i < saved.Count; i++) flags[i] = saved[i].OptBool(false);
        }
        _receives = flags;
    }

    /// <summary>The saved state {"Progress": int, "Receives": [bool, ...]}.</summary>
    public override JObject ToJson()
    {
        var flags = new JArray();
        JArray receives = Receives;
        for (int i = 0; i < receives.Count; i++) flags.Add(receives[i].OptBool(false));
        var json = new JObject();
        json.Add("Progress", Progress);
        json.Add("Receives", flags);
        return json;
    }

    internal override void WriteStatus(JsonWriter w)
    {
        w.BeginObject();
        w.Member("Progress", Progress);
        w.Key("Receives");
        w.BeginArray();
        JArray receives = Receives;
        for (int i = 0; i < receives.Count; i++) w.Bool(receives[i].OptBool(false));
        w.EndArray();
        w.EndObject();
    }

    private static bool IsClaimed(JArray receives, int index) =>
        index >= 0 && index < receives.Count && receives[index].OptBool(false);

    private static decimal ToDecimal(JToken token)
    {
        long? whole = token.GetLong();
        if (whole.HasValue) return whole.Value;
        double? real = token.GetDouble();
        if (real.HasValue && !double.IsNaN(real.Value) && Math.Abs(real.Value) < 7.9e28) return (decimal)real.Value;
        return 0m;
    }
}
