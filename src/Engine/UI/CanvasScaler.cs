using System.Numerics;
using DogDash.Engine.Objects;

namespace DogDash.Engine.UI;

/// <summary>
/// Scales its canvas so the design resolution fits the screen: the scale is the weighted geometric mean
/// (sw/rw)^(1−m) · (sh/rh)^m of the width and height ratios, m = <see cref="MatchWidthOrHeight"/>
/// (0 keeps the reference width, 1 the reference height).
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    public float MatchWidthOrHeight { get; set; }

    public float ScaleFor(Vector2 screen) => ScaleFor(screen, ReferenceResolution, MatchWidthOrHeight);

    public static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
        {
            return 1f;
        }
        var m = Math.Clamp(match, 0f, 1f);
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, (1f - m) * logWidth + m * logHeight);
    }

    protected internal override void OnEnable() => GetComponent<Canvas>()?.Refresh(Engine.Screen.Width, Engine.Screen.Height);
}
