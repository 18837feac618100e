using System.Numerics;
using DogDash.Engine.Core;
using DogDash.Engine.Raylib.Diagnostics;
using DogDash.Engine.Raylib.Window;
using DogDash.Engine.Rendering;
using DogDash.Engine.Raylib.Graphics;
using Raylib_cs;
using EngineColor = DogDash.Engine.Maths.Color;
using EngineMesh = DogDash.Engine.Rendering.Mesh;
using EngineTexture = DogDash.Engine.Graphics.Texture;
using RL = Raylib_cs.Raylib;

namespace DogDash.Engine.Raylib.Rendering;

/// <summary>
/// Draws the 3D world under the canvases: the sky gradient, every mesh renderer lit by the scene's light
/// and environment through the main camera, shadowed by the sun through its shadow map (<see cref="SunShadowBox"/>);
/// with that off, the blob shadows instead (one quad each, darkest at the centre and fading smoothly to nothing at its rim). World +Z forward becomes the drawing
/// library's -Z (its right-handed space), so every placement is mirrored in Z on the way.
/// </summary>
public sealed unsafe class WorldRenderLayer : IRenderLayer, IDescribedLayer, IDisposable
{
    /// <summary>Mirrors Z: engine space to the library's space and back.</summary>
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>The library's buffer numbers of a mesh's positions, normals and colours.</summary>
    private const int PositionBuffer = 0, NormalBuffer = 2, ColorBuffer = 3;

    private readonly RenderList list = new();
    private readonly StillBatches batches = new();
    private readonly EdgeSmoothing smoothing = new();
    private readonly List<DrawCall> calls = [];
    private readonly List<DrawCall> casters = [];
    private Camera3D view;
    private bool hasView;
    private (int Top, int Horizon) skyRows;
    private FrameDump.WorldUniforms uniforms;
    private readonly Dictionary<EngineMesh, UploadedMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly TextureCache textures = new(MemoryUse.WorldTextures);
    private Shader shader;
    private Raylib_cs.Material material;
    private Texture2D white;
    private bool loaded;
    private int lightDirLoc, lightColorLoc, ambientLoc, emissionLoc, viewPosLoc, fogColorLoc, fogRangeLoc, unlitLoc, tilingLoc;
    private int lightViewProjectionLoc, shadowOnLoc, shadowScaleLoc, shadowFadeLoc;
    private readonly SunShadowMap sun = new();
    private bool shadowed;
    private Matrix4x4 lightViewProjection;
    private Vector3 shadowScale;

    public int Order => RenderOrder.World;

    /// <summary>Draws the view into a picture and lays it through the edge-smoothing pass (for a window without multisampling).</summary>
    public bool SmoothEdges { get; set; }

    /// <summary>The sun casts shadows through a shadow map; off (or where the card cannot make one), soft round shadows lie under the objects that carry them.</summary>
    public bool SunShadows { get; set; } = true;

    public void Draw(GameEngine engine)
    {
        Prepare(engine);
        if (!SmoothEdges)
        {
            Paint();
            return;
        }
        smoothing.Begin(RL.GetScreenWidth(), RL.GetScreenHeight(), RaylibWindow.ToRaylib(list.Environment.SkyHorizon));
        Paint();
        smoothing.End();
    }

    /// <summary>Gathers the frame's draws and, with the sun's shadows on, draws its shadow map (before anything reaches the window).</summary>
    private void Prepare(GameEngine engine)
    {
        list.Collect(engine.World);
        var height = RL.GetScreenHeight();
        var environment = list.Environment;
        var aspect = RL.GetScreenWidth() / (float)Math.Max(1, height);
        skyRows = list.Camera is { } seen ? SkyPainter.Rows(SkyGradient.Bands(seen, aspect, environment.SkyBlendAngle), height) : (0, height);
        calls.Clear();
        batches.Update(list.Items);
        ReleaseDiscarded();
        shadowed = false;
        casters.Clear();
        if (list.Camera is not { } camera)
        {
            hasView = false;
            return;
        }
        EnsureLoaded();
        view = ToCamera(camera, aspect);
        hasView = true;
        uniforms = FrameUniforms(environment, view.Position);
        var volume = new ViewVolume(camera, aspect, NearPlane, FarPlane, environment.Fog ? environment.FogEnd : float.PositiveInfinity);
        var draws = batches.Draws;
        for (var i = 0; i < draws.Count; i++)
        {
            var draw = draws[i];
            var (centre, radius) = ViewVolume.SphereOf(draw.Mesh, draw.LocalToWorld);
            if (volume.Sees(centre, radius))
            {
                var m = draw.Material;
                calls.Add(new DrawCall(draw.Mesh, Model(draw.LocalToWorld), m.Color, m.Texture, m.Unlit, m.Emission, Shadow: false, m.Tiling, m.DoubleSided, draw.LocalToWorld.GetDeterminant() < 0f));
            }
        }
        if (SunShadows && !sun.Tried && !sun.Make())
        {
            engine.Log.Warning("Shadows: the sun's shadow map could not be made on this graphics card; soft round shadows are drawn instead.");
        }
        shadowed = SunShadows && !camera.Orthographic && sun.Ready;
        if (shadowed)
        {
            DrawSunDepth(aspect);
        }
        else
        {
            AddShadows(volume);
        }
    }

