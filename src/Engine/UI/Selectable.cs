using DogDash.Engine.Content;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;

namespace DogDash.Engine.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>
/// A control that reacts to the pointer and tints its <see cref="TargetGraphic"/> (by default the graphic on
/// its own object) by state: normal, highlighted while hovered, pressed while held, disabled when not
/// interactable here or in an enclosing canvas group. The tints multiply the graphic's colour, so a pressed
/// button stays its own colour, a little darker. It also draws a little larger while hovered and smaller
/// while pressed (<see cref="VisualScale"/>, about its rectangle's centre, children included); that scale is
/// only drawn: layout and hit tests keep the rectangle as it is.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool hovered;
    private bool pressed;

    public bool Interactable { get; set; } = true;

    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.86f, 0.86f, 0.86f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Drawn scale while hovered.</summary>
    public float HighlightedScale { get; set; } = 1.04f;

    /// <summary>Drawn scale while pressed.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>The scale drawn now: it eases towards the state's scale in about a twentieth of a second of real time.</summary>
    [NotSerialized]
    public float VisualScale { get; private set; } = 1f;

    public SelectionState State => !IsInteractable() ? SelectionState.Disabled
        : pressed ? SelectionState.Pressed
        : hovered || HasFocus ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>True while the keyboard or pad focus (<see cref="UiNavigation"/>) is on this control: it shows as highlighted.</summary>
    [NotSerialized]
    public bool HasFocus { get; internal set; }

    /// <summary>True when this control and every enclosing canvas group allow interaction.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Transform);

    public RectTransform RectTransform => (RectTransform)Transform;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyState();

    protected internal override void OnDisable()
    {
        hovered = false;
        pressed = false;
        VisualScale = 1f;
        ApplyState();
    }

    protected internal override void LateUpdate()
    {
        ApplyState();
        var target = State switch
        {
            SelectionState.Highlighted => HighlightedScale,
            SelectionState.Pressed => PressedScale,
            _ => 1f,
        };
        VisualScale += (target - VisualScale) * (1f - MathF.Exp(-40f * Engine.Time.RealDeltaTime));
        if (MathF.Abs(target - VisualScale) < 0.001f)
        {
            VisualScale = target;
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => hovered = false;

    public virtual void OnPointerDown(PointerEventData eventData) => pressed = IsInteractable();

    public virtual void OnPointerUp(PointerEventData eventData) => pressed = false;

    private void ApplyState()
    {
        if (TargetGraphic is null)
        {
            return;
        }
        TargetGraphic.StateTint = State switch
        {
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };
    }
}
