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
/// interactable here or in an enclosing canvas group.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool hovered;
    private bool pressed;

    public bool Interactable { get; set; } = true;

    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public SelectionState State => !IsInteractable() ? SelectionState.Disabled
        : pressed ? SelectionState.Pressed
        : hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>True when this control and every enclosing canvas group allow interaction.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Transform);

    public RectTransform RectTransform => (RectTransform)Transform;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyState();

    protected internal override void OnDisable()
    {
        hovered = false;
        pressed = false;
        ApplyState();
    }

    protected internal override void LateUpdate() => ApplyState();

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
