using System.Numerics;
using DogDash.Engine.Content;
using DogDash.Engine.Maths;
using DogDash.Engine.Physics;

namespace DogDash.Engine.Rendering;

/// <summary>
/// A mesh bound to a skeleton, in the space of the object that draws it: per vertex its bind-pose position and
/// normal, up to four bones with weights that add up to one, and its paint: how much of each of the four colours
/// of a <see cref="CoatColours"/> it takes (R coat, G marks, B light, A accent). Bones are named by their path
/// under the drawing object, each with the inverse of its bind-pose placement in that space.
/// </summary>
public sealed class SkinnedMesh : IAsset
{
    public const int Influences = 4;

    /// <summary>The most vertices a mesh may have: the backend draws with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    public SkinnedMesh(Vector3[] positions, Vector3[] normals, Color[] paint, byte[] boneIndices, float[] boneWeights, int[] indices,
        string[] bonePaths, Matrix4x4[] inverseBinds, Bounds reach, string resourcePath = "")
    {
        var n = positions.Length;
        if (n > MaxVertices || normals.Length != n || paint.Length != n || boneIndices.Length != n * Influences || boneWeights.Length != n * Influences
            || indices.Length % 3 != 0 || bonePaths.Length != inverseBinds.Length || bonePaths.Length is 0 or > 255)
        {
            throw new ArgumentException("A skinned mesh needs a normal, a paint and four bone influences per vertex, whole triangles and 1 to 255 bones.");
        }
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)n)
            {
                throw new ArgumentException($"Triangle index {index} is past the {n} vertices.");
            }
        }
        foreach (var bone in boneIndices)
        {
            if (bone >= bonePaths.Length)
            {
                throw new ArgumentException($"Bone {bone} is past the {bonePaths.Length} bones.");
            }
        }
        Positions = positions;
        Normals = normals;
        Paint = paint;
        BoneIndices = boneIndices;
        BoneWeights = boneWeights;
        Indices = indices;
        BonePaths = bonePaths;
        InverseBinds = inverseBinds;
        Reach = reach;
        ResourcePath = resourcePath;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color[] Paint { get; }

    /// <summary><see cref="Influences"/> bone numbers per vertex.</summary>
    public byte[] BoneIndices { get; }

    /// <summary><see cref="Influences"/> weights per vertex, in the order of <see cref="BoneIndices"/>.</summary>
    public float[] BoneWeights { get; }

    public int[] Indices { get; }
    public string[] BonePaths { get; }
    public Matrix4x4[] InverseBinds { get; }

    /// <summary>The room every pose of the clips stays inside, in the drawing object's space.</summary>
    public Bounds Reach { get; }

    public string ResourcePath { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    public override string ToString() => $"{ResourcePath} (SkinnedMesh)";
}

/// <summary>The four colours a skinned mesh's paint mixes: a dog's coat, its marks (spots, saddle, mask), its light parts and an accent.</summary>
[Serializable]
public sealed class CoatColours
{
    public Color Coat { get; set; } = Color.White;
    public Color Marks { get; set; } = Color.Gray;
    public Color Light { get; set; } = Color.White;
    public Color Accent { get; set; } = Color.Gray;

    /// <summary>The colour of a vertex with this <paramref name="paint"/>.</summary>
    public Color Mix(Color paint) => new(
        paint.R * Coat.R + paint.G * Marks.R + paint.B * Light.R + paint.A * Accent.R,
        paint.R * Coat.G + paint.G * Marks.G + paint.B * Light.G + paint.A * Accent.G,
        paint.R * Coat.B + paint.G * Marks.B + paint.B * Light.B + paint.A * Accent.B);
}
