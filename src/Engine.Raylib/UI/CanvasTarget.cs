using System.Numerics;
using DogDash.Engine.Raylib.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DogDash.Engine.Raylib.UI;

/// <summary>
/// The single-sampled picture that holds the canvases while they stay the same, laid over the window in one quad
/// each frame. Colours accumulate premultiplied by alpha, so the picture composes over the 3D view exactly as
/// the widgets would have. It has no depth buffer (the canvases never test depth), which halves its memory.
/// Follows the window's size.
/// </summary>
internal sealed class CanvasTarget : IDisposable
{
    private const int SourceAlpha = 0x0302;
    private const int OneMinusSourceAlpha = 0x0303;
    private const int One = 1;
    private const int Add = 0x8006;

    private RenderTexture2D target;
    private bool[] covered = [];

    /// <summary>Redirects drawing into the cleared picture, sized <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public void Begin(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Dispose();
            target = ColourOnly(Math.Max(1, width), Math.Max(1, height));
            BackendMemory.Add(MemoryUse.CanvasPicture, BytesOf(target));
        }
        RL.BeginTextureMode(target);
        RL.ClearBackground(new Color(0, 0, 0, 0));
        // Colour: the usual "over"; alpha: coverage adds up, so the picture holds premultiplied colour.
        Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, One, OneMinusSourceAlpha, Add, Add);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>True when a picture of <paramref name="width"/> by <paramref name="height"/> pixels has been drawn.</summary>
    public bool Fits(int width, int height) => target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height;

    /// <summary>Ends drawing into the picture.</summary>
    public void End()
    {
        RL.EndBlendMode();
        RL.EndTextureMode();
    }

    /// <summary>
    /// Lays the picture drawn last over the window, in strips over the tiles that passes <paramref name="first"/>..+<paramref name="count"/>
    /// of <paramref name="passes"/> (the passes it holds) mark: the rest of it is clear.
    /// </summary>
    public void Compose(List<QuadBatch> passes, int first, int count)
    {
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        var columns = passes[first].TileColumns;
        var tiles = passes[first].Covered.Length;
        if (covered.Length != tiles)
        {
            covered = new bool[tiles];
        }
        passes[first].Covered.CopyTo(covered);
        for (var p = first + 1; p < first + count; p++)
        {
            var marked = passes[p].Covered;
            for (var t = 0; t < tiles && t < marked.Length; t++)
            {
                covered[t] |= marked[t];
            }
        }
        var (width, height) = (target.Texture.Width, target.Texture.Height);
        for (var row = 0; row * columns < covered.Length; row++)
        {
            for (var column = 0; column < columns;)
            {
                if (!covered[row * columns + column])
                {
                    column++;
                    continue;
                }
                var start = column;
                while (column < columns && covered[row * columns + column])
                {
                    column++;
                }
                var x = start * QuadBatch.TileSize;
                var y = row * QuadBatch.TileSize;
                var w = Math.Min(width, column * QuadBatch.TileSize) - x;
                var h = Math.Min(height, y + QuadBatch.TileSize) - y;
                // Render textures are stored bottom row first: a negative height reads them upright.
                RL.DrawTextureRec(target.Texture, new Rectangle(x, height - y - h, w, -h), new Vector2(x, y), Color.White);
            }
        }
        RL.EndBlendMode();
    }

    /// <summary>A render target with a colour texture and nothing else.</summary>
    private static unsafe RenderTexture2D ColourOnly(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        var texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return new RenderTexture2D { Id = framebuffer, Texture = texture };
    }

    private static long BytesOf(RenderTexture2D target) => BackendMemory.TextureBytes(target.Texture.Width, target.Texture.Height, 4, mipmaps: false);

    public void Dispose()
    {
        if (target.Id != 0)
        {
            RL.UnloadRenderTexture(target);
            BackendMemory.Add(MemoryUse.CanvasPicture, -BytesOf(target));
            target = default;
        }
    }
}
