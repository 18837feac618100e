/*
 * Feeds simulated mouse and touch input to a headless host and checks which pointer events, button
 * states and clicks come out. Input set on the host takes effect when a frame is stepped, so the
 * tests alternate between changing input and calling Step, and the number of steps is part of what
 * they check. RecordingHandler sits beside a button and keeps the order of its events, while
 * ThrowingHandler fails on purpose to show that the failure is logged and the click still arrives.
 * Other tests cover drags claimed by a scroll view, several fingers at once, and listeners that
 * change or break the list while it is being called.
 */
using System.Numerics;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;

namespace DogDash.Engine.Tests.UI;

public sealed class PointerEventTests
{
    [Fact]
    public void AButtonKeepsItsColourWhenPressedAndDrawsSmallerPressedLargerHovered()
    {
        using var ui = new UiFixture();
        var button = UiFixture.AddButton(ui.Canvas.Transform, "Play", Vector2.Zero, new Vector2(300f, 100f));
        var image = (Image)button.TargetGraphic!;
        image.Color = new Color(1f, 0.54f, 0.24f);
        var centre = UiFixture.ScreenCentre(button.RectTransform);

        ui.Host.Input.SetMousePosition(centre);
        // Ten frames give the scale time to move away from 1, as the checks look at the drawn
        // result as well as the state.
        ui.Host.Step(10);
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.True(button.VisualScale > 1f);

        ui.Host.Input.SetTouch(0, centre);
        ui.Host.Step(10);
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.True(button.VisualScale < 1f);
        var drawn = image.DrawColor();
        // The image's own red is 1, so the drawn red is the darkening factor itself, and dividing
        // green and blue by it must give back 0.54 and 0.24.
        Assert.InRange(drawn.R, 0.8f, 0.95f);
        // The same hue: every channel darkened by the same factor.
        Assert.Equal(0.54f, drawn.G / drawn.R, 3);
        Assert.Equal(0.24f, drawn.B / drawn.R, 3);

        ui.Host.Input.ReleaseTouch(0);
        // The mouse still rests on the button after the finger lifts, so it has to move away too,
        // or the button would go back to Highlighted and stay enlarged.
        ui.Host.Input.SetMousePosition(new Vector2(5f, 5f));
        ui.Host.Step(10);
        Assert.Equal(1f, button.VisualScale);
        Assert.Equal(image.Color, image.DrawColor());
    }

    [Fact]
    public void AClickNeedsPressAndReleaseOnTheSameElement()
    {
        using var ui = new UiFixture();
        var a = UiFixture.AddButton(ui.Canvas.Transform, "A", new Vector2(-300f, 0f), new Vector2(200f, 100f));
        var b = UiFixture.AddButton(ui.Canvas.Transform, "B", new Vector2(300f, 0f), new Vector2(200f, 100f));
        // The icon covers the point that is tapped, so the press lands on a child of A and has to
        // be passed up to the button that handles it.
        UiFixture.AddImage(a.Transform, "Icon", Vector2.Zero, new Vector2(50f, 50f));
        var clicks = new List<string>();
        a.OnClick.AddListener(() => clicks.Add("A"));
        b.OnClick.AddListener(() => clicks.Add("B"));
        var onA = UiFixture.ScreenCentre(a.RectTransform);
        var onB = UiFixture.ScreenCentre(b.RectTransform);

        ui.Host.Tap(onA);
        Assert.Equal(["A"], clicks);

        ui.Host.Input.SetTouch(0, onA);
        ui.Host.Step();
        Assert.Equal(SelectionState.Pressed, a.State);
        // The finger slides from A to B without lifting. The press belongs to A and the release
        // happens over B, so neither button may count a click.
        ui.Host.Input.SetTouch(0, onB);
        ui.Host.Step();
        ui.Host.Input.ReleaseTouch(0);
        ui.Host.Step();
        Assert.Equal(["A"], clicks);
        Assert.Equal(SelectionState.Normal, a.State);

        // A disabled button reports Disabled and swallows the tap, so the list of clicks stays as
        // it was.
        a.Interactable = false;
        ui.Host.Tap(onA);
        Assert.Equal(["A"], clicks);
        Assert.Equal(SelectionState.Disabled, a.State);
    }

