namespace HangarRush.Game.Shell;

/// <summary>Where prizes of boost time go: seconds of the speed boost and a run of auto merge. The home scene
/// builder registers the home features' entry points as this.</summary>
public interface IBoostRewards
{
    /// <summary>Adds <paramref name="seconds"/> of the speed boost (starting it, or lengthening a running one).</summary>
    void AddSpeedTime(long seconds);

    /// <summary>Starts auto merge for <paramref name="seconds"/>.</summary>
    void AddAutoMergeTime(long seconds);

    static IBoostRewards? Current => Singletons.Get<IBoostRewards>();
}
