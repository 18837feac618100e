using System.Numerics;
using DogDash.Engine.Objects;

namespace DogDash.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> weighs the width and height ratios.</summary>
public enum ScreenMatchMode
{
    /// <summary>By <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// Match the width on screens narrower than the reference and the height on wider ones, chosen again at
    /// every size, so the whole reference resolution is always on screen (the canvas grows along the other side).
    /// </summary>
    Expand,
}

/// <summary>
/// Scales its canvas so the design resolution fits the screen: the scale is the weighted geometric mean
/// (sw/rw)^(1−m) · (sh/rh)^m of the width and height ratios, m = <see cref="MatchWidthOrHeight"/>
/// (0 keeps the reference width, 1 the reference height), or chosen by the screen's shape in
/// <see cref="ScreenMatchMode.Expand"/>. A change of any member lays the canvas out again.
/// </summary>
public sealed class CanvasScaler : Component
{
    private Vector2 referenceResolution = new(1920f, 1080f);
    private float matchWidthOrHeight;
    private ScreenMatchMode screenMatchMode;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = value;
            Relayout();
        }
    }

    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = value;
            Relayout();
        }
    }

    public ScreenMatchMode ScreenMatchMode
    {
        get => screenMatchMode;
        set
        {
            screenMatchMode = value;
            Relayout();
        }
    }

    public float ScaleFor(Vector2 screen) => ScaleFor(screen, ReferenceResolution, MatchFor(screen));

    /// <summary>The match in force on a screen of <paramref name="screen"/> pixels.</summary>
    public float MatchFor(Vector2 screen) => ScreenMatchMode == ScreenMatchMode.Expand
        ? ExpandMatch(screen, ReferenceResolution)
        : MatchWidthOrHeight;

    /// <summary>0 (match the width) when the screen is narrower than the reference, else 1.</summary>
    public static float ExpandMatch(Vector2 screen, Vector2 reference) =>
        screen.Y > 0f && reference.Y > 0f && screen.X / screen.Y < reference.X / reference.Y ? 0f : 1f;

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

    protected internal override void OnEnable() => Relayout();

    private void Relayout()
    {
        if (IsActiveAndEnabled)
        {
            GetComponent<Canvas>()?.Refresh(Engine.Screen.Width, Engine.Screen.Height);
        }
    }
}