    /// <summary>The sky, then the world lit by the sun (through its shadow map when drawn), then any round shadows.</summary>
    private void Paint()
    {
        SkyPainter.Draw(RaylibWindow.ToRaylib(list.Environment.SkyTop), RaylibWindow.ToRaylib(list.Environment.SkyHorizon), skyRows, RL.GetScreenWidth(), RL.GetScreenHeight());
        if (!hasView)
        {
            return;
        }
        RL.BeginMode3D(view);
        SetFrameUniforms();
        // Closed meshes show their fronts only; the shadows come last and write no depth.
        var shadows = false;
        foreach (var call in calls)
        {
            if (call.Shadow && !shadows)
            {
                Rlgl.DisableDepthMask();
                shadows = true;
            }
            DrawItem(call);
        }
        if (shadows)
        {
            Rlgl.EnableDepthMask();
        }
        RL.EndMode3D();
    }

    /// <summary>
    /// Draws every lit mesh in the sun's box into the shadow map, with the faces the main pass shows (the view's
    /// own draws may leave out casters behind or above the camera, so the batches are culled afresh against the box).
    /// </summary>
    private void DrawSunDepth(float aspect)
    {
        var box = SunShadowBox.Fit(view.Position, view.Target - view.Position, view.FovY, aspect, uniforms.LightDirection, SunShadowMap.Size);
        lightViewProjection = Matrix4x4.Transpose(box.ViewProjection);
        // Looked up along the normal by a texel and a half, and a texel's depth nearer: no acne on lit faces, no gap at a caster's foot.
        shadowScale = new Vector3(box.Texel * 1.5f, box.Texel * 0.5f / box.DepthRange, 1.5f / SunShadowMap.Size);
        sun.Begin(lightViewProjection);
        var depth = sun.Material;
        var draws = batches.Draws;
        for (var i = 0; i < draws.Count; i++)
        {
            var draw = draws[i];
            if (draw.Material.Unlit)
            {
                continue;
            }
            var (centre, radius) = ViewVolume.SphereOf(draw.Mesh, draw.LocalToWorld);
            if (box.Holds(Flip(centre), radius))
            {
                var m = draw.Material;
                var caster = new DrawCall(draw.Mesh, Model(draw.LocalToWorld), m.Color, m.Texture, m.Unlit, m.Emission, Shadow: false, m.Tiling, m.DoubleSided, draw.LocalToWorld.GetDeterminant() < 0f);
                casters.Add(caster);
                ShowFaces(caster.DoubleSided, caster.Mirrored);
                RL.DrawMesh(MeshOf(caster.Mesh), depth, caster.Model);
                RestoreFaces(caster.DoubleSided, caster.Mirrored);
            }
        }
        SunShadowMap.End();
    }

    /// <summary>Where the sun's shadows fade out: from and to this distance from the eye.</summary>
    private static readonly Vector2 ShadowFade = new(SunShadowBox.Reach * 0.8f, SunShadowBox.Reach);

    /// <summary>The near and far planes of the library's perspective.</summary>
    private const float NearPlane = 0.01f;

    private const float FarPlane = 1000f;

    private const int CullFront = 0;

    private const int CullBack = 1;

