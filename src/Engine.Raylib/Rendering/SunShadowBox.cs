using System.Numerics;

namespace DogDash.Engine.Raylib.Rendering;

/// <summary>
/// The box the sun's shadow map covers: an orthographic view along the light around the sphere that holds the
/// camera's view out to <see cref="Reach"/>, reaching <see cref="Overhead"/> further towards the sun for casters
/// above the view. The sphere's size depends only on the camera's lens and the window's shape, and its centre is
/// moved to whole texels across the light, so the map's texels stay put on the ground as the camera moves and the
/// shadows' edges do not shimmer. Row-vector matrices in one right-handed space, as <see cref="Matrix4x4"/> builds them.
/// </summary>
public readonly struct SunShadowBox
{
    /// <summary>How far from the camera shadows are drawn; they fade out over the last fifth.</summary>
    public const float Reach = 32f;

    /// <summary>How far beyond the sphere, towards the sun, casters are still drawn into the map.</summary>
    public const float Overhead = 40f;

    private readonly Matrix4x4 view;

    /// <summary>The box in the light's view: its middle across the light and its depth range (distances along the light).</summary>
    private readonly float middleX, middleY, near, far;

    private SunShadowBox(Matrix4x4 view, float middleX, float middleY, float near, float far, float texel, float radius)
    {
        this.view = view;
        (this.middleX, this.middleY, this.near, this.far) = (middleX, middleY, near, far);
        ViewProjection = view * Matrix4x4.CreateOrthographicOffCenter(middleX - radius, middleX + radius, middleY - radius, middleY + radius, near, far);
        Texel = texel;
        Radius = radius;
        DepthRange = far - near;
    }

    /// <summary>World to the map: x and y -1..1 across it, z 0 (towards the sun) to 1.</summary>
    public Matrix4x4 ViewProjection { get; }

    /// <summary>The width of one texel of the map on the ground.</summary>
    public float Texel { get; }

    /// <summary>The half width of the box across the light.</summary>
    public float Radius { get; }

    /// <summary>The length of the box along the light.</summary>
    public float DepthRange { get; }

    /// <summary>
    /// The box for a camera at <paramref name="eye"/> looking along <paramref name="forward"/> with a vertical
    /// field of view of <paramref name="fieldOfView"/> degrees in a view <paramref name="aspect"/> times as wide as
    /// high, under light travelling along <paramref name="lightDirection"/>, for a square map of <paramref name="size"/> texels.
    /// </summary>
    public static SunShadowBox Fit(Vector3 eye, Vector3 forward, float fieldOfView, float aspect, Vector3 lightDirection, int size)
    {
        // The sphere round the view from the eye to Reach: the far rectangle's corners lie at Reach * spread off the axis.
        var halfHeight = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var spread2 = halfHeight * halfHeight * (1f + aspect * aspect);
        var along = MathF.Min(Reach, Reach * (1f + spread2) / 2f);
        var radius = along < Reach ? along : Reach * MathF.Sqrt(spread2);
        var centre = eye + Vector3.Normalize(forward) * along;
        var light = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(light.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // Turned to the light about the origin, so a texel's place across the light does not depend on the centre.
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, light, up);
        var texel = 2f * radius / size;
        var c = Vector3.Transform(centre, view);
        var x = MathF.Round(c.X / texel) * texel;
        var y = MathF.Round(c.Y / texel) * texel;
        // The view looks down -Z: the centre lies -c.Z along the light.
        return new SunShadowBox(view, x, y, -c.Z - radius - Overhead, -c.Z + radius, texel, radius);
    }

    /// <summary>Whether any of a sphere may lie in the box (and so cast into the map).</summary>
    public bool Holds(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre, view);
        var reach = Radius + radius;
        return MathF.Abs(p.X - middleX) <= reach && MathF.Abs(p.Y - middleY) <= reach && -p.Z >= near - radius && -p.Z <= far + radius;
    }
}
