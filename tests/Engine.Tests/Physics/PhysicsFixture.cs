using System.Numerics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Physics;

namespace DogDash.Engine.Tests.Physics;

/// <summary>A headless engine with helpers that build level pieces and walk a mover over them step by step.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsFixture()
    {
        Host = HeadlessHost.Create();
    }

    public HeadlessHost Host { get; }

    public BoxCollider Box(Vector3 centre, Vector3 size, Vector3? eulerDegrees = null, string name = "Box")
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.Transform.Rotation = Rotation.Euler(eulerDegrees ?? Vector3.Zero);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A 1 m thick slab whose top face is at height 0.</summary>
    public BoxCollider Floor(float size = 40f) => Box(new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), name: "Floor");

    /// <summary>A mover with its feet at <paramref name="feet"/> (the object's origin), radius 0.5, height 2.</summary>
    public CharacterController Mover(Vector3 feet)
    {
        var go = new GameObject("Mover");
        go.Transform.Position = feet + new Vector3(0f, 0.08f, 0f);
        var mover = go.AddComponent<CharacterController>();
        mover.Center = new Vector3(0f, 1f, 0f);
        return mover;
    }

    public Rigidbody Ball(Vector3 centre, float radius = 0.5f)
    {
        var go = new GameObject("Ball");
        go.Transform.Position = centre;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>Moves at <paramref name="velocity"/> (with a small push down, as game code keeps doing) for the given fixed steps.</summary>
    public void Walk(CharacterController mover, Vector3 velocity, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            mover.Move((velocity + new Vector3(0f, -2f, 0f)) * Step);
            Host.Step(Step);
        }
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Counts the trigger and contact callbacks its object receives.</summary>
internal sealed class PhysicsProbe : Component
{
    public readonly List<string> Events = [];

    protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);

    protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);

    protected override void OnCollisionEnter(Collision collision) => Events.Add("begin " + collision.Collider.Name);

    protected override void OnCollisionExit(Collision collision) => Events.Add("end " + collision.Collider.Name);
}
