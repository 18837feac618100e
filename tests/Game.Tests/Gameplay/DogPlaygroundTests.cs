/*
 * Runs the DogPlayground scene headless and checks the dog through injected keys, touches and
 * clicks. Most tests get a settled scene from Open, put input in, step a chosen number of frames,
 * and then read the DogController, the active model's Rigidbody and DogCollision, or the log.
 * Input acts only when frames are stepped, so the order of setting, stepping and asserting is part
 * of each test. Many checks rely on exact log texts, some of them Chinese, so rewording a log line
 * in the game breaks tests here.
 */
using System.Numerics;
using DogDash.Engine.Audio;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Physics;
using DogDash.Engine.UI;
using DogDash.Game.Gameplay.Cameras;
using DogDash.Game.Gameplay.Dog;
using DogDash.Game.Gameplay.EndPanels;
using DogDash.Game.Gameplay.Joysticks;
using DogDash.Game.Shell;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>The button-steered dog of the dog playground: hold buttons, the impulse jump, swipes, death, the pause button.</summary>
public sealed class DogPlaygroundTests
{
    /// <summary>
    /// Size and saved model are set before the first step, so the scene's objects start with them
    /// in place. The 30 frames that follow let the dog come to rest, which the exact velocity and
    /// position checks depend on.
    /// </summary>
    private static GameFixture Open(int? savedModel = null, int screenHeight = 1080)
    {
        var game = new GameFixture(scene: "DogPlayground");
        game.Engine.Screen.Resize(1920, screenHeight);
        if (savedModel is { } saved)
        {
            game.Engine.Preferences.SetInt(PrefKeys.CurrentDogModel, saved);
        }
        game.Headless.Step(30);
        return game;
    }

