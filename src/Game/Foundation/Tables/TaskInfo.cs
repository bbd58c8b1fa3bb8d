namespace HangarRush.Game.Foundation;

/// <summary>
/// A daily task (table "TaskInfos", one row per task type). <see cref="Progress"/> and
/// <see cref="IsReceive"/> are the saved state, written in place by the task service.
/// </summary>
public class TaskInfo
{
    /// <summary>Task type, a <see cref="TaskType"/> value; map key.</summary>
    public int Type;

    /// <summary>Count that completes the task.</summary>
    public int Target;

    /// <summary>A <see cref="Game.RewardType"/> value: 0 coins, 1 diamonds.</summary>
    public int RewardType;

    /// <summary>Size of the reward.</summary>
    public decimal RewardAmount;

    /// <summary>Saved state: the current count.</summary>
    public int Progress;

    /// <summary>Saved state: the reward has been taken.</summary>
    public bool IsReceive;

    public bool IsComplete => Progress >= Target;

    /// <summary>Progress over target; a step without a positive target counts as done.</summary>
    public float ProgressRatio => Target <= 0 ? 1f : (float)Progress / Target;

    /// <summary>Applies a saved state {"Progress": int, "IsReceive": bool}; missing values give 0 and false.</summary>
    public virtual void SetStatus(JObject? json)
    {
        Progress = json == null ? 0 : json["Progress"].OptInt(0);
        IsReceive = json != null && json["IsReceive"].OptBool(false);
    }

    /// <summary>The saved state {"Progress": int, "IsReceive": bool}.</summary>
    public virtual JObject ToJson()
    {
        var json = new JObject();
        json.Add("Progress", Progress);
        json.Add("IsReceive", IsReceive);
        return json;
    }

    /// <summary>Writes the saved state (<see cref="ToJson"/>'s text) as the next value of <paramref name="w"/>,
    /// without building it.</summary>
    internal virtual void WriteStatus(JsonWriter w)
    {
        w.BeginObject();
        w.Member("Progress", Progress);
        w.Member("IsReceive", IsReceive);
        w.EndObject();
    }
}
