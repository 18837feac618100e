using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DogDash.Engine.Raylib.UI;

/// <summary>
/// One pass of the interface's textured, tinted quads, recorded in memory and then submitted to Raylib's
/// render batch. Between <see cref="Begin"/> and <see cref="End"/> every quad uses one texture and colour;
/// consecutive runs on the same texture join one draw call when submitted. Positions are window pixels
/// (origin top-left); texture coordinates come from a <see cref="TextureRegion"/> and a source rectangle in
/// the picture's pixels. The previous pass is kept, so <see cref="SameAsPrevious"/> tells whether this pass
/// would draw exactly the same; recording allocates nothing once the arrays have grown to a screen's size.
/// </summary>
internal sealed class QuadBatch
{
    private Run[] runs = new Run[64];
    private Vertex[] vertices = new Vertex[1024];
    private Run[] previousRuns = new Run[64];
    private Vertex[] previousVertices = new Vertex[1024];
    private int runCount, vertexCount, previousRunCount, previousVertexCount;
    private Clip clip = Clip.None;
    private Run open;

    /// <summary>The picture that holds this pass as drawn last (set by whoever drew it there); null when it was last drawn anywhere else.</summary>
    public object? DrawnInto { get; set; }

    /// <summary>True when the pass has drawn an opaque quad over the whole window (marked by the one who drew it).</summary>
    public bool CoversWindow { get; set; }

    /// <summary>True while a clip is set.</summary>
    public bool Clipped => clip.Width >= 0;

    /// <summary>The runs of the pass recorded last, in order.</summary>
    public ReadOnlySpan<Run> Runs => runs.AsSpan(0, runCount);

    /// <summary>The vertices the runs index into.</summary>
    public ReadOnlySpan<Vertex> Vertices => vertices.AsSpan(0, vertexCount);

    /// <summary>The side of the square tiles of the window that <see cref="Covered"/> marks.</summary>
    public const int TileSize = 64;

    private bool[] covered = [];

    /// <summary>Tiles of <see cref="TileSize"/> pixels, row by row from the top left, <see cref="TileColumns"/> a row: true where a run of this pass may draw.</summary>
    public ReadOnlySpan<bool> Covered => covered;

    public int TileColumns { get; private set; }

    /// <summary>Starts recording a pass over a window of <paramref name="width"/> by <paramref name="height"/> pixels; the one before becomes the previous pass.</summary>
    public void Clear(int width, int height)
    {
        TileColumns = (width + TileSize - 1) / TileSize;
        var tiles = TileColumns * ((height + TileSize - 1) / TileSize);
        if (covered.Length != tiles)
        {
            covered = new bool[tiles];
        }
        Array.Clear(covered);
        (runs, previousRuns) = (previousRuns, runs);
        (vertices, previousVertices) = (previousVertices, vertices);
        (previousRunCount, previousVertexCount) = (runCount, vertexCount);
        runCount = 0;
        vertexCount = 0;
        clip = Clip.None;
        CoversWindow = false;
    }

    /// <summary>True when this pass recorded the same runs, clips and vertices as the previous one, bit for bit.</summary>
    public bool SameAsPrevious() =>
        runCount == previousRunCount && vertexCount == previousVertexCount
        && MemoryMarshal.AsBytes(Runs).SequenceEqual(MemoryMarshal.AsBytes(previousRuns.AsSpan(0, previousRunCount)))
        && MemoryMarshal.AsBytes(Vertices).SequenceEqual(MemoryMarshal.AsBytes(previousVertices.AsSpan(0, previousVertexCount)));

    /// <summary>Clips the following runs to <paramref name="rect"/> (window pixels), or lifts the clip with null.</summary>
    public void SetClip(Rectangle? rect) => clip = rect is { } r
        ? new Clip((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height))
        : Clip.None;

    /// <summary>Starts a run of <paramref name="mode"/> primitives on one texture in one colour.</summary>
    public void Begin(uint textureId, Color tint, DrawMode mode = DrawMode.Quads) =>
        open = new Run((int)mode, textureId, tint.R | tint.G << 8 | tint.B << 16 | tint.A << 24, clip, vertexCount, 0);

    /// <summary>Ends the run; an empty one is dropped.</summary>
    public void End()
    {
        var count = vertexCount - open.First;
        if (count == 0)
        {
            return;
        }
        if (runCount == runs.Length)
        {
            Array.Resize(ref runs, runs.Length * 2);
        }
        runs[runCount++] = open with { Count = count };
        Cover(vertices.AsSpan(open.First, count));
    }

