/*
 * Tests the rotation and number helpers and the placement, order and activity of objects in a
 * hierarchy. Expected values are worked out by hand for a world where Y is up, Z is forward and X
 * is right. Objects created with new join the running host's world, so the fixture needs a host
 * even though few tests mention it.
 */
using System.Numerics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Tests.Maths;

public sealed class TransformAndRotationTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compares by distance, because rotated vectors carry small rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void EulerAnglesTurnTheAxesOfALeftHandedYUpWorld()
    {
        Near(Vector3.UnitX, Rotation.Euler(0, 90, 0).Rotate(Vector3.UnitZ));
        Near(Vector3.UnitY, Rotation.Euler(0, 0, 90).Rotate(Vector3.UnitX));
        Near(-Vector3.UnitY, Rotation.Euler(90, 0, 0).Rotate(Vector3.UnitZ));
        // Z first, then X, then Y.
        var combined = Rotation.Euler(30, 45, 60);
        // In a quaternion product the rightmost factor acts first, so this spells out Z, then X,
        // then Y.
        var stepwise = Rotation.Euler(0, 45, 0) * Rotation.Euler(30, 0, 0) * Rotation.Euler(0, 0, 60);
        Assert.True(combined.NearlyEquals(stepwise));
    }

    [Theory]
    [InlineData(-30f, 0f, 0f, 330f, 0f, 0f)]
    [InlineData(0f, 0f, -30f, 0f, 0f, 330f)]
    [InlineData(100f, 0f, 0f, 80f, 180f, 180f)]
    [InlineData(10f, 370f, 725f, 10f, 10f, 5f)]
    public void EulerReadBacksAreNormalisedInto0To360(float x, float y, float z, float ex, float ey, float ez)
    {
        // A pitch of 100 reads back as (80, 180, 180), a different triple for the same
        // orientation. In the last row 370 becomes 10 and 725 becomes 5.
        var read = Rotation.ToEuler(Rotation.Euler(x, y, z));
        // The remainder folds a component that rounds to 360 back to 0.
        Near(new Vector3(ex, ey, ez), new Vector3(read.X % 360f, read.Y % 360f, read.Z % 360f));
        Assert.True(Rotation.Euler(read).NearlyEquals(Rotation.Euler(x, y, z)));
    }

    [Fact]
    public void LookRotationAndLookAtPointForwardWithUpKept()
    {
        var q = Rotation.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), q.Rotate(Vector3.UnitZ));
        Near(Vector3.UnitY, q.Rotate(Vector3.UnitY));
        // A zero direction has nothing to look along and gives the identity.
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero));
        // Straight up is parallel to the default up axis, yet forward must still follow the
        // direction asked for.
        Near(Vector3.UnitY, Rotation.LookRotation(Vector3.UnitY).Rotate(Vector3.UnitZ));

        var eye = new GameObject("Eye");
        eye.Transform.Position = new Vector3(0, 0, -5);
        // The target is a world point: from (0, 0, -5) to (5, 0, -5) the direction is +X.
        eye.Transform.LookAt(new Vector3(5, 0, -5));
        Near(Vector3.UnitX, eye.Transform.Forward);
        Near(-Vector3.UnitZ, eye.Transform.Right);
    }

    [Fact]
    public void WorldPlacementFollowsParents_SetParentKeepsWorldOrLocalPlacement()
    {
        var parent = new GameObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Local (0, 0, 1) is scaled to 2, turned from Z to X by the parent's yaw, then moved by
        // 10, giving x = 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        child.Transform.Position = new Vector3(10, 4, 0);
        // Setting the world position works backwards: (10, 4, 0) less the parent's (10, 0, 0) is
        // (0, 4, 0), and dividing by the scale of 2 gives 2.
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        // The world placement is kept by default, so the inherited scale of 2 moves into the
        // child's own local scale.
        child.Transform.SetParent(null);
        Near(new Vector3(10, 4, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Contains(child, host.Engine.World.Roots);
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
    }

    [Fact]
    public void SiblingOrderAndPathsAndActivityInTheHierarchy()
    {
        var root = new GameObject("Root");
        var a = new GameObject("A");
        var b = new GameObject("B");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        var leaf = new GameObject("Leaf") { Tag = "Dog" };
        leaf.Transform.SetParent(b.Transform);

        a.Transform.SetAsLastSibling();
        Assert.Equal(["B", "A"], root.Transform.Children.Select(c => c.Name));
        Assert.Equal(0, b.Transform.SiblingIndex);
        // Transform.Find takes a path below the transform, while GameObject.Find includes the
        // root's name.
        Assert.Same(leaf.Transform, root.Transform.Find("B/Leaf"));
        Assert.Same(leaf, GameObject.Find("Root/B/Leaf"));
        Assert.Same(leaf, GameObject.FindWithTag("Dog"));

        // Switching off a parent leaves the child's own flag alone but hides it from the global
        // searches; Transform.Find still reaches it.
        b.SetActive(false);
        Assert.True(leaf.ActiveSelf);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.Null(GameObject.Find("Leaf"));
        Assert.Null(GameObject.FindWithTag("Dog"));
        Assert.NotNull(root.Transform.Find("B/Leaf"));
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 but 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4f, 2)]
    public void RoundToIntRoundsHalfToEven(float value, int expected) => Assert.Equal(expected, Mathf.RoundToInt(value));

    /// <summary>
    /// From 350 to 10 the short way is +20, so halfway is 360, left unwrapped. The last row shows t
    /// limited to 1.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void LerpAngleTakesTheShortWayAndIsNotWrapped(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Mathf.LerpAngle(a, b, t), 4);

    [Fact]
    public void VectorHelpersFollowTheUsualRules()
    {
        Assert.Equal(1f, Mathf.Sign(0f));
        // An empty range returns 0 instead of dividing by zero.
        Assert.Equal(0f, Mathf.InverseLerp(3f, 3f, 5f));
        Assert.Equal(Vector3.Zero, new Vector3(1e-6f, 0, 0).Normalized());
        Assert.Equal(0f, Mathf.Angle(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(90f, Mathf.Angle(Vector3.UnitX, Vector3.UnitY), 3);
        // The normal has length 3, so the projection must not assume a unit normal.
        Assert.Equal(new Vector3(1, 0, 1), Mathf.ProjectOnPlane(new Vector3(1, 5, 1), new Vector3(0, 3, 0)));
        Assert.Equal(new Vector3(3, 0, 0), Mathf.ClampMagnitude(new Vector3(10, 0, 0), 3f));
        Assert.Equal(90f, Mathf.SignedAngle(Vector2.UnitX, Vector2.UnitY), 3);
    }
}
