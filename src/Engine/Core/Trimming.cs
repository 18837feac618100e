namespace DogDash.Engine.Core;

/// <summary>
/// Why the engine's reflection is safe in a trimmed build. Components, their members, the records they hold
/// and the methods that documents, clips, the host and timed calls name are found by reflection, by name, from
/// the content. A trimmed program keeps every member of the engine's and the content assemblies whole
/// (<c>TrimmerRootAssembly</c> in the program's project), so what the content names is still there; the
/// framework types a member can hold (lists, arrays) keep the constructors the engine calls because the
/// assemblies that declare such members construct them too.
/// </summary>
public static class Trimming
{
    public const string ContentAssembliesAreRoots =
        "The engine's and the content assemblies are trimmer roots: every type and member they declare is kept.";
}
