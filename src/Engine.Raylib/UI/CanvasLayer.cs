using System.Numerics;
using System.Text;
using DogDash.Engine.Core;
using DogDash.Engine.Objects;
using DogDash.Engine.Raylib.Window;
using DogDash.Engine.UI;
using Raylib_cs;
using EngineColor = DogDash.Engine.Maths.Color;
using EngineRect = DogDash.Engine.Graphics.RectangleF;
using Image = DogDash.Engine.UI.Image;
using RL = Raylib_cs.Raylib;
using Text = DogDash.Engine.UI.Text;
using Transform = DogDash.Engine.Objects.Transform;

namespace DogDash.Engine.Raylib.UI;

/// <summary>
/// Draws the engine's enabled canvases over the 3D view, lowest sort order first, each tree parents before
/// children in sibling order, with canvas-group alpha multiplied down the tree and rectangle masks as
/// scissor clips. Canvas units are converted to window pixels every frame, so resizing stays sharp.
/// </summary>
public sealed class CanvasLayer : IRenderLayer, IDisposable
{
    private readonly TextureCache textures = new();
    private readonly FontCache fonts;
    private readonly TextLayout layout = new();
    private readonly GameEngine engine;
    private readonly Stack<Rectangle> clips = new();
    private readonly Vector3[] corners = new Vector3[4];
    private readonly Vector2[] fan = new Vector2[RadialSteps + 2];
    private const int RadialSteps = 120;
    private Engine.UI.Font? defaultFont;
    private int screenHeight;

    public CanvasLayer(GameEngine engine)
    {
        this.engine = engine;
        fonts = new FontCache(engine.Log);
    }

    public int Order => RenderOrder.Canvases;

