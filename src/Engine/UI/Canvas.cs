using System.Numerics;
using DogDash.Engine.Objects;

namespace DogDash.Engine.UI;

/// <summary>
/// The root of a screen-space user interface. It lays its rectangle over the whole screen: size =
/// screen size / <see cref="ScaleFactor"/> (from a <see cref="CanvasScaler"/> on the same object, else 1),
/// origin at the screen's bottom-left, so world units under it are screen pixels. Canvases draw and take
/// hits by <see cref="SortOrder"/> (higher on top), then by the order they were enabled.
/// </summary>
public sealed class Canvas : Component
{
    private int sortOrder;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            if (IsActiveAndEnabled)
            {
                UiSystem.Of(Engine).Sort();
            }
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size { get; private set; }

    internal int EnableOrder { get; set; }

    public RectTransform RectTransform => (UI.RectTransform)Transform;

    protected internal override void Awake()
    {
        if (Transform is not UI.RectTransform)
        {
            GameObject.AddComponent<RectTransform>();
        }
    }

    protected internal override void OnEnable()
    {
        var system = UiSystem.Of(Engine);
        system.Register(this);
        Refresh(Engine.Screen.Width, Engine.Screen.Height);
    }

    protected internal override void OnDisable() => UiSystem.Of(Engine).Unregister(this);

    /// <summary>Lays the canvas over a screen of <paramref name="screenWidth"/> x <paramref name="screenHeight"/> pixels.</summary>
    public void Refresh(int screenWidth, int screenHeight)
    {
        var screen = new Vector2(screenWidth, screenHeight);
        ScaleFactor = GetComponent<CanvasScaler>() is { Enabled: true } scaler ? scaler.ScaleFor(screen) : 1f;
        Size = screen / ScaleFactor;
        var rect = RectTransform;
        if (rect.Parent is not null)
        {
            return;
        }
        rect.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = Size;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
