using System.Numerics;
using DogDash.Engine.Content;
using DogDash.Engine.Maths;

namespace DogDash.Engine.Animation;

/// <summary>Which local placement a track drives.</summary>
public enum TrackProperty
{
    Position,

    /// <summary>Keys are Euler degrees; in-between values are interpolated as rotations.</summary>
    Rotation,
    Scale,
}

/// <summary>A value at a time of a clip.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value);

/// <summary>Keyframes of one property of one part, the part named by its path under the animated object ("" for the object itself).</summary>
public sealed class AnimationTrack(string path, TrackProperty property, IReadOnlyList<Keyframe> keys)
{
    public string Path { get; } = path;
    public TrackProperty Property { get; } = property;

    /// <summary>In time order.</summary>
    public IReadOnlyList<Keyframe> Keys { get; } = [.. keys.OrderBy(k => k.Time)];

    /// <summary>Linear between keys, held before the first and after the last.</summary>
    public Vector3 SampleVector(float time)
    {
        var (a, b, t) = Span(time);
        return Vector3.Lerp(a.Value, b.Value, t);
    }

    public Quaternion SampleRotation(float time)
    {
        var (a, b, t) = Span(time);
        return Quaternion.Slerp(Rotation.Euler(a.Value), Rotation.Euler(b.Value), t);
    }

    private (Keyframe A, Keyframe B, float T) Span(float time)
    {
        if (Keys.Count == 0)
        {
            return (default, default, 0f);
        }
        if (time <= Keys[0].Time)
        {
            return (Keys[0], Keys[0], 0f);
        }
        for (var i = 1; i < Keys.Count; i++)
        {
            if (time <= Keys[i].Time)
            {
                var a = Keys[i - 1];
                var b = Keys[i];
                var span = b.Time - a.Time;
                return (a, b, span > 0f ? (time - a.Time) / span : 1f);
            }
        }
        return (Keys[^1], Keys[^1], 0f);
    }
}

/// <summary>A call at a time of a clip: the parameterless method <see cref="Function"/> on the animated object's components.</summary>
public readonly record struct AnimationEvent(float Time, string Function);

/// <summary>Keyframed local placements of named parts over <see cref="Length"/> seconds, with events.</summary>
public sealed class AnimationClip(float length, IReadOnlyList<AnimationTrack> tracks, IReadOnlyList<AnimationEvent>? events = null, bool loop = false, string resourcePath = "") : IAsset
{
    public float Length { get; } = MathF.Max(length, 1e-3f);

    public IReadOnlyList<AnimationTrack> Tracks { get; } = tracks;

    public IReadOnlyList<AnimationEvent> Events { get; } = [.. (events ?? []).OrderBy(e => e.Time)];

    /// <summary>The clip's own wish to repeat; a state may override it.</summary>
    public bool Loop { get; } = loop;

    public string ResourcePath { get; } = resourcePath;

    public override string ToString() => $"{ResourcePath} (AnimationClip)";
}
