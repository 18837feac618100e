/*
 * Bakes the still meshes of a dumped scene into larger ones at load, then draws the pieces that
 * can be seen. The constructor groups draws by Key, has Bake merge each group into meshes that
 * 16-bit indices can address, and gives every piece a bounding sphere; Draw tests those spheres
 * against the fog and the camera's planes. The dump's matrices are column-vector while
 * System.Numerics multiplies row vectors, so the maths here transposes them first. Construction,
 * drawing and disposal call Raylib's graphics functions, so they need the window open.
 */
using System.Numerics;
using DogDash.Engine.Raylib.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DogDash.RawFrame;

/// <summary>
/// The dump's scene drawn as a careful Raylib programmer would draw it from the scene's data: the meshes that keep
/// still (in the world, or with the group they move with) baked at load into one mesh per group, material and
/// 16 m square; the moving ones drawn one by one; back faces culled (both faces only for double-sided meshes);
/// and nothing drawn that lies outside the camera's frustum or wholly beyond the fog.
/// </summary>
internal sealed unsafe class FairScene : IDisposable
{
    private const float CellSize = 16f;
    /// <summary>
    /// 16-bit indices run from 0 to 65535, which is 65536 vertices.
    /// </summary>
    private const int MaxVertices = ushort.MaxValue + 1;

    private readonly List<Piece> pieces = [];
    /// <summary>
    /// The meshes baked here, which Dispose unloads. Meshes passed in as uploaded are drawn too but
    /// stay the caller's to free.
    /// </summary>
    private readonly List<Mesh> owned = [];

    /// <summary>A mesh to draw, with its model matrix, bounding sphere and material values.</summary>
    private readonly record struct Piece(Mesh Mesh, FrameDump.MeshDraw Draw, Vector3 Centre, float Radius, bool Baked);

    /// <summary>
    /// Draws may share a baked mesh only when all of these are equal, because the mesh is drawn
    /// with one set of material values and one culling mode.
    /// </summary>
    private readonly record struct Key(int Group, int Color, uint Texture, int Unlit, float Tiling, Vector3 Emission, int DoubleSided, int CellX, int CellZ);

