using DogDash.Engine.Raylib.Window;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DogDash.Engine.Raylib.Diagnostics;

/// <summary>A render layer that can say what it drew in the last frame, for a <see cref="FrameDump"/>.</summary>
public interface IDescribedLayer
{
    /// <summary>Adds the last frame's draws, and the textures and meshes they use, to <paramref name="dump"/>; runs inside the window's frame.</summary>
    void Describe(FrameDump dump);
}

/// <summary>Fills and writes a <see cref="FrameDump"/> of the window's last frame from its described layers.</summary>
public static class FrameDumpWriter
{
    /// <summary>Writes the frame the layers just drew to <paramref name="path"/>; false (nothing written) when it cannot be written.</summary>
    public static bool Write(string path, Color clear, IEnumerable<IRenderLayer> layers, out string? problem)
    {
        var dump = new FrameDump { Width = RL.GetScreenWidth(), Height = RL.GetScreenHeight(), ClearColor = Rgba(clear) };
        foreach (var layer in layers)
        {
            (layer as IDescribedLayer)?.Describe(dump);
        }
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using var file = File.Create(full);
            dump.Write(file);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    public static int Rgba(Color c) => c.R | c.G << 8 | c.B << 16 | c.A << 24;

    /// <summary>Adds the full-size pixels of <paramref name="texture"/> (read back from the card, as RGBA) unless the dump has them already.</summary>
    public static unsafe void AddTexture(FrameDump dump, Texture2D texture)
    {
        if (texture.Id == 0 || dump.Textures.Exists(t => t.Id == texture.Id))
        {
            return;
        }
        var image = RL.LoadImageFromTexture(texture with { Mipmaps = 1 });
        // Glyph pages are gray and alpha on the card; the dump holds every texture as RGBA.
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
        RL.UnloadImage(image);
        dump.Textures.Add(new FrameDump.TexturePixels(texture.Id, texture.Width, texture.Height, texture.Mipmaps > 1, pixels));
    }
}
