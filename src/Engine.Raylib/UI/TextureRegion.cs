namespace DogDash.Engine.Raylib.UI;

/// <summary>Where a picture's pixels are on the graphics card: a texture, and the picture's top-left pixel inside it.</summary>
internal readonly record struct TextureRegion(uint TextureId, float OffsetX, float OffsetY, float InverseWidth, float InverseHeight)
{
    /// <summary>The whole of a texture of the given size.</summary>
    public static TextureRegion Whole(uint textureId, int width, int height) => new(textureId, 0f, 0f, 1f / width, 1f / height);

    /// <summary>The horizontal texture coordinate of the picture's pixel column <paramref name="x"/>.</summary>
    public float U(float x) => (OffsetX + x) * InverseWidth;

    /// <summary>The vertical texture coordinate of the picture's pixel row <paramref name="y"/> (from the top).</summary>
    public float V(float y) => (OffsetY + y) * InverseHeight;
}
