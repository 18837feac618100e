/*
 * Tests the physics world through PhysicsFixture, which builds boxes, balls and movers in a
 * headless engine: trigger and contact callbacks, ray casts, mesh colliders, free flight and
 * repeatability. Tests of callbacks advance the host by fixed steps and read the PhysicsProbe
 * lists, whereas ray casts see colliders without a step. Each test disposes its own fixture, so no
 * bodies carry over. The expected numbers follow from the geometry: a collider's near face lies
 * half its size before its centre.
 */
using System.Numerics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;
using DogDash.Engine.Physics;
using DogDash.Engine.Rendering;
using PhysicsQueries = DogDash.Engine.Physics.Physics;

namespace DogDash.Engine.Tests.Physics;

public sealed class PhysicsWorldTests
{
    [Fact]
    public void TriggerEnterAndExitFireOncePerPairOnBothObjects()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var gate = f.Box(new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 1f), name: "Gate");
        gate.IsTrigger = true;
        var gateProbe = gate.GameObject.AddComponent<PhysicsProbe>();
        var mover = f.Mover(Vector3.Zero);
        var moverProbe = mover.GameObject.AddComponent<PhysicsProbe>();

        // 100 steps of 0.02 s at 5 m/s cover about 10 m, which takes the mover right through the
        // gate between z = 4.5 and 5.5.
        f.Walk(mover, new Vector3(0f, 0f, 5f), 100);

        Assert.Equal(["enter Mover", "exit Mover"], gateProbe.Events);
        Assert.Equal(["enter Gate", "exit Gate"], moverProbe.Events);
        Assert.True(mover.Transform.Position.Z > 9f, "a trigger does not block");
    }

    [Fact]
    public void AComponentThatSwitchesItsObjectOffInATriggerEnterStopsTheLaterOnesHearingIt()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box(Vector3.Zero, new Vector3(6f, 6f, 6f), name: "Zone");
        zone.IsTrigger = true;
        // Added before the probe, because callbacks reach the components of an object in the order
        // they were added.
        zone.GameObject.AddComponent<SwitchOffOnEnter>();
        var later = zone.GameObject.AddComponent<PhysicsProbe>();
        // The ball starts inside the zone, and without gravity it stays there, so the enter comes
        // from the overlap and not from movement.
        f.Ball(new Vector3(0f, 1f, 0f)).UseGravity = false;

        f.Host.Step(3, PhysicsFixture.Step);

        Assert.False(zone.GameObject.ActiveSelf);
        // The probe hears neither the enter nor an exit caused by switching the zone off.
        Assert.Empty(later.Events);
    }

    [Fact]
    public void EachColliderOfABodyMakesItsOwnPairAndStaticPairsNeverReport()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box(Vector3.Zero, new Vector3(6f, 6f, 6f), name: "Zone");
        zone.IsTrigger = true;
        var probe = zone.GameObject.AddComponent<PhysicsProbe>();
        // The crate overlaps the zone, but neither has a rigid body, so this pair must not show up
        // in the events.
        f.Box(new Vector3(0f, 0f, 1f), Vector3.One, name: "StaticCrate");
        var body = f.Ball(new Vector3(0f, 1f, 0f));
        body.UseGravity = false;
        var second = new GameObject("Second");
        // As a child of the ball, the second collider belongs to the ball's body, yet it makes its
        // own pair with the zone and is reported under its own name.
        second.Transform.SetParent(body.Transform, worldPositionStays: false);
        second.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        second.AddComponent<BoxCollider>();

        f.Host.Step(3, PhysicsFixture.Step);

        Assert.Equal(["enter Ball", "enter Second"], probe.Events.Order());
    }

    [Fact]
    public void RayCastsSkipTheIgnoredLayerAndCollidersAroundTheOrigin()
    {
        using var f = new PhysicsFixture();
        var near = f.Box(new Vector3(0f, 0f, 5f), Vector3.One, name: "Near");
        near.GameObject.Layer = PhysicsQueries.IgnoreRaycastLayer;
        var far = f.Box(new Vector3(0f, 0f, 10f), Vector3.One, name: "Far");
        f.Box(Vector3.Zero, Vector3.One, name: "AroundOrigin");

        // The direction has length 7, but the distance is still in world units: Far's near face is
        // at 10 - 0.5 = 9.5. Near is skipped for its layer, and AroundOrigin because the ray
        // starts inside it.
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, new Vector3(0f, 0f, 7f), out var hit));
        Assert.Same(far, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 9.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // A mask with all bits set includes the ignored layer as well, so Near now stops the ray.
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: ~0));
        Assert.Same(near, hit.Collider);
        // Far's face at 9.5 lies beyond the limit of 9, and Near is still skipped by the default
        // mask.
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance: 9f));
    }

    [Fact]
    public void AMeshColliderIsHitOnItsTrianglesWithTheirNormal()
    {
        using var f = new PhysicsFixture();
        var ramp = new GameObject("Ramp");
        ramp.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        ramp.AddComponent<DogDash.Engine.Rendering.MeshFilter>().Shape = DogDash.Engine.Rendering.PrimitiveShape.Ramp;
        var collider = ramp.AddComponent<MeshCollider>();

        // x = 0.5 is the very edge of an unscaled unit shape, but well inside once X is scaled by
        // 2. That scale runs across the slope, so the normal keeps its 45 degrees, and the middle
        // of the ramp is at height 0.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0.5f, 5f, 0f), -Vector3.UnitY, out var hit));

        Assert.Same(collider, hit.Collider);
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.Equal(45f, DogDash.Engine.Maths.Mathf.Angle(hit.Normal, Vector3.UnitY), 1);
        Assert.True(hit.Normal.Z < 0f, "the slope faces -Z");
    }

    [Theory]
    [InlineData(PrimitiveShape.Box, 0.5f)]
    [InlineData(PrimitiveShape.Sphere, 0.5f)]
    [InlineData(PrimitiveShape.Capsule, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 1f)]
    [InlineData(PrimitiveShape.Plane, 0f)]
    public void AMeshColliderOnEveryPrimitiveIsHitFromAboveAndBelow(PrimitiveShape shape, float top)
    {
        using var f = new PhysicsFixture();
        var solid = new GameObject(shape.ToString());
        solid.AddComponent<MeshFilter>().Shape = shape;
        var collider = solid.AddComponent<MeshCollider>();

        // The middle is a corner that several triangles share, the others lie on or near shared edges.
        foreach (var (x, z) in new[] { (0f, 0f), (0f, 0.05f), (0.05f, 0.05f), (-0.1f, 0f) })
        {
            // A ray that meets a shared corner or edge must not slip between the triangles.
            Assert.True(PhysicsQueries.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, out var hit), $"{shape} from above at {x}, {z}");
            Assert.Same(collider, hit.Collider);
            Assert.Equal(top, hit.Point.Y, 1);
            Assert.True(hit.Normal.Y > 0.5f, $"{shape} faces up where it is hit from above");
        }
        // The other shapes are symmetric about the origin, so the hit from below is expected at
        // -top. For the flat plane a hit from below is not checked.
        if (shape != PrimitiveShape.Plane)
        {
            Assert.True(PhysicsQueries.Raycast(new Vector3(0f, -5f, 0f), Vector3.UnitY, out var below), $"{shape} from below");
            Assert.Equal(-top, below.Point.Y, 1);
        }
    }

    [Fact]
    public void CollidersSwitchedOffOrDestroyedLeaveTheSimulation()
    {
        using var f = new PhysicsFixture();
        var box = f.Box(new Vector3(0f, 0f, 5f), Vector3.One);
        var other = f.Box(new Vector3(0f, 0f, 8f), Vector3.One, name: "Other");
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit) && hit.Collider == box);

        box.GameObject.SetActive(false);
        // Switching the object off takes effect at once, without a step, and the ray goes on to
        // the box behind.
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit) && hit.Collider == other);

        box.GameObject.SetActive(true);
        EngineObject.Destroy(other.GameObject);
        box.Enabled = false;
        // Destroy is deferred to the end of the frame, so Other leaves the world only with this
        // step. The first box is out through its disabled component, while its object stays
        // active.
        f.Host.Step();
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(0, PhysicsWorld.Of(f.Host.Engine).ColliderCount);
    }

    [Fact]
    public void ABodyLaunchedAt8Up12ForwardLandsWhereBallisticsSays()
    {
        using var f = new PhysicsFixture();
        // 80 m wide, so the landing point at about 19.6 m is still well on the floor.
        var floorProbe = f.Floor(80f).GameObject.AddComponent<PhysicsProbe>();
        var ball = f.Ball(new Vector3(0f, 0.5f, 0f), 0.5f);
        var probe = ball.GameObject.AddComponent<PhysicsProbe>();
        // Lets the resting ball make its first contact, so that the launch is reported as an end
        // and the landing as a new begin.
        f.Host.Step(10, PhysicsFixture.Step);
        Assert.Equal(["begin Ball"], floorProbe.Events);
        // Only the ball's list is cleared; the floor's list therefore still starts with the first
        // "begin Ball" below.
        probe.Events.Clear();

        ball.Velocity = new Vector3(0f, 8f, 12f);
        var landed = f.Host.StepUntil(() => probe.Events.Contains("begin Floor"), 200, PhysicsFixture.Step);

        Assert.True(landed);
        Assert.Equal(["end Floor", "begin Floor"], probe.Events);
        Assert.Equal(["begin Ball", "end Ball", "begin Ball"], floorProbe.Events);
        // Time up and down again at launch height: 2 * 8 / 9.81 = 1.63 s, which at 12 m/s gives
        // about 19.6 m.
        var flight = 2f * 8f / 9.81f;
        Assert.Equal(12f * flight, ball.Transform.Position.Z, 0.4f);
        // The ten settling steps, 0.2 s, are taken off the game time so that only the flight
        // remains.
        Assert.Equal(flight, f.Host.Engine.Time.GameTime - 10 * PhysicsFixture.Step, 0.05f);
        Assert.Equal(0f, ball.Transform.Position.X, 2);
    }

    [Fact]
    public void AReplayedRunRepeatsBitForBit()
    {
        static List<Vector3> Run()
        {
            using var f = new PhysicsFixture();
            f.Floor();
            // The turned box lies in the path of the balls, so the replay includes contacts at an
            // angle and not just free fall.
            f.Box(new Vector3(0f, 0.5f, 3f), new Vector3(3f, 1f, 1f), new Vector3(0f, 30f, 0f));
            var bodies = new List<Rigidbody>();
            for (var i = 0; i < 5; i++)
            {
                var b = f.Ball(new Vector3(i * 0.3f, 2f + i, 0f), 0.4f);
                b.Velocity = new Vector3(1f, 0f, 3f + i);
                bodies.Add(b);
            }
            f.Host.Step(150, PhysicsFixture.Step);
            return [.. bodies.Select(b => b.Transform.Position)];
        }

        var first = Run();
        var second = Run();

        // Compares the positions exactly, with no tolerance, so the smallest difference in a float
        // fails the test.
        Assert.Equal(first, second);
        // All balls start at z = 0; this makes sure they really travelled and the two runs are not
        // equal just because nothing moved.
        Assert.Contains(first, p => p.Z > 2f);
    }

    [Fact]
    public void NothingStepsAtTimeScaleZero()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box(new Vector3(0f, 0f, 0f), new Vector3(4f, 4f, 4f), name: "Zone");
        zone.IsTrigger = true;
        var probe = zone.GameObject.AddComponent<PhysicsProbe>();
        var ball = f.Ball(new Vector3(0f, 10f, 0f));
        f.Host.Engine.Time.TimeScale = 0f;

        f.Host.Step(60);
        // Places the ball inside the zone by hand. The overlap exists, but without a physics step
        // it is not reported, and gravity does not move the ball either.
        ball.Transform.Position = Vector3.Zero;
        f.Host.Step(60);

        Assert.Equal(Vector3.Zero, ball.Transform.Position);
        Assert.Empty(probe.Events);

        f.Host.Engine.Time.TimeScale = 1f;
        f.Host.Step(2);
        // The overlap is noticed as soon as time runs again, and it is reported once.
        Assert.Equal(["enter Ball"], probe.Events);
    }

    private sealed class SwitchOffOnEnter : Component
    {
        protected override void OnTriggerEnter(Collider other) => GameObject.SetActive(false);
    }
}