    /// <summary>Lets go of the merged meshes the batches no longer use.</summary>
    private void ReleaseDiscarded()
    {
        foreach (var mesh in batches.Discarded)
        {
            if (meshes.Remove(mesh, out var uploaded))
            {
                RL.UnloadMesh(uploaded.Mesh);
                BackendMemory.Add(MemoryUse.Meshes, -MeshBytes(uploaded.Mesh));
            }
        }
        batches.Discarded.Clear();
    }

    /// <summary>
    /// The last frame's sky, camera, uniforms and draws (the shadow map's too), with the geometry and pixels they use; and the scene as
    /// drawn before any merging or culling (every mesh with its world matrix, material and how it moves, and the
    /// shadows), for a program that draws the same picture its own way.
    /// </summary>
    public void Describe(FrameDump dump)
    {
        var environment = list.Environment;
        dump.Sky = true;
        dump.SkyTop = FrameDumpWriter.Rgba(RaylibWindow.ToRaylib(environment.SkyTop));
        dump.SkyHorizon = FrameDumpWriter.Rgba(RaylibWindow.ToRaylib(environment.SkyHorizon));
        (dump.SkyTopRow, dump.SkyHorizonRow) = skyRows;
        if (!hasView)
        {
            return;
        }
        var camera = new FrameDump.CameraView(view.Position, view.Target, view.Up, view.FovY, (int)view.Projection);
        var world = new FrameDump.WorldView(camera, WorldShader.Vertex, WorldShader.Fragment, uniforms);
        var meshIds = new Dictionary<EngineMesh, int>(ReferenceEqualityComparer.Instance);
        foreach (var call in calls)
        {
            world.Draws.Add(Described(dump, meshIds, call, call.Shadow ? FrameDump.MovesAlone : FrameDump.StillInWorld));
        }
        var anchors = new Dictionary<Engine.Objects.Transform, int>(ReferenceEqualityComparer.Instance);
        foreach (var item in list.Items)
        {
            var m = item.Material;
            var group = !batches.Merges(item.Renderer) ? FrameDump.MovesAlone
                : item.Anchor is not { } anchor ? FrameDump.StillInWorld
                : anchors.TryGetValue(anchor, out var id) ? id : anchors[anchor] = anchors.Count + 1;
            var call = new DrawCall(item.Mesh, Model(item.LocalToWorld), m.Color, m.Texture, m.Unlit, m.Emission, Shadow: false, m.Tiling, m.DoubleSided, item.LocalToWorld.GetDeterminant() < 0f);
            world.Scene.Add(Described(dump, meshIds, call, group));
        }
        foreach (var call in calls)
        {
            if (call.Shadow)
            {
                world.Scene.Add(Described(dump, meshIds, call, FrameDump.MovesAlone));
            }
        }
        if (shadowed)
        {
            world.Sun = new FrameDump.SunShadowPass(1, lightViewProjection, shadowScale, ShadowFade);
            foreach (var caster in casters)
            {
                world.Casters.Add(Described(dump, meshIds, caster, FrameDump.MovesAlone));
            }
        }
        dump.World = world;
    }

