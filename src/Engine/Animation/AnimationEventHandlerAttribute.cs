namespace DogDash.Engine.Animation;

/// <summary>
/// Marks a public method without parameters as one an animation clip's event may call by name. A clip comes from
/// data (a content package among it), so the animator calls nothing else: an event naming any other method, a
/// private one, or one of another signature reaches no receiver and is logged once.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class AnimationEventHandlerAttribute : Attribute;