    public FairScene(FrameDump.WorldView world, IReadOnlyDictionary<int, FrameDump.MeshData> data, IReadOnlyDictionary<int, Mesh> uploaded)
    {
        var groups = new Dictionary<Key, List<FrameDump.MeshDraw>>();
        foreach (var d in world.Scene)
        {
            // A negative group keeps its own transform and its already uploaded mesh, and is drawn
            // singly.
            if (d.Group < 0)
            {
                var (c, r) = Sphere(data[d.MeshId].Positions, d.Transform);
                pieces.Add(new Piece(uploaded[d.MeshId], d, c, r, Baked: false));
                continue;
            }
            var (centre, _) = Sphere(data[d.MeshId].Positions, d.Transform);
            // Only group 0 is cut into squares; other groups use cell (0, 0). Floor keeps the two
            // sides of zero apart: X = -3 gives cell -1, where a plain cast would give 0 and join
            // it with X = 3. The centre decides, so a mesh across a border stays whole.
            var cell = d.Group == 0 ? ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize)) : (0, 0);
            var key = new Key(d.Group, d.Color, d.TextureId, d.Unlit, d.Tiling, d.Emission, d.DoubleSided, cell.Item1, cell.Item2);
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = [];
            }
            list.Add(d);
        }
        // Baked meshes first, then the moving ones and the shadows in the scene's order.
        var moving = pieces.ToList();
        pieces.Clear();
        foreach (var list in groups.Values)
        {
            for (var start = 0; start < list.Count;)
            {
                var end = start;
                var count = 0;
                // Takes draws until the next would pass the limit: 40000, 20000 and 10000 vertices
                // become one mesh of 60000 and one of 10000. The end == start test accepts the
                // first draw whatever its size, so the outer loop always moves on.
                while (end < list.Count && (end == start || count + data[list[end].MeshId].Positions.Length <= MaxVertices))
                {
                    count += data[list[end].MeshId].Positions.Length;
                    end++;
                }
                var mesh = Bake(list, start, end, data);
                owned.Add(mesh);
                // The upload leaves the vertices in CPU memory, so the sphere can be measured from
                // them. They are already placed, hence the identity matrix.
                var positions = new ReadOnlySpan<Vector3>(mesh.Vertices, mesh.VertexCount);
                var (c, r) = Sphere(positions, Matrix4x4.Identity);
                // The first draw can stand for the whole stretch because Key made their material
                // values equal. Its transform is replaced, or the placement would be applied
                // twice.
                pieces.Add(new Piece(mesh, list[start] with { Transform = Matrix4x4.Identity }, c, r, Baked: true));
                start = end;
            }
        }
        pieces.AddRange(moving);
    }

    public int Pieces => pieces.Count;

    /// <summary>Draws what the camera can see; the caller has begun the 3D mode and set the shader's frame uniforms.</summary>
    public void Draw(FrameDump.WorldView world, Material material, Texture2D white, IReadOnlyDictionary<uint, Texture2D> textures, (int Unlit, int Emission, int Tiling) locations, float aspect)
    {
        var c = world.Camera;
        // View and projection are built here only to get the culling planes. For a perspective
        // camera FovY is an angle in degrees; otherwise it is the height of the view in world
        // units.
        var view = Matrix4x4.CreateLookAt(c.Position, c.Target, c.Up);
        var projection = c.Projection == 0
            ? Matrix4x4.CreatePerspectiveFieldOfView(c.FovY * MathF.PI / 180f, aspect, 0.01f, 1000f)
            : Matrix4x4.CreateOrthographic(c.FovY * aspect, c.FovY, 0.01f, 1000f);
        Span<Vector4> planes = stackalloc Vector4[6];
        Planes(view * projection, planes);
        var fogEnd = world.Uniforms.FogRange.Y;
        var shadows = false;
        foreach (var p in pieces)
        {
            // Compares the sphere's nearest point with the fog's end: at distance 120 with fog
            // ending at 100, a radius of 10 is skipped (110) and a radius of 30 is drawn (90).
            if (Vector3.Distance(p.Centre, c.Position) - p.Radius > fogEnd || !Inside(planes, p.Centre, p.Radius))
            {
                continue;
            }
            var d = p.Draw;
            // Depth writes go off at the first visible shadow and stay off until the loop ends, so
            // pieces later in the list do not write depth either. The order of pieces therefore
            // matters.
            if (d.Shadow != 0 && !shadows)
            {
                Rlgl.DisableDepthMask();
                shadows = true;
            }
            // Maps is a pointer, so these writes change the caller's material and remain after the
            // call.
            material.Maps[(int)MaterialMapIndex.Diffuse].Color = Replay.ColorOf(d.Color);
            material.Maps[(int)MaterialMapIndex.Diffuse].Texture = d.TextureId == 0 ? white : textures[d.TextureId];
            RL.SetShaderValue(material.Shader, locations.Unlit, d.Unlit != 0 ? 1f : 0f, ShaderUniformDataType.Float);
            RL.SetShaderValue(material.Shader, locations.Emission, d.Emission, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(material.Shader, locations.Tiling, d.Tiling, ShaderUniformDataType.Float);
            // Bake has already turned mirrored triangles round, so only unbaked pieces need the
            // mirror check.
            Replay.DrawCulled(p.Mesh, material, d.Transform, d.DoubleSided != 0, p.Baked ? false : Replay.Mirrored(d.Transform));
        }
        if (shadows)
        {
            // The mask is global state, and clearing the depth buffer obeys it too, so it must be
            // back on for later drawing.
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>The six planes (xyz inward normal, w offset) of a row-vector view-projection matrix.</summary>
    private static void Planes(in Matrix4x4 m, Span<Vector4> planes)
    {
        // With row vectors, each clip coordinate is the dot product of the point and a matrix
        // column, so the columns are gathered here.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = w + x;
        planes[1] = w - x;
        planes[2] = w + y;
        planes[3] = w - y;
        // System.Numerics projections give depth from 0 to w, not -w to w, so the near plane is z
        // alone rather than w + z.
        planes[4] = z;
        planes[5] = w - z;
    }

    private static bool Inside(ReadOnlySpan<Vector4> planes, Vector3 centre, float radius)
    {
        foreach (var p in planes)
        {
            var normal = new Vector3(p.X, p.Y, p.Z);
            // The planes are not normalised, so the radius is scaled by the normal's length
            // instead. A sphere just outside a corner of the frustum can still pass, which costs a
            // draw but loses nothing visible.
            if (Vector3.Dot(normal, centre) + p.W < -radius * normal.Length())
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The sphere round the positions' box placed by a library (column-vector) matrix.</summary>
    private static (Vector3 Centre, float Radius) Sphere(ReadOnlySpan<Vector3> positions, Matrix4x4 model)
    {
        // With no positions these limits remain, the extent overflows to infinity, and the culling
        // tests keep the piece.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var rows = Matrix4x4.Transpose(model);
        // The longest transformed axis gives the scale, so uneven scaling does not make the sphere
        // too small: a unit cube's half diagonal of 0.87 under scale (1, 2, 1) gives a radius of
        // about 1.73.
        var scale = MathF.Sqrt(MathF.Max(MathF.Max(
            new Vector3(rows.M11, rows.M12, rows.M13).LengthSquared(),
            new Vector3(rows.M21, rows.M22, rows.M23).LengthSquared()),
            new Vector3(rows.M31, rows.M32, rows.M33).LengthSquared()));
        return (Vector3.Transform((min + max) / 2f, rows), (max - min).Length() / 2f * scale);
    }

    /// <summary>Draws <paramref name="start"/>..<paramref name="end"/> baked into one mesh in world space; mirrored placements' triangles are wound back.</summary>
    private static Mesh Bake(List<FrameDump.MeshDraw> draws, int start, int end, IReadOnlyDictionary<int, FrameDump.MeshData> data)
    {
        var vertexCount = 0;
        var indexCount = 0;
        for (var i = start; i < end; i++)
        {
            vertexCount += data[draws[i].MeshId].Positions.Length;
            indexCount += data[draws[i].MeshId].Indices.Length;
        }
        // One coloured source is enough to give the whole mesh a colour array; vertices from
        // sources without colours are then filled with -1, all bits set, which is opaque white.
        var coloured = false;
        for (var i = start; i < end; i++)
        {
            coloured |= data[draws[i].MeshId].Colors.Length > 0;
        }
        var mesh = new Mesh(vertexCount, indexCount / 3);
        if (coloured)
        {
            mesh.AllocColors();
        }
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        var colours = coloured ? mesh.ColorsAs<int>() : default;
        var v = 0;
        var n = 0;
        for (var i = start; i < end; i++)
        {
            var m = data[draws[i].MeshId];
            var rows = Matrix4x4.Transpose(draws[i].Transform);
            // Normals need the inverse transpose to stay perpendicular to their surface under
            // uneven scaling. Normalize then removes the change in length.
            Matrix4x4.Invert(rows, out var inverse);
            var turn = Matrix4x4.Transpose(inverse);
            for (var k = 0; k < m.Positions.Length; k++)
            {
                positions[v + k] = Vector3.Transform(m.Positions[k], rows);
                normals[v + k] = Vector3.Normalize(Vector3.TransformNormal(m.Normals[k], turn));
                uvs[v + k] = m.Uvs[k];
                if (coloured)
                {
                    colours[v + k] = m.Colors.Length > 0 ? m.Colors[k] : -1;
                }
            }
            var mirrored = Replay.Mirrored(draws[i].Transform);
            for (var k = 0; k < m.Indices.Length; k += 3)
            {
                // Indices are shifted by the vertices already written: after a first mesh of 24,
                // the second's index 0 becomes 24. Mirroring reverses the winding, so the last two
                // corners are swapped, (0, 1, 2) to (0, 2, 1), or culling would remove the front
                // faces.
                indices[n + k] = (ushort)(v + m.Indices[k]);
                indices[n + k + 1] = (ushort)(v + m.Indices[mirrored ? k + 2 : k + 1]);
                indices[n + k + 2] = (ushort)(v + m.Indices[mirrored ? k + 1 : k + 2]);
            }
            v += m.Positions.Length;
            n += m.Indices.Length;
        }
        // Fills in the mesh's GPU handles through the ref, so it must come before the struct is
        // returned and copied into owned and pieces.
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in owned)
        {
            RL.UnloadMesh(mesh);
        }
    }
}
