namespace DogDash.Engine.UI;

/// <summary>
/// Listeners of a control's event. Calls go to a copy of the list taken when it last changed, so a listener
/// may add or remove listeners without disturbing the call in progress.
/// </summary>
public abstract class ListenerList<TListener> where TListener : Delegate
{
    private readonly List<TListener> listeners = [];
    private TListener[] snapshot = [];
    private bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(TListener listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(TListener listener) => changed |= listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    protected TListener[] Snapshot()
    {
        if (changed)
        {
            snapshot = [.. listeners];
            changed = false;
        }
        return snapshot;
    }
}

public sealed class UiEvent : ListenerList<Action>
{
    public void Invoke()
    {
        foreach (var listener in Snapshot())
        {
            listener();
        }
    }
}

public sealed class UiEvent<T> : ListenerList<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var listener in Snapshot())
        {
            listener(value);
        }
    }
}
