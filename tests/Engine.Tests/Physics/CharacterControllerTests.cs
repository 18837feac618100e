/*
 * Checks how the character controller moves over floors, ramps, steps, walls and moving platforms,
 * and how it gets out of a wall it was placed in. Each test builds its level from boxes in a fresh
 * PhysicsFixture, drives a mover through Walk and then checks position, grounding and collision
 * flags. Walk adds a downward push of 2 m/s and advances 0.02 s per step, so the distance asked
 * for is speed × steps × 0.02. Position ranges leave room for the small gap the controller keeps
 * from surfaces.
 */
using System.Numerics;
using DogDash.Engine.Physics;

namespace DogDash.Engine.Tests.Physics;

public sealed class CharacterControllerTests
{
    [Fact]
    public void WalksAcrossAFloorOfManyBoxesWithoutSnagging()
    {
        using var f = new PhysicsFixture();
        // Lays 32 boxes, 1 m deep, end to end from z = -2 to z = 30 with their tops at height 0,
        // so the mover crosses a seam at each whole metre.
        for (var z = -2; z < 30; z++)
        {
            f.Box(new Vector3(0f, -0.5f, z + 0.5f), new Vector3(4f, 1f, 1f));
        }
        var mover = f.Mover(Vector3.Zero);

        f.Walk(mover, new Vector3(0f, 0f, 5f), 200);

        // 5 m/s over 200 steps of 0.02 s is 20 m. Catching on a seam would cost distance and fall
        // below 19.8.
        Assert.InRange(mover.Transform.Position.Z, 19.8f, 20.01f);
        Assert.InRange(mover.Transform.Position.Y, 0.0f, 0.12f);
        Assert.True(mover.IsGrounded);
        // Equal to three decimals, so the seams must not push the mover sideways either.
        Assert.Equal(0f, mover.Transform.Position.X, 3);
    }

    /// <summary>
    /// The two angles bracket the limit: 20° has to be walkable and 60° has to block.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void ClimbsRampsUpToTheSlopeLimit(float degrees, bool climbs)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        // A long slab tilted about X so that it rises towards +Z, its lower edge at z = 2.
        var length = 12f;
        var angle = degrees * MathF.PI / 180f;
        // Starts at the top face's lower edge (y = 0, z = 2), goes half the length up the slope
        // and then half the 1 m thickness down along the face's normal. For 20° this gives about y
        // = 1.58, z = 7.81.
        var centre = new Vector3(0f, MathF.Sin(angle) * length / 2f - 0.5f * MathF.Cos(angle), 2f + MathF.Cos(angle) * length / 2f + 0.5f * MathF.Sin(angle));
        // The negative angle about X lifts the +Z end.
        f.Box(centre, new Vector3(6f, 1f, length), new Vector3(-degrees, 0f, 0f), "Ramp");
        var mover = f.Mover(Vector3.Zero);

        f.Walk(mover, new Vector3(0f, 0f, 4f), 150);

