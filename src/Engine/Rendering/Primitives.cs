/*
 * Calculates the stock meshes and keeps them for reuse. Get looks a shape up in Cache and on a
 * miss runs Build, which picks a generator and its sizes. A generator adds corners to a fresh
 * Builder, which hands back their indices, then joins those indices into triangles and quads, and
 * Builder.Build copies the lists into a Mesh. Corners must be added before a triangle names them,
 * because Triangle reads their positions to settle the winding.
 */
using System.Collections.Concurrent;
using System.Numerics;

namespace DogDash.Engine.Rendering;

/// <summary>The procedural shapes a <see cref="MeshFilter"/> can name.</summary>
public enum PrimitiveShape
{
    /// <summary>
    /// Means no mesh: MeshFilter returns null for it without asking Primitives.Get, which would
    /// throw.
    /// </summary>
    None,

    /// <summary>1 x 1 x 1, centred.</summary>
    Box,

    /// <summary>Diameter 1, centred.</summary>
    Sphere,

    /// <summary>Height 2, radius 0.5, along Y, centred.</summary>
    Capsule,

    /// <summary>Height 2, radius 0.5, along Y, centred.</summary>
    Cylinder,

    /// <summary>Height 1, base radius 0.5, base at y = -0.5, apex at +0.5.</summary>
    Cone,

    /// <summary>1 x 1 in XZ facing +Y.</summary>
    Plane,

    /// <summary>A wedge in the unit box: floor at y = -0.5, rising from the -Z edge to full height at +Z.</summary>
    Ramp,

    /// <summary>1 x 1 x 1 with corners rounded by 0.15.</summary>
    RoundedBox,
}

/// <summary>
/// Builds the procedural meshes. Each shape is built once per process and shared: meshes are immutable.
/// Triangles wind clockwise seen from outside (the left-handed convention of the world).
/// </summary>
public static class Primitives
{
    private static readonly ConcurrentDictionary<PrimitiveShape, Mesh> Cache = new();

    /// <summary>
    /// If two threads ask for a new shape at once, Build may run twice, but GetOrAdd stores one
    /// result and both callers get that instance. A shape that throws is not stored.
    /// </summary>
    public static Mesh Get(PrimitiveShape shape) => Cache.GetOrAdd(shape, Build);

