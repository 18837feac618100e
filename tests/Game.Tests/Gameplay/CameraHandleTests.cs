using System.Numerics;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Physics;
using DogDash.Engine.Rendering;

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
        Assert.Equal(before.X + (2f - before.X) * rig.moveSpeed, rig.Transform.Position.X, 3);
        Assert.True(rig.Transform.Rotation.NearlyEquals(Quaternion.Identity));
        Assert.Equal(0f, rig.pivotClamp);
    }

    [Theory]
    [InlineData(1f, -35f)]
    [InlineData(-1f, 35f)]
    public void HoldingTheStickUpOrDownTiltsToTheLimitAndNoFurther(float up, float expected)
    {
        using var playground = new PlaygroundFixture();
        var rig = playground.Rig;
        playground.Hold(playground.CameraStick, 1, new Vector2(0f, up * 0.99f));
        playground.Step();
        var first = rig.pivotClamp;
        playground.Step(10);
        Assert.Equal(first - up * 0.99f * 3f * 10f, rig.pivotClamp, 2);
        playground.Step(20);
        Assert.Equal(expected, rig.pivotClamp);
        Assert.True(rig.Pivot!.Transform.LocalRotation.NearlyEquals(Rotation.Euler(expected, 0f, 0f)));
    }

    [Fact]
    public void AFullSidewaysDeflectionForThirtyFramesTurnsTheRigNinetyDegrees()
    {
        using var playground = new PlaygroundFixture();
        var rig = playground.Rig;
        playground.Hold(playground.CameraStick, 1, new Vector2(1f, 0f));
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
        headless.Step(framesPerSecond / 2, 1f / framesPerSecond);
        Assert.Equal(90f, Mathf.Angle(before, rig.Transform.Forward), 0);

        playground.Hold(playground.CameraStick, 1, new Vector2(0f, -0.2f));
        headless.Step(2, 1f / framesPerSecond);
        var tilt = rig.pivotClamp;
        headless.Step(framesPerSecond / 2, 1f / framesPerSecond);
        Assert.Equal(tilt + 0.2f * 3f * 30f, rig.pivotClamp, 0);
        playground.Lift(1);

        // Half a second of following closes the share of the gap that thirty frames at sixty close.
        playground.Runner.Transform.Position = rig.Transform.Position + new Vector3(4f, 0f, 0f);
        var gap = 4f;
        headless.Step(framesPerSecond / 2, 1f / framesPerSecond);
        var left = Vector3.Distance(rig.Transform.Position, playground.Runner.Transform.Position);
        Assert.Equal(gap * MathF.Pow(1f - rig.moveSpeed, 30f), left, 1);
    }

    [Fact]
    public void AWallBehindTheDogPullsTheCameraInAndLetsItOutAgain()
    {
        using var playground = new PlaygroundFixture();
        var camera = Camera.Main!.Transform;
        var rest = camera.LocalPosition.Length();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, -2.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 0.3f);
        playground.Step(2);
        var pulled = camera.LocalPosition.Length();
        Assert.InRange(pulled, 1.5f, 3f);

        wall.SetActive(false);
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
            pillar.Transform.Position = new Vector3(0f, ground / 2f, 0f);
            pillar.AddComponent<BoxCollider>().Size = new Vector3(2f, ground, 2f);
        }
        playground.PlaceRunner(new Vector3(0f, ground, 0f));
        playground.Hold(playground.CameraStick, 1, new Vector2(0f, 1f));
        playground.Step(30);
        Assert.Equal(-35f, playground.Rig.pivotClamp);
        var camera = Camera.Main!.Transform.Position;
        Assert.True(camera.Y >= ground + playground.Rig.floorClearance - 0.01f, $"camera at {camera.Y:0.00} m over ground at {ground} m");
        Assert.InRange(Vector3.Distance(camera, playground.Runner.Transform.Position), 0.8f, 3f);
    }
}