        var top = mover.Transform.Position;
        if (climbs)
        {
            // Walked well up the slope and kept to its surface.
            Assert.True(top.Y > 1.2f, $"height {top.Y}");
            var surface = MathF.Tan(angle) * (top.Z - 2f);
            // The feet point lies on the capsule's axis, while the round bottom touches the slope
            // to one side. That alone lifts it about 0.03 m at 20°, hence a band instead of an
            // exact height.
            Assert.InRange(top.Y, surface - 0.3f, surface + 0.4f);
        }
        else
        {
            // The push against the steep face may raise the mover a little but must leave it at
            // the foot of the ramp.
            Assert.True(top.Y < 0.35f, $"height {top.Y}");
            Assert.True(top.Z < 2.3f, $"z {top.Z}");
        }
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.5f, false)]
    public void ClimbsStepsUpToTheStepOffset(float stepHeight, bool climbs)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        // The step's front face is at z = 3 and its top reaches to z = 7. The 6 m walk below
        // therefore ends on top of it if the climb succeeds.
        f.Box(new Vector3(0f, stepHeight / 2f, 5f), new Vector3(6f, stepHeight, 4f), name: "Step");
        var mover = f.Mover(Vector3.Zero);

        f.Walk(mover, new Vector3(0f, 0f, 3f), 100);

        var position = mover.Transform.Position;
        if (climbs)
        {
            Assert.InRange(position.Y, stepHeight, stepHeight + 0.12f);
            Assert.True(position.Z > 4f);
        }
        else
        {
            Assert.True(position.Y < 0.12f, $"height {position.Y}");
            // The capsule's radius of 0.5 stops its centre short of the face at z = 3, at 2.5 less
            // the contact gap.
            Assert.InRange(position.Z, 2.3f, 2.5f);
            // Flags is a bit set, so Sides is tested by mask and other contact bits may be present
            // too.
            Assert.True((mover.Flags & CollisionFlags.Sides) != 0);
        }
    }

    [Fact]
    public void SlidesAlongAWallItWalksIntoAtAnAngle()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        f.Box(new Vector3(2f, 1.5f, 0f), new Vector3(1f, 3f, 40f), name: "Wall");
        var mover = f.Mover(Vector3.Zero);

        f.Walk(mover, new Vector3(3f, 0f, 3f), 100);

        var position = mover.Transform.Position;
        // Stopped a skin width from the wall's face at x = 1.5 but kept going along it.
        Assert.InRange(position.X, 0.9f, 1.0f);
        // Unhindered, 3 m/s for 2 s covers 6 m. The wall may take away the sideways part of the
        // motion but hardly any of the part along it.
        Assert.True(position.Z > 5.5f, $"z {position.Z}");
        Assert.True((mover.Flags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void MovesShorterThanTheMinimumReportNothing()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var mover = f.Mover(Vector3.Zero);
        f.Walk(mover, Vector3.Zero, 5);
        Assert.True(mover.IsGrounded);

        // Calls Move directly because Walk would add its own push of 0.04 m. Each call sets the
        // contact state afresh, so a move of 0.0005 m reports None and also clears IsGrounded,
        // though the mover hasn't left the floor.
        var flags = mover.Move(new Vector3(0f, -0.0005f, 0f));

        Assert.Equal(CollisionFlags.None, flags);
        Assert.False(mover.IsGrounded);
    }

    [Fact]
    public void AKinematicPlatformCarriesTheMoverStandingOnIt()
    {
        using var f = new PhysicsFixture();
        var platform = f.Box(new Vector3(0f, -0.25f, 0f), new Vector3(4f, 0.5f, 4f), name: "Platform");
        // A kinematic body makes the box a moving object that the transform drives and gravity
        // leaves alone.
        platform.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var mover = f.Mover(Vector3.Zero);
        f.Walk(mover, Vector3.Zero, 3);

        for (var i = 0; i < 50; i++)
        {
            // The platform moves before the mover's step, 50 × 0.02 = 1 m in total. Walk asks for
            // no sideways speed, so the mover's X comes from being carried.
            platform.Transform.Position += new Vector3(0.02f, 0f, 0f);
            f.Walk(mover, Vector3.Zero, 1);
        }

        // The lower bound allows the mover to trail by up to 0.1 m, which is five platform steps.
        Assert.InRange(mover.Transform.Position.X, 0.9f, 1.01f);
        Assert.True(mover.IsGrounded);
    }
}

public sealed class GroundRayTests
{
    [Fact]
    public void ARayFromInsideTheMoverFindsTheGroundBelowIt()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var mover = f.Mover(Vector3.Zero);
        f.Walk(mover, Vector3.Zero, 3);

        // From the capsule's centre, down half its height and two skin widths: reaches just below the feet.
        var centre = mover.Transform.Position + mover.Center;
        // The feet hover above the floor, so a ray of just half the height, 1 m, would end before
        // reaching it. The full name is needed because plain Physics means the test namespace
        // here.
        var hit = DogDash.Engine.Physics.Physics.Raycast(centre, -Vector3.UnitY, out var ground, 1f + 2f * mover.SkinWidth);

        Assert.True(hit);
        Assert.Same(floor, ground.Collider);
        Assert.Equal(Vector3.UnitY, ground.Normal);
        Assert.InRange(mover.Transform.Position.Y, 0.06f, 0.1f);
    }
}

public sealed class DepenetrationTests
{
    [Fact]
    public void AMoverPutIntoAWallIsPushedOutByItsNextMoveAndALowCeilingDoesNotPushItDown()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        // The underside is at 2.1, and a 2 m capsule with its feet at 0.08 reaches 2.08. The 0.02
        // m left is tighter than the usual contact gap.
        f.Box(new Vector3(0f, 2.6f, 0f), new Vector3(6f, 1f, 6f), name: "Ceiling");
        f.Box(new Vector3(1.5f, 1f, 0f), new Vector3(1f, 2f, 4f), name: "Wall");
        var mover = f.Mover(Vector3.Zero);
        // Teleported so that the capsule sinks 0.2 m into the wall's face at x = 1.
        mover.Transform.Position = new Vector3(0.7f, 0.08f, 0f);

        f.Walk(mover, Vector3.Zero, 3);

        // Radius 0.5 against the face at x = 1 puts the freed centre at 0.5 or slightly less.
        Assert.InRange(mover.Transform.Position.X, 0.45f, 0.51f);
        // Leaving the wall must not be paid for by sinking into the floor under the low ceiling.
        Assert.InRange(mover.Transform.Position.Y, 0.0f, 0.1f);
    }
}
