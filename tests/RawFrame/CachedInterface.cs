using System.Numerics;
using DogDash.Engine.Raylib.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DogDash.RawFrame;

/// <summary>
/// The interface as a careful Raylib programmer caches it: each stretch of canvases that did not change is drawn
/// once into a picture of its own (premultiplied alpha, so it composes as the widgets would) and laid over the
/// window each frame in one quad; the canvases that change are drawn straight, in their place between them.
/// </summary>
internal sealed class CachedInterface : IDisposable
{
    private const int SourceAlpha = 0x0302;
    private const int OneMinusSourceAlpha = 0x0303;
    private const int One = 1;
    private const int Add = 0x8006;

    private readonly List<(int FirstRun, int RunCount, RenderTexture2D Picture)> layers = [];

    public CachedInterface(FrameDump.InterfacePass pass, Shader shader, IReadOnlyDictionary<uint, Texture2D> textures, int width, int height)
    {
        foreach (var canvas in pass.Canvases)
        {
            var still = canvas.Changed == 0;
            if (still && layers.Count > 0 && layers[^1].Picture.Id != 0 && layers[^1].FirstRun + layers[^1].RunCount == canvas.FirstRun)
            {
                layers[^1] = layers[^1] with { RunCount = layers[^1].RunCount + canvas.RunCount };
            }
            else
            {
                layers.Add((canvas.FirstRun, canvas.RunCount, still ? RL.LoadRenderTexture(width, height) : default));
            }
        }
        foreach (var (first, count, picture) in layers)
        {
            if (picture.Id == 0)
            {
                continue;
            }
            RL.BeginTextureMode(picture);
            RL.ClearBackground(new Color(0, 0, 0, 0));
            Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, One, OneMinusSourceAlpha, Add, Add);
            RL.BeginBlendMode(BlendMode.CustomSeparate);
            RL.BeginShaderMode(shader);
            Replay.DrawRuns(pass, first, count, textures);
            RL.EndShaderMode();
            RL.EndBlendMode();
            RL.EndTextureMode();
        }
    }

    public void Draw(FrameDump.InterfacePass pass, Shader shader, IReadOnlyDictionary<uint, Texture2D> textures)
    {
        foreach (var (first, count, picture) in layers)
        {
            if (picture.Id == 0)
            {
                RL.BeginShaderMode(shader);
                Replay.DrawRuns(pass, first, count, textures);
                RL.EndShaderMode();
                continue;
            }
            RL.BeginBlendMode(BlendMode.AlphaPremultiply);
            var (w, h) = (picture.Texture.Width, picture.Texture.Height);
            RL.DrawTextureRec(picture.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Color.White);
            RL.EndBlendMode();
        }
    }

    public void Dispose()
    {
        foreach (var (_, _, picture) in layers)
        {
            if (picture.Id != 0)
            {
                RL.UnloadRenderTexture(picture);
            }
        }
    }
}
