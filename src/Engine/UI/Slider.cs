using System.Numerics;
using DogDash.Engine.Content;
using DogDash.Engine.Maths;

namespace DogDash.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill: the fill's anchors
/// (0,0)–(n,1) for left to right (and likewise for the other directions), or, when the fill is a filled image,
/// its fill amount n, with n the normalised value. Pressing or dragging sets the value from the pointer.
/// <see cref="OnValueChanged"/> fires only on an actual change, from code too. Bounds and values that are not
/// finite numbers are refused (<see cref="ArgumentOutOfRangeException"/>), the slider keeping what it had.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float value;
    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;

    /// <summary>Changing a bound or <see cref="WholeNumbers"/> clamps and rounds the value again (notifying if it changed).</summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = FiniteNumber.Require(value, nameof(MinValue));
            Reapply();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = FiniteNumber.Require(value, nameof(MaxValue));
            Reapply();
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Reapply();
        }
    }

    public SliderDirection Direction { get; set; }

    /// <summary>The fill rectangle, a child that the slider lays out.</summary>
    public RectTransform? FillRect { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value mapped to 0..1; 0 when min and max are equal.</summary>
    [NotSerialized]
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    protected internal override void Start() => UpdateFill();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        SetFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData);

    private void SetFromPointer(PointerEventData eventData)
    {
        if (!IsInteractable() || !RectTransform.ScreenPointToLocalPoint(eventData.Position, out var local))
        {
            return;
        }
        var rect = RectTransform.Rect;
        var n = Direction switch
        {
            SliderDirection.LeftToRight => (local.X - rect.X) / rect.Width,
            SliderDirection.RightToLeft => (rect.XMax - local.X) / rect.Width,
            SliderDirection.BottomToTop => (local.Y - rect.Y) / rect.Height,
            _ => (rect.YMax - local.Y) / rect.Height,
        };
        if (float.IsFinite(n))
        {
            NormalizedValue = n;
        }
    }

    private void Reapply()
    {
        Set(value, notify: true);
        UpdateFill();
    }

    private void Set(float newValue, bool notify)
    {
        FiniteNumber.Require(newValue, nameof(Value));
        var (low, high) = MinValue <= MaxValue ? (MinValue, MaxValue) : (MaxValue, MinValue);
        newValue = Math.Clamp(newValue, low, high);
        if (WholeNumbers)
        {
            newValue = MathF.Round(newValue, MidpointRounding.ToEven);
        }
        if (newValue == value)
        {
            return;
        }
        value = newValue;
        UpdateFill();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateFill()
    {
        if (FillRect is null)
        {
            return;
        }
        var n = NormalizedValue;
        if (FillRect.GameObject.GetComponent<Image>() is { ImageType: ImageType.Filled } filled)
        {
            filled.FillAmount = n;
            return;
        }
        (FillRect.AnchorMin, FillRect.AnchorMax) = Direction switch
        {
            SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(n, 1f)),
            SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), Vector2.One),
            SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1f, n)),
            _ => (new Vector2(0f, 1f - n), Vector2.One),
        };
    }
}