    /// <summary>
    /// A plain box is the rounded box with radius 0. The sphere's profile runs from the bottom pole
    /// at t = 0 (radius 0, y -0.5) over the equator at t = 0.5 to the top pole at t = 1.
    /// </summary>
    private static Mesh Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => RoundedBox(Vector3.One, 0f, 1, "Box"),
        PrimitiveShape.Sphere => Lathe(16, 12, t => (MathF.Sin(t * MathF.PI) * 0.5f, -MathF.Cos(t * MathF.PI) * 0.5f), "Sphere", smooth: true),
        PrimitiveShape.Capsule => Capsule(),
        PrimitiveShape.Cylinder => Cylinder(),
        PrimitiveShape.Cone => Cone(),
        PrimitiveShape.Plane => Plane(),
        PrimitiveShape.Ramp => Ramp(),
        PrimitiveShape.RoundedBox => RoundedBox(Vector3.One, 0.15f, 4, "RoundedBox"),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no mesh for this shape"),
    };

    /// <summary>Collects vertices and triangles.</summary>
    private sealed class Builder
    {
        /// <summary>
        /// Vertices, Normals and Uvs run in parallel: Add appends one entry to each, so one index
        /// serves all three and the length check in Mesh's constructor holds.
        /// </summary>
        public readonly List<Vector3> Vertices = [];
        public readonly List<Vector3> Normals = [];
        public readonly List<Vector2> Uvs = [];
        public readonly List<int> Indices = [];

        /// <summary>
        /// Returns the new vertex's index for use in Triangle and Quad. The normal may have any
        /// length except zero, which would normalize to NaN.
        /// </summary>
        public int Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            Vertices.Add(position);
            Normals.Add(Vector3.Normalize(normal));
            Uvs.Add(uv);
            return Vertices.Count - 1;
        }

        /// <summary>Adds a triangle, wound so that its face looks along <paramref name="outward"/>.</summary>
        public void Triangle(int a, int b, int c, Vector3 outward)
        {
            // Only the sign of the dot product matters, so outward need not be unit length or
            // exactly perpendicular. Callers may therefore list corners in either direction.
            var faceNormal = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            // Left-handed: clockwise from outside means the right-handed cross product points inwards.
            if (Vector3.Dot(faceNormal, outward) > 0f)
            {
                (b, c) = (c, b);
            }
            Indices.Add(a);
            Indices.Add(b);
            Indices.Add(c);
        }

        /// <summary>
        /// Corners go around the edge, in either direction, since the split is along the diagonal
        /// a-c. Each half settles its own winding.
        /// </summary>
        public void Quad(int a, int b, int c, int d, Vector3 outward)
        {
            Triangle(a, b, c, outward);
            Triangle(a, c, d, outward);
        }

        public Mesh Build(string name) => new([.. Vertices], [.. Normals], [.. Uvs], [.. Indices], name);
    }

    /// <summary>A surface of revolution about Y from a profile (radius, height) over t in [0, 1].</summary>
    private static Mesh Lathe(int around, int along, Func<float, (float Radius, float Y)> profile, string name, bool smooth)
    {
        var b = new Builder();
        // Both loops include their end, giving (along + 1) rows of (around + 1) vertices, 13 x 17
        // = 221 for the sphere. The last column repeats the first one's positions so that the
        // texture's u can reach 1 there instead of jumping back to 0.
        for (var j = 0; j <= along; j++)
        {
            var t = j / (float)along;
            var (r, y) = profile(t);
            for (var i = 0; i <= around; i++)
            {
                var angle = i / (float)around * MathF.Tau;
                var p = new Vector3(MathF.Cos(angle) * r, y, MathF.Sin(angle) * r);
                // Smooth surfaces take the direction from the origin as their normal, otherwise it
                // points straight out from the Y axis.
                var n = smooth ? p : new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                b.Add(p, n.LengthSquared() > 0f ? n : Vector3.UnitY * MathF.Sign(y), new Vector2(i / (float)around, t));
            }
        }
        for (var j = 0; j < along; j++)
        {
            for (var i = 0; i < around; i++)
            {
                // a and c are the same column in neighbouring rows, so c = a + 17 when around is
                // 16. At a pole a whole row shares one point, and one triangle of each quad there
                // has practically no area.
                var a = j * (around + 1) + i;
                var c = a + around + 1;
                // The midpoint of the quad's diagonal, seen from the origin, serves as the outward
                // direction; this relies on the shape being centred there.
                var outward = (b.Vertices[a] + b.Vertices[c + 1]) / 2f;
                b.Quad(a, a + 1, c + 1, c, outward with { Y = smooth ? outward.Y : 0f });
            }
        }
        return b.Build(name);
    }

    private static Mesh Capsule()
    {
        // Hemispheres of radius 0.5 joined by a cylinder of length 1.
        return Lathe(16, 16, t =>
        {
            // The lower half of t draws the bottom hemisphere from (0, -1), the upper half the top
            // one from (0.5, 0.5) to (0, 1). The jump in height at t = 0.5 makes the long side a
            // single row of quads, between rows 7 and 8.
            if (t < 0.5f)
            {
                var a = t * MathF.PI;
                return (MathF.Sin(a) * 0.5f, -0.5f - MathF.Cos(a) * 0.5f);
            }
            var b = (t - 0.5f) * MathF.PI;
            return (MathF.Cos(b) * 0.5f, 0.5f + MathF.Sin(b) * 0.5f);
        }, "Capsule", smooth: true);
    }

    private static Mesh Cylinder()
    {
        var b = new Builder();
        const int around = 20;
        AddSide(b, around, 0.5f, 0.5f, -1f, 1f);
        AddCap(b, around, 0.5f, 1f, Vector3.UnitY);
        AddCap(b, around, 0.5f, -1f, -Vector3.UnitY);
        return b.Build("Cylinder");
    }

    private static Mesh Cone()
    {
        var b = new Builder();
        const int around = 20;
        AddSide(b, around, 0.5f, 0f, -0.5f, 0.5f);
        AddCap(b, around, 0.5f, -0.5f, -Vector3.UnitY);
        return b.Build("Cone");
    }

    private static void AddSide(Builder b, int around, float bottomRadius, float topRadius, float bottom, float top)
    {
        // Tilts the normals to stand square on the slanted side. The cylinder gets 0; the cone
        // gets 0.5 / 1 = 0.5, and (1, 0.5) is perpendicular to its side's direction (-0.5, 1). Top
        // and bottom must differ, or this divides by zero.
        var slope = (bottomRadius - topRadius) / (top - bottom);
        for (var i = 0; i < around; i++)
        {
            var a0 = i / (float)around * MathF.Tau;
            var a1 = (i + 1) / (float)around * MathF.Tau;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var n0 = d0 + Vector3.UnitY * slope;
            var n1 = d1 + Vector3.UnitY * slope;
            // Each segment adds four vertices of its own. With topRadius 0, v2 and v3 meet at the
            // apex but keep separate normals, and the quad's second triangle has no area.
            var v0 = b.Add(d0 * bottomRadius + Vector3.UnitY * bottom, n0, new Vector2(i / (float)around, 0f));
            var v1 = b.Add(d1 * bottomRadius + Vector3.UnitY * bottom, n1, new Vector2((i + 1) / (float)around, 0f));
            var v2 = b.Add(d1 * topRadius + Vector3.UnitY * top, n1, new Vector2((i + 1) / (float)around, 1f));
            var v3 = b.Add(d0 * topRadius + Vector3.UnitY * top, n0, new Vector2(i / (float)around, 1f));
            b.Quad(v0, v1, v2, v3, d0 + d1);
        }
    }

    private static void AddCap(Builder b, int around, float radius, float y, Vector3 normal)
    {
        // The cap has its own vertices, apart from the side's, so the rim stays a hard edge. Its
        // texture coordinates map the disc onto a circle filling the unit square.
        var centre = b.Add(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i < around; i++)
        {
            var a0 = i / (float)around * MathF.Tau;
            var a1 = (i + 1) / (float)around * MathF.Tau;
            var v0 = b.Add(new Vector3(MathF.Cos(a0) * radius, y, MathF.Sin(a0) * radius), normal, new Vector2(0.5f + MathF.Cos(a0) / 2f, 0.5f + MathF.Sin(a0) / 2f));
            var v1 = b.Add(new Vector3(MathF.Cos(a1) * radius, y, MathF.Sin(a1) * radius), normal, new Vector2(0.5f + MathF.Cos(a1) / 2f, 0.5f + MathF.Sin(a1) / 2f));
            b.Triangle(centre, v0, v1, normal);
        }
    }

    private static Mesh Plane()
    {
        var b = new Builder();
        var a = b.Add(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY, new Vector2(0f, 0f));
        var c = b.Add(new Vector3(0.5f, 0f, -0.5f), Vector3.UnitY, new Vector2(1f, 0f));
        var d = b.Add(new Vector3(0.5f, 0f, 0.5f), Vector3.UnitY, new Vector2(1f, 1f));
        var e = b.Add(new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitY, new Vector2(0f, 1f));
        b.Quad(a, c, d, e, Vector3.UnitY);
        return b.Build("Plane");
    }

    /// <summary>The wedge's corners; its slope faces up and towards -Z.</summary>
    public static readonly Vector3[] RampCorners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f),
        new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    private static Mesh Ramp()
    {
        var b = new Builder();
        var p = RampCorners;
        // Adds a flat face as a fan from its first corner, so corners must go around a convex
        // outline. Four corners give the triangles (0, 1, 2) and (0, 2, 3). Corners are added anew
        // for each face to keep the edges sharp, and the texture is projected along Y.
        void Face(Vector3 normal, params Vector3[] corners)
        {
            var first = b.Vertices.Count;
            foreach (var corner in corners)
            {
                b.Add(corner, normal, new Vector2(corner.X + 0.5f, corner.Z + 0.5f));
            }
            for (var i = 1; i < corners.Length - 1; i++)
            {
                b.Triangle(first, first + i, first + i + 1, normal);
            }
        }
        Face(-Vector3.UnitY, p[0], p[1], p[2], p[3]);
        Face(Vector3.UnitZ, p[3], p[2], p[5], p[4]);
        Face(Vector3.Normalize(new Vector3(0f, 1f, -1f)), p[0], p[1], p[5], p[4]);
        Face(-Vector3.UnitX, p[0], p[3], p[4]);
        Face(Vector3.UnitX, p[1], p[2], p[5]);
        return b.Build("Ramp");
    }

    /// <summary>A box of <paramref name="size"/> whose edges are rounded by <paramref name="radius"/> (0: sharp).</summary>
    private static Mesh RoundedBox(Vector3 size, float radius, int segments, string name)
    {
        var b = new Builder();
        var half = size / 2f;
        // The inner box holds the centres of the rounding: half 0.5 and radius 0.15 give 0.35. The
        // radius must not exceed half the smallest side, or the clamp limits below would cross.
        var inner = half - new Vector3(radius);
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        // Cells per face side, at least 2 and even, so a line of vertices runs through the middle.
        // Four segments give 8 cells and 81 vertices per face.
        var n = Math.Max(1, segments) * 2;
        foreach (var axis in axes)
        {
            // Each face is a grid projected onto the rounded surface.
            var u = MathF.Abs(axis.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // u was chosen perpendicular to the axis, so the cross product is a unit vector along
            // the remaining one.
            var v = Vector3.Cross(axis, u);
            var first = b.Vertices.Count;
            for (var j = 0; j <= n; j++)
            {
                for (var i = 0; i <= n; i++)
                {
                    var s = i / (float)n * 2f - 1f;
                    var t = j / (float)n * 2f - 1f;
                    var onCube = axis * Vector3.Dot(half, Vector3.Abs(axis)) + u * s * Vector3.Dot(half, Vector3.Abs(u)) + v * t * Vector3.Dot(half, Vector3.Abs(v));
                    // The nearest point of the inner box; the surface lies one radius from it. The
                    // corner (0.5, 0.5, 0.5) clamps to 0.35 on each axis and moves out to about
                    // 0.437, while a face's centre stays at 0.5.
                    var clamped = Vector3.Clamp(onCube, -inner, inner);
                    var offset = onCube - clamped;
                    var normal = radius > 0f && offset.LengthSquared() > 1e-10f ? Vector3.Normalize(offset) : axis;
                    var position = radius > 0f ? clamped + normal * radius : onCube;
                    b.Add(position, normal, new Vector2(i / (float)n, j / (float)n));
                }
            }
            for (var j = 0; j < n; j++)
            {
                for (var i = 0; i < n; i++)
                {
                    // Rows are n + 1 vertices long, so a + n + 1 is the vertex one row further on.
                    var a = first + j * (n + 1) + i;
                    b.Quad(a, a + 1, a + n + 2, a + n + 1, axis);
                }
            }
        }
        return b.Build(name);
    }
}