    /// <summary>Marks the tiles under the bounds of <paramref name="run"/>'s vertices.</summary>
    private void Cover(ReadOnlySpan<Vertex> run)
    {
        var (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var v in run)
        {
            (minX, minY, maxX, maxY) = (MathF.Min(minX, v.X), MathF.Min(minY, v.Y), MathF.Max(maxX, v.X), MathF.Max(maxY, v.Y));
        }
        var rows = covered.Length / Math.Max(1, TileColumns);
        var left = Math.Clamp((int)MathF.Floor(minX / TileSize), 0, TileColumns);
        var right = Math.Clamp((int)MathF.Floor(maxX / TileSize), -1, TileColumns - 1);
        var top = Math.Clamp((int)MathF.Floor(minY / TileSize), 0, rows);
        var bottom = Math.Clamp((int)MathF.Floor(maxY / TileSize), -1, rows - 1);
        for (var row = top; row <= bottom; row++)
        {
            covered.AsSpan(row * TileColumns + left, Math.Max(0, right - left + 1)).Fill(true);
        }
    }

    /// <summary>An upright quad with its edges on whole pixels, so pictures drawn at their own size stay sharp.</summary>
    public void Snapped(in TextureRegion region, Rectangle source, Rectangle dest)
    {
        var x0 = MathF.Round(dest.X);
        var y0 = MathF.Round(dest.Y);
        Upright(region, source, new Rectangle(x0, y0, MathF.Round(dest.X + dest.Width) - x0, MathF.Round(dest.Y + dest.Height) - y0));
    }

    /// <summary>An upright quad exactly where given (glyphs, whose pen position is already on a pixel).</summary>
    public void Upright(in TextureRegion region, Rectangle source, Rectangle dest)
    {
        var right = dest.X + dest.Width;
        var bottom = dest.Y + dest.Height;
        Corners(region, source, new Vector2(dest.X, dest.Y), new Vector2(dest.X, bottom), new Vector2(right, bottom), new Vector2(right, dest.Y));
    }

    /// <summary>A quad of <paramref name="size"/> turned by <paramref name="degrees"/> (clockwise on screen) about <paramref name="centre"/>.</summary>
    public void Turned(in TextureRegion region, Rectangle source, Vector2 centre, Vector2 size, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        var across = new Vector2(cos, sin) * size.X / 2f;
        var down = new Vector2(-sin, cos) * size.Y / 2f;
        Corners(region, source, centre - across - down, centre - across + down, centre + across + down, centre + across - down);
    }

    /// <summary>One vertex at <paramref name="position"/> sampling texture coordinates <paramref name="uv"/>.</summary>
    public void Add(Vector2 position, Vector2 uv)
    {
        if (vertexCount == vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
        }
        vertices[vertexCount++] = new Vertex(position.X, position.Y, uv.X, uv.Y);
    }

    /// <summary>Sends the recorded pass to Raylib's render batch, clips included; the clip is lifted at the end.</summary>
    public void Submit()
    {
        var current = Clip.None;
        foreach (var run in Runs)
        {
            if (run.Clip != current)
            {
                current = run.Clip;
                if (current.Width < 0)
                {
                    RL.EndScissorMode();
                }
                else
                {
                    RL.BeginScissorMode(current.X, current.Y, current.Width, current.Height);
                }
            }
            Rlgl.Begin((DrawMode)run.Mode);
            Rlgl.SetTexture(run.Texture);
            Rlgl.Color4ub((byte)run.Rgba, (byte)(run.Rgba >> 8), (byte)(run.Rgba >> 16), (byte)(run.Rgba >> 24));
            foreach (var v in vertices.AsSpan(run.First, run.Count))
            {
                Rlgl.TexCoord2f(v.U, v.V);
                Rlgl.Vertex2f(v.X, v.Y);
            }
            Rlgl.End();
        }
        if (current.Width >= 0)
        {
            RL.EndScissorMode();
        }
    }

    /// <summary>Corners in Raylib's order (top-left, bottom-left, bottom-right, top-right), which faces the viewer.</summary>
    private void Corners(in TextureRegion region, Rectangle source, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight)
    {
        var u0 = region.U(source.X);
        var v0 = region.V(source.Y);
        var u1 = region.U(source.X + source.Width);
        var v1 = region.V(source.Y + source.Height);
        Add(topLeft, new Vector2(u0, v0));
        Add(bottomLeft, new Vector2(u0, v1));
        Add(bottomRight, new Vector2(u1, v1));
        Add(topRight, new Vector2(u1, v0));
    }

    /// <summary>A scissor rectangle in window pixels; a negative width means none.</summary>
    public readonly record struct Clip(int X, int Y, int Width, int Height)
    {
        public static readonly Clip None = new(0, 0, -1, -1);
    }

    /// <summary>Vertices <see cref="First"/> to <see cref="First"/> + <see cref="Count"/> drawn as <see cref="Mode"/> on one texture in one colour (RGBA bytes, red lowest).</summary>
    [StructLayout(LayoutKind.Sequential)]
    public readonly record struct Run(int Mode, uint Texture, int Rgba, Clip Clip, int First, int Count);

    [StructLayout(LayoutKind.Sequential)]
    public readonly record struct Vertex(float X, float Y, float U, float V);
}
