using System.Numerics;
using System.Text;
using DogDash.Engine.Core;
using DogDash.Engine.Objects;
using DogDash.Engine.Raylib.Diagnostics;
using DogDash.Engine.Raylib.Window;
using DogDash.Engine.UI;
using Raylib_cs;
using EngineColor = DogDash.Engine.Maths.Color;
using EngineRect = DogDash.Engine.Graphics.RectangleF;
using EngineSprite = DogDash.Engine.Graphics.Sprite;
using Image = DogDash.Engine.UI.Image;
using RL = Raylib_cs.Raylib;
using Text = DogDash.Engine.UI.Text;
using Transform = DogDash.Engine.Objects.Transform;

namespace DogDash.Engine.Raylib.UI;

/// <summary>
/// Draws the engine's enabled canvases over the 3D view, lowest sort order first, each tree parents before
/// children in sibling order, with canvas-group alpha multiplied down the tree and rectangle masks as
/// scissor clips. Canvas units are converted to window pixels every frame, so resizing stays sharp.
/// Images (plain and rounded colours included) draw as quads from one atlas and texts as runs of glyph
/// quads from the same atlas, so a screen costs a handful of draw calls, not one per widget. Each canvas is
/// recorded in a <see cref="QuadBatch"/> of its own and drawn straight into the window while it changes; a canvas
/// that records exactly what it did the frame before, with no picture packed or changed in between, draws no
/// widget: each stretch of such canvases, in drawing order, is drawn once into a single-sampled
/// <see cref="CanvasTarget"/> that is laid over the window instead, so one animated widget redraws its own canvas
/// only. The pass is recorded before any layer draws, so a plain opaque colour over the whole window spares the
/// 3D view under it. A text's
/// <see cref="Shadow"/> and <see cref="Outline"/> are copies of its glyph run; a control's
/// <see cref="Selectable.VisualScale"/> scales its subtree about its centre as drawn.
/// </summary>
public sealed class CanvasLayer : IRenderLayer, ICoveringLayer, IDescribedLayer, IDisposable
{
    private static readonly Rectangle WholeMask = new(0, 0, RoundedMask.Side, RoundedMask.Side);

    /// <summary>A zero-sized source in the mask's solid middle: every vertex samples the same white texel at full detail.</summary>
    private static readonly Rectangle SolidTexel = new(RoundedMask.Side / 2f, RoundedMask.Side / 2f, 0, 0);

    private readonly SpriteAtlas atlas = new();
    private readonly InterfaceShader shader = new();
    private readonly List<QuadBatch> canvasBatches = [];
    private readonly List<bool> canvasChanged = [];
    private readonly List<CachedStretch> stretches = [];
    private readonly QuadBatch overlayBatch = new();
    private QuadBatch batch;
    private int recordedCanvases;
    private readonly Action<QuadBatch> submit;
    private int previousGeneration = -1;
    private readonly GlyphAtlas glyphs;
    private readonly GameEngine engine;
    private readonly Stack<Rectangle> clips = new();
    private readonly Vector3[] corners = new Vector3[4];
    private readonly Vector2[] fan = new Vector2[RadialSteps + 2];
    private const int RadialSteps = 120;
    private readonly TextLayout passLayout = new();
    private Engine.UI.Font? defaultFont;
    private int screenWidth;
    private int screenHeight;

    // The drawn scale of pressed and hovered controls: window point p is drawn at viewOffset + p * viewScale.
    private Vector2 viewOffset;
    private float viewScale = 1f;
    private const int OwnTextureSweepFrames = 60;
    private int framesSinceSweep;

    public CanvasLayer(GameEngine engine)
    {
        this.engine = engine;
        glyphs = new GlyphAtlas(engine.Log);
        batch = overlayBatch;
        submit = Submit;
    }

