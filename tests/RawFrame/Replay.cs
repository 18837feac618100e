/*
 * Draws one dumped frame again and again, marking each pass in a report and saving the last one as
 * an image when asked. The constructor opens the window and turns the dump's textures, meshes and
 * shaders into GPU objects, looked up later by the dump's own ids. Run then draws sky, world and
 * interface in that order. DrawWorld fills the sun's depth map first, then issues the dumped draws
 * one by one or hands the scene to the fair variant; DrawInterface makes the same choice for the
 * interface runs. Dispose must come last, because it closes the window that owns the GPU objects.
 */
using System.Numerics;
using DogDash.App;
using DogDash.Engine.Raylib.Diagnostics;
using DogDash.Engine.Raylib.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DogDash.RawFrame;

/// <summary>
/// A window that draws a <see cref="FrameDump"/> each frame: clear, sky gradient, the sun's shadow map from the
/// dumped casters (when the frame drew one), the meshes with the dumped
/// shader and uniforms, then the interface runs with the dumped shader. As the same work, it draws exactly the
/// frame's draws, and every interface run straight into the window; as the fair reference (<c>fair</c>), it draws
/// the dump's scene its own way (<see cref="FairScene"/>) and caches the canvases that do not change
/// (<see cref="CachedInterface"/>).
/// </summary>
internal sealed unsafe class Replay : IDisposable
{
    private readonly FrameDump dump;
    /// <summary>
    /// Keyed by the dump's texture ids, not by the ids the GPU hands out in this process.
    /// </summary>
    private readonly Dictionary<uint, Texture2D> textures = [];
    private readonly Dictionary<int, Mesh> meshes = [];
    private Shader worldShader;
    private Shader interfaceShader;
    private Material material;
    private Texture2D white;
    private readonly int unlitLoc, emissionLoc, tilingLoc;
    /// <summary>
    /// Set only for the fair reference, and only when the dump has a world; null makes DrawWorld
    /// issue the dumped draws.
    /// </summary>
    private readonly FairScene? fairScene;
    private readonly CachedInterface? cachedInterface;
    /// <summary>
    /// Null when the dumped frame had its sun shadow switched off.
    /// </summary>
    private readonly SunShadowMap? sun;

