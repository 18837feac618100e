using System.Collections;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Timing;

/// <summary>A running timed routine; yield it from another routine to wait for it, or stop it.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Coroutine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal Wait Waiting;
    internal double WaitUntilTime;
    internal int WaitFrame;
    internal object? WaitTarget;

    public void Stop() => IsDone = true;

    internal IEnumerator Current => stack.Peek();

    internal void Push(IEnumerator nested) => stack.Push(nested);

    /// <summary>Pops finished nested bodies; false when the whole routine has finished.</summary>
    internal bool PopFinished()
    {
        stack.Pop();
        if (stack.Count == 0)
        {
            IsDone = true;
            return false;
        }
        return true;
    }

    internal enum Wait
    {
        NextFrame,
        GameSeconds,
        RealSeconds,
        Until,
        While,
        Routine,
        FixedStep,
        EndOfFrame,
    }
}
