using System.Numerics;

namespace DogDash.Engine.UI;

/// <summary>
/// A second placement of a rectangle for a canvas taller than wide: there it takes the tall anchors, size delta and
/// anchored position, grown (about its pivot) until it fills <see cref="Fill"/> of its parent's width or height,
/// whichever it meets first; otherwise it keeps the placement of its document. A panel is thus laid out for a
/// portrait window instead of shrinking the landscape design. A text on the same object can take a size of its own
/// there (<see cref="TallFontSize"/>), and a text that only needs that can leave the placement alone
/// (<see cref="Places"/> false). Checked after the ticks each frame; values are written only when the shape of the
/// canvas changes.
/// </summary>
public sealed class TallLayout : Objects.Component
{
    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 SizeDelta, Vector2 Position, Vector3 Scale, float FontSize)? design;
    private bool? appliedTall;

    public Vector2 TallAnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 TallAnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 TallSizeDelta { get; set; }

    public Vector2 TallAnchoredPosition { get; set; }

    /// <summary>Whether the tall anchors, size delta and anchored position apply; false keeps the document's placement.</summary>
    public bool Places { get; set; } = true;

    /// <summary>The size of the text on this object in a tall canvas; 0 keeps its document's size.</summary>
    public float TallFontSize { get; set; }

    /// <summary>The share of the parent's width and height the tall placement may grow to fill; 0 keeps it at scale 1.</summary>
    public float Fill { get; set; }

    /// <summary>Whether the canvas that <paramref name="rect"/> lies on is taller than wide.</summary>
    public static bool IsTall(RectTransform rect)
    {
        var top = rect;
        while (top.Parent is RectTransform parent)
        {
            top = parent;
        }
        var size = top.Rect;
        return size.Height > size.Width;
    }

    protected internal override void LateUpdate() => Apply();

    /// <summary>Places the rectangle for the canvas's shape now.</summary>
    public void Apply()
    {
        if (Transform is not RectTransform rect || rect.Parent is not RectTransform parent)
        {
            return;
        }
        var tall = IsTall(rect);
        if (appliedTall == tall && !tall)
        {
            return;
        }
        var text = GetComponent<Text>();
        var kept = design ??= (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta, rect.AnchoredPosition, rect.LocalScale, text?.FontSize ?? 0f);
        if (!tall)
        {
            if (Places)
            {
                (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta, rect.AnchoredPosition, rect.LocalScale) = (kept.AnchorMin, kept.AnchorMax, kept.SizeDelta, kept.Position, kept.Scale);
            }
            if (text is not null && TallFontSize > 0f)
            {
                text.FontSize = kept.FontSize;
            }
            appliedTall = false;
            return;
        }
        if (appliedTall != true)
        {
            if (Places)
            {
                (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta, rect.AnchoredPosition) = (TallAnchorMin, TallAnchorMax, TallSizeDelta, TallAnchoredPosition);
            }
            if (text is not null && TallFontSize > 0f)
            {
                text.FontSize = TallFontSize;
            }
            appliedTall = true;
        }
        if (!Places && Fill <= 0f)
        {
            return;
        }
        // The parent may still change size in a tall window (a resize, the safe area), so the growth is checked each frame.
        var scale = Grown(parent.Rect.Width, parent.Rect.Height, rect.Size, Fill);
        if (MathF.Abs(rect.LocalScale.X - scale) > 1e-4f)
        {
            rect.LocalScale = new Vector3(scale, scale, kept.Scale.Z);
        }
    }

    /// <summary>The scale at which <paramref name="size"/> fills <paramref name="fill"/> of a parent's width or height, whichever it meets first.</summary>
    public static float Grown(float width, float height, Vector2 size, float fill)
    {
        if (fill <= 0f || size.X <= 0f || size.Y <= 0f)
        {
            return 1f;
        }
        return MathF.Min(width * fill / size.X, height * fill / size.Y);
    }
}
