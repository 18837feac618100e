using DogDash.Engine.Content;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Rendering;

/// <summary>Gives its object a mesh: one of the procedural <see cref="Shape"/>s, or one set from code.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? mesh;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.None;

    [NotSerialized]
    public Mesh? Mesh
    {
        get => mesh ?? (Shape == PrimitiveShape.None ? null : Primitives.Get(Shape));
        set => mesh = value;
    }
}

/// <summary>Draws its object's <see cref="MeshFilter"/> mesh with a material.</summary>
public sealed class MeshRenderer : Component
{
    public Material Material { get; set; } = new();

    /// <summary>Drawn in the blob-shadow pass too: off for ground and large props.</summary>
    public bool CastShadows { get; set; }
}
