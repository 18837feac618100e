/*
 * Sets up the gallery's motion once, in the first-frame callback, and leaves the rest to endless
 * tweens and event listeners. The slider's tween drives its value, and the value's listener
 * updates the label; the click listener keeps its count in this component. A control left null is
 * skipped without affecting the others.
 */
using System.Globalization;
using System.Numerics;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Engine.Tweening;

namespace DogDash.Samples.Gallery;

/// <summary>Starts the widget gallery's tweens and wires its controls on the first frame; every field is optional.</summary>
public sealed class GalleryAnimator : Component
{
    /// <summary>The slider label's texts, made once: the slider moves every frame and its label allocates nothing.</summary>
    private static readonly string[] Hundredths = [.. Enumerable.Range(0, 101).Select(i => (i / 100f).ToString("0.00", CultureInfo.InvariantCulture))];

    private int clicks;

    public Transform? Spinner;
    public Transform? Pulser;
    public Transform? Rocker;
    public Image? RadialFill;
    public Image? BarFill;
    public Slider? Slider;
    public Text? SliderLabel;
    public CanvasGroup? FadingGroup;
    public Button? CountButton;
    public Text? CountLabel;
    public Transform? Mover;

    protected override void Start()
    {
        // A relative full turn ends at the angle it began with, and linear easing keeps the speed
        // even, so the loop shows no seam.
        Spinner?.RotateZTo(-360f, 4f, RotateMode.Relative).SetEase(Ease.Linear).SetLoops(-1);
        Pulser?.ScaleTo(1.15f, 0.6f).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo);
        Rocker?.RotateZTo(20f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetRealTime();
        RadialFill?.FillTo(1f, 2.5f).SetEase(Ease.Linear).SetLoops(-1);
        BarFill?.FillTo(1f, 3f).SetEase(Ease.OutBounce).SetLoops(-1, LoopType.Yoyo);
        Slider?.ValueTo(1f, 2f).SetEase(Ease.InOutBack).SetLoops(-1, LoopType.Yoyo);
        FadingGroup?.FadeTo(0.25f, 1.2f).SetLoops(-1, LoopType.Yoyo);
        // A listener needs both the control and its label, so either one missing leaves the pair
        // unwired.
        if (Slider is not null && SliderLabel is not null)
        {
            // Rounds to the nearest hundredth: 0.756 gives index 76, "0.76". The back easing
            // overshoots its ends, and the clamp keeps a value such as 1.1 at index 100, inside
            // the table.
            Slider.OnValueChanged.AddListener(v => SliderLabel.Value = Hundredths[Math.Clamp((int)MathF.Round(v * 100f), 0, 100)]);
        }
        if (CountButton is not null && CountLabel is not null)
        {
            CountButton.OnClick.AddListener(() => CountLabel.Value = $"Clicks 点击: {++clicks}");
        }
        if (Mover is not null)
        {
            // Taken before the tween moves anything, so both moves aim at fixed positions and the
            // loops cannot drift.
            var home = Mover.LocalPosition;
            var sequence = Tweens.Sequence();
            // Each joined scale runs beside the move before it: 0.8 s out, 0.3 s of rest and 0.8 s
            // back make a loop of 1.9 s. It ends at home with scale 1, so a mover that starts at
            // that scale repeats without a jump.
            sequence.Append(Mover.LocalMoveXTo(home.X + 160f, 0.8f).SetEase(Ease.OutQuint))
                .Join(Mover.ScaleTo(0.7f, 0.8f))
                .AppendInterval(0.3f)
                .Append(Mover.LocalMoveXTo(home.X, 0.8f).SetEase(Ease.OutCirc))
                .Join(Mover.ScaleTo(1f, 0.8f))
                .SetLoops(-1);
        }
    }
}
