namespace CobbleRoll.Tests.App;

/// <summary>The tests that touch the game's process-wide state in the test process itself: they take turns, alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcess
{
    public const string Name = "In process";
}
