using Raylib_cs;
using EngineColor = DogDash.Engine.Maths.Color;
using EngineFont = DogDash.Engine.UI.Font;
using EngineSprite = DogDash.Engine.Graphics.Sprite;
using TextAnchor = DogDash.Engine.UI.TextAnchor;

namespace DogDash.Engine.Raylib.UI;

/// <summary>How a block of text is set: pixel size, line spacing as a multiple of it, alignment, wrapping, truncation.</summary>
public readonly record struct TextStyle(float Size, float LineSpacing = 1.2f, TextAnchor Alignment = TextAnchor.UpperLeft, bool Wrap = true, bool Truncate = false);

/// <summary>
/// Immediate drawing over the canvases in window pixels (origin top left) with the interface's own atlas,
/// fonts and shader, so what is drawn here (the desktop host's overlays) looks like the game's panels. Calls
/// go between <see cref="Begin"/> and <see cref="End"/> inside a render layer's draw; the text font is the
/// game's font unless one is given.
/// </summary>
public sealed class OverlayPainter(CanvasLayer canvases)
{
    public void Begin() => canvases.BeginPass();

    public void End() => canvases.EndPass();

    /// <summary>Clips what is drawn next to <paramref name="bounds"/>, until the clip is lifted with null or the pass ends.</summary>
    public void Clip(Rectangle? bounds) => canvases.ClipPass(bounds);

    public void Fill(Rectangle bounds, EngineColor color, float cornerRadius = 0f) => canvases.FillRect(bounds, color, cornerRadius);

    /// <summary>A picture over <paramref name="bounds"/>; a bordered one is nine-sliced with its borders at <paramref name="borderScale"/>.</summary>
    public void Sprite(EngineSprite sprite, Rectangle bounds, EngineColor tint, float borderScale = 1f) => canvases.DrawSprite(sprite, bounds, tint, borderScale);

    /// <summary>Draws the text in <paramref name="bounds"/>; returns the height of its lines. Without a font it is drawn in the built-in one.</summary>
    public float Text(string text, Rectangle bounds, in TextStyle style, EngineColor color, EngineFont? font = null) =>
        text.Length == 0 ? 0f
        : (font ?? canvases.DefaultFont) is { } asset ? canvases.DrawTextBlock(text, asset, style, bounds, color)
        : canvases.DrawBuiltInTextBlock(text, style.Alignment, bounds, style.Size, Window.RaylibWindow.ToRaylib(color));

    /// <summary>The width of the longest line and the height of the text laid out at <paramref name="width"/>.</summary>
    public (float Width, float Height) Measure(string text, float width, in TextStyle style, EngineFont? font = null) =>
        text.Length == 0 ? (0f, 0f)
        : (font ?? canvases.DefaultFont) is { } asset ? canvases.MeasureTextBlock(text, asset, style, width)
        : BuiltInFont.Measure(text, style.Size, width);
}
