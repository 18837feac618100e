using System.Numerics;
using DogDash.Engine.Core;
using DogDash.Engine.Objects;
using DogDash.Engine.Raylib.Diagnostics;
using DogDash.Engine.Raylib.Graphics;
using DogDash.Engine.Raylib.UI;
using DogDash.Engine.Raylib.Window;
using DogDash.Engine.UI;
using EngineColor = DogDash.Engine.Maths.Color;

namespace DogDash.Engine.Tests.UI;

/// <summary>The canvases' pass in a real window: still frames lay the interface picture again, an opaque cover spares the layers under it, and the frame dump says what was drawn.</summary>
[Collection(WindowCollection.Name)]
public sealed class CanvasPassTests
{
    private const int Frames = 6;

    /// <summary>
    /// Frame 1 draws straight, frame 2 (unchanged) fills the picture, later unchanged frames only lay it again;
    /// a colour change is drawn at once and is what the last frame shows, through either way.
    /// </summary>
    [WindowTheory]
    [InlineData(3, 2)]
    [InlineData(Frames, 3)]
    public void StillFramesLayThePictureAgainAndAChangeShowsAtOnce(int changeFrame, int skipped)
    {
        using var ui = new UiFixture(1280, 720);
        var image = UiFixture.AddImage(ui.Canvas.Transform, "Swatch", Vector2.Zero, new Vector2(400f, 300f));
        image.Color = EngineColor.Red;
        var frame = 0;
        ui.Host.Engine.Hooks.Add(FramePhase.Update, () => image.Color = ++frame >= changeFrame ? EngineColor.Blue : EngineColor.Red);

        var (canvases, picture, _) = Run(ui, dump: false);

        Assert.Equal(skipped, canvases);
        Assert.Equal([0, 0, 255], Rgb(picture, 640, 360));
        // The picture is laid only where the pass drew: elsewhere the window keeps its clear colour.
        Assert.Equal([135, 199, 240], Rgb(picture, 10, 10));
    }

    /// <summary>
    /// Canvases under, with and over an animated swatch: the animated canvas is drawn straight every frame, each
    /// still one into its picture once (after the first frame) and then only laid, with no allocation once the
    /// pictures are made; the last frame shows all three.
    /// </summary>
    [WindowFact]
    public void AnAnimatedCanvasRedrawsAloneWhileTheStillOnesLayTheirPictures()
    {
        using var ui = new UiFixture(1280, 720);
        UiFixture.AddImage(ui.Canvas.Transform, "Under", new Vector2(-400f, 0f), new Vector2(200f, 200f)).Color = EngineColor.Green;
        var animated = UiFixture.AddImage(Canvas("Animated", 1).Transform, "Swatch", Vector2.Zero, new Vector2(200f, 200f));
        UiFixture.AddImage(Canvas("Over", 2).Transform, "Over", new Vector2(400f, 0f), new Vector2(200f, 200f)).Color = EngineColor.Blue;
        var frame = 0;
        ui.Host.Engine.Hooks.Add(FramePhase.Update, () => animated.Color = ++frame % 2 == 0 ? EngineColor.Red : new EngineColor(0.9f, 0f, 0f));
        var allocated = new long[Frames];
        ui.Host.Engine.Hooks.Add(FramePhase.Input, () => allocated[frame] = GC.GetAllocatedBytesForCurrentThread());

        var (_, picture, _, draws) = RunCounting(ui);

        // The marks at the start of frames 4 and 6: frames 4 and 5 allocate nothing.
        Assert.Equal(0, allocated[5] - allocated[3]);
        // Frame 1 draws all three straight; the still two are drawn once more into their pictures; the animated one every frame.
        Assert.Equal(3 + 2 + (Frames - 1), draws);
        Assert.Equal([0, 255, 0], Rgb(picture, 373, 360));
        Assert.Equal([255, 0, 0], Rgb(picture, 640, 360));
        Assert.Equal([0, 0, 255], Rgb(picture, 907, 360));
    }

    private static Canvas Canvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    [WindowTheory]
    [InlineData(1f, 0)]
    [InlineData(0.9f, Frames)]
    public void AnOpaqueColourOverTheWholeWindowSparesTheLayersUnderIt(float alpha, int drawnUnder)
    {
        using var ui = new UiFixture(1280, 720);
        UiFixture.AddImage(ui.Canvas.Transform, "Backdrop", Vector2.Zero, new Vector2(1920f, 1080f)).Color = new EngineColor(0.2f, 0.4f, 0.6f, alpha);

        var (_, _, under) = Run(ui, dump: false);

        Assert.Equal(drawnUnder, under);
    }