    [Fact]
    public void TheMouseClicksAndHoversWhenNoFingerIsDown()
    {
        using var ui = new UiFixture();
        var button = UiFixture.AddButton(ui.Canvas.Transform, "Button", Vector2.Zero, new Vector2(200f, 100f));
        var probe = button.GameObject.AddComponent<RecordingHandler>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var input = ui.Host.Input;

        // This point is the middle of the canvas, where the button is centred, and (10, 10)
        // further down is well outside its 200 × 100 area.
        input.SetMousePosition(new Vector2(960f, 540f));
        ui.Host.Step();
        Assert.Equal(SelectionState.Highlighted, button.State);
        input.SetKey(DogDash.Engine.InputSystem.KeyCode.Mouse0, true);
        ui.Host.Step();
        input.SetKey(DogDash.Engine.InputSystem.KeyCode.Mouse0, false);
        ui.Host.Step();
        input.SetMousePosition(new Vector2(10f, 10f));
        ui.Host.Step();

        Assert.Equal(1, clicks);
        // The order is part of the contract: up comes before click, and exit arrives only once the
        // mouse has left.
        Assert.Equal(["enter", "down", "up", "click", "exit"], probe.Events);
    }

    /// <summary>Taps between every two frames, or faster than frames run: each tap waits its turn.</summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    public void APressAndReleaseInsideOneFrameStillGivePressClickAndRelease(bool touch, int framesBetweenTaps)
    {
        using var ui = new UiFixture();
        var button = UiFixture.AddButton(ui.Canvas.Transform, "Button", Vector2.Zero, new Vector2(200f, 100f));
        var probe = button.GameObject.AddComponent<RecordingHandler>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var input = ui.Host.Input;
        var centre = new Vector2(960f, 540f);
        input.SetMousePosition(centre);
        ui.Host.Step();

        for (var tap = 0; tap < 10; tap++)
        {
            // Press and release are both set before a frame runs. If the input kept just the
            // latest state, the frame would see nothing pressed and the tap would be lost.
            if (touch)
            {
                input.SetTouch(0, centre);
                input.ReleaseTouch(0);
            }
            else
            {
                input.SetKey(DogDash.Engine.InputSystem.KeyCode.Mouse0, true);
                input.SetKey(DogDash.Engine.InputSystem.KeyCode.Mouse0, false);
            }
            ui.Host.Step(framesBetweenTaps);
        }
        // With one frame between taps, they can arrive faster than they are handled, so these
        // extra frames let the waiting ones finish before counting.
        ui.Host.Step(20);

        Assert.Equal(10, clicks);
        // Enter and exit are filtered out because a touch hovers only while it is down, so their
        // number differs between the mouse and touch cases. What remains is 10 taps × 3 events =
        // 30.
        Assert.Equal(["down", "up", "click"], probe.Events.Where(e => e is not ("enter" or "exit")).Take(3));
        Assert.Equal(30, probe.Events.Count(e => e is "down" or "up" or "click"));
    }