    private static DogController Dog(GameFixture game) => game.Component<DogController>();

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their average is the button's centre. Callers
    /// pass the result straight to SetTouch, which works only while the canvas's world coordinates
    /// equal screen pixels. A button missing under "Controls" throws here.
    /// </summary>
    private static Vector2 CentreOf(GameFixture game, string button)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)game.Engine.World.Find("Controls/" + button)!.Transform).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>Holds Space for one frame (the jump happens in it), then lets go without a further frame.</summary>
    private static void PressJump(GameFixture game)
    {
        game.Headless.Input.SetKey(KeyCode.Space, true);
        game.Headless.Step(1);
        game.Headless.Input.SetKey(KeyCode.Space, false);
    }

    /// <summary>
    /// Counts the barks sounding at this moment, not those played so far: a bark that has ended
    /// drops out. The clip name ties it to the Corgi, the model used when no choice is saved.
    /// </summary>
    private static int Barks(GameFixture game) =>
        AudioSystem.Of(game.Engine).Audible().Count(a => a.Voice.IsOneShot && a.Voice.Clip.Name == "Corgi");

    /// <summary>
    /// With five models, 2 is a valid index, while 9 and -1 lie outside the range at either end and
    /// must give the first model plus a warning. Null stands for no saved value, which gives the
    /// same model but no warning.
    /// </summary>
    [Theory]
    [InlineData(null, "Corgi", false)]
    [InlineData(2, "Husky", false)]
    [InlineData(9, "Corgi", true)]
    [InlineData(-1, "Corgi", true)]
    public void TheSavedModelIsSwitchedOnAndOneThatIsNotThereFallsBackToTheFirst(int? saved, string expected, bool warned)
    {
        using var game = new GameFixture(scene: "DogPlayground");
        if (saved is { } value)
        {
            game.Engine.Preferences.SetInt(PrefKeys.CurrentDogModel, value);
        }
        game.Headless.Step(2);
        var dog = Dog(game);
        Assert.Equal(expected, dog.ActiveDog!.Name);
        Assert.True(dog.ActiveDog.ActiveInHierarchy);
        Assert.Single(dog.dogs, d => d.ActiveInHierarchy);
        // The controller must animate the model that is showing; an animator kept from another
        // model would leave the visible dog still.
        Assert.Same(dog.ActiveDog.GetComponent<DogDash.Engine.Animation.Animator>(), dog.currentAnimator);
        Assert.Equal(warned, game.Headless.LogContains("is not one of the 5; the first is used"));
    }

    [Fact]
    public void HoldingForwardRunsTenUnitsASecondAndHoldingBackWalksFourBack()
    {
        using var game = Open();
        var dog = Dog(game);
        var model = dog.ActiveDog!.Transform;
        var start = model.Position;
        game.Headless.Input.SetTouch(0, CentreOf(game, "Forward"));
        // One frame gets the run going before the position is noted, so the second measured next
        // holds running only.
        game.Headless.Step(1);
        Assert.True(dog.isRunning);
        Assert.False(dog.isIdle);
        Assert.True(game.Headless.LogContains("前进"));
        var before = model.Position;
        game.Headless.StepSeconds(1f);
        // Zero decimals means both sides are rounded to whole units, so a distance of about 9.5 to
        // 10.5 passes. The walk back below is measured the same way.
        Assert.Equal(10f, model.Position.Z - before.Z, 0);
        Assert.Equal(start.X, model.Position.X, 2);
        Assert.Equal(1f, dog.currentAnimator!.GetFloat(DogController.RunParameter));
        Assert.Equal("Run", dog.currentAnimator.CurrentState);
        Assert.False(dog.ActiveDog.GetComponent<DogCollision>()!.isJumping);
        game.Headless.Input.ReleaseTouch(0);
        game.Headless.Step(2);
        Assert.True(dog.isIdle);
        Assert.Equal(0f, dog.currentAnimator.GetFloat(DogController.RunParameter));

        game.Headless.Input.SetKey(KeyCode.S, true);
        game.Headless.Step(1);
        Assert.True(dog.isReversing);
        Assert.True(game.Headless.LogContains("后退"));
        before = model.Position;
        game.Headless.StepSeconds(1f);
        Assert.Equal(-4f, model.Position.Z - before.Z, 0);
        game.Headless.Input.SetKey(KeyCode.S, false);
        game.Headless.Step(2);
        Assert.True(dog.isIdle);
        Assert.False(dog.isReversing);
        // However the model is turned while reversing, it must face straight ahead again once
        // idle.
        Assert.True(model.Rotation.NearlyEquals(Quaternion.Identity));
    }

    /// <summary>
    /// One jump is followed through its phases: the impulse, the moment contact with the ground
    /// ends, the rise, the landing. The second jump at the end proves that the landing reset the
    /// state, since the animation has to start anew.
    /// </summary>
    [Fact]
    public void AJumpThrowsTheDogUpAndAheadAPressInTheAirOnlyBarksAndTheNextJumpAnimatesAgain()
    {
        using var game = Open();
        var dog = Dog(game);
        var model = dog.ActiveDog!;
        var body = model.GetComponent<Rigidbody>()!;
        var collision = model.GetComponent<DogCollision>()!;
        var start = model.Transform.Position;
        PressJump(game);
        // Exact equality holds because PressJump steps a single frame; after further frames
        // gravity would have changed the velocity.
        Assert.Equal(DogController.JumpVelocity, body.Velocity);
        Assert.True(game.Headless.LogContains("跳跃"));
        Assert.False(dog.isIdle || dog.isRunning || dog.isReversing);
        // This flag stays up during the flight and marks that landing must bring back idle; once
        // the dog is down, isIdle is true and the flag is cleared.
        Assert.True(dog.shouldMakeIdle);
        Assert.Equal(1, Barks(game));

        // Becoming airborne lags behind the impulse, because isJumping changes only when the body
        // has left the ground, so a few frames are allowed.
        Assert.True(game.Headless.StepUntil(() => collision.isJumping, maxFrames: 10));
        Assert.True(game.Headless.LogContains("是否跳跃状态False"));
        game.Headless.Step(2);
        Assert.True(dog.hasJumped);
        Assert.Equal("Jump", dog.currentAnimator!.CurrentState);
        Assert.Single(game.Headless.Log, e => e.Message == "跳跃状态");

        game.Headless.Step(10);
        var rising = body.Velocity;
        game.Headless.PressKey(KeyCode.Space);
        Assert.Equal(2, Barks(game));
        // A second impulse would have raised the vertical speed; a lower one shows that only
        // gravity acted.
        Assert.True(body.Velocity.Y < rising.Y);
        // The whole message is compared, since other log lines such as "跳跃状态" contain the same two
        // characters and a substring search would count them too.
        Assert.Single(game.Headless.Log, e => e.Message == "跳跃");

        Assert.True(game.Headless.StepUntil(() => !collision.isJumping, maxFrames: 200));
        Assert.True(dog.isIdle);
        Assert.False(dog.shouldMakeIdle);
        var flight = model.Transform.Position - start;
        Assert.InRange(flight.Z, 17f, 22f);
        Assert.Equal(0f, flight.X, 1);
        game.Headless.Step(20);
        Assert.Equal("Idle", dog.currentAnimator.CurrentState);

        PressJump(game);
        Assert.True(game.Headless.StepUntil(() => dog.currentAnimator.CurrentState == "Jump", maxFrames: 20));
        // One line from each jump makes two. A count of one would mean that the second jump never
        // set off its animation.
        Assert.Equal(2, game.Headless.Log.Count(e => e.Message == "跳跃状态"));
    }

    /// <summary>
    /// A fifth of 1080 is 216. A fifth of 1001 is 200.2, yet exactly 200 is expected, so the
    /// fraction is dropped.
    /// </summary>
    [Theory]
    [InlineData(1080, 216f)]
    [InlineData(1001, 200f)]
    public void ASwipeMustCoverAFifthOfTheScreenHeight(int height, float threshold)
    {
        using var game = Open(screenHeight: height);
        Assert.Equal(threshold, game.Component<SwipeDetection>().dragDistance);
    }

    /// <summary>
    /// At height 1080 a swipe needs 216 pixels, and the longer axis decides its direction: (100,
    /// 300) counts as up despite its sideways part. In the last case neither 120 nor 150 reaches
    /// the threshold, so nothing happens.
    /// </summary>
    [Theory]
    [InlineData(100f, 300f, true, null)]
    [InlineData(-300f, 40f, false, "Left Swipe")]
    [InlineData(300f, -40f, false, "Right Swipe")]
    [InlineData(50f, -300f, false, "Down Swipe")]
    [InlineData(120f, 150f, false, null)]
    public void ASwipeUpMakesTheDogJumpAndSidewaysOrDownItIsLogged(float dx, float dy, bool jumps, string? logged)
    {
        using var game = Open();
        var body = Dog(game).ActiveDog!.GetComponent<Rigidbody>()!;
        var from = new Vector2(960f, 500f);
        game.Headless.Input.SetTouch(5, from);
        game.Headless.Step(1);
        // The finger travels in six equal parts, one a frame, so the detector sees a moving touch:
        // a 300 pixel swipe advances 50 at a time.
        for (var i = 1; i <= 6; i++)
        {
            game.Headless.Input.SetTouch(5, from + new Vector2(dx, dy) * (i / 6f));
            game.Headless.Step(1);
        }
        game.Headless.Input.ReleaseTouch(5);
        game.Headless.Step(1);
        Assert.Equal(jumps, game.Headless.LogContains("跳跃"));
        Assert.Equal(jumps, body.Velocity.Y > 1f);
        foreach (var line in (string[])["Left Swipe", "Right Swipe", "Down Swipe"])
        {
            // Exactly the expected line may appear. When logged is null no name matches it, so all
            // three must be absent.
            Assert.Equal(line == logged, game.Headless.LogContains(line));
        }
    }

    [Fact]
    public void EachGestureStartsAfreshAndATapRecordsNothing()
    {
        using var game = Open();
        var from = new Vector2(960f, 500f);
        game.Headless.Tap(from, fingerId: 3);
        game.Headless.Step(2);
        Assert.Empty(game.Component<SwipeDetection>().touchPositions);
        game.Headless.Input.SetTouch(3, from);
        game.Headless.Step(1);
        game.Headless.Input.SetTouch(3, from + new Vector2(-10f, 0f));
        game.Headless.Step(1);
        game.Headless.Input.SetTouch(3, from + new Vector2(-300f, 0f));
        game.Headless.Step(1);
        game.Headless.Input.ReleaseTouch(3);
        game.Headless.Step(1);
        Assert.True(game.Headless.LogContains("Left Swipe"));
        // Had the finished swipe's positions been kept, this tap could report it again; the single
        // log entry shows that they were not.
        game.Headless.Tap(from, fingerId: 3);
        game.Headless.Step(2);
        Assert.Single(game.Headless.Log, e => e.Message == "Left Swipe");
    }

    [Fact]
    public void AfterDeathTheButtonsSetTheirFlagsButNothingMovesJumpsOrAnimates()
    {
        using var game = Open();
        var dog = Dog(game);
        var model = dog.ActiveDog!.Transform;
        dog.PlayDead();
        // Gives the animator time to reach the Death state before the resting position is taken.
        game.Headless.Step(40);
        Assert.True(dog.isDead);
        Assert.Equal("Death", dog.currentAnimator!.CurrentState);
        var still = model.Position;
        game.Headless.Input.SetKey(KeyCode.W, true);
        game.Headless.Step(30);
        // The flag still follows the key after death, so isRunning alone doesn't mean that the dog
        // moves; the animator parameter and the position show that it doesn't.
        Assert.True(dog.isRunning);
        Assert.Equal(0f, dog.currentAnimator.GetFloat(DogController.RunParameter));
        Assert.Equal(still.Z, model.Position.Z, 3);
        game.Headless.Input.SetKey(KeyCode.W, false);
        game.Headless.PressKey(KeyCode.Space);
        game.Headless.Step(5);
        Assert.Equal(still.Y, model.Position.Y, 2);
        Assert.Equal("Death", dog.currentAnimator.CurrentState);
        Assert.Equal(0, Barks(game));
    }

    [Fact]
    public void LeavingOneSurfaceWhileStandingOnAnotherIsNotAJump()
    {
        using var game = Open();
        var dog = Dog(game);
        var model = dog.ActiveDog!;
        var collision = model.GetComponent<DogCollision>()!;
        var post = new GameObject("Post");
        // The post is 1 wide and centred 0.78 to the side, so its near face is 0.28 from the dog's
        // origin. It reaches only 0.2 forward, and 0.3 seconds at ten units a second carries the
        // dog well past it.
        post.Transform.Position = model.Transform.Position + new Vector3(0.78f, 0.25f, 0f);
        post.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 0.4f);
        game.Headless.Step(5);
        game.Headless.Input.SetKey(KeyCode.W, true);
        game.Headless.StepSeconds(0.3f);
        game.Headless.Input.SetKey(KeyCode.W, false);
        game.Headless.Step(5);
        // The log line shows that a contact really ended. Without this check the test would also
        // pass if the dog had never touched the post.
        Assert.True(game.Headless.LogContains("是否跳跃状态False"));
        Assert.False(collision.isJumping);
        // A jump with the full impulse confirms that the dog still counts as grounded.
        PressJump(game);
        Assert.Equal(DogController.JumpVelocity, model.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void ReenablingTheColliderWaitsASecondThenSwapsTheStandIns()
    {
        using var game = Open();
        var model = Dog(game).ActiveDog!;
        var box = model.GetComponent<BoxCollider>()!;
        box.Enabled = false;
        var standIn = new GameObject(DogCollision.TempColliderName);
        standIn.Transform.SetParent(model.Transform, worldPositionStays: false);
        var collision = model.GetComponent<DogCollision>()!;
        collision.StartCoroutine(collision.ReenableCollider());
        // The checks sit on both sides of the one-second wait: nothing has changed at 0.9 seconds,
        // and both swaps are done at 1.1.
        game.Headless.StepSeconds(0.9f);
        Assert.True(standIn.ActiveSelf);
        Assert.False(box.Enabled);
        game.Headless.StepSeconds(0.2f);
        Assert.False(standIn.ActiveSelf);
        Assert.True(box.Enabled);
    }

    [Fact]
    public void TheModelsCameraKeepsLookingAtTheRunningDog()
    {
        using var game = Open();
        var dog = Dog(game);
        var camera = dog.ActiveDog!.GetComponentInChildren<TargetCamera>()!;
        game.Headless.Input.SetKey(KeyCode.W, true);
        game.Headless.StepSeconds(0.5f);
        Assert.Same(dog.ActiveDog, camera.dog);
        var toDog = Vector3.Normalize(dog.ActiveDog.Transform.Position - camera.Transform.Position);
        // A dot product of 0.999 between unit vectors allows the camera to be about 2.6 degrees
        // off.
        Assert.True(Vector3.Dot(camera.Transform.Forward, toDog) > 0.999f);
        Assert.Same(camera.GetComponent<DogDash.Engine.Rendering.Camera>(), DogDash.Engine.Rendering.Camera.Find(game.Engine.World));
    }

    [Fact]
    public void ThePauseButtonShowsThePausePanelAndTheDogWaits()
    {
        using var game = Open();
        var dog = Dog(game);
        var navigation = UiSystem.Of(game.Engine).Navigation;
        game.Headless.PressKey(KeyCode.UpArrow);
        // Arrow keys steer the dog during play, so they must not also move the focus of the UI.
        // Once the pause panel is open the same kind of key does move it, as checked further down.
        Assert.Null(navigation.Focused);
        Assert.True(game.Headless.LogContains("前进"));
        game.Click(game.Engine.World.Find("Controls/Pause")!.GetComponent<Button>()!);
        game.Headless.Step(2);
        Assert.NotNull(game.Live<PausePanel>());
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        var still = dog.ActiveDog!.Transform.Position;
        game.Headless.Input.SetKey(KeyCode.W, true);
        game.Headless.Step(20);
        Assert.Equal(still.Z, dog.ActiveDog.Transform.Position.Z, 4);
        game.Headless.Input.SetKey(KeyCode.W, false);
        game.Headless.PressKey(KeyCode.DownArrow);
        Assert.NotNull(navigation.Focused);
        game.Headless.PressKey(KeyCode.Escape);
        // The panel doesn't have to vanish in the frame of the key press, so closing gets up to
        // 120 frames, and the time scale is checked only after it has gone.
        Assert.True(game.Headless.StepUntil(() => game.Live<PausePanel>() is null, maxFrames: 120));
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }
}
