using System.Numerics;
using DogDash.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace DogDash.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents) around the collider's centre.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Rebuild();
        }
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var extents = Vector3.Abs(size * scale);
        if (extents.X > 0f && extents.Y > 0f && extents.Z > 0f)
        {
            into.Add(new BoxShape(extents));
        }
    }
}

/// <summary>A sphere of <see cref="Radius"/> around the collider's centre, scaled by the largest axis of the object.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Rebuild();
        }
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        if (r > 0f)
        {
            into.Add(new SphereShape(r));
        }
    }
}

/// <summary>An upright capsule (along the object's local Y axis) of total <see cref="Height"/> and <see cref="Radius"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Rebuild();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            Rebuild();
        }
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        var h = height * MathF.Abs(scale.Y);
        if (r > 0f)
        {
            into.Add(new CapsuleShape(r, MathF.Max(0f, h - 2f * r)));
        }
    }
}

/// <summary>
/// Collides with the triangles of <see cref="Mesh"/>, or of the object's <see cref="MeshFilter"/> when none is set.
/// Meant for static level geometry: a mesh collider on a dynamic body acts on its convex hull only.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh { get; set; }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var mesh = Mesh ?? GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null || mesh.Indices.Length < 3)
        {
            Engine.Log.Warning($"MeshCollider on '{Name}' has no mesh; it collides with nothing.");
            return;
        }
        // Meshes wind clockwise seen from outside; the physics package takes counter-clockwise as the front.
        var triangles = new JTriangle[mesh.Indices.Length / 3];
        for (var i = 0; i < triangles.Length; i++)
        {
            triangles[i] = new JTriangle(
                mesh.Vertices[mesh.Indices[i * 3]] * scale,
                mesh.Vertices[mesh.Indices[i * 3 + 2]] * scale,
                mesh.Vertices[mesh.Indices[i * 3 + 1]] * scale);
        }
        into.AddRange(MeshTriangleShape.CreateAll(new TriangleMesh(triangles, true)));
    }
}
