namespace HangarRush.Platform.Tests;

/// <summary>Tests that count the bytes their frames allocate on their thread. They run alone, after the others,
/// so that no other test's collections and tier-ups happen inside their measured windows.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