    [WindowFact]
    public void TheDumpHoldsTheRunsTheirVerticesAndThePicturesTheySample()
    {
        using var ui = new UiFixture(1280, 720);
        UiFixture.AddImage(ui.Canvas.Transform, "Rounded", new Vector2(-200f, 0f), new Vector2(300f, 300f)).CornerRadius = 40f;
        UiFixture.AddImage(ui.Canvas.Transform, "Plain", new Vector2(200f, 0f), new Vector2(300f, 300f)).Color = EngineColor.Green;

        Run(ui, dump: true);
        using var file = File.OpenRead(Path.Combine(ui.Host.DataDirectory, "frame.dump"));
        var dump = FrameDump.Read(file);

        Assert.Equal((1280, 720), (dump.Width, dump.Height));
        var pass = Assert.IsType<FrameDump.InterfacePass>(dump.Interface);
        Assert.NotEmpty(pass.Runs);
        Assert.Equal(pass.Vertices.Length, pass.Runs.Sum(r => r.Count));
        Assert.All(pass.Runs, r => Assert.Contains(dump.Textures, t => t.Id == r.TextureId && t.Rgba.Length == t.Width * t.Height * 4));
        Assert.Null(dump.World);
    }

    /// <summary>A font size holds the characters its texts have asked for: one that appears later is loaded then and drawn as if it had been there from the start.</summary>
    [WindowFact]
    public void ACharacterThatAppearsLaterIsDrawnAsIfItHadBeenThereFromTheStart()
    {
        const string late = "Bones 骨头 42";
        Engine.Graphics.Texture Draw(bool fromTheStart)
        {
            using var ui = new UiFixture(1280, 720);
            var rect = UiFixture.AddRect(ui.Canvas.Transform, "Label", Vector2.Zero, new Vector2(900f, 200f));
            var text = rect.GameObject.AddComponent<Text>();
            text.FontSize = 90f;
            text.Value = fromTheStart ? late : "Bones";
            var frame = 0;
            ui.Host.Engine.Hooks.Add(FramePhase.Update, () => text.Value = ++frame >= 4 ? late : text.Value);
            return Run(ui, dump: false).Picture;
        }

        var early = Draw(fromTheStart: true);
        var later = Draw(fromTheStart: false);

        var differing = 0;
        for (var i = 0; i < early.Pixels.Length; i += 4)
        {
            differing += Math.Abs(early.Pixels[i] - later.Pixels[i]) > 8 || Math.Abs(early.Pixels[i + 1] - later.Pixels[i + 1]) > 8 ? 1 : 0;
        }
        Assert.True(differing < 20, $"{differing} pixels differ");
    }

    /// <summary>Runs <see cref="Frames"/> window frames; the frames the canvases only laid the picture, the last frame's picture, and the frames a layer under the canvases drew.</summary>
    private static (int Skipped, Engine.Graphics.Texture Picture, int Under) Run(UiFixture ui, bool dump)
    {
        var (skipped, picture, under, _) = RunCounting(ui, dump);
        return (skipped, picture, under);
    }

    /// <summary>As <see cref="Run"/>, with how many times a canvas's widgets were drawn.</summary>
    private static (int Skipped, Engine.Graphics.Texture Picture, int Under, int CanvasDraws) RunCounting(UiFixture ui, bool dump = false)
    {
        var shot = Path.Combine(ui.Host.DataDirectory, "pass.png");
        var under = new CountingLayer();
        int skipped;
        int draws;
        using (var window = new RaylibWindow(new WindowOptions { Width = 1280, Height = 720, Frames = Frames, ScreenshotPath = shot, DumpPath = dump ? Path.Combine(ui.Host.DataDirectory, "frame.dump") : null }))
        using (var canvases = new CanvasLayer(ui.Host.Engine))
        {
            window.AddLayer(under);
            window.AddLayer(canvases);
            window.Open();
            window.Run(ui.Host.Engine);
            skipped = canvases.SkippedFrames;
            draws = canvases.CanvasDraws;
        }
        Assert.True(new RaylibImageDecoder().TryDecode(File.ReadAllBytes(shot), out var picture, out var problem), problem);
        return (skipped, picture!, under.Draws, draws);
    }

    private static int[] Rgb(Engine.Graphics.Texture picture, int x, int y)
    {
        var i = (y * picture.Width + x) * 4;
        return [picture.Pixels[i], picture.Pixels[i + 1], picture.Pixels[i + 2]];
    }

