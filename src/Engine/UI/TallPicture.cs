using DogDash.Engine.Graphics;
using DogDash.Engine.Objects;

namespace DogDash.Engine.UI;

/// <summary>
/// Pictures composed anew for a window taller than wide: while the canvas is tall, an image on this object that shows
/// one of the <see cref="Wide"/> pictures shows the <see cref="Tall"/> one at the same index instead, and the wide one
/// again when the canvas is not tall. Any other picture (one the host sent) is left as it is. Checked after the ticks,
/// before a <see cref="PictureFill"/> listed after it lays the picture out.
/// </summary>
public sealed class TallPicture : Component
{
    public Sprite?[] Wide { get; set; } = [];

    public Sprite?[] Tall { get; set; } = [];

    protected internal override void LateUpdate()
    {
        if (GetComponent<Image>() is not { Sprite: { } shown } image || Transform is not RectTransform rect)
        {
            return;
        }
        var (from, to) = TallLayout.IsTall(rect) ? (Wide, Tall) : (Tall, Wide);
        var at = Array.IndexOf(from, shown);
        if (at >= 0 && at < to.Length && to[at] is { } other)
        {
            image.Sprite = other;
        }
    }
}
