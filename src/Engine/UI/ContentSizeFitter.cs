using System.Numerics;

namespace DogDash.Engine.UI;

/// <summary>
/// Keeps this rectangle's height fitted to <see cref="Text"/> (this object's own text by default, or a child text
/// stretched with this rectangle): the text's lines at its current width, plus the margins this rectangle keeps
/// around the text. A scroll view's content with it ends where its text ends. Checked after the ticks each
/// frame; the size changes only when the lines do.
/// </summary>
public sealed class ContentSizeFitter : Objects.Component
{
    public Text? Text { get; set; }

    protected internal override void LateUpdate() => Fit();

    /// <summary>Fits the height now (for a text that just changed).</summary>
    public void Fit()
    {
        if (Transform is not RectTransform rect || (Text ?? GetComponent<Text>()) is not { } text)
        {
            return;
        }
        var textSize = text.RectTransform.Rect;
        if (text.Layout(new Vector2(textSize.Width, textSize.Height)) is not { } layout)
        {
            return;
        }
        var margins = rect.Rect.Height - textSize.Height;
        var wanted = layout.HeightOf(layout.Lines.Count) + margins;
        var change = wanted - rect.Rect.Height;
        if (MathF.Abs(change) > 0.5f)
        {
            rect.SizeDelta += new Vector2(0f, change);
        }
    }
}
