using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DogDash.Engine.Raylib.Rendering;

/// <summary>
/// The depth of the world as the sun sees it through a <see cref="SunShadowBox"/>: a depth picture of
/// <see cref="Size"/> squared drawn by a depth-only pass, which the world shader reads to darken what lies behind a
/// caster. Made by <see cref="Make"/>; where the card cannot make it, <see cref="Ready"/> stays false.
/// </summary>
internal sealed class SunShadowMap : IDisposable
{
    public const int Size = 2048;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment = """
        #version 330
        void main() { }
        """;

    private RenderTexture2D target;
    private Shader shader;

    /// <summary>The material the depth pass draws with.</summary>
    public Raylib_cs.Material Material { get; private set; }

    /// <summary>The depth picture, for the world shader to read.</summary>
    public Texture2D Depth => target.Depth;

    public bool Ready { get; private set; }

    /// <summary>Whether <see cref="Make"/> was called.</summary>
    public bool Tried { get; private set; }

    /// <summary>Makes the map (once); false when the card cannot.</summary>
    public bool Make()
    {
        if (Tried)
        {
            return Ready;
        }
        Tried = true;
        var id = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(id, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (id == 0 || depth == 0 || !Rlgl.FramebufferComplete(id))
        {
            Rlgl.UnloadFramebuffer(id);
            Rlgl.UnloadTexture(depth);
            return false;
        }
        target = new RenderTexture2D
        {
            Id = id,
            // No colour: the texture only gives the pass its size.
            Texture = new Texture2D { Width = Size, Height = Size },
            Depth = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
        shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        var material = RL.LoadMaterialDefault();
        material.Shader = shader;
        Material = material;
        Ready = true;
        return true;
    }

    /// <summary>Starts the depth pass through <paramref name="viewProjection"/> (the library's column-vector matrix); the world is then drawn with <see cref="Material"/>.</summary>
    public void Begin(Matrix4x4 viewProjection)
    {
        RL.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        // Depth is only written while it is tested.
        Rlgl.EnableDepthTest();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(viewProjection);
    }

    /// <summary>Ends the depth pass; drawing goes back to the window in its 2D setup.</summary>
    public static void End()
    {
        RL.EndTextureMode();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        if (!Ready)
        {
            return;
        }
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
        RL.UnloadShader(shader);
        Ready = false;
    }
}
