/*
 * Feeds keys, pad axes and the mouse into a headless playground and compares the on-screen sticks,
 * the runner and the jump button with what a finger would produce. Input is set first and takes
 * effect only when frames are stepped, so each check follows at least one step. Most checks read
 * the sticks' Direction, and several also follow the runner's position to show that the deflection
 * reached play. Each test, and each row of a theory, builds its own playground, so no held key
 * carries over.
 */
using System.Numerics;
using DogDash.Engine.InputSystem;
using DogDash.Engine.UI;
using DogDash.Game.Gameplay.Joysticks;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>Keys, pad and mouse hold the on-screen controls as fingers do: the sticks read the same deflections and the runner takes the same path.</summary>
public sealed class DeskControlsTests
{
    /// <summary>
    /// Two separate playgrounds advance frame by frame together, one held by a finger and one by
    /// keys, so any difference shows in the frame where it starts.
    /// </summary>
    [Fact]
    public void TheKeyboardMovesTheRunnerAlongTheSamePathAsAFinger()
    {
        using var byFinger = new PlaygroundFixture();
        using var byKeys = new PlaygroundFixture();
        byFinger.Hold(byFinger.MoveStick, 0, new Vector2(1f, 0f));
        byKeys.Game.Headless.Input.SetKey(KeyCode.D, true);
        for (var frame = 0; frame < 90; frame++)
        {
            // Halfway through the 90 frames both turn from right to forward in the same frame,
            // which covers a change of direction as well as a steady hold.
            if (frame == 45)
            {
                byFinger.Hold(byFinger.MoveStick, 0, new Vector2(0f, 1f));
                byKeys.Game.Headless.Input.SetKey(KeyCode.D, false);
                byKeys.Game.Headless.Input.SetKey(KeyCode.W, true);
            }
            byFinger.Step();
            byKeys.Step();
            // Directions must be exactly equal, while positions may differ by less than 0.0001.
            Assert.Equal(byFinger.MoveStick.Direction, byKeys.MoveStick.Direction);
            Assert.True(Vector3.Distance(byFinger.Runner.Transform.Position, byKeys.Runner.Transform.Position) < 1e-4f);
        }
        // At full deflection the handle sits 150 units from its centre, so the drawn stick must
        // follow the keys too.
        Assert.Equal(new Vector2(0f, 150f), byKeys.MoveStick.handle!.AnchoredPosition);
        // Two runners standing still would also agree, so this proves that both legs of the path
        // were really run.
        Assert.True(byKeys.Runner.Transform.Position.X > 3.5f);
        Assert.True(byKeys.Runner.Transform.Position.Z > 3.5f);

        byKeys.Game.Headless.Input.SetKey(KeyCode.W, false);
        byKeys.Step(2);
        Assert.Equal(Vector2.Zero, byKeys.MoveStick.Direction);
        Assert.Equal(Vector2.Zero, byKeys.MoveStick.handle.AnchoredPosition);
    }

    /// <summary>
    /// Each row holds a name for the failure message, the input to apply, and whether the pointer
    /// should then be hidden. The last two rows are the counterexamples: a finger, and a deflection
    /// of 0.1 where 0.8 does count.
    /// </summary>
    public static TheoryData<string, Action<PlaygroundFixture>, bool> Drivers => new()
    {
        { "a move key", p => p.Game.Headless.Input.SetKey(KeyCode.W, true), true },
        { "the pad's left stick", p => p.Game.Headless.Input.SetAxis(GamepadAxis.LeftX, 0.8f), true },
        { "the jump key", p => p.Game.Headless.Input.SetKey(KeyCode.Space, true), true },
        { "a finger on the move stick", p => p.Hold(p.MoveStick, 0, new Vector2(1f, 0f)), false },
        { "a pad stick inside its dead zone", p => p.Game.Headless.Input.SetAxis(GamepadAxis.LeftX, 0.1f), false },
    };

