using System.Numerics;

namespace DogDash.Engine.Rendering;

/// <summary>Bakes meshes with their placements into one mesh in their common space.</summary>
internal static class MeshMerger
{
    /// <summary>
    /// Members <paramref name="start"/> to <paramref name="end"/> (exclusive) as one mesh in their anchor's space:
    /// positions placed, vertex colours kept, normals turned (through the inverse transpose, so stretched shapes keep true normals),
    /// and the triangles of a mirrored placement wound back so their fronts still face out.
    /// </summary>
    public static Mesh Merge(List<StillBatches.Member> members, int start, int end)
    {
        var vertexCount = 0;
        var indexCount = 0;
        for (var m = start; m < end; m++)
        {
            vertexCount += members[m].Mesh.Vertices.Length;
            indexCount += members[m].Mesh.Indices.Length;
        }
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var indices = new int[indexCount];
        var coloured = false;
        for (var m = start; m < end; m++)
        {
            coloured |= members[m].Mesh.Colors is not null;
        }
        // Vertex colours only when a member has them; the others are white, as they draw.
        var colours = coloured ? new Maths.Color[vertexCount] : null;
        var v = 0;
        var n = 0;
        for (var m = start; m < end; m++)
        {
            var mesh = members[m].Mesh;
            var place = members[m].LocalToAnchor;
            var turn = Matrix4x4.Invert(place, out var inverse) ? Matrix4x4.Transpose(inverse) : place;
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                positions[v + i] = Vector3.Transform(mesh.Vertices[i], place);
                var normal = Vector3.TransformNormal(mesh.Normals[i], turn);
                normals[v + i] = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : mesh.Normals[i];
                uvs[v + i] = mesh.Uvs[i];
                if (colours is not null)
                {
                    colours[v + i] = mesh.Colors is { } own ? own[i] : Maths.Color.White;
                }
            }
            var mirrored = place.GetDeterminant() < 0f;
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                indices[n + i] = v + mesh.Indices[i];
                indices[n + i + 1] = v + mesh.Indices[mirrored ? i + 2 : i + 1];
                indices[n + i + 2] = v + mesh.Indices[mirrored ? i + 1 : i + 2];
            }
            v += mesh.Vertices.Length;
            n += mesh.Indices.Length;
        }
        return new Mesh(positions, normals, uvs, indices, "Merged", colours);
    }
}
