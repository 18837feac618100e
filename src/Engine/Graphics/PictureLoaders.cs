using System.Globalization;
using System.Numerics;
using DogDash.Engine.Content;
using DogDash.Engine.Core;

namespace DogDash.Engine.Graphics;

/// <summary>
/// Loads ".png" and ".jpg" files of the packaged resources as textures, through the engine's image decoder. The
/// file is decoded once to check it; the texture then keeps the file's bytes and decodes them again when its
/// pixels are first used, so pictures that a document names but nothing draws (a full-screen picture kept for
/// later) do not hold their pixels.
/// </summary>
public sealed class TextureLoader(GameEngine engine) : IAssetLoader
{
    public Type AssetType => typeof(Texture);

    public IReadOnlyList<string> Extensions { get; } = [".png", ".jpg"];

    public object? Load(string resourcePath, string filePath)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(filePath);
        }
        catch (IOException e)
        {
            engine.Log.Error($"Picture '{resourcePath}' could not be read: {e.Message}");
            return null;
        }
        if (!engine.Images.TryDecode(bytes, out var texture, out var error))
        {
            engine.Log.Error($"Picture '{resourcePath}' could not be decoded: {error}");
            return null;
        }
        var decoder = engine.Images;
        return new Texture(texture!.Width, texture.Height, () => decoder.TryDecode(bytes, out var again, out _) ? again!.Pixels : [], resourcePath);
    }
}

/// <summary>
/// Loads pictures as whole-texture sprites. A text file beside the picture named like it with ".border"
/// ("Panel.png.border": four numbers, left bottom right top, in pixels) gives the nine-slice borders.
/// </summary>
public sealed class SpriteLoader(GameEngine engine) : IAssetLoader
{
    public Type AssetType => typeof(Sprite);

    public IReadOnlyList<string> Extensions { get; } = [".png", ".jpg"];

    public object? Load(string resourcePath, string filePath)
    {
        if (engine.Assets.Load<Texture>(resourcePath) is not { } texture)
        {
            return null;
        }
        var border = ReadBorder(resourcePath, filePath + ".border");
        return new Sprite(texture, new RectangleF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), border, resourcePath);
    }

    private Vector4 ReadBorder(string resourcePath, string borderFile)
    {
        // Borders are optional, so a missing file gives zeros without an error.
        if (!File.Exists(borderFile))
        {
            return default;
        }
        // A null separator splits on any whitespace, so the numbers may stand on one line or
        // several.
        var parts = File.ReadAllText(borderFile).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var values = new float[4];
        // The length test comes first because the lambda writes into `values[i]`, and a fifth part
        // would overrun the array. `All` drives the parsing and stops at the first bad part: "12 8
        // 12 8" fills all four, while "12 -1 12 8" stops at -1 and yields no borders.
        if (parts.Length != 4 || !parts.Select((p, i) => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) && values[i] >= 0f).All(ok => ok))
        {
            engine.Log.Error($"Sprite '{resourcePath}': the border file must hold four numbers (left bottom right top); the sprite is drawn without borders.");
            return default;
        }
        return new Vector4(values[0], values[1], values[2], values[3]);
    }
}
