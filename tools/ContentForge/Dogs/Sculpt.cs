using System.Numerics;
using DogDash.Engine.Maths;
using DogDash.Engine.Physics;
using DogDash.Engine.Rendering;

namespace DogDash.ContentForge.Dogs;

/// <summary>Paint of a part: how much of the coat, the marks, the light colour and the accent it takes.</summary>
internal static class Paint
{
    public static readonly Color Coat = new(1f, 0f, 0f, 0f);
    public static readonly Color Marks = new(0f, 1f, 0f, 0f);
    public static readonly Color Light = new(0f, 0f, 1f, 0f);
    public static readonly Color Accent = new(0f, 0f, 0f, 1f);

    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}

/// <summary>One rounded part of a body: its solid, the bone that carries it, its paint and how softly it melts into the parts before it.</summary>
internal sealed record Blob(IShape Shape, int Bone, Color Paint, float Melt = 0.04f);

/// <summary>A painted region over the surface: where <see cref="Inside"/> is negative (metres), the paint turns to <see cref="Paint"/> over <see cref="Soft"/>.</summary>
internal sealed record Marking(Func<Vector3, float> Inside, Color Paint, float Soft = 0.015f);

/// <summary>A bone of a skeleton: its path under the model and its place at rest in the model's space (bones rest unturned).</summary>
internal sealed record Bone(string Path, Vector3 Rest);

/// <summary>
/// Turns blobs on bones into a skinned mesh: the smooth union of the blobs meshed at <paramref name="cell"/> metres,
/// each vertex weighted to the bones of the blobs nearest it and painted from them and the markings.
/// </summary>
internal sealed class Sculpt(IReadOnlyList<Bone> bones, IReadOnlyList<Blob> blobs, IReadOnlyList<Marking> markings)
{
    /// <summary>How far (metres) a bone's pull reaches past its own blobs: the width of the bend at a joint.</summary>
    private const float BoneReach = 0.03f;

    /// <summary>How far a blob's paint bleeds past it.</summary>
    private const float PaintReach = 0.006f;

    public IReadOnlyList<Bone> Bones => bones;

    public float Distance(Vector3 p)
    {
        var d = float.MaxValue;
        for (var i = 0; i < blobs.Count; i++)
        {
            var blob = blobs[i];
            d = i == 0 ? blob.Shape.Distance(p) : Blend.Union(d, blob.Shape.Distance(p), blob.Melt);
        }
        return d;
    }

    public SkinnedMesh Build(float cell, string resourcePath)
    {
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var blob in blobs)
        {
            var (lo, hi) = blob.Shape.Extent;
            (min, max) = (Vector3.Min(min, lo), Vector3.Max(max, hi));
        }
        var (positions, normals, indices) = SurfaceNets.Mesh(Distance, min, max, cell);
        var n = positions.Length;
        var paint = new Color[n];
        var boneIndices = new byte[n * SkinnedMesh.Influences];
        var weights = new float[n * SkinnedMesh.Influences];
        Parallel.For(0, n, v =>
        {
            var p = positions[v];
            var near = new float[blobs.Count];
            var nearest = float.MaxValue;
            for (var i = 0; i < blobs.Count; i++)
            {
                near[i] = blobs[i].Shape.Distance(p);
                nearest = MathF.Min(nearest, near[i]);
            }
            paint[v] = PaintAt(p, near, nearest);
            Weigh(v, near, nearest, boneIndices, weights);
        });
        var (bmin, bmax) = (positions.Aggregate(new Vector3(float.MaxValue), Vector3.Min), positions.Aggregate(new Vector3(float.MinValue), Vector3.Max));
        // The clips turn the dog over and stretch it: room for any turn about the middle of its feet.
        var room = MathF.Max(bmax.Y, MathF.Max(bmax.Z - bmin.Z, bmax.X - bmin.X)) * 1.2f;
        var reach = Bounds.FromMinMax(new Vector3(-room, -room * 0.5f, -room), new Vector3(room, room * 1.5f, room));
        var inverseBinds = bones.Select(bone => Matrix4x4.CreateTranslation(-bone.Rest)).ToArray();
        return new SkinnedMesh(positions, normals, paint, boneIndices, weights, indices, [.. bones.Select(bone => bone.Path)], inverseBinds, reach, resourcePath);
    }

    private Color PaintAt(Vector3 p, float[] near, float nearest)
    {
        var sum = 0f;
        var mixed = new Color(0f, 0f, 0f, 0f);
        for (var i = 0; i < blobs.Count; i++)
        {
            var w = MathF.Exp(-(near[i] - nearest) / PaintReach);
            mixed = new Color(mixed.R + blobs[i].Paint.R * w, mixed.G + blobs[i].Paint.G * w, mixed.B + blobs[i].Paint.B * w, mixed.A + blobs[i].Paint.A * w);
            sum += w;
        }
        mixed = new Color(mixed.R / sum, mixed.G / sum, mixed.B / sum, mixed.A / sum);
        foreach (var marking in markings)
        {
            var t = Blend.SmoothStep(marking.Soft, -marking.Soft, marking.Inside(p));
            if (t > 0f)
            {
                mixed = Paint.Lerp(mixed, marking.Paint, t);
            }
        }
        return mixed;
    }

    /// <summary>The four bones that pull hardest at a vertex, by how near their blobs are.</summary>
    private void Weigh(int v, float[] near, float nearest, byte[] boneIndices, float[] weights)
    {
        var pull = new float[bones.Count];
        for (var i = 0; i < blobs.Count; i++)
        {
            pull[blobs[i].Bone] = MathF.Max(pull[blobs[i].Bone], MathF.Exp(-(near[i] - nearest) / BoneReach));
        }
        var order = Enumerable.Range(0, bones.Count).OrderByDescending(b => pull[b]).Take(SkinnedMesh.Influences).ToArray();
        var total = order.Sum(b => pull[b]);
        for (var i = 0; i < SkinnedMesh.Influences; i++)
        {
            var b = i < order.Length ? order[i] : 0;
            boneIndices[v * SkinnedMesh.Influences + i] = (byte)b;
            var w = i < order.Length ? pull[b] / total : 0f;
            // Faint pulls are dropped, so a paw never drifts with the far side of the body.
            weights[v * SkinnedMesh.Influences + i] = w < 0.02f ? 0f : w;
        }
    }
}
