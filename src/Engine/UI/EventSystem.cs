using System.Numerics;
using DogDash.Engine.Core;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Objects;

namespace DogDash.Engine.UI;

/// <summary>
/// Hit tests and pointer events. Each touch is a pointer with its finger id; the mouse is one more pointer,
/// used only in frames without touches. Rules: enter and exit go to each element whose hover changed (touches
/// hover only while down); down goes to the nearest down handler of the topmost hit; up to the element that
/// got down; click only when the nearest click handler under the release point is that same element; a drag
/// starts past <see cref="DragThreshold"/> pixels when a drag handler is up the chain, and if that handler is
/// not the pressed element, the pressed element gets up at once and loses its click. Handlers of an object
/// are copied before they are called.
/// </summary>
public sealed class EventSystem
{
    private readonly UiSystem ui;
    private readonly GameEngine engine;
    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly List<int> finishedPointers = [];
    private readonly List<RaycastResult> hits = [];
    private readonly List<RaycastResult> drawOrder = [];
    private readonly Stack<List<Component>> handlerLists = new();
    private readonly List<GameObject> chain = [];

    internal EventSystem(UiSystem ui, GameEngine engine)
    {
        this.ui = ui;
        this.engine = engine;
    }

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// The active raycast-target graphics under <paramref name="screenPoint"/>, topmost first (higher canvases
    /// first, then last drawn first). Alpha does not matter; groups that block no raycasts hide their subtree;
    /// masks clip. <paramref name="results"/> is cleared first.
    /// </summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        var canvases = ui.Canvases;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            drawOrder.Clear();
            Collect(canvases[c].Transform, canvases[c], screenPoint);
            for (var i = drawOrder.Count - 1; i >= 0; i--)
            {
                results.Add(drawOrder[i]);
            }
        }
    }

    /// <summary>The topmost object under <paramref name="screenPoint"/>, or null.</summary>
    public GameObject? RaycastTop(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, hits);
        return hits.Count > 0 ? hits[0].GameObject : null;
    }

    private void Collect(Transform node, Canvas canvas, Vector2 point)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }
        if (go.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, BlocksRaycasts: false })
        {
            return;
        }
        var rect = node as RectTransform;
        if (rect is not null && go.GetComponent<RectMask>() is { IsActiveAndEnabled: true } && !rect.ContainsScreenPoint(point))
        {
            return;
        }
        if (rect is not null && go.GetComponent<Graphic>() is { IsActiveAndEnabled: true, RaycastTarget: true } graphic && rect.ContainsScreenPoint(point))
        {
            drawOrder.Add(new RaycastResult(go, graphic, canvas));
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], canvas, point);
        }
    }

    /// <summary>The pointer's state, or null when it is not known (never pressed nor moved).</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    internal void Process()
    {
        var input = engine.Input;
        if (input.TouchCount > 0)
        {
            for (var i = 0; i < input.TouchCount; i++)
            {
                ProcessTouch(input.GetTouch(i));
            }
        }
        else
        {
            ProcessMouse(input);
        }
        foreach (var id in finishedPointers)
        {
            pointers.Remove(id);
        }
        finishedPointers.Clear();
    }

    private void ProcessTouch(Touch touch)
    {
        var data = Pointer(touch.FingerId);
        var released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        Move(data, touch.Position);
        if (touch.Phase == TouchPhase.Began || (!data.IsPressed && !released))
        {
            UpdateHover(data, data.CurrentTarget);
            Press(data);
        }
        else if (data.IsPressed)
        {
            UpdateDrag(data);
        }
        if (released)
        {
            Release(data, clickAllowed: touch.Phase == TouchPhase.Ended);
            UpdateHover(data, null);
            finishedPointers.Add(touch.FingerId);
        }
    }

    private void ProcessMouse(InputState input)
    {
        var data = Pointer(PointerEventData.MousePointerId);
        Move(data, input.MousePosition);
        UpdateHover(data, data.CurrentTarget);
        if (input.GetMouseButtonDown(0))
        {
            Press(data);
        }
        else if (data.IsPressed)
        {
            UpdateDrag(data);
        }
        if (data.IsPressed && !input.GetMouseButton(0))
        {
            Release(data, clickAllowed: true);
        }
        data.ScrollDelta = input.MouseScrollDelta;
        if (data.ScrollDelta != Vector2.Zero && data.CurrentTarget is not null)
        {
            ExecuteHierarchy<IScrollHandler>(data.CurrentTarget, data, static (h, d) => h.OnScroll(d));
        }
    }

    private PointerEventData Pointer(int id)
    {
        if (!pointers.TryGetValue(id, out var data))
        {
            pointers[id] = data = new PointerEventData(id);
        }
        return data;
    }

    private void Move(PointerEventData data, Vector2 position)
    {
        data.Delta = data.IsPressed || data.Hovered.Count > 0 ? position - data.Position : Vector2.Zero;
        data.Position = position;
        data.CurrentTarget = RaycastTop(position);
    }

    private void Press(PointerEventData data)
    {
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        data.EligibleForClick = true;
        data.Dragging = false;
        var target = data.CurrentTarget;
        if (target is null)
        {
            data.PointerPress = null;
            data.PointerDrag = null;
            return;
        }
        data.PointerPress = ExecuteHierarchy<IPointerDownHandler>(target, data, static (h, d) => h.OnPointerDown(d))
            ?? HandlerOf<IPointerClickHandler>(target);
        data.PointerDrag = HandlerOf<IDragHandler>(target);
    }

    private void UpdateDrag(PointerEventData data)
    {
        if (data.PointerDrag is null)
        {
            return;
        }
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            Execute<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            if (data.PointerPress is not null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
            {
                Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.EligibleForClick = false;
                data.PointerPress = null;
            }
        }
        if (data.Dragging && data.Delta != Vector2.Zero && data.PointerDrag is not null)
        {
            Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(PointerEventData data, bool clickAllowed)
    {
        var pressed = data.PointerPress;
        if (pressed is not null)
        {
            Execute<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
            var clickHandler = data.CurrentTarget is null ? null : HandlerOf<IPointerClickHandler>(data.CurrentTarget);
            if (clickAllowed && data.EligibleForClick && ReferenceEquals(clickHandler, pressed))
            {
                Execute<IPointerClickHandler>(pressed, data, static (h, d) => h.OnPointerClick(d));
            }
        }
        if (data.Dragging && data.PointerDrag is not null)
        {
            Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }
        data.IsPressed = false;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerDrag = null;
    }

    /// <summary>Sends exit to the hovered elements that are no longer under the pointer, and enter to the new ones.</summary>
    private void UpdateHover(PointerEventData data, GameObject? target)
    {
        chain.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            chain.Add(t.GameObject);
        }
        for (var i = data.Hovered.Count - 1; i >= 0; i--)
        {
            var old = data.Hovered[i];
            if (!chain.Contains(old))
            {
                data.Hovered.RemoveAt(i);
                if (old.IsAlive)
                {
                    Execute<IPointerExitHandler>(old, data, static (h, d) => h.OnPointerExit(d));
                }
            }
        }
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var element = chain[i];
            if (!data.Hovered.Contains(element))
            {
                data.Hovered.Add(element);
                Execute<IPointerEnterHandler>(element, data, static (h, d) => h.OnPointerEnter(d));
            }
        }
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled <typeparamref name="T"/> handler.</summary>
    public static GameObject? HandlerOf<T>(GameObject start) where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }
        return null;
    }

    private GameObject? ExecuteHierarchy<T>(GameObject start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var handler = HandlerOf<T>(start);
        if (handler is not null)
        {
            Execute(handler, data, call);
        }
        return handler;
    }

    /// <summary>Calls <paramref name="call"/> on each enabled <typeparamref name="T"/> of <paramref name="target"/>, from a copy of its component list.</summary>
    private void Execute<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var list = handlerLists.Count > 0 ? handlerLists.Pop() : [];
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                list.Add(components[i]);
            }
        }
        foreach (var c in list)
        {
            Guard.Run(engine.Log, typeof(T).Name, c, (handler: (c as T)!, data, call), static s => s.call(s.handler, s.data));
        }
        list.Clear();
        handlerLists.Push(list);
    }
}
