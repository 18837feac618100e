/*
 * Checks the dog models from asset to frame: the mesh geometry, the clips played through the
 * animator, the animator's transitions and the memory used per frame. DogRoster supplies the dogs
 * and the States table supplies the expected animator states, so both the per-dog theories and the
 * allocation test follow the roster. The geometry test reads the loaded model directly, while the
 * others instantiate it and step the game so that poses are computed.
 */
using System.Numerics;
using DogDash.Engine.Animation;
using DogDash.Engine.Content;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Objects;
using DogDash.Engine.Rendering;
using DogDash.Game.Gameplay;
using DogDash.Game.Rewards.Shops;

namespace DogDash.Game.Tests.Gameplay;

/// <summary>The skinned dogs: closed meshes in budget, every clip on every dog, the animator's states, and frames that do not allocate.</summary>
public sealed class DogModelTests
{
    /// <summary>The most triangles a dog may have (see docs/dogs.md for the measurement behind it).</summary>
    private const int TriangleBudget = 16_000;

    /// <summary>
    /// Built from the roster, so a dog added there is tested without a change here. The key also
    /// has to match the model's name under Models/Dogs.
    /// </summary>
    public static TheoryData<string> Dogs => [.. DogRoster.Dogs.Select(dog => dog.Key)];

    /// <summary>The animator states the game and the end panels play, and the clip each one plays.</summary>
    public static readonly (string State, string Clip, bool Loops)[] States =
    [
        ("Idle", "Animations/Dog/Idle", true), ("Run", "Animations/Dog/Run", true), ("Jump", "Animations/Dog/Jump", false),
        ("Fall", "Animations/Dog/Fall", true), ("Death", "Animations/Dog/Death", false), ("Win", "Animations/Dog/Win", true),
        ("Sad", "Animations/Dog/Sad", true), ("Bark", "Animations/Dog/Bark", false),
    ];

