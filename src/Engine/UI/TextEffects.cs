using System.Numerics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;

namespace DogDash.Engine.UI;

/// <summary>
/// A copy of the text on the same object drawn behind it in <see cref="EffectColor"/>, offset by
/// <see cref="EffectDistance"/> (canvas units, +Y up). Its alpha follows the text's.
/// </summary>
public abstract class TextEffect : Component
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    public Vector2 EffectDistance { get; set; } = new(2f, -2f);
}

/// <summary>A drop shadow: one copy at <see cref="TextEffect.EffectDistance"/>.</summary>
public sealed class Shadow : TextEffect;

/// <summary>
/// A rim around every glyph: copies at the eight points of a box of half size <see cref="TextEffect.EffectDistance"/>.
/// A text with an outline is read against the outline's colour.
/// </summary>
public sealed class Outline : TextEffect
{
    public Outline()
    {
        EffectDistance = new Vector2(3f, 3f);
        EffectColor = new Color(0f, 0f, 0f, 1f);
    }
}
