/*
 * Stores a skinned mesh as a compressed binary stream and brings it back. Write and Read are
 * mirror images: fields carry no names or offsets, only counts before the variable-length
 * sections, so a change to the order or width of a field must be made in both and given a new
 * version number. Read checks counts before it allocates and evens out the weights, then leaves
 * index and bone range checks to the SkinnedMesh constructor. The loader opens the file, hands it
 * to Read, and turns the failures it catches into a logged error and a null result.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using DogDash.Engine.Content;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Maths;
using DogDash.Engine.Physics;

namespace DogDash.Engine.Rendering;

/// <summary>
/// The ".mesh" file of a <see cref="SkinnedMesh"/>: gzip over little-endian binary. "SKMESH" and version 1; the
/// reach (centre, size); the bones (path, inverse bind matrix of 16 floats, row by row); the vertices (position,
/// normal, paint as four bytes, four bone bytes, four float weights); the triangle indices as 16-bit numbers.
/// </summary>
public static class SkinnedMeshFile
{
    /// <summary>
    /// Written as raw ASCII bytes, without the length prefix BinaryWriter gives a string, so Read
    /// can take exactly Magic.Length bytes and compare.
    /// </summary>
    private const string Magic = "SKMESH";
    private const int Version = 1;

    public static void Write(Stream stream, SkinnedMesh mesh)
    {
        // The caller keeps ownership of the stream. The writer is disposed before the gzip stream,
        // which then writes its last block, so the data is complete only once this method has
        // returned.
        using var zip = new GZipStream(stream, CompressionLevel.SmallestSize, leaveOpen: true);
        using var w = new BinaryWriter(zip, Encoding.UTF8);
        w.Write(Encoding.ASCII.GetBytes(Magic));
        w.Write(Version);
        WriteVector(w, mesh.Reach.Center);
        WriteVector(w, mesh.Reach.Size);
        w.Write(mesh.BonePaths.Length);
        for (var b = 0; b < mesh.BonePaths.Length; b++)
        {
            w.Write(mesh.BonePaths[b]);
            var m = mesh.InverseBinds[b];
            foreach (var value in new[] { m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44 })
            {
                w.Write(value);
            }
        }
        w.Write(mesh.VertexCount);
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            WriteVector(w, mesh.Positions[v]);
            WriteVector(w, mesh.Normals[v]);
            var p = mesh.Paint[v];
            // Paint loses precision here: 0.5 becomes 127.5, is stored as 128 and reads back as
            // about 0.502.
            w.Write([Byte(p.R), Byte(p.G), Byte(p.B), Byte(p.A)]);
            w.Write(mesh.BoneIndices, v * SkinnedMesh.Influences, SkinnedMesh.Influences);
            for (var i = 0; i < SkinnedMesh.Influences; i++)
            {
                w.Write(mesh.BoneWeights[v * SkinnedMesh.Influences + i]);
            }
        }
        w.Write(mesh.Indices.Length);
        foreach (var index in mesh.Indices)
        {
            // The cast loses nothing: the constructor holds indices below a vertex count of at
            // most 65535, so the largest is 65534.
            w.Write((ushort)index);
        }
    }

    /// <summary>Reads a mesh; a damaged or foreign file throws <see cref="FormatException"/>. Weights are made to add up to one.</summary>
    public static SkinnedMesh Read(Stream stream, string resourcePath = "")
    {
        try
        {
            using var zip = new GZipStream(stream, CompressionMode.Decompress, leaveOpen: true);
            using var r = new BinaryReader(zip, Encoding.UTF8);
            // ReadBytes returns fewer bytes at the end of the stream instead of throwing, so a
            // very short file fails the comparison and is reported as foreign.
            if (Encoding.ASCII.GetString(r.ReadBytes(Magic.Length)) != Magic || r.ReadInt32() != Version)
            {
                throw new FormatException("not a version 1 skinned mesh");
            }
            // C# evaluates arguments left to right, so the centre is read before the size, as
            // written.
            var reach = new Bounds(ReadVector(r), ReadVector(r));
            // Zero passes this check, but the SkinnedMesh constructor refuses a mesh without
            // bones.
            var bones = Count(r, 255, "bones");
            var paths = new string[bones];
            var binds = new Matrix4x4[bones];
            for (var b = 0; b < bones; b++)
            {
                paths[b] = r.ReadString();
                var f = new float[16];
                for (var i = 0; i < 16; i++)
                {
                    f[i] = r.ReadSingle();
                }
                binds[b] = new Matrix4x4(f[0], f[1], f[2], f[3], f[4], f[5], f[6], f[7], f[8], f[9], f[10], f[11], f[12], f[13], f[14], f[15]);
            }
            var n = Count(r, SkinnedMesh.MaxVertices, "vertices");
            var positions = new Vector3[n];
            var normals = new Vector3[n];
            var paint = new Color[n];
            var boneIndices = new byte[n * SkinnedMesh.Influences];
            var weights = new float[n * SkinnedMesh.Influences];
            for (var v = 0; v < n; v++)
            {
                positions[v] = ReadVector(r);
                normals[v] = ReadVector(r);
                var p = r.ReadBytes(4);
                paint[v] = new Color(p[0] / 255f, p[1] / 255f, p[2] / 255f, p[3] / 255f);
                r.ReadBytes(SkinnedMesh.Influences).CopyTo(boneIndices, v * SkinnedMesh.Influences);
                var sum = 0f;
                for (var i = 0; i < SkinnedMesh.Influences; i++)
                {
                    var weight = r.ReadSingle();
                    // A NaN or infinite weight would spread through the sum to all four
                    // influences, so it counts as zero, as does a negative one.
                    weights[v * SkinnedMesh.Influences + i] = float.IsFinite(weight) ? MathF.Max(weight, 0f) : 0f;
                    sum += weights[v * SkinnedMesh.Influences + i];
                }
                for (var i = 0; i < SkinnedMesh.Influences; i++)
                {
                    // Weights 2, 1, 1, 0 become 0.5, 0.25, 0.25, 0. When all are zero the first
                    // bone takes the whole vertex, which avoids dividing by zero.
                    weights[v * SkinnedMesh.Influences + i] = sum > 0f ? weights[v * SkinnedMesh.Influences + i] / sum : i == 0 ? 1f : 0f;
                }
            }
            // Caps the allocation at twelve indices, or four triangles, per vertex: 100 vertices
            // allow 1200 indices. At the vertex limit the product is 786420, well within an int.
            var indices = new int[Count(r, n * 12, "indices")];
            for (var i = 0; i < indices.Length; i++)
            {
                indices[i] = r.ReadUInt16();
            }
            return new SkinnedMesh(positions, normals, paint, boneIndices, weights, indices, paths, binds, reach, resourcePath);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or ArgumentException)
        {
            // Gives callers one exception type for truncated data, bad gzip data and arrays the
            // constructor rejects. A FormatException thrown above is outside the filter and passes
            // through unchanged.
            throw new FormatException(e.Message, e);
        }
    }

    /// <summary>
    /// Reads a count and refuses it when negative or above the limit, before it can size an array.
    /// </summary>
    private static int Count(BinaryReader r, int most, string what)
    {
        var count = r.ReadInt32();
        return count >= 0 && count <= most ? count : throw new FormatException($"{count} {what} (at most {most})");
    }

    /// <summary>
    /// Clamps after rounding so that out-of-range paint saturates instead of wrapping: 1.2 gives
    /// 306, stored as 255.
    /// </summary>
    private static byte Byte(float unit) => (byte)Math.Clamp(MathF.Round(unit * 255f), 0f, 255f);

    private static void WriteVector(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    private static Vector3 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}

/// <summary>Loads ".mesh" files as <see cref="SkinnedMesh"/>es; a bad file is one logged error and no mesh.</summary>
internal sealed class SkinnedMeshLoader(Log log) : IAssetLoader
{
    public Type AssetType => typeof(SkinnedMesh);

    public IReadOnlyList<string> Extensions { get; } = [".mesh"];

    /// <summary>
    /// Null tells the caller there is no mesh; exceptions outside the filter still propagate.
    /// </summary>
    public object? Load(string resourcePath, string filePath)
    {
        try
        {
            // Read leaves its stream open, so this using is what closes the file.
            using var file = File.OpenRead(filePath);
            return SkinnedMeshFile.Read(file, resourcePath);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            log.Error($"Skinned mesh '{resourcePath}' could not be loaded: {e.Message}");
            return null;
        }
    }
}
