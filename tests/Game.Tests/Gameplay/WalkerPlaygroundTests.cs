/*
 * Moves the playground's walker with simulated keys and a gamepad stick, and compares where it and
 * its camera end up with distances worked out from speed and time. Open loads the scene and lets
 * it settle, then each movement test reads a starting state, sets input, steps the headless game
 * and measures. Input stays held until it is set again, so a test that needs a key released does
 * so itself. The last test checks only how the input system answers an unknown axis name.
 */
using System.Numerics;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Maths;
using DogDash.Game.Gameplay.Cameras;
using DogDash.Game.Gameplay.Walker;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>The keyboard test character of the walker playground and its chase camera.</summary>
public sealed class WalkerPlaygroundTests
{
    /// <summary>
    /// The 30 steps let the scene settle before a test takes its starting position; the caller
    /// disposes the game.
    /// </summary>
    private static GameFixture Open()
    {
        var game = new GameFixture(scene: "WalkerPlayground");
        game.Headless.Step(30);
        return game;
    }

    [Theory]
    [InlineData(KeyCode.W, false, 0f, 4f)]
    [InlineData(KeyCode.UpArrow, true, 0f, 6f)]
    [InlineData(KeyCode.S, false, 0f, -4f)]
    [InlineData(KeyCode.D, false, 4f, 0f)]
    [InlineData(KeyCode.LeftArrow, true, -6f, 0f)]
    public void KeysWalkAlongTheCharactersOwnAxesAndLeftShiftRuns(KeyCode key, bool shift, float x, float z)
    {
        using var game = Open();
        var walker = game.Component<PlayerControl>();
        var start = walker.Transform.Position;
        // Shift goes down before the direction key, so the whole second is spent at running speed.
        game.Headless.Input.SetKey(KeyCode.LeftShift, shift);
        game.Headless.Input.SetKey(key, true);
        game.Headless.StepSeconds(1f);
        var moved = walker.Transform.Position - start;
        // Zero decimals compares whole metres, so 3.8 passes for 4. One second of walking at 4 or
        // running at 6 covers that many metres.
        Assert.Equal(x, moved.X, 0);
        Assert.Equal(z, moved.Z, 0);
        Assert.Equal(shift ? 6f : 4f, walker.speed);
        game.Headless.Input.SetKey(key, false);
        game.Headless.Input.SetKey(KeyCode.LeftShift, false);
        game.Headless.Step(2);
        Assert.Equal(4f, walker.speed);
    }

    [Fact]
    public void ThePadsLeftStickWalksAndDriftInsideTheDeadZoneDoesNot()
    {
        using var game = Open();
        var walker = game.Component<PlayerControl>();
        var start = walker.Transform.Position;
        // A tilt of 0.15 lies inside the dead zone, so the position must hold to three decimals.
        game.Headless.Input.SetAxis(GamepadAxis.LeftY, 0.15f);
        game.Headless.StepSeconds(0.5f);
        Assert.Equal(start.Z, walker.Transform.Position.Z, 3);
        game.Headless.Input.SetAxis(GamepadAxis.LeftY, 0.5f);
        game.Headless.StepSeconds(1f);
        // Half tilt gives half the walking speed: 0.5 x 4 for one second is 2 metres.
        Assert.Equal(2f, walker.Transform.Position.Z - start.Z, 0);
    }

    [Fact]
    public void TheWalkerTakesTheHeightOfTheGroundTwoMetresAhead()
    {
        using var game = Open();
        var walker = game.Component<PlayerControl>();
        Assert.Equal(0f, walker.Transform.Position.Y, 1);
        game.Headless.Input.SetKey(KeyCode.W, true);
        // The low block spans z 7..9: the walker climbs as soon as it is two metres ahead, at z = 5, stands on it
        // (the lower ground ahead cannot pull it through) and steps down once past it.
        Assert.True(game.Headless.StepUntil(() => walker.Transform.Position.Z > 5.3f, maxFrames: 200));
        Assert.InRange(walker.Transform.Position.Y, 0.2f, 0.3f);
        // At z = 8.5 the ground two metres ahead is already past the block's end at 9, yet the
        // walker must still stand at block height. StepUntil is asserted too, so a walker that
        // gets stuck fails here.
        Assert.True(game.Headless.StepUntil(() => walker.Transform.Position.Z > 8.5f, maxFrames: 200));
        Assert.InRange(walker.Transform.Position.Y, 0.2f, 0.3f);
        Assert.True(game.Headless.StepUntil(() => walker.Transform.Position.Z > 9.8f, maxFrames: 200));
        game.Headless.Step(10);
        Assert.InRange(walker.Transform.Position.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void TheChaseCameraSwingsInBehindTheWalkerAndWithoutATargetStaysPut()
    {
        using var game = Open();
        var walker = game.Component<PlayerControl>();
        var chase = game.Component<SmoothFollow>();
        // A yaw of 90 degrees faces the walker along +X, so the camera's place behind it is on the
        // -X side.
        walker.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        game.Headless.Step(5);
        var swung = chase.Transform.EulerAngles.Y;
        // After five steps the camera must have begun to turn but not have snapped to 90 degrees.
        Assert.InRange(swung, 1f, 60f);
        game.Headless.StepSeconds(4f);
        var expected = walker.Transform.Position - Vector3.UnitX * chase.distance;
        Assert.Equal(expected.X, chase.Transform.Position.X, 1);
        Assert.Equal(expected.Z, chase.Transform.Position.Z, 1);
        Assert.Equal(walker.Transform.Position.Y + chase.height, chase.Transform.Position.Y, 1);
        var toWalker = Vector3.Normalize(walker.Transform.Position - chase.Transform.Position);
        // Both vectors have length one, so 0.999 allows the view to miss the walker by about 2.6
        // degrees.
        Assert.True(Vector3.Dot(chase.Transform.Forward, toWalker) > 0.999f);

        chase.target = null;
        var still = chase.Transform.Position;
        // The walker is sent off while the camera has no target, so a camera still following would
        // move and fail.
        game.Headless.Input.SetKey(KeyCode.W, true);
        game.Headless.Step(30);
        Assert.Equal(still, chase.Transform.Position);
    }

    [Fact]
    public void AnUnknownAxisNameIsRefusedWithTheNamesThereAre()
    {
        using var game = Open();
        // An unknown name must throw instead of reading as zero, and the message has to list a
        // valid name.
        var fault = Assert.Throws<ArgumentException>(() => game.Engine.Input.GetAxis("Jump"));
        Assert.Contains("'Horizontal'", fault.Message);
    }
}
