using DogDash.Engine.Core;
using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Messaging;

/// <summary>A message from the native side: call <see cref="Method"/> with <see cref="Argument"/> on the object named <see cref="ObjectName"/>.</summary>
public readonly record struct HostMessage(string ObjectName, string Method, string Argument);

/// <summary>
/// Messages posted from any thread, delivered on the main thread between frames to the named active object.
/// The host reaches only what was opened to it with <see cref="Accept"/>: a listed method of a listed component
/// type, taking one text or nothing. Any other method name is refused with one warning, whatever the object
/// carries; an unknown object, or one without a component that takes the method, is logged as an error.
/// Names from outside are quoted shortened.
/// </summary>
public sealed class HostMessageQueue
{
    private readonly ConcurrentQueue<HostMessage> queue = new();
    private readonly List<HostMessage> batch = [];
    private readonly Dictionary<string, List<(Type Type, MethodInfo Method, bool TakesText)>> callbacks = new(StringComparer.Ordinal);
    private readonly World world;
    private readonly Log log;

    internal HostMessageQueue(World world, Log log)
    {
        this.world = world;
        this.log = log;
    }

    public int PendingCount => queue.Count;

    public void Post(string objectName, string method, string argument) =>
        queue.Enqueue(new HostMessage(objectName ?? "", method ?? "", argument ?? ""));

    /// <summary>
    /// Opens <paramref name="methods"/> of <paramref name="componentType"/> to the host. Each must be a public
    /// method the type declares itself, taking one text or nothing; anything else is a programming error and throws.
    /// Accepting the same list again changes nothing.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Trimming.ContentAssembliesAreRoots)]
    public void Accept(Type componentType, IEnumerable<string> methods)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
        foreach (var name in methods)
        {
            var withText = componentType.GetMethod(name, flags, [typeof(string)]);
            var method = withText ?? componentType.GetMethod(name, flags, Type.EmptyTypes)
                ?? throw new ArgumentException($"{componentType.Name} declares no public {name}() or {name}(string) to accept from the host.", nameof(methods));
            if (!callbacks.TryGetValue(name, out var takers))
            {
                callbacks[name] = takers = [];
            }
            if (!takers.Exists(taker => taker.Type == componentType))
            {
                takers.Add((componentType, method, withText is not null));
            }
        }
    }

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
            Guard.Run(log, $"delivery of {LogText.Shorten(batch[i].Method)} to '{LogText.Shorten(batch[i].ObjectName)}'", null, (queue: this, message: batch[i]), static s => s.queue.Deliver(s.message));
        }
        batch.Clear();
    }

    private void Deliver(HostMessage message)
    {
        if (!callbacks.TryGetValue(message.Method, out var takers))
        {
            log.Warning($"SendMessage: '{LogText.Shorten(message.Method)}' is not a host callback; the message to '{LogText.Shorten(message.ObjectName)}' was refused.");
            return;
        }
        var target = world.Find(message.ObjectName);
        if (target is null)
        {
            log.Error($"SendMessage: object '{LogText.Shorten(message.ObjectName)}' not found for {message.Method}.");
            return;
        }
        var delivered = false;
        foreach (var component in target.Components.ToArray())
        {
            var type = component.GetType();
            var index = takers.FindIndex(taker => taker.Type == type);
            if (index < 0)
            {
                continue;
            }
            var (_, method, takesText) = takers[index];
            delivered = true;
            Guard.Run(log, message.Method, component, (method, component, arguments: takesText ? new object[] { message.Argument } : null),
                static s => s.method.Invoke(s.component, s.arguments));
        }
        if (!delivered)
        {
            log.Error($"SendMessage: no method {message.Method} on object '{LogText.Shorten(message.ObjectName)}'.");
        }
    }
}