    public void Draw(GameEngine current)
    {
        screenHeight = RL.GetScreenHeight();
        var canvases = UiSystem.Of(engine).Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            DrawNode(canvases[i].Transform, 1f);
        }
    }

    private void DrawNode(Transform node, float alpha)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || node is not RectTransform rect)
        {
            return;
        }
        if (go.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
        {
            alpha = (group.IgnoreParentGroups ? 1f : alpha) * group.Alpha;
        }
        var screenRect = ScreenRect(rect);
        if (go.GetComponent<Graphic>() is { IsActiveAndEnabled: true } graphic)
        {
            var color = graphic.Color * graphic.StateTint;
            color = color with { A = color.A * alpha };
            if (color.A > 0.001f)
            {
                switch (graphic)
                {
                    case Image image:
                        DrawImage(image, rect, screenRect, color);
                        break;
                    case Text text:
                        DrawText(text, screenRect, color, rect.LossyScale.Y);
                        break;
                }
            }
        }
        var masked = go.GetComponent<RectMask>() is { IsActiveAndEnabled: true };
        if (masked)
        {
            PushClip(screenRect);
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(children[i], alpha);
        }
        if (masked)
        {
            PopClip();
        }
    }

    /// <summary>The rectangle's bounds in window pixels (origin top-left).</summary>
    private Rectangle ScreenRect(RectTransform rect)
    {
        rect.GetWorldCorners(corners);
        var min = new Vector2(MathF.Min(MathF.Min(corners[0].X, corners[1].X), MathF.Min(corners[2].X, corners[3].X)),
            MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y)));
        var max = new Vector2(MathF.Max(MathF.Max(corners[0].X, corners[1].X), MathF.Max(corners[2].X, corners[3].X)),
            MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y)));
        return new Rectangle(min.X, screenHeight - max.Y, max.X - min.X, max.Y - min.Y);
    }

    private void DrawImage(Image image, RectTransform rect, Rectangle bounds, EngineColor color)
    {
        var tint = RaylibWindow.ToRaylib(color);
        var sprite = image.Sprite;
        var angle = -ZAngle(rect);
        if (sprite is null)
        {
            DrawPlain(image, bounds, tint, angle);
            return;
        }
        var texture = textures.Get(sprite.Texture);
        var source = new Rectangle(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);
        switch (image.ImageType)
        {
            case ImageType.Sliced when sprite.Border != Vector4.Zero:
                DrawSliced(texture, source, sprite.Border, bounds, rect.LossyScale.X, tint);
                break;
            case ImageType.Filled:
                DrawFilled(image, texture, source, Fit(image, bounds), tint);
                break;
            default:
                DrawSimple(image, rect, texture, source, bounds, angle, tint);
                break;
        }
    }

    private static void DrawPlain(Image image, Rectangle bounds, Color tint, float angle)
    {
        if (image.ImageType == ImageType.Filled && image.FillMethod != FillMethod.Radial360)
        {
            bounds = FillCrop(image, bounds, out _);
        }
        var radius = image.CornerRadius * ScaleOf(image);
        if (radius > 0f)
        {
            var shorter = MathF.Min(bounds.Width, bounds.Height);
            RL.DrawRectangleRounded(bounds, shorter <= 0f ? 0f : Math.Min(1f, 2f * radius / shorter), 12, tint);
            return;
        }
        var centre = new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f);
        RL.DrawRectanglePro(new Rectangle(centre.X, centre.Y, bounds.Width, bounds.Height), new Vector2(bounds.Width, bounds.Height) / 2f, angle, tint);
    }

    /// <summary>Turned rectangles draw at their true size about their centre; upright ones fit their bounds (keeping the aspect if asked).</summary>
    private static void DrawSimple(Image image, RectTransform rect, Texture2D texture, Rectangle source, Rectangle bounds, float angle, Color tint)
    {
        if (MathF.Abs(angle) < 0.01f)
        {
            RL.DrawTexturePro(texture, source, Fit(image, bounds), Vector2.Zero, 0f, tint);
            return;
        }
        var scale = rect.LossyScale;
        var size = rect.Size * new Vector2(scale.X, scale.Y);
        var centre = new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f);
        RL.DrawTexturePro(texture, source, new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, angle, tint);
    }

    /// <summary>Nine pieces: the borders keep their size in canvas units, the middle stretches.</summary>
    private static void DrawSliced(Texture2D texture, Rectangle source, Vector4 border, Rectangle dest, float scale, Color tint)
    {
        var (left, bottom, right, top) = (border.X, border.Y, border.Z, border.W);
        var fit = MathF.Min(1f, MathF.Min(dest.Width / ((left + right) * scale), dest.Height / ((top + bottom) * scale)));
        var k = scale * (float.IsFinite(fit) ? fit : 1f);
        Span<float> sx = [source.X, source.X + left, source.X + source.Width - right, source.X + source.Width];
        Span<float> sy = [source.Y, source.Y + top, source.Y + source.Height - bottom, source.Y + source.Height];
        Span<float> dx = [dest.X, dest.X + left * k, dest.X + dest.Width - right * k, dest.X + dest.Width];
        Span<float> dy = [dest.Y, dest.Y + top * k, dest.Y + dest.Height - bottom * k, dest.Y + dest.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var src = new Rectangle(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]);
                var dst = new Rectangle(dx[column], dy[row], dx[column + 1] - dx[column], dy[row + 1] - dy[row]);
                if (src.Width > 0f && src.Height > 0f && dst.Width > 0f && dst.Height > 0f)
                {
                    RL.DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, tint);
                }
            }
        }
    }

    private void DrawFilled(Image image, Texture2D texture, Rectangle source, Rectangle dest, Color tint)
    {
        if (image.FillMethod != FillMethod.Radial360)
        {
            var cropped = FillCrop(image, dest, out var kept);
            var src = new Rectangle(source.X + kept.X * source.Width, source.Y + kept.Y * source.Height, kept.Width * source.Width, kept.Height * source.Height);
            RL.DrawTexturePro(texture, src, cropped, Vector2.Zero, 0f, tint);
            return;
        }
        var count = RadialFan(image, dest);
        if (count < 3)
        {
            return;
        }
        // Beginning a new draw mode resets the batch's texture, so the texture is set after it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 1; i < count - 1; i++)
        {
            // Triangles are culled unless counter-clockwise on screen.
            var (b, c) = Cross(fan[i] - fan[0], fan[i + 1] - fan[0]) > 0f ? (fan[i + 1], fan[i]) : (fan[i], fan[i + 1]);
            Vertex(fan[0], dest, source, texture);
            Vertex(b, dest, source, texture);
            Vertex(c, dest, source, texture);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static void Vertex(Vector2 point, Rectangle dest, Rectangle source, Texture2D texture)
    {
        var u = (source.X + (point.X - dest.X) / dest.Width * source.Width) / texture.Width;
        var v = (source.Y + (point.Y - dest.Y) / dest.Height * source.Height) / texture.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    /// <summary>The centre, then points on the rectangle's edge from the fill origin round by the filled angle, in window pixels.</summary>
    private int RadialFan(Image image, Rectangle dest)
    {
        var centre = new Vector2(dest.X + dest.Width / 2f, dest.Y + dest.Height / 2f);
        var half = new Vector2(dest.Width / 2f, dest.Height / 2f);
        // Engine angles: counter-clockwise from +X with +Y up; window y grows downwards.
        var start = image.FillOrigin switch
        {
            FillOrigin.Origin0 => -90f,
            FillOrigin.Origin1 => 0f,
            FillOrigin.Origin2 => 90f,
            _ => 180f,
        };
        var sweep = 360f * image.FillAmount * (image.FillClockwise ? -1f : 1f);
        var steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * image.FillAmount));
        fan[0] = centre;
        for (var i = 0; i <= steps; i++)
        {
            var radians = (start + sweep * i / steps) * MathF.PI / 180f;
            var direction = new Vector2(MathF.Cos(radians), -MathF.Sin(radians));
            var reach = MathF.Min(MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(direction.X),
                MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(direction.Y));
            fan[i + 1] = centre + direction * reach;
        }
        return image.FillAmount <= 0f ? 0 : steps + 2;
    }

    /// <summary>The part of <paramref name="bounds"/> a horizontal or vertical fill covers, and that part as fractions (y from the top).</summary>
    private static Rectangle FillCrop(Image image, Rectangle bounds, out EngineRect kept)
    {
        var n = image.FillAmount;
        var fromEnd = image.FillOrigin != FillOrigin.Origin0;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            kept = new EngineRect(fromEnd ? 1f - n : 0f, 0f, n, 1f);
            return new Rectangle(bounds.X + (fromEnd ? bounds.Width * (1f - n) : 0f), bounds.Y, bounds.Width * n, bounds.Height);
        }
        // Vertical origin 0 is the bottom, which is the end of the window's rows.
        kept = new EngineRect(0f, fromEnd ? 0f : 1f - n, 1f, n);
        return new Rectangle(bounds.X, bounds.Y + (fromEnd ? 0f : bounds.Height * (1f - n)), bounds.Width, bounds.Height * n);
    }

    private static Rectangle Fit(Image image, Rectangle bounds)
    {
        var fitted = image.FittedRect(new EngineRect(bounds.X, bounds.Y, bounds.Width, bounds.Height));
        return new Rectangle(fitted.X, fitted.Y, fitted.Width, fitted.Height);
    }

    private void DrawText(Text text, Rectangle bounds, EngineColor color, float scale)
    {
        if (text.Value.Length == 0)
        {
            return;
        }
        var asset = text.Font ?? (defaultFont ??= engine.Assets.Load<Engine.UI.Font>(Text.DefaultFontPath));
        if (asset is null)
        {
            return;
        }
        var size = text.FontSize * scale;
        var font = fonts.Get(asset, size);
        layout.Build(text.Value, font, size, bounds.Width, text.HorizontalOverflow == HorizontalWrapMode.Wrap);
        var lineHeight = size * text.LineSpacing;
        var lines = layout.Lines;
        var visible = lines.Count;
        if (text.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            visible = Math.Min(visible, Math.Max(0, (int)MathF.Floor((bounds.Height - size) / lineHeight) + 1));
        }
        var blockHeight = visible == 0 ? 0f : (visible - 1) * lineHeight + size;
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var top = row switch
        {
            0 => bounds.Y,
            1 => bounds.Y + (bounds.Height - blockHeight) / 2f,
            _ => bounds.Y + bounds.Height - blockHeight,
        };
        var tint = RaylibWindow.ToRaylib(color);
        for (var l = 0; l < visible; l++)
        {
            var line = lines[l];
            var x = column switch
            {
                0 => bounds.X,
                1 => bounds.X + (bounds.Width - line.Width) / 2f,
                _ => bounds.X + bounds.Width - line.Width,
            };
            var y = top + l * lineHeight;
            for (var i = line.Start; i < line.End;)
            {
                Rune.DecodeFromUtf16(text.Value.AsSpan(i), out var rune, out var length);
                RL.DrawTextCodepoint(font, rune.Value, new Vector2(MathF.Round(x), MathF.Round(y)), size, tint);
                x += TextLayout.Advance(font, rune.Value, size);
                i += length;
            }
        }
    }

    private void PushClip(Rectangle rect)
    {
        if (clips.TryPeek(out var outer))
        {
            var x = MathF.Max(rect.X, outer.X);
            var y = MathF.Max(rect.Y, outer.Y);
            rect = new Rectangle(x, y, MathF.Max(0f, MathF.Min(rect.X + rect.Width, outer.X + outer.Width) - x), MathF.Max(0f, MathF.Min(rect.Y + rect.Height, outer.Y + outer.Height) - y));
        }
        clips.Push(rect);
        Scissor(rect);
    }

    private void PopClip()
    {
        clips.Pop();
        if (clips.TryPeek(out var outer))
        {
            Scissor(outer);
        }
        else
        {
            RL.EndScissorMode();
        }
    }

    private static void Scissor(Rectangle rect) =>
        RL.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));

    /// <summary>The world z rotation of the rectangle in degrees, counter-clockwise positive.</summary>
    private static float ZAngle(RectTransform rect)
    {
        var right = rect.Right;
        return MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
    }

    private static float ScaleOf(Component c) => c.Transform.LossyScale.X;

    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
    }
}
