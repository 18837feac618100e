/*
 * Checks on-screen controls by planting fake fingers in a headless playground, stepping frames and
 * reading what the sticks and the jump button report. Input is seen at a step, so each test sets
 * or releases a touch, steps, then asserts. The stick tests first build a stick under the
 * playground's control canvas through AddPointerStick, which leaves it centred on Middle. The
 * button test instead records its events in a list, so their order and number can be compared.
 */
using System.Numerics;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Gameplay.Joysticks;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>
/// The pointer family of joysticks, driven by the interface's press, drag and release events, on a stick added to
/// the playground's control canvas (a 400 x 400 area in the middle of the screen, a ring of radius 150); and the
/// touch events of the jump button.
/// </summary>
public sealed class PointerSticksAndTouchButtonTests
{
    /// <summary>
    /// Half of the 1920 x 1080 screen, which is where the centred anchors of the added area put the
    /// ring's centre; touches are given as offsets from it.
    /// </summary>
    private static readonly Vector2 Middle = new(960f, 540f);

    /// <summary>
    /// Builds area, ring and knob, hands the last two to a new stick of the asked type, and steps
    /// two frames so the stick is running before a touch arrives. The ring is 300 across, hence the
    /// radius of 150 by which the tests divide their offsets.
    /// </summary>
    private static T AddPointerStick<T>(PlaygroundFixture playground) where T : JoystickBase, new()
    {
        var area = new GameObject("PointerArea");
        var rect = area.AddComponent<RectTransform>();
        rect.SetParent(playground.Engine.World.Find("Controls")!.Transform, worldPositionStays: false);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(400f, 400f);
        // Fully transparent, yet still the surface that takes the presses.
        area.AddComponent<Image>().Color = new DogDash.Engine.Maths.Color(0f, 0f, 0f, 0f);
        var ring = Child(rect, "Ring", 300f);
        var knob = Child(ring, "Knob", 140f);
        var stick = area.AddComponent<T>();
        stick.background = ring;
        stick.handle = knob;
        playground.Step(2);
        return stick;
    }

    private static RectTransform Child(RectTransform parent, string name, float size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent, worldPositionStays: false);
        rect.SizeDelta = new Vector2(size, size);
        // Ring and knob let the pointer through, so a press over them lands on the area that
        // carries the stick.
        go.AddComponent<Image>().RaycastTarget = false;
        return rect;
    }

    [Fact]
    public void APointerStickFollowsPressDragAndReleaseAndTheShootVariantReportsItIsHeld()
    {
        using var playground = new PlaygroundFixture();
        var stick = AddPointerStick<VariableJoystickShoot>(playground);
        var input = playground.Game.Headless.Input;
        // 75 of the 150 radius gives a direction of 0.5.
        input.SetTouch(4, Middle + new Vector2(75f, 0f));
        playground.Step();
        Assert.Equal(new Vector2(0.5f, 0f), stick.Direction);
        Assert.True(stick.isShoot);
        // The finger is now 300 up, outside both the ring and the area's half size of 200. The
        // drag goes on, but direction is capped at 1 and the knob at the ring's edge, 150.
        input.SetTouch(4, Middle + new Vector2(0f, 300f));
        playground.Step();
        Assert.Equal(new Vector2(0f, 1f), stick.Direction);
        Assert.Equal(new Vector2(0f, 150f), stick.handle!.AnchoredPosition);
        Assert.Equal(Vector2.Zero, playground.MoveStick.Direction);
        input.ReleaseTouch(4);
        playground.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.handle.AnchoredPosition);
        Assert.False(stick.isShoot);
    }

    [Fact]
    public void AFloatingPointerStickShowsItsRingUnderThePressAndThePlainOneReleasesOnRequest()
    {
        using var playground = new PlaygroundFixture();
        var floating = AddPointerStick<VariableJoystick>(playground);
        floating.SetMode(JoystickType.Floating);
        Assert.False(floating.background!.GameObject.ActiveSelf);
        var press = Middle + new Vector2(-120f, 90f);
        playground.Game.Headless.Input.SetTouch(2, press);
        playground.Step();
        Assert.True(floating.background.GameObject.ActiveSelf);
        Assert.Equal(press, floating.RingCentre);
        playground.Lift(2);
        playground.Step();
        Assert.False(floating.background.GameObject.ActiveSelf);
        // The second stick is built in the same place, so the first is switched off to keep it
        // from competing for the press.
        floating.GameObject.SetActive(false);

        var plain = AddPointerStick<Joystick>(playground);
        playground.Game.Headless.Input.SetTouch(2, Middle + new Vector2(-150f, 0f));
        playground.Step();
        Assert.Equal(new Vector2(-1f, 0f), plain.Direction);
        // The finger is still down and no frame is stepped: Release itself has to clear the
        // direction.
        plain.Release();
        Assert.Equal(Vector2.Zero, plain.Direction);
    }

    [Fact]
    public void FingersOnTheButtonRaiseItsTouchEventsOncePerFingerEachFrame()
    {
        using var playground = new PlaygroundFixture();
        var button = playground.JumpButton;
        var raised = new List<string>();
        button.onTouchDown.AddListener(() => raised.Add("down"));
        button.onTouchDrag.AddListener(() => raised.Add("drag"));
        button.onTouchUp.AddListener(() => raised.Add("up"));
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)button.Transform).GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their mean is the button's centre.
        var centre = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        var input = playground.Game.Headless.Input;

        input.SetTouch(0, centre);
        playground.Step();
        Assert.Equal(["down"], raised);
        // A finger that stays still raises a drag too, which makes two drags with the moved one
        // below.
        playground.Step();
        input.SetTouch(0, centre + new Vector2(20f, 0f));
        playground.Step();
        Assert.Equal(["down", "drag", "drag"], raised);
        raised.Clear();

        input.SetTouch(1, centre - new Vector2(20f, 0f));
        // Finger 2 lies far from the button and adds nothing, neither now nor when it lifts at the
        // end.
        input.SetTouch(2, new Vector2(960f, 1000f));
        playground.Step();
        Assert.Equal(["drag", "down"], raised);
        raised.Clear();
        input.ReleaseTouch(0);
        input.ReleaseTouch(1);
        playground.Step();
        Assert.Equal(["up", "up"], raised);
        raised.Clear();
        input.ReleaseTouch(2);
        playground.Step(2);
        Assert.Empty(raised);
    }
}
