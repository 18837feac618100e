using System.Reflection;
using DogDash.Engine.Objects;

namespace DogDash.Game.Shell;

/// <summary>Finds the operations layouts bind to: public, parameterless, returning nothing.</summary>
public static class SceneOperation
{
    /// <summary>The operation <paramref name="method"/> of the first component on <paramref name="target"/> (in component order) that has one, or null.</summary>
    public static Action? Find(GameObject? target, string method)
    {
        if (target is null)
        {
            return null;
        }
        foreach (var component in target.Components)
        {
            var operation = component.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            if (operation is not null && operation.ReturnType == typeof(void))
            {
                return operation.CreateDelegate<Action>(component);
            }
        }
        return null;
    }
}
