using System.Collections.Concurrent;
using System.Reflection;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Messaging;

/// <summary>A message from the native side: call <see cref="Method"/> with <see cref="Argument"/> on the object named <see cref="ObjectName"/>.</summary>
public readonly record struct HostMessage(string ObjectName, string Method, string Argument);

/// <summary>
/// Messages posted from any thread, delivered on the main thread between frames to every component of the
/// named active object whose own class declares a public method of that name taking one text (or nothing).
/// Inherited and non-public methods (the life-cycle hooks among them) are never called from outside. An unknown
/// object or method is logged as an error.
/// </summary>
public sealed class HostMessageQueue
{
    private readonly ConcurrentQueue<HostMessage> queue = new();
    private readonly List<HostMessage> batch = [];
    private readonly World world;
    private readonly Log log;

    internal HostMessageQueue(World world, Log log)
    {
        this.world = world;
        this.log = log;
    }

    public int PendingCount => queue.Count;

    public void Post(string objectName, string method, string argument) =>
        queue.Enqueue(new HostMessage(objectName, method, argument ?? ""));

    /// <summary>
    /// Delivers what was posted before this call, each message once and in order; messages posted while
    /// delivering wait for the next frame. A delivery that throws is logged and its message dropped.
    /// </summary>
    internal void Deliver()
    {
        while (queue.TryDequeue(out var message))
        {
            batch.Add(message);
        }
        for (var i = 0; i < batch.Count; i++)
        {
            Guard.Run(log, $"delivery of {batch[i].Method} to '{batch[i].ObjectName}'", null, (queue: this, message: batch[i]), static s => s.queue.Deliver(s.message));
        }
        batch.Clear();
    }

    private void Deliver(HostMessage message)
    {
        var target = world.Find(message.ObjectName);
        if (target is null)
        {
            log.Error($"SendMessage: object '{message.ObjectName}' not found for {message.Method}.");
            return;
        }
        var delivered = false;
        foreach (var component in target.Components.ToArray())
        {
            var type = component.GetType();
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
            var withText = type.GetMethod(message.Method, flags, [typeof(string)]);
            var withoutArgument = withText is null ? type.GetMethod(message.Method, flags, Type.EmptyTypes) : null;
            var method = withText ?? withoutArgument;
            if (method is null)
            {
                continue;
            }
            delivered = true;
            Guard.Run(log, message.Method, component, (method, component, arguments: withText is not null ? new object[] { message.Argument } : null),
                static s => s.method.Invoke(s.component, s.arguments));
        }
        if (!delivered)
        {
            log.Error($"SendMessage: no method {message.Method} on object '{message.ObjectName}'.");
        }
    }
}
