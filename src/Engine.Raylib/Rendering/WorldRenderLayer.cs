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
/// and environment through the main camera, then the blob shadows. World +Z forward becomes the drawing
/// library's -Z (its right-handed space), so every placement is mirrored in Z on the way.
/// </summary>
public sealed unsafe class WorldRenderLayer : IRenderLayer, IDisposable
{
    /// <summary>Mirrors Z: engine space to the library's space and back.</summary>
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly RenderList list = new();
    private readonly Dictionary<EngineMesh, Raylib_cs.Mesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly TextureCache textures = new(MemoryUse.WorldTextures);
    private Shader shader;
    private Raylib_cs.Material material;
    private Texture2D white;
    private bool loaded;
    private int lightDirLoc, lightColorLoc, ambientLoc, emissionLoc, viewPosLoc, fogColorLoc, fogRangeLoc, unlitLoc;

    public int Order => RenderOrder.World;

    public void Draw(GameEngine engine)
    {
        list.Collect(engine.World);
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        var environment = list.Environment;
        RL.DrawRectangleGradientV(0, 0, width, height, RaylibWindow.ToRaylib(environment.SkyTop), RaylibWindow.ToRaylib(environment.SkyHorizon));
        if (list.Camera is not { } camera)
        {
            return;
        }
        EnsureLoaded();
        var view = ToCamera(camera, width / (float)Math.Max(1, height));
        RL.BeginMode3D(view);
        Rlgl.DisableBackfaceCulling();
        SetFrameUniforms(environment, view.Position);
        foreach (var item in list.Items)
        {
            DrawItem(item.Mesh, item.LocalToWorld, item.Material.Color, item.Material.Texture, item.Material.Unlit, item.Material.Emission);
        }
        DrawShadows();
        Rlgl.EnableBackfaceCulling();
        RL.EndMode3D();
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
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    private static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private void SetFrameUniforms(Engine.Rendering.Environment environment, Vector3 viewPosition)
    {
        RL.SetShaderValue(shader, lightDirLoc, Flip(list.LightDirection), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, lightColorLoc, Rgb(list.LightColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, ambientLoc, Rgb(environment.AmbientColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, viewPosLoc, viewPosition, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, fogColorLoc, Rgb(environment.SkyHorizon), ShaderUniformDataType.Vec3);
        var range = environment.Fog ? new Vector2(environment.FogStart, environment.FogEnd) : new Vector2(1e6f, 2e6f);
        RL.SetShaderValue(shader, fogRangeLoc, range, ShaderUniformDataType.Vec2);
    }

    private void DrawItem(EngineMesh mesh, Matrix4x4 localToWorld, EngineColor color, EngineTexture? texture, bool unlit, EngineColor emission)
    {
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = RaylibWindow.ToRaylib(color);
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture is null ? white : textures.Get(texture);
        RL.SetShaderValue(shader, unlitLoc, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, emissionLoc, Rgb(emission), ShaderUniformDataType.Vec3);
        // The library takes column-vector matrices: the transpose of the row-vector ones.
        RL.DrawMesh(MeshOf(mesh), material, Matrix4x4.Transpose(localToWorld * FlipZ));
    }

    /// <summary>Each shadow is three stacked discs, fainter outwards, for a soft edge.</summary>
    private void DrawShadows()
    {
        var disc = Primitives.Get(PrimitiveShape.Cylinder);
        Rlgl.DisableDepthMask();
        foreach (var shadow in list.Shadows)
        {
            var (point, normal, radius, opacity) = shadow.Current;
            if (opacity <= 0f)
            {
                continue;
            }
            var tilt = Maths.Rotation.FromToRotation(Vector3.UnitY, normal);
            for (var ring = 0; ring < 3; ring++)
            {
                var r = radius * (1f - ring * 0.25f);
                var world = Matrix4x4.CreateScale(r * 2f, 0.005f, r * 2f) * Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateTranslation(point + normal * (ring * 0.004f));
                DrawItem(disc, world, new EngineColor(0.05f, 0.05f, 0.1f, opacity / 3f), null, unlit: true, EngineColor.Black);
            }
        }
        Rlgl.EnableDepthMask();
    }

    private Raylib_cs.Mesh MeshOf(EngineMesh source)
    {
        if (meshes.TryGetValue(source, out var uploaded))
        {
            return uploaded;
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
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < source.Indices.Length; i++)
        {
            indices[i] = (ushort)source.Indices[i];
        }
        RL.UploadMesh(ref mesh, false);
        BackendMemory.Add(MemoryUse.Meshes, MeshBytes(mesh));
        meshes[source] = mesh;
        return mesh;
    }

    /// <summary>Positions, normals, texture coordinates and indices, each in the library's copy and on the card.</summary>
    private static long MeshBytes(Raylib_cs.Mesh mesh) => 2L * (mesh.VertexCount * (12 + 12 + 8) + mesh.TriangleCount * 3 * 2);

    public void Dispose()
    {
        if (!loaded)
        {
            return;
        }
        foreach (var mesh in meshes.Values)
        {
            RL.UnloadMesh(mesh);
            BackendMemory.Add(MemoryUse.Meshes, -MeshBytes(mesh));
        }
        textures.Dispose();
        RL.UnloadShader(shader);
        meshes.Clear();
        loaded = false;
    }
}
