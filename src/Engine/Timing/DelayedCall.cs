using DogDash.Engine.Objects;

namespace DogDash.Engine.Timing;

/// <summary>A call scheduled in game time; repeating when <see cref="Interval"/> is positive. Cancel to drop it.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component owner, string? methodName, Action callback, double dueTime, float interval)
    {
        Owner = owner;
        MethodName = methodName;
        Callback = callback;
        DueTime = dueTime;
        Interval = interval;
    }

    public Component Owner { get; }
    public string? MethodName { get; }
    public float Interval { get; }
    public bool IsCancelled { get; private set; }

    internal Action Callback { get; }
    internal double DueTime { get; set; }

    public void Cancel() => IsCancelled = true;
}
