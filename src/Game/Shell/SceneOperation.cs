using DogDash.Engine.Core;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using DogDash.Engine.Objects;

namespace DogDash.Game.Shell;

/// <summary>Finds the operations layouts bind to: public, returning nothing, parameterless or taking one whole number.</summary>
public static class SceneOperation
{
    /// <summary>The operation <paramref name="method"/> of the first component on <paramref name="target"/> (in component order) that has one, or null.</summary>
    public static Action? Find(GameObject? target, string method) =>
        FindOperation(target, method, Type.EmptyTypes) is var (operation, component) ? operation.CreateDelegate<Action>(component) : null;

    /// <summary>The operation <paramref name="method"/>(int) of the first component on <paramref name="target"/> that has one, called with <paramref name="argument"/>; or null.</summary>
    public static Action? Find(GameObject? target, string method, int argument)
    {
        if (FindOperation(target, method, [typeof(int)]) is not var (operation, component))
        {
            return null;
        }
        var call = operation.CreateDelegate<Action<int>>(component);
        return () => call(argument);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Trimming.ContentAssembliesAreRoots)]
    private static (MethodInfo, Component)? FindOperation(GameObject? target, string method, Type[] parameters)
    {
        if (target is null)
        {
            return null;
        }
        foreach (var component in target.Components)
        {
            var operation = component.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, parameters);
            if (operation is not null && operation.ReturnType == typeof(void))
            {
                return (operation, component);
            }
        }
        return null;
    }
}