    public Replay(FrameDump dump, bool fair)
    {
        this.dump = dump;
        // The flags act on window creation, so they must be set before InitWindow; the uploads
        // below need the graphics context that InitWindow creates.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(dump.Width, dump.Height, "Raw frame");
        // Zero lifts the frame rate cap, so no waiting is added to the frames.
        RL.SetTargetFPS(0);
        foreach (var t in dump.Textures)
        {
            textures[t.Id] = Upload(t);
        }
        foreach (var m in dump.Meshes)
        {
            meshes[m.Id] = Upload(m);
        }
        if (dump.World is { } world)
        {
            worldShader = RL.LoadShaderFromMemory(world.VertexShader, world.FragmentShader);
            material = RL.LoadMaterialDefault();
            material.Shader = worldShader;
            // Taken once: the material's diffuse texture is set per draw from then on.
            white = material.Maps[(int)MaterialMapIndex.Diffuse].Texture;
            unlitLoc = RL.GetShaderLocation(worldShader, "unlit");
            emissionLoc = RL.GetShaderLocation(worldShader, "emission");
            tilingLoc = RL.GetShaderLocation(worldShader, "tiling");
            var u = world.Uniforms;
            // These uniforms are the same for the whole dump. A shader program keeps its values
            // between draws, so setting them once here is enough; only unlit, emission and tiling
            // change per draw.
            RL.SetShaderValue(worldShader, RL.GetShaderLocation(worldShader, "lightDir"), u.LightDirection, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(worldShader, RL.GetShaderLocation(worldShader, "lightColor"), u.LightColor, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(worldShader, RL.GetShaderLocation(worldShader, "ambient"), u.Ambient, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(worldShader, RL.GetShaderLocation(worldShader, "viewPos"), u.ViewPosition, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(worldShader, RL.GetShaderLocation(worldShader, "fogColor"), u.FogColor, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(worldShader, RL.GetShaderLocation(worldShader, "fogRange"), u.FogRange, ShaderUniformDataType.Vec2);
            if (world.Sun.On != 0)
            {
                sun = new SunShadowMap();
                // The result of Make goes into shadowOn, so the shader gets 0 when no map could be
                // made, even though the dump had the sun on.
                var on = sun.Make();
                RL.SetShaderValue(worldShader, RL.GetShaderLocation(worldShader, "shadowOn"), on ? 1f : 0f, ShaderUniformDataType.Float);
                RL.SetShaderValueMatrix(worldShader, RL.GetShaderLocation(worldShader, "lightViewProjection"), world.Sun.LightViewProjection);
                RL.SetShaderValue(worldShader, RL.GetShaderLocation(worldShader, "shadowScale"), world.Sun.Scale, ShaderUniformDataType.Vec3);
                RL.SetShaderValue(worldShader, RL.GetShaderLocation(worldShader, "shadowFade"), world.Sun.Fade, ShaderUniformDataType.Vec2);
                // DrawMesh binds the textures found in the material's maps, so placing the depth
                // map in this otherwise unused slot hands it to the shader with each mesh.
                material.Maps[(int)MaterialMapIndex.Metalness].Texture = sun.Depth;
            }
        }
        if (dump.Interface is { } pass)
        {
            // A null vertex shader makes raylib use its default one.
            interfaceShader = RL.LoadShaderFromMemory(null, pass.FragmentShader);
        }
        // Built last, because both helpers take objects loaded above: the mesh table, the
        // interface shader and the texture table.
        if (fair)
        {
            fairScene = dump.World is { } scene ? new FairScene(scene, dump.Meshes.ToDictionary(m => m.Id), meshes) : null;
            cachedInterface = dump.Interface is { } cached ? new CachedInterface(cached, interfaceShader, textures, dump.Width, dump.Height) : null;
        }
    }

    /// <summary>
    /// Draws up to the given number of frames and stops early when the window is closed. The
    /// screenshot belongs to the last frame, so an early close leaves none, and a count of zero
    /// draws nothing.
    /// </summary>
    public void Run(int frames, string? screenshot, FrameReport? report)
    {
        for (var frame = 1; frame <= frames && !RL.WindowShouldClose(); frame++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(ColorOf(dump.ClearColor));
            if (dump.Sky)
            {
                SkyPainter.Draw(ColorOf(dump.SkyTop), ColorOf(dump.SkyHorizon), (dump.SkyTopRow, dump.SkyHorizonRow), RL.GetScreenWidth(), RL.GetScreenHeight());
            }
            DrawWorld();
            DrawInterface();
            // Marked before the screenshot, so that reading the screen back and writing the image
            // come after the last mark.
            report?.Mark();
            if (frame == frames && screenshot is not null)
            {
                // Interface vertices may still be queued in rlgl's batch; without this flush they
                // would be missing from the image. The read also has to happen before EndDrawing
                // swaps the buffers.
                Rlgl.DrawRenderBatchActive();
                var image = RL.LoadImageFromScreen();
                RL.ExportImage(image, screenshot);
                RL.UnloadImage(image);
            }
            RL.EndDrawing();
        }
    }

    private void DrawWorld()
    {
        if (dump.World is not { } world)
        {
            return;
        }
        // The map must be complete before any mesh that samples it is drawn.
        DrawSunDepth(world);
        var c = world.Camera;
        RL.BeginMode3D(new Camera3D(c.Position, c.Target, c.Up, c.FovY, (CameraProjection)c.Projection));
        if (fairScene is not null)
        {
            // The aspect ratio divides by at least 1, which guards against a window of zero
            // height.
            fairScene.Draw(world, material, white, textures, (unlitLoc, emissionLoc, tilingLoc), RL.GetScreenWidth() / (float)Math.Max(1, RL.GetScreenHeight()));
            RL.EndMode3D();
            return;
        }
        var shadows = false;
        foreach (var d in world.Draws)
        {
            // Depth writes go off at the first shadow draw and stay off for every draw after it,
            // so the order of the dumped draws matters.
            if (d.Shadow != 0 && !shadows)
            {
                Rlgl.DisableDepthMask();
                shadows = true;
            }
            material.Maps[(int)MaterialMapIndex.Diffuse].Color = ColorOf(d.Color);
            // Id 0 means untextured: white leaves the draw's colour unchanged, and also replaces
            // the texture left by the previous draw. Any other id must be in the table, or the
            // lookup throws.
            material.Maps[(int)MaterialMapIndex.Diffuse].Texture = d.TextureId == 0 ? white : textures[d.TextureId];
            RL.SetShaderValue(worldShader, unlitLoc, d.Unlit != 0 ? 1f : 0f, ShaderUniformDataType.Float);
            RL.SetShaderValue(worldShader, emissionLoc, d.Emission, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(worldShader, tilingLoc, d.Tiling, ShaderUniformDataType.Float);
            DrawCulled(meshes[d.MeshId], material, d.Transform, d.DoubleSided != 0, Mirrored(d.Transform));
        }
        if (shadows)
        {
            // Clearing the depth buffer obeys this mask too, so leaving it off would keep old
            // depths into the next frame.
            Rlgl.EnableDepthMask();
        }
        RL.EndMode3D();
    }

    /// <summary>The sun's shadow map, drawn from the frame's casters as the frame drew it (in both ways of drawing).</summary>
    private void DrawSunDepth(FrameDump.WorldView world)
    {
        // Covers both no sun in the dump and a map that is not ready.
        if (sun is not { Ready: true })
        {
            return;
        }
        sun.Begin(world.Sun.LightViewProjection);
        foreach (var d in world.Casters)
        {
            DrawCulled(meshes[d.MeshId], sun.Material, d.Transform, d.DoubleSided != 0, Mirrored(d.Transform));
        }
        SunShadowMap.End();
    }

    /// <summary>The dump's matrices mirror Z on the way to the library's space: a placement mirrored in the scene has a positive determinant there.</summary>
    internal static bool Mirrored(in Matrix4x4 transform) => transform.GetDeterminant() > 0f;

    /// <summary>Draws with back faces culled, both faces for a double-sided mesh, and the other face culled for a mirrored placement.</summary>
    internal static void DrawCulled(Mesh mesh, Material material, Matrix4x4 transform, bool doubleSided, bool mirrored)
    {
        // Double-sided wins over mirrored: with culling off, the choice of face has no effect.
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else if (mirrored)
        {
            // In rlgl 0 culls front faces and 1 back faces. Mirroring reverses the winding, so the
            // visible side of such a mesh counts as its back.
            Rlgl.SetCullFace(0);
        }
        RL.DrawMesh(mesh, material, transform);
        // Puts back the default of culling back faces, which the next draw relies on.
        if (doubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else if (mirrored)
        {
            Rlgl.SetCullFace(1);
        }
    }

    private void DrawInterface()
    {
        if (dump.Interface is not { } pass)
        {
            return;
        }
        if (cachedInterface is not null)
        {
            cachedInterface.Draw(pass, interfaceShader, textures);
            return;
        }
        RL.BeginShaderMode(interfaceShader);
        DrawRuns(pass, 0, pass.Runs.Length, textures);
        RL.EndShaderMode();
    }

    /// <summary>Runs <paramref name="first"/>..+<paramref name="count"/> of the pass with their clips, through the shader the caller began.</summary>
    internal static void DrawRuns(FrameDump.InterfacePass pass, int first, int count, IReadOnlyDictionary<uint, Texture2D> textures)
    {
        // A negative width stands for no clip, and the starting value matches that, so leading
        // unclipped runs make no scissor call.
        var clipped = false;
        var clip = (X: 0, Y: 0, W: -1, H: -1);
        for (var r = first; r < first + count; r++)
        {
            var run = pass.Runs[r];
            // Changing the scissor flushes the batch, so it is done only when the clip differs
            // from the previous run's. Runs clipped A, A, none cost one begin and one end.
            if ((run.ClipX, run.ClipY, run.ClipWidth, run.ClipHeight) != clip)
            {
                clip = (run.ClipX, run.ClipY, run.ClipWidth, run.ClipHeight);
                clipped = clip.W >= 0;
                if (clipped)
                {
                    RL.BeginScissorMode(clip.X, clip.Y, clip.W, clip.H);
                }
                else
                {
                    RL.EndScissorMode();
                }
            }
            Rlgl.Begin((DrawMode)run.Mode);
            // A texture id not in the table falls back to rlgl's default white texture, which
            // leaves the plain vertex colour.
            Rlgl.SetTexture(textures.TryGetValue(run.TextureId, out var texture) ? texture.Id : Rlgl.GetTextureIdDefault());
            Rlgl.Color4ub((byte)run.Color, (byte)(run.Color >> 8), (byte)(run.Color >> 16), (byte)(run.Color >> 24));
            for (var i = run.First; i < run.First + run.Count; i++)
            {
                var v = pass.Vertices[i];
                // rlgl stores the current texture coordinate and colour with each vertex, so both
                // must be set before Vertex2f.
                Rlgl.TexCoord2f(v.U, v.V);
                Rlgl.Vertex2f(v.X, v.Y);
            }
            Rlgl.End();
        }
        // Ends a clip left open by the last run, so that it does not cut off later drawing.
        if (clipped)
        {
            RL.EndScissorMode();
        }
    }

    /// <summary>
    /// Red sits in the lowest byte and alpha in the highest: 0x40302010 gives red 16, green 32,
    /// blue 48, alpha 64.
    /// </summary>
    internal static Color ColorOf(int rgba) => new((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));

    private static Texture2D Upload(FrameDump.TexturePixels t)
    {
        Texture2D texture;
        fixed (byte* pixels = t.Rgba)
        {
            // The image only borrows the pinned managed array, so it must not be unloaded; the
            // pixels are uploaded before the pin ends.
            var image = new Image { Data = pixels, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = RL.LoadTextureFromImage(image);
        }
        if (t.Mipmapped)
        {
            // The mipmaps have to exist before the trilinear filter below can blend between them.
            RL.GenTextureMipmaps(ref texture);
        }
        RL.SetTextureFilter(texture, t.Mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return texture;
    }

    private static Mesh Upload(FrameDump.MeshData m)
    {
        // The buffers are sized from these counts, and a longer source array makes CopyTo throw.
        // Seven indices, for example, give two triangles and room for only six.
        var mesh = new Mesh(m.Positions.Length, m.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        m.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        m.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        m.Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        m.Indices.CopyTo(mesh.IndicesAs<ushort>());
        // Vertex colours are optional; an empty array leaves the mesh without a colour buffer.
        if (m.Colors.Length > 0)
        {
            mesh.AllocColors();
            m.Colors.CopyTo(mesh.ColorsAs<int>());
        }
        // Passed by reference because the upload writes the GPU buffer ids into the struct; false
        // marks the data as static.
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        fairScene?.Dispose();
        sun?.Dispose();
        cachedInterface?.Dispose();
        foreach (var mesh in meshes.Values)
        {
            RL.UnloadMesh(mesh);
        }
        foreach (var texture in textures.Values)
        {
            RL.UnloadTexture(texture);
        }
        // Id 0 means the dump had no such pass, so no shader was loaded.
        if (worldShader.Id != 0)
        {
            RL.UnloadShader(worldShader);
        }
        if (interfaceShader.Id != 0)
        {
            RL.UnloadShader(interfaceShader);
        }
        // Closing the window destroys the graphics context, which the unload calls above still
        // need.
        RL.CloseWindow();
    }
}
