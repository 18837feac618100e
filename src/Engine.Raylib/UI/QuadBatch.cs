using System.Numerics;
using Raylib_cs;

namespace DogDash.Engine.Raylib.UI;

/// <summary>
/// Textured, tinted quads fed to Raylib's render batch. Between <see cref="Begin"/> and <see cref="End"/>
/// every quad uses one texture and colour; consecutive runs on the same texture join one draw call.
/// Positions are window pixels (origin top-left); texture coordinates come from a <see cref="TextureRegion"/>
/// and a source rectangle in the picture's pixels.
/// </summary>
internal static class QuadBatch
{
    /// <summary>Starts a run. The draw mode goes first: a new mode resets the batch's texture.</summary>
    public static void Begin(uint textureId, Color tint, DrawMode mode = DrawMode.Quads)
    {
        Rlgl.Begin(mode);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
    }

    public static void End() => Rlgl.End();

    /// <summary>An upright quad with its edges on whole pixels, so pictures drawn at their own size stay sharp.</summary>
    public static void Snapped(in TextureRegion region, Rectangle source, Rectangle dest)
    {
        var x0 = MathF.Round(dest.X);
        var y0 = MathF.Round(dest.Y);
        Upright(region, source, new Rectangle(x0, y0, MathF.Round(dest.X + dest.Width) - x0, MathF.Round(dest.Y + dest.Height) - y0));
    }

    /// <summary>An upright quad exactly where given (glyphs, whose pen position is already on a pixel).</summary>
    public static void Upright(in TextureRegion region, Rectangle source, Rectangle dest)
    {
        var right = dest.X + dest.Width;
        var bottom = dest.Y + dest.Height;
        Corners(region, source, new Vector2(dest.X, dest.Y), new Vector2(dest.X, bottom), new Vector2(right, bottom), new Vector2(right, dest.Y));
    }

    /// <summary>A quad of <paramref name="size"/> turned by <paramref name="degrees"/> (clockwise on screen) about <paramref name="centre"/>.</summary>
    public static void Turned(in TextureRegion region, Rectangle source, Vector2 centre, Vector2 size, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        var across = new Vector2(cos, sin) * size.X / 2f;
        var down = new Vector2(-sin, cos) * size.Y / 2f;
        Corners(region, source, centre - across - down, centre - across + down, centre + across + down, centre + across - down);
    }

    /// <summary>Corners in Raylib's order (top-left, bottom-left, bottom-right, top-right), which faces the viewer.</summary>
    private static void Corners(in TextureRegion region, Rectangle source, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight)
    {
        var u0 = region.U(source.X);
        var v0 = region.V(source.Y);
        var u1 = region.U(source.X + source.Width);
        var v1 = region.V(source.Y + source.Height);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
    }
}