    [Fact]
    public void ADragTakenByAScrollViewCancelsTheButtonsClickAndMovesTheContent()
    {
        using var ui = new UiFixture();
        var view = UiFixture.AddImage(ui.Canvas.Transform, "View", Vector2.Zero, new Vector2(400f, 300f));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = UiFixture.AddRect(view.Transform, "Content", Vector2.Zero, new Vector2(400f, 900f));
        // Anchors and pivot at the top edge make AnchoredPosition.Y the distance scrolled: 0 shows
        // the top, and 900 − 300 = 600 shows the bottom.
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Horizontal = false;
        // Without inertia the content stays where the finger leaves it, so the exact position can
        // be checked after the release.
        scroll.Inertia = false;
        var button = UiFixture.AddButton(content, "Item", Vector2.Zero, new Vector2(300f, 80f));
        button.RectTransform.AnchorMin = new Vector2(0.5f, 1f);
        button.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        button.RectTransform.AnchoredPosition = new Vector2(0f, -100f);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        var start = UiFixture.ScreenCentre(button.RectTransform);
        ui.Host.Input.SetTouch(3, start);
        ui.Host.Step();
        Assert.Equal(SelectionState.Pressed, button.State);
        // Moving 60 units is enough for the scroll view to take the drag over, which ends the
        // button's pressed state while the finger is still down.
        ui.Host.Input.SetTouch(3, start + new Vector2(0f, 60f));
        ui.Host.Step();
        Assert.NotEqual(SelectionState.Pressed, button.State);
        ui.Host.Input.SetTouch(3, start + new Vector2(0f, 120f));
        ui.Host.Step();
        ui.Host.Input.ReleaseTouch(3);
        ui.Host.Step();

        Assert.Equal(0, clicks);
        // The content has followed the full 120 units, including the part moved before the drag
        // was recognised. The normalized position runs from 1 at the top to 0 at the bottom, so 1
        // − 120 / 600 = 0.8.
        Assert.Equal(120f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0.8f, scroll.VerticalNormalizedPosition, 3);

        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 3);
        // The content is already at its lower end, so a further move of 500 is clamped and the
        // offset stays 600.
        scroll.MoveBy(new Vector2(0f, 500f));
        Assert.Equal(600f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void SeveralFingersPressSeveralControlsAndTouchesHoverOnlyWhileDown()
    {
        using var ui = new UiFixture();
        var left = UiFixture.AddButton(ui.Canvas.Transform, "Left", new Vector2(-400f, 0f), new Vector2(200f, 200f));
        var right = UiFixture.AddButton(ui.Canvas.Transform, "Right", new Vector2(400f, 0f), new Vector2(200f, 200f));
        var leftProbe = left.GameObject.AddComponent<RecordingHandler>();
        var clicks = new List<string>();
        left.OnClick.AddListener(() => clicks.Add("Left"));
        right.OnClick.AddListener(() => clicks.Add("Right"));
        var input = ui.Host.Input;

        input.SetTouch(1, UiFixture.ScreenCentre(left.RectTransform));
        input.SetTouch(2, UiFixture.ScreenCentre(right.RectTransform));
        ui.Host.Step();
        Assert.Equal(SelectionState.Pressed, left.State);
        Assert.Equal(SelectionState.Pressed, right.State);
        // The pointer is looked up by its touch id, which ties its data to one finger when several
        // are down.
        Assert.Equal(1, ui.Events.GetPointer(1)!.PointerId);

        input.ReleaseTouch(2);
        ui.Host.Step();
        Assert.Equal(["Right"], clicks);
        Assert.Equal(SelectionState.Pressed, left.State);
        // A cancelled touch still sends up and exit, so the control can drop its pressed look, but
        // it gives no click.
        input.CancelTouch(1);
        ui.Host.Step();

        Assert.Equal(["Right"], clicks);
        Assert.Equal(["enter", "down", "up", "exit"], leftProbe.Events);
    }

    [Fact]
    public void ListenersMayRemoveThemselvesWhileBeingCalledAndThrowingHandlersAreLogged()
    {
        using var ui = new UiFixture();
        var button = UiFixture.AddButton(ui.Canvas.Transform, "Button", Vector2.Zero, new Vector2(200f, 100f));
        // This component fails on the pointer-down of the same object. The button must still
        // receive its own events, or the calls below would be missing.
        button.GameObject.AddComponent<ThrowingHandler>();
        var calls = new List<string>();
        void Once()
        {
            calls.Add("once");
            button.OnClick.RemoveListener(Once);
            button.OnClick.AddListener(() => calls.Add("added"));
        }
        button.OnClick.AddListener(Once);
        button.OnClick.AddListener(() => calls.Add("always"));

        ui.Host.Tap(new Vector2(960f, 540f));
        ui.Host.Tap(new Vector2(960f, 540f));

        // A change to the list during a call takes effect from the next one. The first tap runs
        // "once" and "always" but not the listener just added; the second runs "always" and
        // "added", as "once" has removed itself.
        Assert.Equal(["once", "always", "always", "added"], calls);
        Assert.True(ui.Host.LogContains("ThrowingHandler.IPointerDownHandler on "));
    }

    /// <summary>
    /// The number is how many of the three listeners throw. One failure is logged with its own
    /// message; two are gathered under a common message that still contains both texts.
    /// </summary>
    [Theory]
    [InlineData(1, "click broken 1")]
    [InlineData(2, "several listeners of one event failed")]
    public void AThrowingListenerIsLoggedOnce_TheLaterListenersOfTheEventStillRun(int throwing, string logged)
    {
        using var ui = new UiFixture();
        var button = UiFixture.AddButton(ui.Canvas.Transform, "Button", Vector2.Zero, new Vector2(200f, 100f));
        var calls = new List<string>();
        for (var i = 1; i <= 3; i++)
        {
            // A for loop has a single variable that its lambdas share. Without this copy each
            // listener would read 4 when the tap comes, and none would throw.
            var n = i;
            button.OnClick.AddListener(() =>
            {
                calls.Add($"listener {n}");
                if (n <= throwing)
                {
                    throw new InvalidOperationException($"click broken {n}");
                }
            });
        }

        ui.Host.Tap(new Vector2(960f, 540f));

        Assert.Equal(["listener 1", "listener 2", "listener 3"], calls);
        // Exactly one error entry may match, so a failure reported twice would break this check.
        Assert.Single(ui.Host.Log, e => e.Level == LogLevel.Error && e.Message.Contains(logged, StringComparison.Ordinal));
        Assert.True(ui.Host.LogContains("click broken 1"));
        Assert.Equal(throwing == 2, ui.Host.LogContains("click broken 2"));
    }

    /// <summary>
    /// Appends a word for each event it receives, so a test can compare the whole sequence and not
    /// just the totals.
    /// </summary>
    private sealed class RecordingHandler : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Events { get; } = [];

        public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");
        public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");
        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");
        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");
        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");
    }

    private sealed class ThrowingHandler : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }
}
