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
}
