using DogDash.Engine.Core;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Content;

/// <summary>
/// The component types documents may name: concrete components of the engine's assembly and of the
/// assemblies the program registers (the game's). Nothing else can be created from content.
/// </summary>
public sealed class ComponentTypes
{
    private readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> bySimpleName = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> assemblies = [];

    internal ComponentTypes(IEnumerable<Assembly> extraAssemblies)
    {
        Register(typeof(Component).Assembly);
        foreach (var assembly in extraAssemblies)
        {
            Register(assembly);
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = Trimming.ContentAssembliesAreRoots)]
    public void Register(Assembly assembly)
    {
        if (!assemblies.Add(assembly))
        {
            return;
        }
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(type))
            {
                continue;
            }
            byFullName[type.FullName!] = type;
            if (!bySimpleName.TryGetValue(type.Name, out var list))
            {
                bySimpleName[type.Name] = list = [];
            }
            list.Add(type);
        }
    }

    /// <summary>Finds a type by its simple name (when unique) or its full name.</summary>
    public bool TryResolve(string name, out Type? type, out string? problem)
    {
        problem = null;
        if (byFullName.TryGetValue(name, out type))
        {
            return true;
        }
        if (bySimpleName.TryGetValue(name, out var list))
        {
            if (list.Count == 1)
            {
                type = list[0];
                return true;
            }
            problem = $"component type '{name}' is ambiguous ({string.Join(", ", list.Select(t => t.FullName))}); use the full name";
            return false;
        }
        problem = $"unknown component type '{name}'";
        return false;
    }
}
