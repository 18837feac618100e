using System.Numerics;
using DogDash.Engine.Physics;

namespace DogDash.Engine.Rendering;

/// <summary>
/// Triangles in an object's local space: positions, normals, texture coordinates and three indices per
/// triangle. Meshes are shared and not changed after they are built; the window backend uploads each once.
/// </summary>
public sealed class Mesh
{
    public Mesh(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, string name = "")
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || indices.Length % 3 != 0)
        {
            throw new ArgumentException("A mesh needs one normal and texture coordinate per vertex and three indices per triangle.");
        }
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Name = name;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = vertices.Length > 0 ? Bounds.FromMinMax(min, max) : default;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }
    public Bounds Bounds { get; }

    public int TriangleCount => Indices.Length / 3;
}