    [Theory]
    [MemberData(nameof(Dogs))]
    public void EachDogIsAClosedOutwardMeshInBudgetOnItsSkeleton(string key)
    {
        using var game = new GameFixture();
        var model = Resources.Load<GameObject>("Models/Dogs/" + key)!;
        var mesh = model.GetComponent<SkinnedMeshRenderer>()!.Mesh!;

        Assert.InRange(mesh.TriangleCount, 4_000, TriangleBudget);
        // Each bone path must resolve from the model's root, or the skin would have no transform
        // to follow for that bone.
        Assert.All(mesh.BonePaths, bone => Assert.NotNull(model.Transform.Find(bone)));
        // Closed and consistently wound: every edge is walked as often one way as the other (where two sheets of the
        // surface touch, an edge joins four triangles).
        var edges = new Dictionary<(int, int), int>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            // Edges are counted with their direction. Triangle 0, 1, 2 records 0→1, 1→2 and 2→0,
            // where the modulo wraps the last corner to the first, and the neighbour across 0→1
            // must record 1→0.
            for (var e = 0; e < 3; e++)
            {
                var edge = (mesh.Indices[t + e], mesh.Indices[t + (e + 1) % 3]);
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }
        // A missing reverse edge counts as 0, so a hole fails as 1 against 0. Edges match by
        // vertex index, so vertices duplicated along a seam would fail as well.
        Assert.All(edges, edge => Assert.Equal(edge.Value, edges.GetValueOrDefault((edge.Key.Item2, edge.Key.Item1))));
        // Wound clockwise seen from outside: the left-handed volume is positive, and faces agree with the normals.
        var (volume, agree) = (0f, 0);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            // Each triangle and the origin span a tetrahedron of signed volume a · (b × c) / 6,
            // and over a closed mesh the sum is the enclosed volume. It is subtracted because
            // clockwise faces give negative terms, so an inside-out dog would end below zero.
            volume -= Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            // The cross product is negated for the same winding. Only the first corner's normal is
            // compared, and up to about 2% of faces may disagree: of 10,000, more than 9,800 must
            // agree.
            agree += Vector3.Dot(-Vector3.Cross(b - a, c - a), mesh.Normals[mesh.Indices[t]]) > 0f ? 1 : 0;
        }
        Assert.InRange(volume, 0.02f, 0.2f);
        Assert.True(agree > mesh.TriangleCount * 0.98f, $"{key}: {mesh.TriangleCount - agree} faces against their normals");
    }

    [Theory]
    [MemberData(nameof(Dogs))]
    public void EveryClipPlaysOnEveryDogAndMovesItWithinReach(string key)
    {
        using var game = new GameFixture();
        var dog = EngineObject.Instantiate(Resources.Load<GameObject>("Models/Dogs/" + key)!);
        var animator = dog.GetComponent<Animator>()!;
        var skin = dog.GetComponent<SkinnedMeshRenderer>()!;
        // The skin needs a frame before its posed vertices can be read. They are cloned so that
        // later poses cannot alter the reference that movement is measured from.
        game.Headless.Step();
        var rest = (Vector3[])skin.Posed!.Vertices.Clone();

        // This compares sequences, so the animator's states must match the table in order as well
        // as in name, clip and looping.
        Assert.Equal(States.Select(s => (s.State, s.Clip, s.Loops)), animator.States.Select(s => (s.Name, s.Clip!.ResourcePath, s.Loop)));
        foreach (var (state, _, _) in States)
        {
            animator.Play(state);
            var moved = 0f;
            for (var frame = 0; frame < 40; frame++)
            {
                game.Headless.Step();
                var vertices = skin.Posed!.Vertices;
                // Every seventh vertex is sampled to keep the loop short. A coordinate that is NaN
                // or infinite makes the sum non-finite, so one test covers all three axes.
                for (var v = 0; v < vertices.Length; v += 7)
                {
                    Assert.True(float.IsFinite(vertices[v].X + vertices[v].Y + vertices[v].Z) && skin.Mesh!.Reach.Contains(vertices[v]), $"{key} {state}: vertex {v} at {vertices[v]}");
                    moved = MathF.Max(moved, Vector3.Distance(vertices[v], rest[v]));
                }
            }
            // Guards against a clip that loads and plays but drives no bones of this dog.
            Assert.True(moved > 0.02f, $"{key} {state}: the clip moves the dog only {moved:0.000} m");
            // Returning to Idle for a frame gives each state the same one to start from.
            animator.Play("Idle");
            game.Headless.Step();
        }
        // A model on its own has no footstep player for the run's events; nothing else may complain.
        Assert.DoesNotContain(game.Headless.Log, entry => entry.Level >= LogLevel.Warning && !entry.Message.Contains("'PlayerVoicee'", StringComparison.Ordinal));
    }

    [Fact]
    public void TheAnimatorMapsRunToIsRunAndABarkEndsInIdle()
    {
        using var game = new GameFixture();
        var animator = EngineObject.Instantiate(Resources.Load<GameObject>(DogRoster.Dogs[0].ModelPath)!).GetComponent<Animator>()!;
        game.Headless.Step();
        Assert.Equal("Idle", animator.CurrentState);

        // IsRun is a float parameter: 1 leads to Run and 0 back to Idle, each within one frame.
        animator.SetFloat("IsRun", 1f);
        game.Headless.Step();
        Assert.Equal("Run", animator.CurrentState);
        animator.SetFloat("IsRun", 0f);
        game.Headless.Step();
        Assert.Equal("Idle", animator.CurrentState);

        // Bark does not loop. It must still be playing after 0.4 seconds and have returned to Idle
        // by 0.9, so changing the clip's length can break these waits.
        animator.CrossFade("Bark", 0.1f);
        game.Headless.StepSeconds(0.4f);
        Assert.Equal("Bark", animator.CurrentState);
        game.Headless.StepSeconds(0.5f);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void FramesWithEveryDogAnimatedSkinnedDressedAndCollectedAllocateNothing()
    {
        using var game = new GameFixture();
        var list = new RenderList();
        var animators = new List<Animator>();
        foreach (var dog in DogRoster.Dogs)
        {
            var model = EngineObject.Instantiate(Resources.Load<GameObject>(dog.ModelPath)!);
            WearEquip.Dress(model);
            animators.Add(model.GetComponent<Animator>()!);
        }
        // Each state is played once before measuring, so that work done only on first use is not
        // counted against the steady frames.
        foreach (var (state, _, _) in States)
        {
            animators.ForEach(animator => animator.CrossFade(state, 0.1f));
            game.Headless.Step(3);
        }
        animators.ForEach(animator => animator.Play("Run"));
        game.Headless.Step(10);
        // A first collection lets the list grow to the size it needs before allocations are
        // counted.
        list.Collect(game.Engine.World);

        // The measured work is one engine tick plus one collection, repeated for 60 undisturbed
        // samples.
        var (allocated, measured) = AllocationMeter.Undisturbed(() =>
        {
            game.Engine.Tick(1f / 60f);
            list.Collect(game.Engine.World);
        }, wanted: 60);

        // Without this check, a run that measured too few frames could pass as zero allocation.
        Assert.Equal(60, measured);
        Assert.Equal(0, allocated);
        // Exactly one dynamic mesh per dog must be in the list, which shows that the measured
        // frames really included them all.
        Assert.Equal(DogRoster.Dogs.Count, list.Items.Count(item => item.Mesh.Dynamic));
    }
}
