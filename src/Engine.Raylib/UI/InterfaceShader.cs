using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DogDash.Engine.Raylib.UI;

/// <summary>
/// The fragment shader canvases draw with: Raylib's default (texture × vertex colour), except that texture
/// coordinates from <see cref="SharpLane"/> on are shifted back and sampled from the full-size level with
/// bilinear filtering. Glyphs drawn from a mipmapped atlas page so stay as sharp as from their own sheet.
/// Loaded on first use, inside a window.
/// </summary>
internal sealed class InterfaceShader : IDisposable
{
    public const float SharpLane = 2f;

    public const string Source = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float sharp = step(2.0, fragTexCoord.x);
            vec4 texel = texture(texture0, fragTexCoord - vec2(2.0 * sharp, 0.0), -16.0 * sharp);
            finalColor = texel * colDiffuse * fragColor;
        }
        """;

    private Shader shader;

    public void Begin()
    {
        if (shader.Id == 0)
        {
            shader = RL.LoadShaderFromMemory(null, Source);
        }
        RL.BeginShaderMode(shader);
    }

    public static void End() => RL.EndShaderMode();

    public void Dispose()
    {
        if (shader.Id != 0)
        {
            RL.UnloadShader(shader);
            shader = default;
        }
    }
}
