// Every game test builds its own engine and host, and the game keeps its scene-wide state on the engine, so the
// tests run in parallel. What is still shared by the whole process goes in the collection below.

namespace HangarRush.Game.Tests;

/// <summary>Tests that use what the whole process shares (a battle's coins and trial plane), or that count the
/// bytes their frames allocate: they run alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide state";
}
