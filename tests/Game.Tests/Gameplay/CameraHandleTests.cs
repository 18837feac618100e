/*
 * Drives the camera rig with simulated sticks, keys and mouse, in the playground and in real
 * levels, and compares the outcome with figures worked out from the rig's own settings. The rig
 * object follows the dog and carries the heading, its pivot carries the tilt held in pivotClamp,
 * and the camera's local offset is what a wall shortens. Input is set first and takes effect as
 * frames are stepped, and a held stick or key stays down until it is released. Several tests run a
 * few frames before taking their reference, so that the start of an input is not measured.
 */
using System.Numerics;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Physics;
using DogDash.Engine.Rendering;
using DogDash.Game.Gameplay.Cameras;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>The playground's camera rig: following, turning and tilting by the camera stick, and the pull-in ray; in the level, the chosen dog.</summary>
public sealed class CameraHandleTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void InTheLevelTheRigFollowsTheChosenDogsRunner(int dog)
    {
        using var level = new LevelFixture(dog: dog);
        var scene = level.Game.Component<DogDash.Game.Gameplay.Run.GameScene>();
        var rig = level.Game.Component<DogDash.Game.Gameplay.Cameras.CameraHandle>();
        // Compares identity, so the rig has to follow the very runner that the scene made current,
        // whichever dog was chosen.
        Assert.Same(scene.currentPlayer!.GameObject, rig.currentTarget);
        Assert.Same(scene, rig.gameScene);
    }

    [Fact]
    public void AtRestTheRigKeepsItsHeadingAndTiltAndClosesIn()
    {
        using var playground = new PlaygroundFixture();
        var rig = playground.Rig;
        playground.Runner.Transform.Position = new Vector3(2f, 0.05f, 0f);
        var before = rig.Transform.Position;
        playground.Step();
        // One frame closes the share moveSpeed of the gap. If moveSpeed were 0.1 and the rig stood
        // at 0, a dog at 2 would draw it to 0.2.
        Assert.Equal(before.X + (2f - before.X) * rig.moveSpeed, rig.Transform.Position.X, 3);
        Assert.True(rig.Transform.Rotation.NearlyEquals(Quaternion.Identity));
        Assert.Equal(0f, rig.pivotClamp);
    }

    [Fact]
    public void HoldingTheStickDownTiltsToTheLimit_UpItStopsBeforeTheCameraSinksUnderTheTailOrTheFloor()
    {
        using var playground = new PlaygroundFixture();
        var rig = playground.Rig;
        playground.Hold(playground.CameraStick, 1, new Vector2(0f, -0.99f));
        playground.Step();
        var first = rig.pivotClamp;
        playground.Step(10);
        // Full deflection tilts 3 degrees a frame, so ten frames at 0.99 add 29.7 degrees to what
        // the first frame gave, still short of the limit.
        Assert.Equal(first + 0.99f * 3f * 10f, rig.pivotClamp, 2);
        // Twenty more frames ask for another 59.4 degrees, far more than is left, so the tilt must
        // stop at exactly 35.
        playground.Step(20);
        Assert.Equal(35f, rig.pivotClamp);
        Assert.True(rig.Pivot!.Transform.LocalRotation.NearlyEquals(Rotation.Euler(35f, 0f, 0f)));

        playground.Hold(playground.CameraStick, 1, new Vector2(0f, 0.99f));
        playground.Step(60);
        // The lower limit is read from the rig, and the camera's height over the dog then shows
        // that the limit falls about where minCameraHeight is reached.
        Assert.Equal(rig.LowestTilt, rig.pivotClamp);
        Assert.InRange(rig.LowestTilt, -25f, -5f);
        var camera = Camera.Main!.Transform.Position.Y - playground.Runner.Transform.Position.Y;
        Assert.InRange(camera, rig.minCameraHeight - 0.05f, rig.minCameraHeight + 0.1f);
    }

    [Fact]
    public void AFullSidewaysDeflectionForThirtyFramesTurnsTheRigNinetyDegrees()
    {
        using var playground = new PlaygroundFixture();
        var rig = playground.Rig;
        playground.Hold(playground.CameraStick, 1, new Vector2(1f, 0f));
        // The stick's value may take up to three frames to arrive in full. The heading is taken
        // only after that, so each of the 30 frames counts whole: 30 x 3 = 90 degrees.
        Assert.True(playground.Game.Headless.StepUntil(() => rig.horizontal == 1f, maxFrames: 3));
        var before = rig.Transform.Forward;
        playground.Step(30);
        Assert.Equal(90f, Mathf.Angle(before, rig.Transform.Forward), 2);
        Assert.Equal(0f, rig.Transform.Forward.Y, 4);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(144)]
    public void AtAnyFrameRateTheRigTurnsTiltsAndFollowsAsFastAsAtSixty(int framesPerSecond)
    {
        using var playground = new PlaygroundFixture();
        var rig = playground.Rig;
        var headless = playground.Game.Headless;
        playground.Hold(playground.CameraStick, 1, new Vector2(1f, 0f));
        Assert.True(headless.StepUntil(() => rig.horizontal == 1f, maxFrames: 3));
        var before = rig.Transform.Forward;
        // Covers half a second at each rate: 10 frames at 20 a second, 15 at 30 and 72 at 144, all
        // to match 30 frames at 60. The comparison below rounds to whole degrees.
        headless.Step(framesPerSecond / 2, 1f / framesPerSecond);
        Assert.Equal(90f, Mathf.Angle(before, rig.Transform.Forward), 0);

        playground.Hold(playground.CameraStick, 1, new Vector2(0f, -0.2f));
        headless.Step(2, 1f / framesPerSecond);
        var tilt = rig.pivotClamp;
        headless.Step(framesPerSecond / 2, 1f / framesPerSecond);
        // Gives 0.2 x 3 x 30 = 18 degrees. The small deflection keeps the tilt below its limit of
        // 35, which would otherwise hide a difference in speed.
        Assert.Equal(tilt + 0.2f * 3f * 30f, rig.pivotClamp, 0);
        playground.Lift(1);

        // Half a second of following closes the share of the gap that thirty frames at sixty close.
        playground.Runner.Transform.Position = rig.Transform.Position + new Vector3(4f, 0f, 0f);
        var gap = 4f;
        headless.Step(framesPerSecond / 2, 1f / framesPerSecond);
        var left = Vector3.Distance(rig.Transform.Position, playground.Runner.Transform.Position);
        // Each frame of 1/60 s leaves 1 - moveSpeed of the gap, so thirty of them leave that share
        // to the power of 30. With a moveSpeed of 0.1, a gap of 4 m would shrink to about 0.17 m.
        Assert.Equal(gap * MathF.Pow(1f - rig.moveSpeed, 30f), left, 1);
    }

    [Fact]
    public void AWallBehindTheDogPullsTheCameraInAndLetsItOutAgain()
    {
        using var playground = new PlaygroundFixture();
        var camera = Camera.Main!.Transform;
        var rest = camera.LocalPosition.Length();
        var wall = new GameObject("Wall");
        // The box is 0.3 m deep, so its near face lies at z = -2.35.
        wall.Transform.Position = new Vector3(0f, 1.5f, -2.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 0.3f);
        playground.Step(2);
        var pulled = camera.LocalPosition.Length();
        Assert.InRange(pulled, 1.5f, 3f);

        wall.SetActive(false);
        // Pulling in had to happen within two frames; letting out gets a full second and must end
        // at the resting distance again.
        playground.Step(60);
        Assert.Equal(rest, camera.LocalPosition.Length(), 3);
    }

    /// <summary>On the open floor, and on a pillar whose edge the ray back to the camera passes over.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void TiltedFullyUpTheCameraStaysAboveWhatTheDogStandsOn(float ground)
    {
        using var playground = new PlaygroundFixture();
        if (ground > 0f)
        {
            var pillar = new GameObject("Pillar");
            // Half the height puts the foot of the pillar at 0 and its top at ground: for 3, the
            // box reaches from 0 to 3.
            pillar.Transform.Position = new Vector3(0f, ground / 2f, 0f);
            pillar.AddComponent<BoxCollider>().Size = new Vector3(2f, ground, 2f);
        }
        playground.PlaceRunner(new Vector3(0f, ground, 0f));
        playground.Hold(playground.CameraStick, 1, new Vector2(0f, 1f));
        playground.Step(30);
        Assert.Equal(playground.Rig.LowestTilt, playground.Rig.pivotClamp);
        var camera = Camera.Main!.Transform.Position;
        // The clearance counts from what the dog stands on. On the pillar the camera must
        // therefore stay above 3 m plus floorClearance, not just above the floor.
        Assert.True(camera.Y >= ground + playground.Rig.floorClearance - 0.01f, $"camera at {camera.Y:0.00} m over ground at {ground} m");
        // Keeps the height rule from being met by a camera that sits on the dog or has gone far
        // away.
        Assert.InRange(Vector3.Distance(camera, playground.Runner.Transform.Position), 0.8f, 6f);
    }
    [Fact]
    public void CameraKeysTurnAboutNinetyDegreesASecondAfterAShortEaseIn_ATapTurnsAFewDegrees()
    {
        using var playground = new PlaygroundFixture();
        var rig = playground.Rig;
        var input = playground.Game.Headless.Input;
        var before = rig.Transform.Forward;
        input.SetKey(KeyCode.L, true);
        playground.Game.Headless.StepSeconds(0.1f);
        input.SetKey(KeyCode.L, false);
        playground.Step(3);
        var tap = Mathf.Angle(before, rig.Transform.Forward);
        // At 90 degrees a second, 0.1 s would turn 9 degrees. The ease in must keep a tap below
        // that, yet the tap must still turn the view.
        Assert.InRange(tap, 1.5f, 8f);

        before = rig.Transform.Forward;
        input.SetKey(KeyCode.J, true);
        playground.Game.Headless.StepSeconds(0.5f);
        var eased = rig.Transform.Forward;
        playground.Game.Headless.StepSeconds(0.5f);
        // The ease in is over after the first half second, so the second half runs at full speed:
        // 45 degrees, give or take 3. The whole second stays under 90 because its start was
        // slower.
        Assert.InRange(Mathf.Angle(eased, rig.Transform.Forward), 42f, 48f);
        Assert.InRange(Mathf.Angle(before, rig.Transform.Forward), 75f, 90f);
    }

    [Fact]
    public void TheRightMouseButtonTurnsAndTiltsTheRigByHowFarTheMouseMoved()
    {
        using var playground = new PlaygroundFixture();
        var rig = playground.Rig;
        var input = playground.Game.Headless.Input;
        input.SetMousePosition(new Vector2(900f, 500f));
        input.SetKey(KeyCode.Mouse1, true);
        playground.Step(2);
        var before = rig.Transform.Forward;
        input.SetMousePosition(new Vector2(940f, 508f));
        playground.Step();
        // The mouse moved 40 pixels in x and 8 in y. The x part turns the rig, and a growing y
        // lowers the tilt, hence the minus sign.
        Assert.Equal(40f * rig.mouseLookDegreesPerPixel, Mathf.Angle(before, rig.Transform.Forward), 1);
        Assert.Equal(-8f * rig.mouseLookDegreesPerPixel, rig.pivotClamp, 2);

        // Held still away from where the drag began, the view stays put.
        var held = rig.Transform.Forward;
        playground.Step(30);
        Assert.True(Mathf.Angle(held, rig.Transform.Forward) < 0.01f);

        input.SetKey(KeyCode.Mouse1, false);
        // A long jump with the button up must leave the view alone, so it is compared with the
        // same heading as before.
        input.SetMousePosition(new Vector2(200f, 200f));
        playground.Step(3);
        Assert.True(Mathf.Angle(held, rig.Transform.Forward) < 0.01f);
    }

    /// <summary>
    /// Level 2's course turns right at its first corner. A dog walking on past it with the camera left alone sees
    /// the rig ease round to the new stretch; walking sideways does not turn the rig (no loop of walking relative to
    /// a view that follows the walk), and a standing dog keeps the view it has.
    /// </summary>
    [Fact]
    public void InALevelTheIdleRigEasesRoundToTheCourse_NotToSidewaysWalking_AndKeepsItsViewWhileTheDogStands()
    {
        using var level = new LevelFixture(2, openLevels: 2);
        level.DismissGreeting();
        var rig = level.Game.Component<CameraHandle>();
        var runner = level.Game.Component<DogDash.Game.Gameplay.Run.GameScene>().currentPlayer!;
        var input = level.Game.Headless.Input;
        var headless = level.Game.Headless;

        input.SetKey(KeyCode.D, true);
        headless.StepSeconds(0.4f);
        input.SetKey(KeyCode.D, false);
        Assert.True(Mathf.Angle(Vector3.UnitZ, rig.Transform.Forward) < 2f, $"turned to {rig.Transform.Forward} walking sideways");

        runner.Transform.Position = new Vector3(2f, 0.05f, 14f);
        // The rig is moved along with the dog, so that it has no distance to make up while its
        // heading is measured.
        rig.Transform.Position = runner.Transform.Position;
        headless.Step(5);
        var standing = rig.Transform.Forward;
        headless.StepSeconds(1.5f);
        Assert.True(Mathf.Angle(standing, rig.Transform.Forward) < 0.5f, "the rig turned while the dog stood");

        input.SetKey(KeyCode.W, true);
        headless.StepSeconds(1.2f);
        input.SetKey(KeyCode.W, false);
        // Makes sure the dog really walked along the new stretch; if it had fallen or got stuck,
        // the heading check below would say little.
        Assert.True(runner.PlayerOnTheGrounded && runner.Transform.Position.X > 4f, $"the dog went to {runner.Transform.Position}");
        Assert.True(Mathf.Angle(Vector3.UnitX, rig.Transform.Forward) < 12f, $"the rig looks along {rig.Transform.Forward}, not the course (+X)");
        var settled = rig.Transform.Forward;
        // The dog stands again, so the rig must keep the heading it has reached, even if that is
        // still a few degrees off the course.
        headless.StepSeconds(2f);
        Assert.True(Mathf.Angle(settled, rig.Transform.Forward) < 0.5f);
    }

    [Theory]
    [InlineData(KeyCode.C)]
    [InlineData(KeyCode.JoystickRightStick)]
    public void TheRecentreControlTurnsTheRigBehindTheDogAtOnce(KeyCode key)
    {
        using var playground = new PlaygroundFixture();
        var rig = playground.Rig;
        var runner = playground.Runner;
        runner.Transform.Rotation = Rotation.Euler(0f, -60f, 0f);
        playground.Hold(playground.CameraStick, 1, new Vector2(1f, 0.5f));
        playground.Step(30);
        playground.Lift(1);
        playground.Step(2);
        // Confirms that the stick has brought the rig well away from the dog's heading, since
        // otherwise the check after the key press could pass without any turn.
        Assert.True(Mathf.Angle(runner.Transform.Forward, rig.Transform.Forward) > 90f);

        playground.Game.Headless.Input.SetKey(key, true);
        // Only one frame is run, so the rig has to jump behind the dog and not ease there, and the
        // tilt must return to 0 in the same frame.
        playground.Step();
        playground.Game.Headless.Input.SetKey(key, false);
        Assert.True(Mathf.Angle(runner.Transform.Forward, rig.Transform.Forward) < 0.1f);
        Assert.Equal(0f, rig.pivotClamp);
    }
    [Fact]
    public void APropBetweenTheCameraAndTheDogFadesOutAndComesBackWhenTheLineIsClear()
    {
        using var level = new LevelFixture(1);
        level.DismissGreeting();
        var props = level.Level(1).Transform.Find(OcclusionFade.PropsName)!;
        var tree = new GameObject("Test tree");
        // The prop is a direct child of the props object while its mesh sits one level further
        // down, so the fade has to reach renderers below the prop itself.
        tree.Transform.SetParent(props);
        var crown = new GameObject("Crown");
        crown.Transform.SetParent(tree.Transform);
        crown.Transform.Position = new Vector3(0f, 1.6f, -2.6f);
        crown.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
        crown.AddComponent<MeshFilter>().Shape = PrimitiveShape.Sphere;
        var renderer = crown.AddComponent<MeshRenderer>();
        var own = renderer.Material;
        var fade = level.Game.Component<OcclusionFade>();
        // One of the level's own props, away from the line between camera and dog, which must stay
        // fully opaque while the tree fades.
        var aside = level.Level(1).Transform.Find(OcclusionFade.PropsName)!.GetChild(0).GameObject;

        level.Game.Headless.StepSeconds(0.5f);
        Assert.Equal(fade.fadedAlpha, fade.AlphaOf(tree), 3);
        // This holds only if the fade shows another material: had it changed own itself, own's
        // alpha would already be the faded one and be multiplied twice.
        Assert.Equal(fade.fadedAlpha * own.Color.A, renderer.Material.Color.A, 3);
        Assert.Equal(own.Color with { A = 1f }, renderer.Material.Color with { A = 1f });
        Assert.Equal(1f, fade.AlphaOf(aside));

        var dog = level.Game.Component<DogDash.Game.Gameplay.Run.GameScene>().currentPlayer!;
        dog.Transform.Position += new Vector3(2f, 0f, 0f);
        level.Game.Headless.StepSeconds(0.6f);
        // Compared without tolerance, because the fade has to finish completely and then give the
        // renderer its own material back.
        Assert.Equal(1f, fade.AlphaOf(tree));
        Assert.Same(own, renderer.Material);
    }
}
