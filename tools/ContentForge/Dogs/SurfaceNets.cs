using System.Numerics;

namespace DogDash.ContentForge.Dogs;

/// <summary>
/// Meshes the zero surface of a distance field: one vertex per grid cell the surface passes through, pulled onto
/// the surface along the field's gradient, and one quad for every grid edge the surface crosses, joining the four
/// cells around it. The result is closed when the solid stays inside the grid, and wound clockwise seen from
/// outside (the engine's convention), with normals from the gradient.
/// </summary>
internal static class SurfaceNets
{
    public static (Vector3[] Positions, Vector3[] Normals, int[] Indices) Mesh(Func<Vector3, float> field, Vector3 min, Vector3 max, float cell)
    {
        min -= new Vector3(cell * 2f);
        max += new Vector3(cell * 2f);
        var n = Vector3.Max(Vector3.One * 2f, (max - min) / cell);
        var (nx, ny, nz) = ((int)MathF.Ceiling(n.X) + 1, (int)MathF.Ceiling(n.Y) + 1, (int)MathF.Ceiling(n.Z) + 1);
        var values = new float[nx * ny * nz];
        int At(int x, int y, int z) => (z * ny + y) * nx + x;
        Vector3 Point(int x, int y, int z) => min + new Vector3(x, y, z) * cell;
        Parallel.For(0, nz, z =>
        {
            for (var y = 0; y < ny; y++)
            {
                for (var x = 0; x < nx; x++)
                {
                    values[At(x, y, z)] = field(Point(x, y, z));
                }
            }
        });

        var cellVertex = new int[nx * ny * nz];
        Array.Fill(cellVertex, -1);
        var positions = new List<Vector3>();
        for (var z = 0; z < nz - 1; z++)
        {
            for (var y = 0; y < ny - 1; y++)
            {
                for (var x = 0; x < nx - 1; x++)
                {
                    var sum = Vector3.Zero;
                    var crossings = 0;
                    for (var e = 0; e < 12; e++)
                    {
                        var (a, b) = Edges[e];
                        var va = values[At(x + a.X, y + a.Y, z + a.Z)];
                        var vb = values[At(x + b.X, y + b.Y, z + b.Z)];
                        if ((va < 0f) == (vb < 0f))
                        {
                            continue;
                        }
                        var t = va / (va - vb);
                        sum += Vector3.Lerp(Point(x + a.X, y + a.Y, z + a.Z), Point(x + b.X, y + b.Y, z + b.Z), t);
                        crossings++;
                    }
                    if (crossings > 0)
                    {
                        cellVertex[At(x, y, z)] = positions.Count;
                        positions.Add(sum / crossings);
                    }
                }
            }
        }

        var normals = new Vector3[positions.Count];
        var pulled = positions.ToArray();
        Parallel.For(0, pulled.Length, i =>
        {
            var p = pulled[i];
            for (var step = 0; step < 3; step++)
            {
                var g = Gradient(field, p, cell * 0.25f);
                p -= g * field(p);
            }
            // Stay near the cell, so thin parts keep their two sides apart.
            pulled[i] = positions[i] + Vector3.Clamp(p - positions[i], new Vector3(-cell), new Vector3(cell));
            normals[i] = Gradient(field, pulled[i], cell * 0.5f);
        });

        var indices = new List<int>();
        for (var z = 1; z < nz - 1; z++)
        {
            for (var y = 1; y < ny - 1; y++)
            {
                for (var x = 1; x < nx - 1; x++)
                {
                    var inside = values[At(x, y, z)] < 0f;
                    // The edges from this grid point along +X, +Y and +Z, each with the four cells around it.
                    Edge(inside, values[At(x + 1, y, z)] < 0f, At(x, y, z), At(x, y - 1, z), At(x, y - 1, z - 1), At(x, y, z - 1));
                    Edge(inside, values[At(x, y + 1, z)] < 0f, At(x, y, z), At(x, y, z - 1), At(x - 1, y, z - 1), At(x - 1, y, z));
                    Edge(inside, values[At(x, y, z + 1)] < 0f, At(x, y, z), At(x - 1, y, z), At(x - 1, y - 1, z), At(x, y - 1, z));
                }
            }
        }
        return (pulled, normals, [.. indices]);

        // The four cells around each edge are listed turning right-handedly about the edge's axis, so the quad's
        // right-handed normal points along the axis; clockwise from outside means it must point inwards.
        void Edge(bool inside, bool next, int c0, int c1, int c2, int c3)
        {
            if (inside == next)
            {
                return;
            }
            var (a, b, c, d) = (cellVertex[c0], cellVertex[c1], cellVertex[c2], cellVertex[c3]);
            if (inside)
            {
                (b, d) = (d, b);
            }
            indices.AddRange([a, b, c, a, c, d]);
        }
    }

    public static Vector3 Gradient(Func<Vector3, float> field, Vector3 p, float h)
    {
        var g = new Vector3(
            field(p + new Vector3(h, 0, 0)) - field(p - new Vector3(h, 0, 0)),
            field(p + new Vector3(0, h, 0)) - field(p - new Vector3(0, h, 0)),
            field(p + new Vector3(0, 0, h)) - field(p - new Vector3(0, 0, h)));
        var length = g.Length();
        return length > 1e-9f ? g / length : Vector3.UnitY;
    }

    private static readonly ((int X, int Y, int Z) A, (int X, int Y, int Z) B)[] Edges =
    [
        ((0, 0, 0), (1, 0, 0)), ((0, 1, 0), (1, 1, 0)), ((0, 0, 1), (1, 0, 1)), ((0, 1, 1), (1, 1, 1)),
        ((0, 0, 0), (0, 1, 0)), ((1, 0, 0), (1, 1, 0)), ((0, 0, 1), (0, 1, 1)), ((1, 0, 1), (1, 1, 1)),
        ((0, 0, 0), (0, 0, 1)), ((1, 0, 0), (1, 0, 1)), ((0, 1, 0), (0, 1, 1)), ((1, 1, 0), (1, 1, 1)),
    ];
}
