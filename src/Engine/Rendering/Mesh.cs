using System.Numerics;
using DogDash.Engine.Maths;
using DogDash.Engine.Physics;

namespace DogDash.Engine.Rendering;

/// <summary>
/// Triangles in an object's local space: positions, normals, texture coordinates, optional vertex colours
/// (multiplied with the material's colour) and three indices per triangle. A built mesh is shared and left as it
/// is, and the window backend uploads it once; a <see cref="Dynamic"/> mesh belongs to one deforming renderer,
/// which rewrites its positions, normals and colours in place and calls <see cref="MarkChanged"/> so the backend
/// uploads them again.
/// </summary>
public sealed class Mesh
{
    public Mesh(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, string name = "", Color[]? colors = null, bool dynamic = false, Bounds? bounds = null)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || indices.Length % 3 != 0 || (colors is not null && colors.Length != vertices.Length))
        {
            throw new ArgumentException("A mesh needs one normal, texture coordinate (and colour, if any) per vertex and three indices per triangle.");
        }
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Name = name;
        Dynamic = dynamic;
        Bounds = bounds ?? BoundsOf(vertices);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }

    /// <summary>One colour per vertex, or null for white.</summary>
    public Color[]? Colors { get; }

    /// <summary>The bounds of the vertices, or those given: a dynamic mesh's owner gives the room its changes stay inside.</summary>
    public Bounds Bounds { get; }

    /// <summary>Rewritten in place by its owner; drawn from a buffer the backend refills.</summary>
    public bool Dynamic { get; }

    /// <summary>Goes up every time the owner of a dynamic mesh has rewritten it.</summary>
    public int Revision { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    public void MarkChanged() => Revision++;

    private static Bounds BoundsOf(Vector3[] vertices)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return vertices.Length > 0 ? Bounds.FromMinMax(min, max) : default;
    }
}
