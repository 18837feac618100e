using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace DogDash.Engine.Raylib.Diagnostics;

/// <summary>
/// Everything one window frame draws, in order, at the level of the graphics library (layers hidden under an
/// opaque one are not drawn, so not here either): the clear colour, the sky gradient, the 3D view (camera, shader and its uniforms, every mesh with its matrix and material) and
/// the interface pass (shader, textured runs of vertices with their clips), plus the pixels of every texture
/// and the geometry of every mesh they use. A plain program that reads it can draw the same frame without
/// the engine. Written and read in one little-endian binary layout; this type uses only the runtime's own
/// types, so such a program can compile it on its own.
/// </summary>
public sealed class FrameDump
{
    private const string Magic = "DOGDASH-FRAME-7";

    public int Width { get; set; }
    public int Height { get; set; }

    /// <summary>RGBA bytes, red lowest, as every colour here.</summary>
    public int ClearColor { get; set; }

    /// <summary>True when the sky is drawn (from <see cref="SkyTop"/> to <see cref="SkyHorizon"/> between the sky rows); a covered 3D view draws none.</summary>
    public bool Sky { get; set; }

    public int SkyTop { get; set; }
    public int SkyHorizon { get; set; }

    /// <summary>Pixel rows from the top where the gradient starts and where it reaches the horizon (<see cref="Rendering.SkyPainter"/>).</summary>
    public int SkyTopRow { get; set; }
    public int SkyHorizonRow { get; set; }

    /// <summary>The 3D view, or null when the frame has no camera.</summary>
    public WorldView? World { get; set; }

    /// <summary>The interface pass, or null when no canvas was drawn.</summary>
    public InterfacePass? Interface { get; set; }

    public List<TexturePixels> Textures { get; } = [];
    public List<MeshData> Meshes { get; } = [];

    public void Write(Stream stream)
    {
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(Width);
        w.Write(Height);
        w.Write(ClearColor);
        w.Write(Sky);
        w.Write(SkyTop);
        w.Write(SkyHorizon);
        w.Write(SkyTopRow);
        w.Write(SkyHorizonRow);
        w.Write(Textures.Count);
        foreach (var t in Textures)
        {
            w.Write(t.Id);
            w.Write(t.Width);
            w.Write(t.Height);
            w.Write(t.Mipmapped);
            w.Write(t.Rgba.Length);
            w.Write(t.Rgba);
        }
        w.Write(Meshes.Count);
        foreach (var m in Meshes)
        {
            w.Write(m.Id);
            WriteArray(w, m.Positions);
            WriteArray(w, m.Normals);
            WriteArray(w, m.Uvs);
            WriteArray(w, m.Indices);
            WriteArray(w, m.Colors);
        }
        w.Write(World is not null);
        if (World is { } world)
        {
            WriteValue(w, world.Camera);
            w.Write(world.VertexShader);
            w.Write(world.FragmentShader);
            WriteValue(w, world.Uniforms);
            WriteArray<MeshDraw>(w, [.. world.Draws]);
            WriteArray<MeshDraw>(w, [.. world.Scene]);
            WriteValue(w, world.Sun);
            WriteArray<MeshDraw>(w, [.. world.Casters]);
        }
        w.Write(Interface is not null);
        if (Interface is { } pass)
        {
            w.Write(pass.FragmentShader);
            WriteArray(w, pass.Runs);
            WriteArray(w, pass.Vertices);
            WriteArray(w, pass.Canvases);
        }
    }

    /// <summary>Reads a dump written by <see cref="Write"/>; throws <see cref="InvalidDataException"/> on anything else.</summary>
    public static FrameDump Read(Stream stream)
    {
        using var r = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        if (r.ReadString() != Magic)
        {
            throw new InvalidDataException("not a frame dump of this version");
        }
        var dump = new FrameDump { Width = r.ReadInt32(), Height = r.ReadInt32(), ClearColor = r.ReadInt32(), Sky = r.ReadBoolean(), SkyTop = r.ReadInt32(), SkyHorizon = r.ReadInt32(), SkyTopRow = r.ReadInt32(), SkyHorizonRow = r.ReadInt32() };
        for (var i = r.ReadInt32(); i > 0; i--)
        {
            var id = r.ReadUInt32();
            var width = r.ReadInt32();
            var height = r.ReadInt32();
            var mipmapped = r.ReadBoolean();
            dump.Textures.Add(new TexturePixels(id, width, height, mipmapped, r.ReadBytes(r.ReadInt32())));
        }
        for (var i = r.ReadInt32(); i > 0; i--)
        {
            dump.Meshes.Add(new MeshData(r.ReadInt32(), ReadArray<Vector3>(r), ReadArray<Vector3>(r), ReadArray<Vector2>(r), ReadArray<ushort>(r), ReadArray<int>(r)));
        }
        if (r.ReadBoolean())
        {
            var world = new WorldView(ReadValue<CameraView>(r), r.ReadString(), r.ReadString(), ReadValue<WorldUniforms>(r));
            world.Draws.AddRange(ReadArray<MeshDraw>(r));
            world.Scene.AddRange(ReadArray<MeshDraw>(r));
            world.Sun = ReadValue<SunShadowPass>(r);
            world.Casters.AddRange(ReadArray<MeshDraw>(r));
            dump.World = world;
        }
        if (r.ReadBoolean())
        {
            dump.Interface = new InterfacePass(r.ReadString(), ReadArray<InterfaceRun>(r), ReadArray<InterfaceVertex>(r), ReadArray<InterfaceCanvas>(r));
        }
        return dump;
    }

