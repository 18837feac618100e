using System.Runtime.ExceptionServices;

namespace DogDash.Engine.UI;

/// <summary>
/// Listeners of a control's event. Calls go to a copy of the list taken when it last changed, so a listener
/// may add or remove listeners without disturbing the call in progress. A throwing listener does not keep the
/// later ones from their call: every listener runs, then the fault is thrown on to the caller (the engine's
/// guard around the control logs it), several faults as one <see cref="AggregateException"/>.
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

    /// <summary>Calls every listener with <paramref name="call"/>, then throws what they threw, if anything.</summary>
    protected void InvokeEach<TArgument>(TArgument argument, Action<TListener, TArgument> call)
    {
        List<Exception>? faults = null;
        foreach (var listener in Snapshot())
        {
            try
            {
                call(listener, argument);
            }
            catch (Exception e)
            {
                (faults ??= []).Add(e);
            }
        }
        if (faults is [var only])
        {
            ExceptionDispatchInfo.Throw(only);
        }
        if (faults is not null)
        {
            throw new AggregateException("several listeners of one event failed", faults);
        }
    }

    private TListener[] Snapshot()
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
    public void Invoke() => InvokeEach(0, static (listener, _) => listener());
}

public sealed class UiEvent<T> : ListenerList<Action<T>>
{
    public void Invoke(T value) => InvokeEach(value, static (listener, argument) => listener(argument));
}