    /// <summary>
    /// Every <see cref="OwnTextureSweepFrames"/> frames lets go of the pictures drawn from textures of their own
    /// (the large ones) that no pass drew since the last sweep, so a full-screen picture of a screen that was left
    /// does not stay on the card; one drawn again is uploaded again.
    /// </summary>
    private void SweepOwnTextures()
    {
        if (++framesSinceSweep < OwnTextureSweepFrames)
        {
            return;
        }
        framesSinceSweep = 0;
        atlas.UnloadUnusedOwnTextures();
        atlas.TrackOwnTextureUse();
    }

    public int Order => RenderOrder.Canvases;

    /// <summary>Records each canvas's pass; true when a plain opaque colour in one covers the whole window.</summary>
    public bool Prepare(GameEngine current)
    {
        SweepOwnTextures();
        var canvases = UiSystem.Of(engine).Canvases;
        var covers = false;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (i == canvasBatches.Count)
            {
                canvasBatches.Add(new QuadBatch());
                canvasChanged.Add(true);
            }
            Record(canvasBatches[i]);
            DrawNode(canvases[i].Transform, 1f);
            covers |= batch.CoversWindow;
        }
        // A canvas slot left empty records an empty pass, so it reads as changed when a canvas fills it again.
        for (var i = canvases.Count; i < recordedCanvases; i++)
        {
            canvasBatches[i].Clear(screenWidth, screenHeight);
        }
        recordedCanvases = canvases.Count;
        return covers;
    }

    /// <summary>
    /// Draws the recorded canvases in order. One that changed since the last frame (or all, when a picture was
    /// packed or changed) goes straight into the window. Each stretch of unchanged ones is drawn once into a
    /// picture of its own, which is then laid over the window in one pass for as long as the stretch stays the same.
    /// </summary>
    public void Draw(GameEngine current)
    {
        var generation = atlas.Generation;
        var picturesChanged = generation != previousGeneration;
        previousGeneration = generation;
        // Before the canvases are drawn, so pictures packed this frame already have their smaller levels.
        atlas.EndFrame();
        var stretch = 0;
        var drewWidgets = false;
        var laid = false;
        for (var i = 0; i < recordedCanvases;)
        {
            var pass = canvasBatches[i];
            var changed = picturesChanged || !pass.SameAsPrevious();
            canvasChanged[i] = changed;
            if (pass.Runs.Length == 0)
            {
                i++;
                continue;
            }
            if (changed)
            {
                Submit(pass);
                drewWidgets = true;
                i++;
                continue;
            }
            var first = i;
            while (i < recordedCanvases && canvasBatches[i].Runs.Length > 0 && !picturesChanged && canvasBatches[i].SameAsPrevious())
            {
                canvasChanged[i] = false;
                i++;
            }
            if (stretch == stretches.Count)
            {
                stretches.Add(new CachedStretch());
            }
            drewWidgets |= stretches[stretch++].Lay(canvasBatches, first, i - first, screenWidth, screenHeight, submit);
            laid = true;
        }
        // Pictures of stretches this frame did not have are let go of.
        for (var i = stretches.Count - 1; i >= stretch; i--)
        {
            stretches[i].Dispose();
            stretches.RemoveAt(i);
        }
        if (laid && !drewWidgets)
        {
            SkippedFrames++;
        }
    }

    /// <summary>
    /// Frames whose canvases drew exactly what the frame before drew, with no picture packed or changed since,
    /// and whose interface pictures were laid over the window again as they were, without drawing a widget.
    /// </summary>
    public int SkippedFrames { get; private set; }

    /// <summary>How many times a canvas's widgets were drawn, straight into the window or into a picture.</summary>
    public int CanvasDraws { get; private set; }

    /// <summary>
    /// A stretch of unchanged canvases and the picture that holds them: drawn again only when the stretch is no
    /// longer the one it holds (other canvases, or one of them changed since) or the window's size changed.
    /// </summary>
    private sealed class CachedStretch : IDisposable
    {
        private readonly CanvasTarget target = new();
        private readonly List<QuadBatch> held = [];

        /// <summary>Lays canvases <paramref name="first"/>..+<paramref name="count"/>; true when it had to draw them into the picture first.</summary>
        public bool Lay(List<QuadBatch> batches, int first, int count, int width, int height, Action<QuadBatch> submit)
        {
            var current = held.Count == count && target.Fits(width, height);
            for (var i = 0; current && i < count; i++)
            {
                current = ReferenceEquals(held[i], batches[first + i]) && batches[first + i].DrawnInto == this;
            }
            if (!current)
            {
                held.Clear();
                target.Begin(width, height);
                for (var i = 0; i < count; i++)
                {
                    var pass = batches[first + i];
                    held.Add(pass);
                    submit(pass);
                    pass.DrawnInto = this;
                }
                target.End();
            }
            target.Compose(batches, first, count);
            return !current;
        }

        public void Dispose() => target.Dispose();
    }

    /// <summary>The canvases' last passes in drawing order, each with whether it changed, and the pictures they sample.</summary>
    public void Describe(FrameDump dump)
    {
        var runs = new List<FrameDump.InterfaceRun>();
        var vertices = new List<FrameDump.InterfaceVertex>();
        var canvases = new List<FrameDump.InterfaceCanvas>();
        for (var c = 0; c < recordedCanvases; c++)
        {
            var pass = canvasBatches[c];
            if (pass.Runs.Length == 0)
            {
                continue;
            }
            canvases.Add(new FrameDump.InterfaceCanvas(runs.Count, pass.Runs.Length, canvasChanged[c] ? 1 : 0));
            var offset = vertices.Count;
            foreach (var r in pass.Runs)
            {
                runs.Add(new FrameDump.InterfaceRun(r.Mode, r.Texture, r.Rgba, r.Clip.X, r.Clip.Y, r.Clip.Width, r.Clip.Height, offset + r.First, r.Count));
                if (atlas.TryFind(r.Texture, out var texture) || glyphs.TryFind(r.Texture, out texture))
                {
                    FrameDumpWriter.AddTexture(dump, texture);
                }
            }
            foreach (var v in pass.Vertices)
            {
                vertices.Add(new FrameDump.InterfaceVertex(v.X, v.Y, v.U, v.V));
            }
        }
        if (runs.Count > 0)
        {
            dump.Interface = new FrameDump.InterfacePass(InterfaceShader.Source, [.. runs], [.. vertices], [.. canvases]);
        }
    }

    /// <summary>Starts a pass of overlay drawing (an <see cref="OverlayPainter"/>'s), straight into the window.</summary>
    internal void BeginPass() => Record(overlayBatch);

    /// <summary>Clips what the overlay pass draws next to <paramref name="rect"/> (window pixels), or lifts the clip with null.</summary>
    internal void ClipPass(Rectangle? rect) => overlayBatch.SetClip(rect);

    /// <summary>Ends the overlay pass and draws it over what the window holds.</summary>
    internal void EndPass()
    {
        atlas.EndFrame();
        Submit(overlayBatch);
    }

    private void Record(QuadBatch into)
    {
        screenWidth = RL.GetScreenWidth();
        screenHeight = RL.GetScreenHeight();
        batch = into;
        batch.Clear(screenWidth, screenHeight);
        clips.Clear();
    }

    private void Submit(QuadBatch pass)
    {
        if (!ReferenceEquals(pass, overlayBatch))
        {
            CanvasDraws++;
            pass.DrawnInto = null;
        }
        shader.Begin();
        pass.Submit();
        InterfaceShader.End();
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
        var (outerOffset, outerScale) = (viewOffset, viewScale);
        if (go.GetComponent<Selectable>() is { IsActiveAndEnabled: true, VisualScale: var pressScale } && pressScale != 1f)
        {
            var centre = Centre(screenRect);
            viewOffset = viewOffset * pressScale + centre * (1f - pressScale);
            viewScale *= pressScale;
            screenRect = ScaledAbout(screenRect, centre, pressScale);
        }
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
                        DrawText(text, rect, screenRect, color, alpha);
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
        (viewOffset, viewScale) = (outerOffset, outerScale);
    }

    /// <summary>True when <paramref name="bounds"/>, snapped to whole pixels, take in the whole window.</summary>
    private bool Covers(Rectangle bounds) =>
        MathF.Round(bounds.X) <= 0f && MathF.Round(bounds.Y) <= 0f && MathF.Round(bounds.X + bounds.Width) >= screenWidth && MathF.Round(bounds.Y + bounds.Height) >= screenHeight;

    private static Rectangle ScaledAbout(Rectangle r, Vector2 centre, float scale) =>
        new(centre.X + (r.X - centre.X) * scale, centre.Y + (r.Y - centre.Y) * scale, r.Width * scale, r.Height * scale);

    /// <summary>The rectangle's bounds in window pixels (origin top-left).</summary>
    private Rectangle ScreenRect(RectTransform rect)
    {
        rect.GetWorldCorners(corners);
        var min = new Vector2(MathF.Min(MathF.Min(corners[0].X, corners[1].X), MathF.Min(corners[2].X, corners[3].X)),
            MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y)));
        var max = new Vector2(MathF.Max(MathF.Max(corners[0].X, corners[1].X), MathF.Max(corners[2].X, corners[3].X)),
            MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y)));
        var topLeft = viewOffset + new Vector2(min.X, screenHeight - max.Y) * viewScale;
        return new Rectangle(topLeft.X, topLeft.Y, (max.X - min.X) * viewScale, (max.Y - min.Y) * viewScale);
    }

    private void DrawImage(Image image, RectTransform rect, Rectangle bounds, EngineColor color)
    {
        var tint = RaylibWindow.ToRaylib(color);
        var angle = -ZAngle(rect);
        if (image.Sprite is not { } sprite)
        {
            DrawPlain(image, bounds, tint, angle);
            return;
        }
        var region = atlas.Region(sprite.Texture);
        var source = new Rectangle(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);
        switch (image.ImageType)
        {
            case ImageType.Sliced when sprite.Border != Vector4.Zero:
                // From the full-size level: the thin middle pieces would otherwise pick a blurrier level than the corners.
                DrawSliced(region.Sharp(), source, sprite.Border, bounds, rect.LossyScale.X * viewScale, tint);
                break;
            case ImageType.Filled:
                DrawFilled(image, region, source, Fit(image, bounds), tint);
                break;
            default:
                DrawSimple(image, rect, region, source, bounds, angle, tint, viewScale);
                break;
        }
    }

    /// <summary>A plain colour: one texel of the atlas's white mask stretched, or the mask nine-sliced for rounded corners.</summary>
    private void DrawPlain(Image image, Rectangle bounds, Color tint, float angle)
    {
        var mask = atlas.Region(atlas.Mask);
        if (image.ImageType == ImageType.Filled)
        {
            if (image.FillMethod == FillMethod.Radial360)
            {
                DrawRadial(image, mask, SolidTexel, bounds, tint);
                return;
            }
            bounds = FillCrop(image, bounds, out _);
        }
        var radius = image.CornerRadius * ScaleOf(image) * viewScale;
        if (radius > 0f)
        {
            DrawSliced(mask, WholeMask, new Vector4(RoundedMask.CornerRadius), bounds, radius / RoundedMask.CornerRadius, tint);
            return;
        }
        batch.Begin(mask.TextureId, tint);
        if (MathF.Abs(angle) < 0.01f)
        {
            batch.Snapped(mask, SolidTexel, bounds);
            batch.CoversWindow |= tint.A == 255 && !batch.Clipped && Covers(bounds);
        }
        else
        {
            batch.Turned(mask, SolidTexel, Centre(bounds), new Vector2(bounds.Width, bounds.Height), angle);
        }
        batch.End();
    }

    /// <summary>Turned rectangles draw at their true size about their centre; upright ones fit their bounds (keeping the aspect if asked).</summary>
    private void DrawSimple(Image image, RectTransform rect, in TextureRegion region, Rectangle source, Rectangle bounds, float angle, Color tint, float viewScale)
    {
        batch.Begin(region.TextureId, tint);
        if (MathF.Abs(angle) < 0.01f)
        {
            batch.Snapped(region, source, Fit(image, bounds));
        }
        else
        {
            var scale = rect.LossyScale;
            batch.Turned(region, source, Centre(bounds), rect.Size * new Vector2(scale.X, scale.Y) * viewScale, angle);
        }
        batch.End();
    }

    /// <summary>
    /// Nine pieces: the borders (in source pixels) keep their size times <paramref name="scale"/> in window
    /// pixels, shrunk evenly when the rectangle is too small for them; the middle stretches.
    /// </summary>
    private void DrawSliced(in TextureRegion region, Rectangle source, Vector4 border, Rectangle dest, float scale, Color tint)
    {
        var (left, bottom, right, top) = (border.X, border.Y, border.Z, border.W);
        var fit = MathF.Min(1f, MathF.Min(dest.Width / ((left + right) * scale), dest.Height / ((top + bottom) * scale)));
        var k = scale * (float.IsFinite(fit) ? fit : 1f);
        Span<float> sx = [source.X, source.X + left, source.X + source.Width - right, source.X + source.Width];
        Span<float> sy = [source.Y, source.Y + top, source.Y + source.Height - bottom, source.Y + source.Height];
        Span<float> dx = [dest.X, dest.X + left * k, dest.X + dest.Width - right * k, dest.X + dest.Width];
        Span<float> dy = [dest.Y, dest.Y + top * k, dest.Y + dest.Height - bottom * k, dest.Y + dest.Height];
        for (var i = 0; i < 4; i++)
        {
            dx[i] = MathF.Round(dx[i]);
            dy[i] = MathF.Round(dy[i]);
        }
        batch.Begin(region.TextureId, tint);
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var src = new Rectangle(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]);
                var dst = new Rectangle(dx[column], dy[row], dx[column + 1] - dx[column], dy[row + 1] - dy[row]);
                if (src.Width > 0f && src.Height > 0f && dst.Width > 0f && dst.Height > 0f)
                {
                    batch.Upright(region, src, dst);
                }
            }
        }
        batch.End();
    }

    private void DrawFilled(Image image, in TextureRegion region, Rectangle source, Rectangle dest, Color tint)
    {
        if (image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, region, source, dest, tint);
            return;
        }
        var cropped = FillCrop(image, dest, out var kept);
        var src = new Rectangle(source.X + kept.X * source.Width, source.Y + kept.Y * source.Height, kept.Width * source.Width, kept.Height * source.Height);
        batch.Begin(region.TextureId, tint);
        batch.Snapped(region, src, cropped);
        batch.End();
    }

    private void DrawRadial(Image image, in TextureRegion region, Rectangle source, Rectangle dest, Color tint)
    {
        var count = RadialFan(image, dest);
        if (count < 3)
        {
            return;
        }
        batch.Begin(region.TextureId, tint, DrawMode.Triangles);
        for (var i = 1; i < count - 1; i++)
        {
            // Triangles are culled unless counter-clockwise on screen.
            var (b, c) = Cross(fan[i] - fan[0], fan[i + 1] - fan[0]) > 0f ? (fan[i + 1], fan[i]) : (fan[i], fan[i + 1]);
            Vertex(fan[0], dest, source, region);
            Vertex(b, dest, source, region);
            Vertex(c, dest, source, region);
        }
        batch.End();
    }

    /// <summary>
    /// Positive when b lies clockwise of a on screen, as y points down: right (1, 0) then down (0,
    /// 1) gives 1, and DrawRadial swaps the two points.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private void Vertex(Vector2 point, Rectangle dest, Rectangle source, in TextureRegion region)
    {
        batch.Add(point, new Vector2(region.U(source.X + (point.X - dest.X) / dest.Width * source.Width), region.V(source.Y + (point.Y - dest.Y) / dest.Height * source.Height)));
    }

    /// <summary>The centre, then points on the rectangle's edge from the fill origin round by the filled angle, in window pixels.</summary>
    private int RadialFan(Image image, Rectangle dest)
    {
        var centre = Centre(dest);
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
        // A full circle takes 120 steps of 3 degrees, and a quarter takes 30. At least one step
        // keeps the division below valid.
        var steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * image.FillAmount));
        fan[0] = centre;
        for (var i = 0; i <= steps; i++)
        {
            var radians = (start + sweep * i / steps) * MathF.PI / 180f;
            var direction = new Vector2(MathF.Cos(radians), -MathF.Sin(radians));
            // The distance from the centre to the rectangle's edge is the shorter of the distances
            // to its vertical and horizontal sides. With halves of 50 and 20 at 45 degrees these
            // are 70.7 and 28.3, so 28.3 wins. A direction along an axis never meets one pair of
            // sides, hence the guard against dividing by almost zero.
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
            // Filling a width of 200 by 0.25 from the end starts 150 pixels in and is 50 wide.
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

    private static Vector2 Centre(Rectangle r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    private void DrawText(Text text, RectTransform rect, Rectangle bounds, EngineColor color, float groupAlpha)
    {
        if (text.Value.Length == 0)
        {
            return;
        }
        var scale = rect.LossyScale.Y * viewScale;
        if (text.ResolvedFont is not { } asset || text.Layout(rect.Size) is not { } layout)
        {
            DrawBuiltInTextBlock(text.Value, text.Alignment, bounds, text.FontSize * scale, RaylibWindow.ToRaylib(color));
            return;
        }
        var size = layout.FontSize * scale;
        var font = glyphs.Get(asset, size);
        var effectAlpha = text.Color.A * text.StateTint.A * groupAlpha;
        if (text.GetComponent<Shadow>() is { IsActiveAndEnabled: true } shadow)
        {
            var tint = EffectTint(shadow, effectAlpha);
            DrawRun(text.Value, text.Alignment, layout, font, bounds, scale, tint, shadow.EffectDistance * scale);
        }
        if (text.GetComponent<Outline>() is { IsActiveAndEnabled: true } outline)
        {
            var tint = EffectTint(outline, effectAlpha);
            var d = outline.EffectDistance * scale;
            for (var i = 0; i < 8; i++)
            {
                var (sin, cos) = MathF.SinCos(i * MathF.PI / 4f);
                DrawRun(text.Value, text.Alignment, layout, font, bounds, scale, tint, new Vector2(MathF.Round(cos * d.X), MathF.Round(sin * d.Y)));
            }
        }
        DrawRun(text.Value, text.Alignment, layout, font, bounds, scale, RaylibWindow.ToRaylib(color), Vector2.Zero);
    }

    private static Color EffectTint(TextEffect effect, float alpha) =>
        RaylibWindow.ToRaylib(effect.EffectColor with { A = effect.EffectColor.A * alpha });

    /// <summary>The laid-out lines in one colour, moved by <paramref name="offset"/> (window pixels, +Y up).</summary>
    private void DrawRun(string value, TextAnchor alignment, TextLayout layout, SizedFont font, Rectangle bounds, float scale, Color tint, Vector2 offset)
    {
        if (tint.A == 0)
        {
            return;
        }
        var size = layout.FontSize * scale;
        var lineHeight = layout.LineHeight * scale;
        var blockHeight = layout.HeightOf(layout.VisibleCount) * scale;
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => bounds.Y,
            1 => bounds.Y + (bounds.Height - blockHeight) / 2f,
            _ => bounds.Y + bounds.Height - blockHeight,
        } - offset.Y;
        var lines = layout.Lines;
        var asset = font.Asset;
        // Glyphs come from a few shared pages: a run changes texture only where the page changes.
        var page = 0u;
        for (var l = 0; l < layout.VisibleCount; l++)
        {
            var line = lines[l];
            var width = line.Width * scale;
            var x = offset.X + column switch
            {
                0 => bounds.X,
                1 => bounds.X + (bounds.Width - width) / 2f,
                _ => bounds.X + bounds.Width - width,
            };
            var y = MathF.Round(top + l * lineHeight);
            for (var i = line.Start; i < line.End;)
            {
                Rune.DecodeFromUtf16(value.AsSpan(i), out var rune, out var length);
                DrawGlyph(font.Glyph(rune.Value), font.Size, new Vector2(MathF.Round(x), y), size, tint, ref page);
                x += asset.Advance(rune.Value, size);
                i += length;
            }
        }
        if (page != 0)
        {
            batch.End();
        }
    }

    /// <summary>The game's font "Fonts/GameFont", loaded on first use; null when it cannot be loaded.</summary>
    internal Engine.UI.Font? DefaultFont => defaultFont ??= engine.Assets.Load<Engine.UI.Font>(Text.DefaultFontPath);

    /// <summary>Lays <paramref name="value"/> out in <paramref name="bounds"/> (window pixels) and draws it; returns the height of the lines drawn.</summary>
    internal float DrawTextBlock(string value, Engine.UI.Font asset, in TextStyle style, Rectangle bounds, EngineColor color)
    {
        var layout = Lay(value, asset, style, bounds.Width);
        if (style.Truncate)
        {
            layout.Truncate(bounds.Height);
        }
        DrawRun(value, style.Alignment, layout, glyphs.Get(asset, style.Size), bounds, 1f, RaylibWindow.ToRaylib(color), Vector2.Zero);
        return layout.HeightOf(layout.VisibleCount);
    }

    /// <summary>The width of the longest line and the height of <paramref name="value"/> laid out at <paramref name="width"/>.</summary>
    internal (float Width, float Height) MeasureTextBlock(string value, Engine.UI.Font asset, in TextStyle style, float width)
    {
        var layout = Lay(value, asset, style, width);
        return (layout.Width, layout.HeightOf(layout.Lines.Count));
    }

    private TextLayout Lay(string value, Engine.UI.Font asset, in TextStyle style, float width)
    {
        passLayout.Build(value, asset, style.Size, style.LineSpacing, width, style.Wrap);
        return passLayout;
    }

    /// <summary>A plain colour, rounded when <paramref name="radius"/> (window pixels) is above zero.</summary>
    internal void FillRect(Rectangle bounds, EngineColor color, float radius)
    {
        var mask = atlas.Region(atlas.Mask);
        var tint = RaylibWindow.ToRaylib(color);
        if (radius > 0f)
        {
            DrawSliced(mask, WholeMask, new Vector4(RoundedMask.CornerRadius), bounds, radius / RoundedMask.CornerRadius, tint);
            return;
        }
        batch.Begin(mask.TextureId, tint);
        batch.Snapped(mask, SolidTexel, bounds);
        batch.End();
    }

    /// <summary>A picture stretched over <paramref name="bounds"/>, nine-sliced at <paramref name="scale"/> when it has borders.</summary>
    internal void DrawSprite(EngineSprite sprite, Rectangle bounds, EngineColor color, float scale)
    {
        var region = atlas.Region(sprite.Texture);
        var source = new Rectangle(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);
        var tint = RaylibWindow.ToRaylib(color);
        if (sprite.Border != Vector4.Zero)
        {
            DrawSliced(region, source, sprite.Border, bounds, scale, tint);
            return;
        }
        batch.Begin(region.TextureId, tint);
        batch.Snapped(region, source, bounds);
        batch.End();
    }

    /// <summary>
    /// Text in the library's built-in font, for when the game's font cannot be loaded: wrapped to
    /// <paramref name="bounds"/> and recorded as glyph quads of the built-in font's sheet; returns the block's height.
    /// </summary>
    internal unsafe float DrawBuiltInTextBlock(string value, TextAnchor alignment, Rectangle bounds, float size, Color tint)
    {
        var font = RL.GetFontDefault();
        var sheet = TextureRegion.Whole(font.Texture.Id, font.Texture.Width, font.Texture.Height).Sharp();
        var k = size / font.BaseSize;
        var spacing = BuiltInFont.Spacing(size);
        var (lines, height) = BuiltInFont.Place(value, alignment, bounds, size);
        batch.Begin(sheet.TextureId, tint);
        foreach (var (line, position) in lines)
        {
            var x = position.X;
            for (var i = 0; i < line.Length; i++)
            {
                Rune.DecodeFromUtf16(line.AsSpan(i), out var rune, out var length);
                i += length - 1;
                var index = RL.GetGlyphIndex(font, rune.Value);
                var rect = font.Recs[index];
                var glyph = font.Glyphs[index];
                batch.Upright(sheet, rect, new Rectangle(x + glyph.OffsetX * k, position.Y + glyph.OffsetY * k, rect.Width * k, rect.Height * k));
                x += (glyph.AdvanceX == 0 ? rect.Width : glyph.AdvanceX) * k + spacing;
            }
        }
        batch.End();
        return height;
    }

    /// <summary>
    /// One glyph rasterised at <paramref name="rasterSize"/> with its pen at <paramref name="pen"/>, drawn at
    /// <paramref name="size"/>; switches the run to the glyph's page when it lies on another.
    /// </summary>
    private void DrawGlyph(in Glyph glyph, int rasterSize, Vector2 pen, float size, Color tint, ref uint page)
    {
        if (glyph.Width == 0 || glyph.Height == 0)
        {
            return;
        }
        if (glyph.Region.TextureId != page)
        {
            if (page != 0)
            {
                batch.End();
            }
            page = glyph.Region.TextureId;
            batch.Begin(page, tint);
        }
        var k = size / rasterSize;
        // One texel of the clear margin round the glyph is all that bilinear filtering reads; more only costs fill.
        const float padding = 1f;
        var source = new Rectangle(-padding, -padding, glyph.Width + 2f * padding, glyph.Height + 2f * padding);
        var dest = new Rectangle(pen.X + (glyph.OffsetX - padding) * k, pen.Y + (glyph.OffsetY - padding) * k, source.Width * k, source.Height * k);
        batch.Upright(glyph.Region, source, dest);
    }

    private void PushClip(Rectangle rect)
    {
        // Raylib's scissor replaces the previous one instead of nesting, so the overlap is
        // computed here. An outer clip from 0 to 100 and an inner one from 80 to 150 leave 80 to
        // 100; without overlap the size is 0 and the children are hidden.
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
            batch.SetClip(null);
        }
    }

    private void Scissor(Rectangle rect) => batch.SetClip(rect);

    /// <summary>The world z rotation of the rectangle in degrees, counter-clockwise positive.</summary>
    private static float ZAngle(RectTransform rect)
    {
        // The angle of the rectangle's own x axis in the world: an axis pointing straight up, (0,
        // 1), gives 90.
        var right = rect.Right;
        return MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
    }

    private static float ScaleOf(Component c) => c.Transform.LossyScale.X;

    public void Dispose()
    {
        atlas.Dispose();
        shader.Dispose();
        foreach (var stretch in stretches)
        {
            stretch.Dispose();
        }
        glyphs.Dispose();
    }
}