    private sealed class CountingLayer : IRenderLayer
    {
        public int Draws { get; private set; }

        public int Order => RenderOrder.World;

        public void Draw(GameEngine engine) => Draws++;
    }
}

public sealed class FrameDumpTests
{
    [Fact]
    public void ADumpReadsBackAsWritten()
    {
        var dump = new FrameDump { Width = 640, Height = 360, ClearColor = 0x11223344, Sky = true, SkyTop = 5, SkyHorizon = 6, SkyTopRow = -40, SkyHorizonRow = 200 };
        dump.Textures.Add(new FrameDump.TexturePixels(7, 1, 2, Mipmapped: true, [1, 2, 3, 4, 5, 6, 7, 8]));
        dump.Meshes.Add(new FrameDump.MeshData(1, [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [Vector2.Zero, Vector2.UnitX, Vector2.One], [0, 1, 2], [-1, 0x11223344, 7]));
        var world = new FrameDump.WorldView(new FrameDump.CameraView(Vector3.One, Vector3.Zero, Vector3.UnitY, 60f, 0), "vertex", "fragment",
            new FrameDump.WorldUniforms(-Vector3.UnitY, Vector3.One, new Vector3(0.3f), Vector3.One, Vector3.UnitZ, new Vector2(10f, 20f)));
        world.Draws.Add(new FrameDump.MeshDraw(1, Matrix4x4.CreateTranslation(1f, 2f, 3f), -1, 7, 1, Vector3.UnitX, 0, 0.5f, 1, FrameDump.StillInWorld));
        world.Scene.Add(new FrameDump.MeshDraw(1, Matrix4x4.CreateScale(2f), 5, 0, 0, Vector3.Zero, 1, 0f, 0, 3));
        world.Sun = new FrameDump.SunShadowPass(1, Matrix4x4.CreateOrthographic(4f, 4f, 0f, 9f), new Vector3(0.1f, 0.002f, 0.0007f), new Vector2(25f, 32f));
        world.Casters.Add(new FrameDump.MeshDraw(1, Matrix4x4.CreateTranslation(0f, 1f, 0f), -1, 0, 0, Vector3.Zero, 0, 0f, 1, FrameDump.MovesAlone));
        dump.World = world;
        dump.Interface = new FrameDump.InterfacePass("shader", [new FrameDump.InterfaceRun(7, 7, -1, 0, 0, -1, -1, 0, 4)], [new(1f, 2f, 0.5f, 0.5f), new(3f, 4f, 0f, 1f), new(5f, 6f, 1f, 1f), new(7f, 8f, 1f, 0f)],
            [new FrameDump.InterfaceCanvas(0, 1, 1)]);

        using var stream = new MemoryStream();
        dump.Write(stream);
        stream.Position = 0;
        var read = FrameDump.Read(stream);

        Assert.Equal((640, 360, 0x11223344, true, 5, 6, -40, 200), (read.Width, read.Height, read.ClearColor, read.Sky, read.SkyTop, read.SkyHorizon, read.SkyTopRow, read.SkyHorizonRow));
        Assert.Equal(dump.Textures[0].Rgba, read.Textures[0].Rgba);
        Assert.Equal((7u, 1, 2, true), (read.Textures[0].Id, read.Textures[0].Width, read.Textures[0].Height, read.Textures[0].Mipmapped));
        Assert.Equal(dump.Meshes[0].Positions, read.Meshes[0].Positions);
        Assert.Equal(dump.Meshes[0].Indices, read.Meshes[0].Indices);
        Assert.Equal(dump.Meshes[0].Colors, read.Meshes[0].Colors);
        Assert.Equal((world.Camera, world.VertexShader, world.FragmentShader, world.Uniforms), (read.World!.Camera, read.World.VertexShader, read.World.FragmentShader, read.World.Uniforms));
        Assert.Equal(world.Draws, read.World.Draws);
        Assert.Equal(world.Scene, read.World.Scene);
        Assert.Equal(world.Sun, read.World.Sun);
        Assert.Equal(world.Casters, read.World.Casters);
        Assert.Equal(dump.Interface.Runs, read.Interface!.Runs);
        Assert.Equal(dump.Interface.Vertices, read.Interface.Vertices);
        Assert.Equal(dump.Interface.Canvases, read.Interface.Canvases);
    }

    [Fact]
    public void AnythingElseIsRefused()
    {
        using var stream = new MemoryStream([3, (byte)'a', (byte)'b', (byte)'c', 0, 0]);
        Assert.Throws<InvalidDataException>(() => FrameDump.Read(stream));
    }
}