    private FrameDump.MeshDraw Described(FrameDump dump, Dictionary<EngineMesh, int> meshIds, in DrawCall call, int group)
    {
        if (!meshIds.TryGetValue(call.Mesh, out var meshId))
        {
            meshId = meshIds.Count + 1;
            meshIds[call.Mesh] = meshId;
            var colours = call.Mesh.Colors is { } c ? c.Select(colour => FrameDumpWriter.Rgba(RaylibWindow.ToRaylib(colour))).ToArray() : [];
            dump.Meshes.Add(new FrameDump.MeshData(meshId, [.. call.Mesh.Vertices], [.. call.Mesh.Normals], call.Mesh.Uvs, [.. call.Mesh.Indices.Select(i => (ushort)i)], colours));
        }
        var texture = call.Texture is null ? 0u : textures.Get(call.Texture).Id;
        if (call.Texture is { } t)
        {
            FrameDumpWriter.AddTexture(dump, textures.Get(t));
        }
        var e = call.Emission;
        return new FrameDump.MeshDraw(meshId, call.Model, FrameDumpWriter.Rgba(RaylibWindow.ToRaylib(call.Color)), texture, call.Unlit ? 1 : 0, new Vector3(e.R, e.G, e.B),
            call.Shadow ? 1 : 0, call.Tiling, call.DoubleSided ? 1 : 0, group);
    }

    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }
        loaded = true;
        shader = RL.LoadShaderFromMemory(WorldShader.Vertex, WorldShader.Fragment);
        lightDirLoc = RL.GetShaderLocation(shader, "lightDir");
        lightColorLoc = RL.GetShaderLocation(shader, "lightColor");
        ambientLoc = RL.GetShaderLocation(shader, "ambient");
        emissionLoc = RL.GetShaderLocation(shader, "emission");
        viewPosLoc = RL.GetShaderLocation(shader, "viewPos");
        fogColorLoc = RL.GetShaderLocation(shader, "fogColor");
        fogRangeLoc = RL.GetShaderLocation(shader, "fogRange");
        unlitLoc = RL.GetShaderLocation(shader, "unlit");
        tilingLoc = RL.GetShaderLocation(shader, "tiling");
        lightViewProjectionLoc = RL.GetShaderLocation(shader, "lightViewProjection");
        shadowOnLoc = RL.GetShaderLocation(shader, "shadowOn");
        shadowScaleLoc = RL.GetShaderLocation(shader, "shadowScale");
        shadowFadeLoc = RL.GetShaderLocation(shader, "shadowFade");
        material = RL.LoadMaterialDefault();
        material.Shader = shader;
        white = material.Maps[(int)MaterialMapIndex.Diffuse].Texture;
    }

    private static Camera3D ToCamera(Engine.Rendering.Camera camera, float aspect)
    {
        var t = camera.Transform;
        var position = Flip(t.Position);
        return new Camera3D
        {
            Position = position,
            Target = position + Flip(t.Forward),
            Up = Flip(t.Up),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfViewAt(aspect),
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    private static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private FrameDump.WorldUniforms FrameUniforms(Engine.Rendering.Environment environment, Vector3 viewPosition) => new(
        Flip(list.LightDirection), Rgb(list.LightColor), Rgb(environment.AmbientColor), viewPosition, Rgb(environment.SkyHorizon),
        environment.Fog ? new Vector2(environment.FogStart, environment.FogEnd) : new Vector2(1e6f, 2e6f));

    private void SetFrameUniforms()
    {
        RL.SetShaderValue(shader, lightDirLoc, uniforms.LightDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, lightColorLoc, uniforms.LightColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, ambientLoc, uniforms.Ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, viewPosLoc, uniforms.ViewPosition, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, fogColorLoc, uniforms.FogColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, fogRangeLoc, uniforms.FogRange, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, shadowOnLoc, shadowed ? 1f : 0f, ShaderUniformDataType.Float);
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowed ? sun.Depth : white;
        if (shadowed)
        {
            RL.SetShaderValueMatrix(shader, lightViewProjectionLoc, lightViewProjection);
            RL.SetShaderValue(shader, shadowScaleLoc, shadowScale, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, shadowFadeLoc, ShadowFade, ShaderUniformDataType.Vec2);
        }
    }

    /// <summary>The library takes column-vector matrices: the transpose of the row-vector ones, mirrored in Z.</summary>
    private static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * FlipZ);

    private void DrawItem(in DrawCall call)
    {
        ShowFaces(call.DoubleSided, call.Mirrored);
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = RaylibWindow.ToRaylib(call.Color);
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = call.Texture is null ? white : textures.Get(call.Texture);
        RL.SetShaderValue(shader, unlitLoc, call.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, emissionLoc, Rgb(call.Emission), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, tilingLoc, call.Tiling, ShaderUniformDataType.Float);
        RL.DrawMesh(MeshOf(call.Mesh), material, call.Model);
        RestoreFaces(call.DoubleSided, call.Mirrored);
    }

    /// <summary>Shows both faces of a double-sided mesh, and the fronts of a mirrored one (its winding is reversed).</summary>
    private static void ShowFaces(bool doubleSided, bool mirrored)
    {
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else if (mirrored)
        {
            Rlgl.SetCullFace(CullFront);
        }
    }

    /// <summary>Back to culling back faces.</summary>
    private static void RestoreFaces(bool doubleSided, bool mirrored)
    {
        if (doubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else if (mirrored)
        {
            Rlgl.SetCullFace(CullBack);
        }
    }

    /// <summary>Each shadow is one quad on the ground carrying <see cref="ShadowPicture"/>; the shadows write no depth.</summary>
    private void AddShadows(in ViewVolume volume)
    {
        var quad = Primitives.Get(PrimitiveShape.Plane);
        var shadows = list.Shadows;
        for (var i = 0; i < shadows.Count; i++)
        {
            var (point, normal, radius, opacity) = shadows[i].Current;
            if (opacity <= 0f || !volume.Sees(point, radius))
            {
                continue;
            }
            var tilt = Maths.Rotation.FromToRotation(Vector3.UnitY, normal);
            var world = Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f) * Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateTranslation(point);
            calls.Add(new DrawCall(quad, Model(world), new EngineColor(0.04f, 0.05f, 0.12f, opacity), ShadowPicture.Texture, Unlit: true, EngineColor.Black, Shadow: true, Tiling: 0f, DoubleSided: false, Mirrored: false));
        }
    }

    /// <summary>One mesh of the frame as the library draws it.</summary>
    private readonly record struct DrawCall(EngineMesh Mesh, Matrix4x4 Model, EngineColor Color, EngineTexture? Texture, bool Unlit, EngineColor Emission, bool Shadow, float Tiling, bool DoubleSided, bool Mirrored);

    /// <summary>The library's copy of a mesh, uploaded the first time; a dynamic mesh's changed buffers are refilled.</summary>
    private Raylib_cs.Mesh MeshOf(EngineMesh source)
    {
        if (meshes.TryGetValue(source, out var uploaded))
        {
            if (uploaded.Revision != source.Revision)
            {
                Refill(uploaded.Mesh, source);
                meshes[source] = uploaded with { Revision = source.Revision };
            }
            return uploaded.Mesh;
        }
        var mesh = new Raylib_cs.Mesh(source.Vertices.Length, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < source.Vertices.Length; i++)
        {
            vertices[i] = source.Vertices[i];
            normals[i] = source.Normals[i];
            uvs[i] = source.Uvs[i];
        }
        if (source.Colors is { } colours)
        {
            mesh.AllocColors();
            var bytes = mesh.ColorsAs<Color>();
            for (var i = 0; i < colours.Length; i++)
            {
                bytes[i] = RaylibWindow.ToRaylib(colours[i]);
            }
        }
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < source.Indices.Length; i++)
        {
            indices[i] = (ushort)source.Indices[i];
        }
        RL.UploadMesh(ref mesh, source.Dynamic);
        BackendMemory.Add(MemoryUse.Meshes, MeshBytes(mesh));
        meshes[source] = new UploadedMesh(mesh, source.Revision);
        return mesh;
    }

    /// <summary>Copies a dynamic mesh's positions, normals and colours into the library's buffers on the card.</summary>
    private static void Refill(Raylib_cs.Mesh mesh, EngineMesh source)
    {
        var count = source.Vertices.Length;
        fixed (Vector3* positions = source.Vertices)
        {
            RL.UpdateMeshBuffer(mesh, PositionBuffer, positions, count * sizeof(Vector3), 0);
        }
        fixed (Vector3* normals = source.Normals)
        {
            RL.UpdateMeshBuffer(mesh, NormalBuffer, normals, count * sizeof(Vector3), 0);
        }
        if (source.Colors is { } colours && mesh.Colors is not null)
        {
            var bytes = mesh.ColorsAs<Color>();
            for (var i = 0; i < count; i++)
            {
                bytes[i] = RaylibWindow.ToRaylib(colours[i]);
            }
            RL.UpdateMeshBuffer(mesh, ColorBuffer, mesh.Colors, count * 4, 0);
        }
    }

    private readonly record struct UploadedMesh(Raylib_cs.Mesh Mesh, int Revision);

    /// <summary>Positions, normals, texture coordinates and indices, each in the library's copy and on the card.</summary>
    private static long MeshBytes(Raylib_cs.Mesh mesh) => 2L * (mesh.VertexCount * (12 + 12 + 8 + (mesh.Colors is null ? 0 : 4)) + mesh.TriangleCount * 3 * 2);

    public void Dispose()
    {
        if (!loaded)
        {
            return;
        }
        foreach (var (mesh, _) in meshes.Values)
        {
            RL.UnloadMesh(mesh);
            BackendMemory.Add(MemoryUse.Meshes, -MeshBytes(mesh));
        }
        textures.Dispose();
        smoothing.Dispose();
        sun.Dispose();
        RL.UnloadShader(shader);
        meshes.Clear();
        loaded = false;
    }
}
