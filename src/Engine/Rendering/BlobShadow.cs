using System.Numerics;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Rendering;

/// <summary>
/// A soft round shadow on the ground under its object: found by a ray cast down after the late ticks to the first
/// solid collider (triggers such as pick-ups are not ground; a collider around the ray's start, the object's own, is
/// passed through), smaller and fainter the higher the object is, gone above <see cref="MaxHeight"/>.
/// </summary>
public sealed class BlobShadow : Component
{
    public float Radius { get; set; } = 0.6f;

    public float MaxHeight { get; set; } = 6f;

    /// <summary>Opacity at the ground (0..1).</summary>
    public float Darkness { get; set; } = 0.45f;

    /// <summary>Where the shadow lies this frame, its radius and opacity; opacity 0 draws nothing.</summary>
    [Content.NotSerialized]
    public (Vector3 Point, Vector3 Normal, float Radius, float Opacity) Current { get; private set; }

    protected internal override Motion Motion => Motion.None;

    protected internal override void LateUpdate()
    {
        var origin = Transform.Position + Vector3.UnitY * 0.3f;
        if (!Physics.Physics.Raycast(origin, -Vector3.UnitY, out var hit, MaxHeight + 0.3f, hitTriggers: false) || hit.Collider.GameObject == GameObject
            || hit.Collider.Transform.IsChildOf(Transform))
        {
            Current = default;
            return;
        }
        var fade = 1f - Math.Clamp((hit.Distance - 0.3f) / MaxHeight, 0f, 1f);
        Current = (hit.Point + hit.Normal * 0.02f, hit.Normal, Radius * (0.6f + 0.4f * fade), Darkness * fade);
    }
}
