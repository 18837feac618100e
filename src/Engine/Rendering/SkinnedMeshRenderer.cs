using System.Numerics;
using DogDash.Engine.Content;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Rendering;

/// <summary>
/// Draws a <see cref="SkinnedMesh"/> bent by the bones under its object, painted in <see cref="Coat"/>. After the
/// animators have moved the bones (the after-update phase) it poses its own copy of the mesh on the CPU, without
/// allocating; the backend draws that copy like any mesh. A bone path that is missing leaves its vertices at rest.
/// </summary>
public sealed class SkinnedMeshRenderer : Component
{
    private Transform?[] bones = [];
    private Matrix4x4[] skinning = [];
    private Mesh? posed;
    private SkinnedMesh? boundTo;
    private bool posedOnce;

    public SkinnedMesh? Mesh { get; set; }

    public Material Material { get; set; } = new();

    public CoatColours Coat { get; set; } = new();

    /// <summary>The mesh in its latest pose, in this object's space; null before the first pose or without a mesh.</summary>
    [NotSerialized]
    public Mesh? Posed => posed;

    /// <summary>Paints the mesh in <paramref name="coat"/> from now on.</summary>
    public void Repaint(CoatColours coat)
    {
        Coat = coat;
        if (Bind() is { } mesh)
        {
            Paint(mesh);
            posed!.MarkChanged();
        }
    }

    protected internal override void LateUpdate() => Pose();

    /// <summary>Bends the copy of the mesh to the bones' placements now; a pose the bones still hold is left as it is (no new upload).</summary>
    public void Pose()
    {
        if (Bind() is not { } mesh)
        {
            return;
        }
        Matrix4x4.Invert(Transform.LocalToWorld, out var toSkin);
        var moved = !posedOnce;
        for (var b = 0; b < bones.Length; b++)
        {
            var placement = bones[b] is { } bone ? mesh.InverseBinds[b] * bone.LocalToWorld * toSkin : Matrix4x4.Identity;
            moved |= placement != skinning[b];
            skinning[b] = placement;
        }
        if (!moved)
        {
            return;
        }
        posedOnce = true;
        var rest = mesh.Positions;
        var restNormals = mesh.Normals;
        var vertices = posed!.Vertices;
        var normals = posed.Normals;
        var indices = mesh.BoneIndices;
        var weights = mesh.BoneWeights;
        for (var v = 0; v < rest.Length; v++)
        {
            var position = Vector3.Zero;
            var normal = Vector3.Zero;
            for (var i = v * SkinnedMesh.Influences; i < (v + 1) * SkinnedMesh.Influences; i++)
            {
                var weight = weights[i];
                if (weight <= 0f)
                {
                    continue;
                }
                ref readonly var m = ref skinning[indices[i]];
                position += Vector3.Transform(rest[v], m) * weight;
                normal += Vector3.TransformNormal(restNormals[v], m) * weight;
            }
            vertices[v] = position;
            var length = normal.Length();
            normals[v] = length > 1e-6f ? normal / length : restNormals[v];
        }
        posed.MarkChanged();
    }

    /// <summary>Finds the bones and makes the posed copy the first time, and again when the mesh is changed.</summary>
    private SkinnedMesh? Bind()
    {
        if (Mesh is not { } mesh)
        {
            return null;
        }
        if (ReferenceEquals(boundTo, mesh))
        {
            return mesh;
        }
        boundTo = mesh;
        posedOnce = false;
        bones = new Transform?[mesh.BonePaths.Length];
        skinning = new Matrix4x4[bones.Length];
        for (var b = 0; b < bones.Length; b++)
        {
            var path = mesh.BonePaths[b];
            bones[b] = path.Length == 0 ? Transform : Transform.Find(path);
            if (bones[b] is null)
            {
                Engine.Log.Warning($"Skinned mesh '{mesh.ResourcePath}' on '{Name}' has no bone '{path}'; its vertices stay at rest.");
            }
        }
        posed = new Mesh([.. mesh.Positions], [.. mesh.Normals], new Vector2[mesh.VertexCount], mesh.Indices, mesh.ResourcePath,
            new Maths.Color[mesh.VertexCount], dynamic: true, bounds: mesh.Reach);
        Paint(mesh);
        return mesh;
    }

    private void Paint(SkinnedMesh mesh)
    {
        var colours = posed!.Colors!;
        for (var v = 0; v < colours.Length; v++)
        {
            colours[v] = Coat.Mix(mesh.Paint[v]);
        }
    }
}
