namespace DogDash.Engine.Core;

/// <summary>
/// The game's process-wide objects (a profile, a panel manager, a receiver's instance), one of each type
/// per engine, so that a fresh engine starts with none, as a fresh process would.
/// </summary>
public sealed class Globals
{
    private readonly Dictionary<Type, object> objects = [];

    /// <summary>The object of type <typeparamref name="T"/>, created with <paramref name="create"/> on first use.</summary>
    public T GetOrCreate<T>(Func<T> create) where T : class
    {
        if (!objects.TryGetValue(typeof(T), out var existing))
        {
            existing = create();
            objects[typeof(T)] = existing;
        }
        return (T)existing;
    }

    public T? Get<T>() where T : class => objects.TryGetValue(typeof(T), out var value) ? (T)value : null;

    /// <summary>Replaces (or with null, forgets) the object of type <typeparamref name="T"/>.</summary>
    public void Set<T>(T? value) where T : class
    {
        if (value is null)
        {
            objects.Remove(typeof(T));
        }
        else
        {
            objects[typeof(T)] = value;
        }
    }
}
