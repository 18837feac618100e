using System.Numerics;
using DogDash.Engine.Raylib.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DogDash.Engine.Raylib.Rendering;

/// <summary>
/// Smooths the 3D view's edges in one pass instead of multisampling: the view is drawn into a picture of the
/// window's size (with its own depth), then laid over the window through a shader that finds the steps along
/// edges by the contrast of neighbouring pixels and blends along them. The interface, drawn after, stays sharp.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            float lm = luma(m);
            float nw = luma(texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb);
            float ne = luma(texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb);
            float sw = luma(texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb);
            float se = luma(texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb);
            float low = min(lm, min(min(nw, ne), min(sw, se)));
            float high = max(lm, max(max(nw, ne), max(sw, se)));
            if (high - low < max(0.0312, high * 0.125))
            {
                finalColor = vec4(m, 1.0);
                return;
            }
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -8.0, 8.0) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 b = 0.5 * a + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4(lb < low || lb > high ? a : b, 1.0);
        }
        """;

    private RenderTexture2D view;
    private Shader shader;
    private int texelLoc;

    /// <summary>Redirects drawing into the view's picture, sized as the window, cleared to <paramref name="clear"/>.</summary>
    public void Begin(int width, int height, Color clear)
    {
        if (shader.Id == 0)
        {
            shader = RL.LoadShaderFromMemory(null, Fragment);
            texelLoc = RL.GetShaderLocation(shader, "texel");
        }
        if (view.Id == 0 || view.Texture.Width != width || view.Texture.Height != height)
        {
            Release();
            view = RL.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
            RL.SetTextureFilter(view.Texture, TextureFilter.Bilinear);
            BackendMemory.Add(MemoryUse.ViewPicture, Bytes(view));
        }
        RL.BeginTextureMode(view);
        RL.ClearBackground(clear);
    }

    /// <summary>Ends the view and lays it over the window through the smoothing pass.</summary>
    public void End()
    {
        RL.EndTextureMode();
        var (w, h) = (view.Texture.Width, view.Texture.Height);
        RL.SetShaderValue(shader, texelLoc, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        RL.BeginShaderMode(shader);
        // Render textures are stored bottom row first: a negative height reads them upright.
        RL.DrawTextureRec(view.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Color.White);
        RL.EndShaderMode();
    }

    /// <summary>Colour and depth, four bytes a pixel each.</summary>
    private static long Bytes(RenderTexture2D target) => 2 * BackendMemory.TextureBytes(target.Texture.Width, target.Texture.Height, 4, mipmaps: false);

    private void Release()
    {
        if (view.Id != 0)
        {
            RL.UnloadRenderTexture(view);
            BackendMemory.Add(MemoryUse.ViewPicture, -Bytes(view));
            view = default;
        }
    }

    public void Dispose()
    {
        Release();
        if (shader.Id != 0)
        {
            RL.UnloadShader(shader);
            shader = default;
        }
    }
}
