namespace DogDash.Engine.Tests;

/// <summary>Tests that replace the process's console writers run alone, so no other test writes into them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}