    [Theory]
    [MemberData(nameof(Drivers))]
    public void KeysOrThePadDrivingPlayPutTheMousePointerAway(string driver, Action<PlaygroundFixture> drive, bool hidden)
    {
        using var playground = new PlaygroundFixture();
        drive(playground);
        playground.Step(3);
        // Comparing inside Assert.True leaves room for the driver's name as the message, which a
        // plain equality check would not show.
        Assert.True(hidden == playground.Engine.Screen.CursorHidden, driver);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void ResizingTheWindowWhileAKeyHoldsTheStickNeverBendsTheRun(int width, int height)
    {
        using var playground = new PlaygroundFixture();
        var runner = playground.Runner;
        playground.Game.Headless.Input.SetKey(KeyCode.W, true);
        // The run is under way before the first resize, and the starting X is taken only then.
        playground.Step(5);
        var startX = runner.Transform.Position.X;
        // The sizes are worked out before any resize, so the second entry is the starting size and
        // the window goes there and back. For 1280 x 720 the third entry is 840 x 460.
        var screen = playground.Engine.Screen;
        (int Width, int Height)[] sizes = [(width, height), (screen.Width, screen.Height), (width / 2 + 200, height / 2 + 100)];
        foreach (var (w, h) in sizes)
        {
            screen.Resize(w, h);
            // Checking after each frame catches a bend that lasts only for the first frame after a
            // resize.
            for (var frame = 0; frame < 4; frame++)
            {
                playground.Step();
                Assert.True(Vector2.Distance(new Vector2(0f, 1f), playground.MoveStick.Direction) < 1e-4f, $"{playground.MoveStick.Direction} at {w} x {h}, frame {frame}");
            }
        }
        // The run is straight ahead, so even a brief sideways deflection would show as a drift in
        // X. It is compared to two decimals.
        Assert.Equal(startX, runner.Transform.Position.X, 2);
    }

    /// <summary>
    /// Letters and arrows must give the same full deflection, and the camera stick must stay at
    /// rest.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.A, -1f, 0f)]
    [InlineData(KeyCode.LeftArrow, -1f, 0f)]
    [InlineData(KeyCode.UpArrow, 0f, 1f)]
    [InlineData(KeyCode.S, 0f, -1f)]
    public void MoveKeysDeflectTheMoveStick(KeyCode key, float x, float y)
    {
        using var playground = new PlaygroundFixture();
        playground.Game.Headless.Input.SetKey(key, true);
        playground.Step(2);
        Assert.Equal(new Vector2(x, y), playground.MoveStick.Direction);
        Assert.Equal(Vector2.Zero, playground.CameraStick.Direction);
    }

    [Fact]
    public void TwoMoveKeysGiveAUnitDiagonal()
    {
        using var playground = new PlaygroundFixture();
        playground.Game.Headless.Input.SetKey(KeyCode.W, true);
        playground.Game.Headless.Input.SetKey(KeyCode.D, true);
        playground.Step(2);
        // Each axis should come to about 0.707, since 0.707² + 0.707² is about 1. Simply adding
        // the two keys would give a length of about 1.414 and a faster diagonal.
        Assert.Equal(1f, playground.MoveStick.Direction.Length(), 3);
        Assert.Equal(playground.MoveStick.Horizontal, playground.MoveStick.Vertical, 4);
    }

    [Fact]
    public void CameraKeysAndPadSticksHoldTheirSticks()
    {
        using var playground = new PlaygroundFixture();
        var input = playground.Game.Headless.Input;
        // A key and the pad hold different sticks at the same time, so neither device may shut the
        // other out.
        input.SetKey(KeyCode.L, true);
        input.SetAxis(GamepadAxis.LeftX, 0.5f);
        playground.Game.Headless.StepSeconds(0.3f);
        // A camera key deflects its stick by CameraKeyShare, while the pad's 0.5 arrives as 0.5,
        // not rescaled for the dead zone.
        Assert.Equal(new Vector2(DeskStick.CameraKeyShare, 0f), playground.CameraStick.Direction);
        Assert.Equal(new Vector2(0.5f, 0f), playground.MoveStick.Direction);
        Assert.True(playground.CameraStick.isShoot);

        input.SetKey(KeyCode.L, false);
        // Dropping to 0.1 must release the stick completely instead of leaving a small deflection,
        // while the other pad stick reads -0.6 in the same frames.
        input.SetAxis(GamepadAxis.LeftX, 0.1f);
        input.SetAxis(GamepadAxis.RightY, -0.6f);
        playground.Step(2);
        Assert.Equal(Vector2.Zero, playground.MoveStick.Direction);
        Assert.Equal(-0.6f, playground.CameraStick.Vertical, 3);
    }

    [Fact]
    public void TheLeftMouseButtonDragsEitherStickAsAFingerDoes()
    {
        using var playground = new PlaygroundFixture();
        var input = playground.Game.Headless.Input;
        var move = playground.MoveStick;
        // The press lands on the ring's centre before the drag, as a finger would. Targets are
        // built from RingCentre and RingRadiusPixels, so one radius up means a deflection of 1 at
        // any screen size.
        input.SetMousePosition(move.RingCentre);
        input.SetKey(KeyCode.Mouse0, true);
        playground.Step(2);
        input.SetMousePosition(move.RingCentre + new Vector2(0f, 1f) * move.RingRadiusPixels);
        playground.Step(30);
        Assert.Equal(new Vector2(0f, 1f), move.Direction);
        Assert.Equal(new Vector2(0f, 150f), move.handle!.AnchoredPosition);
        Assert.True(playground.Runner.Transform.Position.Z > 2f);
        input.SetKey(KeyCode.Mouse0, false);
        playground.Step(2);
        Assert.Equal(Vector2.Zero, move.Direction);

        // The same button now takes the other stick: half a radius to the left reads -0.5, and the
        // released move stick must not follow.
        var camera = playground.CameraStick;
        input.SetMousePosition(camera.RingCentre);
        input.SetKey(KeyCode.Mouse0, true);
        playground.Step(2);
        input.SetMousePosition(camera.RingCentre + new Vector2(-0.5f, 0f) * camera.RingRadiusPixels);
        playground.Step(2);
        Assert.Equal(new Vector2(-0.5f, 0f), camera.Direction);
        Assert.Equal(Vector2.Zero, move.Direction);
        input.SetKey(KeyCode.Mouse0, false);
        playground.Step(2);
        Assert.False(camera.isShoot);
    }

    [Fact]
    public void SpaceJumpsWhenItGoesDownSoAPressAtTheEdgeClearsTheGapHoweverLongItIsHeld()
    {
        using var playground = new PlaygroundFixture();
        var input = playground.Game.Headless.Input;
        var runner = playground.Runner;
        // The runner starts a little before the gap and gets six frames of running, so the jump
        // comes near the edge.
        playground.PlaceRunner(new Vector3(0f, 1.05f, 9.2f));
        input.SetKey(KeyCode.W, true);
        playground.Step(6);
        input.SetKey(KeyCode.Space, true);
        // A single frame after the press must be enough. A jump that waited for the key to come up
        // would fail here.
        playground.Step();
        Assert.True(runner.CharInJump);
        Assert.True(playground.Game.Headless.LogContains("跳跃"));
        // A player's press lasts about a tenth of a second; the dog is over the gap by the time the key comes up.
        playground.Step(9);
        input.SetKey(KeyCode.Space, false);
        // The release must not ask for another jump in mid-air, which would log the message
        // checked here.
        playground.Step();
        Assert.False(playground.Game.Headless.LogContains("不能多段跳"));
        playground.Step(60);
        Assert.True(runner.PlayerOnTheGrounded);
        Assert.True(runner.Transform.Position.Z > 12.25f, $"at z {runner.Transform.Position.Z}, short of the far side");
        // The height must be close to the 1.05 it was placed at, so the dog is standing on the far
        // side and has not dropped into the gap.
        Assert.InRange(runner.Transform.Position.Y, 0.95f, 1.1f);
    }

    [Fact]
    public void TheMouseStillClicksWhileKeysHoldAStick()
    {
        using var playground = new PlaygroundFixture();
        var input = playground.Game.Headless.Input;
        input.SetKey(KeyCode.W, true);
        playground.Step(2);
        var button = playground.JumpButton;
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)button.Transform).GetWorldCorners(corners);
        // Corners 0 and 2 are diagonally opposite, so their average is the button's centre. With x
        // at 100 and 300, the pointer goes to 200.
        input.SetMousePosition(new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f));
        input.SetKey(KeyCode.Mouse0, true);
        // Press and release each get a frame of their own, so the button is seen held before the
        // jump is checked. W stays down throughout, and the stick must still read 1 at the end.
        playground.Step();
        Assert.True(button.IsPressed);
        input.SetKey(KeyCode.Mouse0, false);
        playground.Step();
        Assert.True(playground.Runner.CharInJump);
        Assert.Equal(1f, playground.MoveStick.Vertical);
    }
}
