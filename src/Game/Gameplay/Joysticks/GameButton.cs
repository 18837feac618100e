using System.Numerics;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay.Joysticks;

/// <summary>One operation a layout binds to a button event: <see cref="method"/> of the first component on <see cref="target"/> that has it.</summary>
[Serializable]
public sealed class SceneCall
{
    public GameObject? target;
    public string method = "";
}

/// <summary>
/// The callbacks of one <see cref="GameButton"/> event: the <see cref="calls"/> the layout lists (bound on the
/// button's first frame) and the listeners code adds.
/// </summary>
[Serializable]
public sealed class GameButtonEvent
{
    public List<SceneCall> calls = [];

    private readonly UiEvent listeners = new();

    public int ListenerCount => listeners.ListenerCount;

    public void AddListener(Action listener) => listeners.AddListener(listener);

    public void RemoveListener(Action listener) => listeners.RemoveListener(listener);

    public void Invoke() => listeners.Invoke();

    internal void BindCalls(GameButton owner)
    {
        foreach (var call in calls)
        {
            if (SceneOperation.Find(call.target, call.method) is { } operation)
            {
                listeners.AddListener(operation);
            }
            else
            {
                owner.Engine.Log.Error($"GameButton '{owner.Name}': no component on '{call.target?.Name ?? "(none)"}' has a public operation {call.method}() to call.");
            }
        }
    }
}

/// <summary>
/// A touch-aware button. The interface's press, pointer-enter and release events raise <see cref="onPointerDown"/>,
/// <see cref="onPointerEnter"/> and <see cref="onPointerUp"/>; every frame each touch of the <see cref="TouchScreen"/>
/// over the button (the topmost element under it is named like this object) raises <see cref="onTouchDown"/>
/// (began), <see cref="onTouchDrag"/> (moved or stationary) or <see cref="onTouchUp"/> (ended or cancelled), so one
/// frame may raise a list more than once. <see cref="Press"/> and <see cref="Release"/> do what the press and
/// release events do, for keys and pads. The image is tinted with <see cref="pressedColor"/> while pressed.
/// </summary>
public sealed class GameButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler
{
    public GameButtonEvent onPointerDown = new();
    public GameButtonEvent onPointerUp = new();
    public GameButtonEvent onPointerEnter = new();
    public GameButtonEvent onTouchDown = new();
    public GameButtonEvent onTouchDrag = new();
    public GameButtonEvent onTouchUp = new();
    public Image? image;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);

    private readonly List<RaycastResult> raycastResults = [];
    private int presses;

    [Engine.Content.NotSerialized]
    public bool IsPressed => presses > 0;

    protected override void Start()
    {
        image = GetComponent<Image>() ?? GameObject.AddComponent<Image>();
        foreach (var list in (GameButtonEvent[])[onPointerDown, onPointerUp, onPointerEnter, onTouchDown, onTouchDrag, onTouchUp])
        {
            list.BindCalls(this);
        }
    }

    public void OnPointerDown(PointerEventData eventData) => Press();

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerEnter(PointerEventData eventData) => onPointerEnter.Invoke();

    /// <summary>Presses the button as a pointer does: raises <see cref="onPointerDown"/>.</summary>
    public void Press()
    {
        presses++;
        ShowPressed();
        onPointerDown.Invoke();
    }

    /// <summary>Releases a press: raises <see cref="onPointerUp"/>.</summary>
    public void Release()
    {
        presses = Math.Max(0, presses - 1);
        ShowPressed();
        onPointerUp.Invoke();
    }

    protected override void Update()
    {
        var touches = TouchScreen.Of(Engine).Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (!IsOver(touch))
            {
                continue;
            }
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    onTouchDown.Invoke();
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary:
                    onTouchDrag.Invoke();
                    break;
                default:
                    onTouchUp.Invoke();
                    break;
            }
        }
    }

    protected override void OnDisable()
    {
        presses = 0;
        ShowPressed();
    }

    /// <summary>Whether a finger on the button's centre would reach it (nothing covers it there), by the rule touches follow.</summary>
    public bool IsUncovered()
    {
        if (Transform is not RectTransform rect)
        {
            return true;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return IsOver(new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f));
    }

    private bool IsOver(Touch touch) => IsOver(touch.Position);

    private bool IsOver(Vector2 screenPosition)
    {
        UiSystem.Of(Engine).Events.RaycastAll(screenPosition, raycastResults);
        return raycastResults.Count > 0 && raycastResults[0].GameObject.Name == GameObject.Name;
    }

    private void ShowPressed()
    {
        if (image is not null)
        {
            image.StateTint = IsPressed ? pressedColor : Color.White;
        }
    }
}
