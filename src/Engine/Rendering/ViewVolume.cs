using System.Numerics;

namespace DogDash.Engine.Rendering;

/// <summary>
/// What a camera can show: its view frustum (a box for an orthographic camera) between the near and far planes,
/// cut off where the fog hides everything. <see cref="Sees"/> tells whether any of a bounding sphere may show,
/// so what lies wholly outside is not drawn. World space; side planes are tested through the eye, so the answer
/// errs only towards drawing.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 eye, forward, right, up;
    private readonly bool orthographic;

    // Perspective: the sides' slopes and the lengths of their planes' normals; orthographic: the half sizes.
    private readonly float slopeX, slopeY, normX, normY;
    private readonly float near, far, fogEnd;

    /// <summary>
    /// The volume of <paramref name="camera"/> for a view <paramref name="aspect"/> times as wide as high, between
    /// <paramref name="near"/> and <paramref name="far"/> along its forward; nothing further than
    /// <paramref name="fogEnd"/> from the eye shows (infinity: no fog).
    /// </summary>
    public ViewVolume(Camera camera, float aspect, float near, float far, float fogEnd)
    {
        var t = camera.Transform;
        eye = t.Position;
        forward = t.Forward;
        right = t.Right;
        up = t.Up;
        orthographic = camera.Orthographic;
        if (orthographic)
        {
            slopeY = camera.OrthographicSize;
            slopeX = slopeY * aspect;
        }
        else
        {
            slopeY = MathF.Tan(camera.FieldOfViewAt(aspect) * MathF.PI / 360f);
            slopeX = slopeY * aspect;
        }
        normX = MathF.Sqrt(1f + slopeX * slopeX);
        normY = MathF.Sqrt(1f + slopeY * slopeY);
        this.near = near;
        this.far = far;
        this.fogEnd = fogEnd;
    }

    /// <summary>False when the sphere lies wholly outside the view or wholly beyond the fog.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - eye;
        if (d.LengthSquared() > (fogEnd + radius) * (fogEnd + radius))
        {
            return false;
        }
        var z = Vector3.Dot(d, forward);
        if (z < near - radius || z > far + radius)
        {
            return false;
        }
        var x = MathF.Abs(Vector3.Dot(d, right));
        var y = MathF.Abs(Vector3.Dot(d, up));
        return orthographic
            ? x <= slopeX + radius && y <= slopeY + radius
            : (z * slopeX - x) / normX >= -radius && (z * slopeY - y) / normY >= -radius;
    }

    /// <summary>The sphere round <paramref name="mesh"/>'s bounds placed by <paramref name="localToWorld"/> (row-vector convention).</summary>
    public static (Vector3 Centre, float Radius) SphereOf(Mesh mesh, in Matrix4x4 localToWorld)
    {
        var bounds = mesh.Bounds;
        var centre = Vector3.Transform(bounds.Center, localToWorld);
        var scale = MathF.Sqrt(MathF.Max(MathF.Max(
            new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared(),
            new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared()),
            new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared()));
        return (centre, bounds.Size.Length() / 2f * scale);
    }
}