    private static void WriteValue<T>(BinaryWriter w, T value) where T : unmanaged => w.Write(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));

    private static void WriteArray<T>(BinaryWriter w, ReadOnlySpan<T> items) where T : unmanaged
    {
        w.Write(items.Length);
        w.Write(MemoryMarshal.AsBytes(items));
    }

    private static T ReadValue<T>(BinaryReader r) where T : unmanaged
    {
        var bytes = r.ReadBytes(Marshal.SizeOf<T>());
        return MemoryMarshal.Read<T>(bytes);
    }

    private static T[] ReadArray<T>(BinaryReader r) where T : unmanaged
    {
        var items = new T[r.ReadInt32()];
        var bytes = MemoryMarshal.AsBytes(items.AsSpan());
        if (r.Read(bytes) != bytes.Length)
        {
            throw new InvalidDataException("the frame dump ends early");
        }
        return items;
    }

    /// <summary>
    /// A texture's full-size pixels (RGBA, top row first) under the id the frame's draws use. Every texture the
    /// frame samples is filtered: a mipmapped one trilinearly (its smaller levels made again on upload), any
    /// other bilinearly.
    /// </summary>
    public sealed record TexturePixels(uint Id, int Width, int Height, bool Mipmapped, byte[] Rgba);

    /// <summary>A mesh's vertices (positions, normals, texture coordinates, RGBA colours or none: white) and triangle indices.</summary>
    public sealed record MeshData(int Id, Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, ushort[] Indices, int[] Colors);

    /// <summary>The 3D camera in the library's own space; <see cref="Projection"/> 0 perspective, 1 orthographic.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public readonly record struct CameraView(Vector3 Position, Vector3 Target, Vector3 Up, float FovY, int Projection);

    /// <summary>The lit shader's uniforms for the frame.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public readonly record struct WorldUniforms(Vector3 LightDirection, Vector3 LightColor, Vector3 Ambient, Vector3 ViewPosition, Vector3 FogColor, Vector2 FogRange);

    /// <summary>A <see cref="MeshDraw.Group"/>: the mesh may move on its own (or is a shadow), so it is drawn by itself.</summary>
    public const int MovesAlone = -1;

    /// <summary>A <see cref="MeshDraw.Group"/>: the mesh stands still in the world.</summary>
    public const int StillInWorld = 0;

    /// <summary>
    /// One mesh drawn with the lit shader: the model matrix as the library takes it, the diffuse colour, the
    /// texture (0: the library's white one), the unlit flag, emission and the texture's world tiling; a shadow
    /// writes no depth; a double-sided one is drawn with back faces too (others show their fronts only). In the
    /// scene's list, <see cref="Group"/> says how the mesh moves: <see cref="MovesAlone"/>, <see cref="StillInWorld"/>,
    /// or above 0 a group of meshes that move together as one, keeping still relative to each other.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public readonly record struct MeshDraw(int MeshId, Matrix4x4 Transform, int Color, uint TextureId, int Unlit, Vector3 Emission, int Shadow, float Tiling, int DoubleSided, int Group);

    /// <summary>Vertices <see cref="First"/>..+<see cref="Count"/> drawn as library draw mode <see cref="Mode"/> on one texture in one colour, inside a clip (negative width: none).</summary>
    [StructLayout(LayoutKind.Sequential)]
    public readonly record struct InterfaceRun(int Mode, uint TextureId, int Color, int ClipX, int ClipY, int ClipWidth, int ClipHeight, int First, int Count);

    [StructLayout(LayoutKind.Sequential)]
    public readonly record struct InterfaceVertex(float X, float Y, float U, float V);

    /// <summary>
    /// The sun's shadow map as the frame drew it (<see cref="On"/> 0: not drawn): the light's view and projection
    /// (the library's matrix) and the lit shader's <c>shadowScale</c> and <c>shadowFade</c>.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public readonly record struct SunShadowPass(int On, Matrix4x4 LightViewProjection, Vector3 Scale, Vector2 Fade);

    /// <summary>
    /// <see cref="Draws"/>: what the frame drew, in order; <see cref="Scene"/>: every mesh of the scene before merging
    /// or culling, and the shadows; <see cref="Casters"/>: what the shadow map's depth pass drew, in order.
    /// </summary>
    public sealed record WorldView(CameraView Camera, string VertexShader, string FragmentShader, WorldUniforms Uniforms)
    {
        public List<MeshDraw> Draws { get; } = [];

        public List<MeshDraw> Scene { get; } = [];

        public SunShadowPass Sun { get; set; }

        public List<MeshDraw> Casters { get; } = [];
    }

    /// <summary>A canvas's runs, <see cref="FirstRun"/>..+<see cref="RunCount"/>, and whether they changed in the frame (1) or were drawn as the frame before (0).</summary>
    [StructLayout(LayoutKind.Sequential)]
    public readonly record struct InterfaceCanvas(int FirstRun, int RunCount, int Changed);

    /// <summary>The canvases' pass, drawn straight into the window with alpha blending and the given fragment shader; its runs by canvas, in drawing order.</summary>
    public sealed record InterfacePass(string FragmentShader, InterfaceRun[] Runs, InterfaceVertex[] Vertices, InterfaceCanvas[] Canvases);
}
