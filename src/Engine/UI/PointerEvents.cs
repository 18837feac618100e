using System.Numerics;
using DogDash.Engine.Objects;

namespace DogDash.Engine.UI;

/// <summary>One pointer (the mouse, or a finger by its id) as the event system tracks it between frames.</summary>
public sealed class PointerEventData
{
    public const int MousePointerId = -1;

    internal PointerEventData(int pointerId)
    {
        PointerId = pointerId;
    }

    /// <summary>The finger id of a touch, or <see cref="MousePointerId"/>.</summary>
    public int PointerId { get; }

    /// <summary>Screen pixels, bottom-left origin.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame (mouse only); +Y away from the user.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The topmost object under the pointer this frame.</summary>
    public GameObject? CurrentTarget { get; internal set; }

    /// <summary>The object that received the press (and will receive the release).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that receives the drag events.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    public bool IsPressed { get; internal set; }

    internal bool EligibleForClick;

    internal readonly List<GameObject> Hovered = [];
}

/// <summary>A graphic under a screen point, as hit tests return them (topmost first).</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas);

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>Having this makes an object a drag target: it takes the pointer once it moves past the drag threshold.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}

/// <summary>A control the keyboard or pad can press while it has the focus (Enter, the pad's south button).</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
