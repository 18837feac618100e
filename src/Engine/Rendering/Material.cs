using DogDash.Engine.Graphics;
using DogDash.Engine.Maths;

namespace DogDash.Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional texture multiplied by it, and whether light shades it.</summary>
[Serializable]
public sealed class Material
{
    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    /// <summary>Drawn in its flat colour, without light (glowing signs, clouds); distance fog still applies.</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// Texture repeats per metre, mapped from the world position onto each face by the way it faces (top faces
    /// by X and Z, side faces by their upright plane), so a stretched box keeps its texture's scale and pieces laid
    /// side by side continue it; 0 samples the mesh's own texture coordinates.
    /// </summary>
    public float Tiling { get; set; }

    /// <summary>Added to the lit colour (a trigger lighting up).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn from both sides: for a mesh whose back can be seen (an open surface seen from below). Closed meshes leave it off and show their front only.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Everything that decides how the material draws, as one value: materials with the same look draw as one.</summary>
    public MaterialLook Look => new(Color, Texture, Unlit, Tiling, Emission, DoubleSided);

    /// <summary>A material of its own with <paramref name="look"/>.</summary>
    public static Material Of(MaterialLook look) => new() { Color = look.Color, Texture = look.Texture, Unlit = look.Unlit, Tiling = look.Tiling, Emission = look.Emission, DoubleSided = look.DoubleSided };
}

/// <summary>The values of a <see cref="Material"/> that decide its drawing; two materials with the same look can share a draw.</summary>
public readonly record struct MaterialLook(Color Color, Texture? Texture, bool Unlit, float Tiling, Color Emission, bool DoubleSided);
