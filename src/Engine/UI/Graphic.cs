using DogDash.Engine.Content;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;

namespace DogDash.Engine.UI;

/// <summary>
/// Something a canvas draws in its object's rectangle: a colour (tint and alpha), and whether hit tests find
/// it. Hits ignore alpha: an invisible graphic with <see cref="RaycastTarget"/> on still blocks what is below.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a control puts on its graphic for its state (pressed, disabled...), multiplied with <see cref="Color"/>.</summary>
    [NotSerialized]
    public Color StateTint { get; set; } = Color.White;

    /// <summary>The graphic's own alpha; tweens fade through it.</summary>
    [NotSerialized]
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The colour drawn: colour × state tint, alpha multiplied by the enclosing canvas groups.</summary>
    public Color DrawColor()
    {
        var c = Color * StateTint;
        return c with { A = c.A * CanvasGroup.EffectiveAlpha(Transform) };
    }

    protected internal override void Awake()
    {
        if (Transform is not UI.RectTransform)
        {
            GameObject.AddComponent<RectTransform>();
        }
    }
}
