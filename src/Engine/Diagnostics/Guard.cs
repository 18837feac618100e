using System.Reflection;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Diagnostics;

/// <summary>
/// The one place where the engine contains the game code it calls (component hooks, routines, delayed calls,
/// tween values and callbacks, scene-loaded handlers, frame hooks, host messages): an exception is logged
/// once with what ran and on which object ("Type.what on 'object'"), and the caller carries on. Exceptions
/// from reflection calls are reported as the called code's own. A guard never throws, not even when the
/// log fails to write the report.
/// </summary>
public static class Guard
{
    /// <summary>Runs <paramref name="action"/>; false when it threw (logged).</summary>
    public static bool Run(Log log, string what, EngineObject? owner, Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            Report(log, e, what, owner ?? action.Target as EngineObject);
            return false;
        }
    }

    /// <summary>Runs <paramref name="action"/> on <paramref name="state"/> without a closure; false when it threw (logged).</summary>
    public static bool Run<TState>(Log log, string what, EngineObject? owner, TState state, Action<TState> action)
    {
        try
        {
            action(state);
            return true;
        }
        catch (Exception e)
        {
            Report(log, e, what, owner);
            return false;
        }
    }

    /// <summary>Evaluates <paramref name="function"/> on <paramref name="state"/>; false (logged, <paramref name="result"/> default) when it threw.</summary>
    public static bool Try<TState, TResult>(Log log, string what, EngineObject? owner, TState state, Func<TState, TResult> function, out TResult result)
    {
        try
        {
            result = function(state);
            return true;
        }
        catch (Exception e)
        {
            Report(log, e, what, owner);
            result = default!;
            return false;
        }
    }

    private static void Report(Log log, Exception e, string what, EngineObject? owner)
    {
        if (e is TargetInvocationException { InnerException: { } inner })
        {
            e = inner;
        }
        var where = owner switch
        {
            Component c => $"{c.GetType().Name}.{what} on '{c.Name}'",
            GameObject go => $"{what} on '{go.Name}'",
            _ => what,
        };
        try
        {
            log.Exception(e, where);
        }
        catch (Exception)
        {
            // The log could not write this report; the guarded caller must still carry on.
        }
    }
}
