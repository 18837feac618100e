/*
 * Reads and decodes a picture itself, then wraps it in a sprite that covers the whole texture,
 * with a centred pivot and no borders. A failed read or decode is logged under the resource path
 * and gives null.
 */
using DogDash.Engine.Content;
using DogDash.Engine.Core;

namespace DogDash.Engine.Graphics;

/// <summary>Loads PNG and JPEG files of the packaged resources as whole-texture sprites, through the engine's image decoder.</summary>
internal sealed class SpriteLoader(GameEngine engine) : IAssetLoader
{
    public Type AssetType => typeof(Sprite);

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
        if (!engine.Images.TryDecode(bytes, out var texture, out var error) || texture is null)
        {
            engine.Log.Error($"Picture '{resourcePath}' could not be decoded: {error}");
            return null;
        }
        // The decoded texture is rebuilt so that it carries the resource path too; both textures
        // share one pixel array.
        return Sprite.FromTexture(new Texture(texture.Width, texture.Height, texture.Pixels, resourcePath), resourcePath);
    }
}
