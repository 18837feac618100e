using System.Numerics;
using DogDash.Engine.Content;

namespace DogDash.Engine.Graphics;

/// <summary>A rectangle of a texture with a pivot and optional nine-slice borders, as images draw it.</summary>
public sealed class Sprite : IAsset
{
    public Sprite(Texture texture, RectangleF rect, Vector2 pivot, Vector4 border = default, string resourcePath = "")
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Border = border;
        ResourcePath = resourcePath;
    }

    public Texture Texture { get; }

    /// <summary>The region in texture pixels (origin at the texture's top left).</summary>
    public RectangleF Rect { get; }

    /// <summary>Normalised pivot inside the rectangle; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public string ResourcePath { get; }

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>The whole texture with its pivot at the centre.</summary>
    public static Sprite FromTexture(Texture texture, string resourcePath = "") =>
        new(texture, new RectangleF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), default, resourcePath);
}

/// <summary>An axis-aligned rectangle of floats.</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;

    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;
}
