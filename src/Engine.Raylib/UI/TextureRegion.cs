namespace DogDash.Engine.Raylib.UI;

/// <summary>
/// Where a picture's pixels are on the graphics card: a texture, and the picture's top-left pixel inside it.
/// A sharp region shifts its horizontal coordinates by <see cref="InterfaceShader.SharpLane"/>, which tells
/// the interface shader to sample the full-size level only.
/// </summary>
internal readonly record struct TextureRegion(uint TextureId, float OffsetX, float OffsetY, float InverseWidth, float InverseHeight, float Lane = 0f)
{
    /// <summary>The whole of a texture of the given size.</summary>
    public static TextureRegion Whole(uint textureId, int width, int height) => new(textureId, 0f, 0f, 1f / width, 1f / height);

    public TextureRegion Sharp() => this with { Lane = InterfaceShader.SharpLane };

    /// <summary>The horizontal texture coordinate of the picture's pixel column <paramref name="x"/>.</summary>
    public float U(float x) => (OffsetX + x) * InverseWidth + Lane;

    /// <summary>The vertical texture coordinate of the picture's pixel row <paramref name="y"/> (from the top).</summary>
    public float V(float y) => (OffsetY + y) * InverseHeight;
}
