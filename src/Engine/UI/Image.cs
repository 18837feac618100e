using System.Numerics;
using DogDash.Engine.Graphics;

namespace DogDash.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (or a plain, optionally rounded, colour without one).</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches (panels, buttons).</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of the image is drawn, by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>Where a fill starts: for horizontal 0 = left, 1 = right; vertical 0 = bottom, 1 = top; radial 0 = bottom, 1 = right, 2 = top, 3 = left.</summary>
public enum FillOrigin
{
    Origin0,
    Origin1,
    Origin2,
    Origin3,
}

/// <summary>A sprite or a plain colour filling the rectangle.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType ImageType { get; set; }

    public FillMethod FillMethod { get; set; }

    public FillOrigin FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Share of a filled image drawn, clamped to 0..1; hits still use the whole rectangle.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fit the sprite inside the rectangle keeping its width to height ratio.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius in canvas units for a plain colour image (no sprite); 0 is square.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Makes the rectangle the sprite's size in pixels (one pixel per canvas unit).</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null)
        {
            RectTransform.SetSize(new Vector2(Sprite.Width, Sprite.Height));
        }
    }

    /// <summary>The part of <paramref name="rect"/> the sprite covers once <see cref="PreserveAspect"/> is applied.</summary>
    public RectangleF FittedRect(RectangleF rect)
    {
        if (!PreserveAspect || Sprite is null || Sprite.Height <= 0f || rect.Height <= 0f)
        {
            return rect;
        }
        var spriteAspect = Sprite.Width / Sprite.Height;
        if (rect.Width / rect.Height > spriteAspect)
        {
            var width = rect.Height * spriteAspect;
            return rect with { X = rect.X + (rect.Width - width) / 2f, Width = width };
        }
        var height = rect.Width / spriteAspect;
        return rect with { Y = rect.Y + (rect.Height - height) / 2f, Height = height };
    }
}
