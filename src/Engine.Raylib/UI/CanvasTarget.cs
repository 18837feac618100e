using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DogDash.Engine.Raylib.UI;

/// <summary>
/// The single-sampled picture that holds the canvases while they stay the same, laid over the window in one quad
/// each frame. Colours accumulate premultiplied by alpha, so the picture composes over the 3D view exactly as
/// the widgets would have. Follows the window's size.
/// </summary>
internal sealed class CanvasTarget : IDisposable
{
    private const int SourceAlpha = 0x0302;
    private const int OneMinusSourceAlpha = 0x0303;
    private const int One = 1;
    private const int Add = 0x8006;

    private RenderTexture2D target;

    /// <summary>Redirects drawing into the cleared picture, sized <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public void Begin(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Dispose();
            target = RL.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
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

    /// <summary>Lays the picture drawn last over the window.</summary>
    public void Compose()
    {
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored bottom row first: a negative height reads them upright.
        RL.DrawTextureRec(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), Vector2.Zero, Color.White);
        RL.EndBlendMode();
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            RL.UnloadRenderTexture(target);
            target = default;
        }
    }
}
