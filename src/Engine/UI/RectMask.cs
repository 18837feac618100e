using DogDash.Engine.Objects;

namespace DogDash.Engine.UI;

/// <summary>Clips the drawing and the hits of its object's descendants to its rectangle (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
    public RectTransform? RectTransform => Transform as RectTransform;
}
