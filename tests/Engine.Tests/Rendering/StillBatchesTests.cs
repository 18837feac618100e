/*
 * Checks how meshes that hold still are merged into shared draws, and when they leave them again.
 * Scene owns a headless host, a render list and one StillBatches that lives through all its
 * frames, since stillness can be judged only against earlier frames. Its Frame method steps the
 * world, collects the visible meshes and updates the batches, in that order, so the batches see
 * the transforms of the same frame. The tests run two frames before they expect merged meshes,
 * then recognise each draw by its vertex count, material or place.
 */
using System.Numerics;
using DogDash.Engine.Animation;
using DogDash.Engine.Hosting;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Physics;
using DogDash.Engine.Rendering;

namespace DogDash.Engine.Tests.Rendering;

public sealed class StillBatchesTests
{
    /// <summary>
    /// Two opaque colours make two looks, and only meshes of the same look may share a batch.
    /// </summary>
    private static readonly Color Grass = new(0.3f, 0.8f, 0.3f);
    private static readonly Color Soil = new(0.6f, 0.4f, 0.2f);

    /// <summary>Turns its object every frame, as a pick-up does.</summary>
    private sealed class Spinner : Component
    {
        /// <summary>
        /// The turning object moves while its children keep their places relative to it, which lets
        /// them merge in its space.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0f, 1f, 0f));
    }

    private sealed class Scene : IDisposable
    {
        private readonly HeadlessHost host = HeadlessHost.Create();
        private readonly RenderList list = new();

        public StillBatches Batches { get; } = new();

        public GameObject Root { get; } = new("Level");

        /// <summary>
        /// The position is local to the parent, or to the level's root when none is given, because
        /// the world position is not kept on parenting. Scale defaults to one.
        /// </summary>
        public MeshRenderer Box(string name, Vector3 position, Color color, Transform? parent = null, Vector3? scale = null)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent ?? Root.Transform, worldPositionStays: false);
            go.Transform.LocalPosition = position;
            go.Transform.LocalScale = scale ?? Vector3.One;
            go.AddComponent<MeshFilter>().Shape = PrimitiveShape.Box;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Material.Color = color;
            return renderer;
        }

        public World World => host.Engine.World;

        /// <summary>Steps a frame and sorts it into batches; a copy of the frame's draws.</summary>
        public List<MeshDraw> Frame()
        {
            host.Step();
            list.Collect(World);
            Batches.Update(list.Items);
            // Tests keep the draws of several frames and compare them later, so each result must
            // outlast the next update.
            return [.. Batches.Draws];
        }

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// The corners start at the opposite extremes so that the first vertex replaces both. Vertices
    /// go through the draw's matrix, as a merged mesh may be held in the space of a moving parent.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) WorldBox(MeshDraw draw)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in draw.Mesh.Vertices)
        {
            var p = Vector3.Transform(v, draw.LocalToWorld);
            (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
        }
        return (min, max);
    }

    [Fact]
    public void StillMeshesMergePerLookAndSquareWhileMoversAnimatedAndSeeThroughOnesDrawAlone()
    {
        using var scene = new Scene();
        scene.Box("A", new Vector3(0f, 0f, 1f), Grass);
        scene.Box("B", new Vector3(2f, 0f, 1f), Grass);
        scene.Box("C", new Vector3(4f, 0f, 1f), Grass);
        scene.Box("Soil", new Vector3(0f, -1f, 1f), Soil);
        scene.Box("Far", new Vector3(0f, 0f, StillBatches.CellSize * 3f), Grass);
        scene.Box("Glass", new Vector3(1f, 0f, 1f), Grass with { A = 0.5f });
        // A mesh its renderer rewrites in place (a skin) draws alone, wherever it stands.
        var box = Primitives.Get(PrimitiveShape.Box);
        scene.Box("Skin", new Vector3(2f, 0f, 2f), Grass).GetComponent<MeshFilter>()!.Mesh = new Mesh([.. box.Vertices], [.. box.Normals], box.Uvs, box.Indices, "Skin", dynamic: true);
        // A shadow only looks; it leaves its tree still.
        scene.Box("Tree", new Vector3(6f, 0f, 1f), Grass).GameObject.AddComponent<BlobShadow>();
        var pickup = new GameObject("Pickup");
        pickup.AddComponent<Spinner>();
        pickup.Transform.Position = new Vector3(0f, 2f, 3f);
        scene.Box("Left", new Vector3(-0.3f, 0f, 0f), Soil, pickup.Transform, new Vector3(0.2f));
        scene.Box("Right", new Vector3(0.3f, 0f, 0f), Soil, pickup.Transform, new Vector3(0.2f));
        var dog = new GameObject("Dog");
        dog.AddComponent<Animator>();
        scene.Box("Leg", Vector3.Zero, Grass, dog.Transform);
        scene.Box("Tail", Vector3.UnitX, Grass, dog.Transform);

        scene.Frame();
        var draws = scene.Frame();

        // Merged: the four grass boxes of the first square, and the pick-up's pieces; each alone in its batch: the
        // soil and the far box; alone, after the batches in the scene's order: the see-through one, the skin and
        // the dog's two animated pieces.
        Assert.Equal(2, scene.Batches.MergedBatches);
        // Two merged batches, two batches of one and four lone draws make eight.
        Assert.Equal(8, draws.Count);
        // Draws carry no object names, so each is told by a trait: glass by its alpha, the skin by
        // its dynamic mesh. The leg spans X from -0.5 to 0.5 and the tail from 0.5 to 1.5, so only
        // the tail's minimum lies above 0.
        Assert.Equal(["Glass", "Skin", "Leg", "Tail"], draws.Skip(4).Select(d => d.Material.Color.A < 1f ? "Glass" : d.Mesh.Dynamic ? "Skin" : WorldBox(d).Min.X > 0f ? "Tail" : "Leg"));
        var grass = Assert.Single(draws, d => d.Mesh.Vertices.Length == 4 * Primitives.Get(PrimitiveShape.Box).Vertices.Length);
        Assert.Equal(Grass, grass.Material.Color);
        var (min, max) = WorldBox(grass);
        // From A at X = 0 to the tree at X = 6, half a box is added on each side: -0.5 to 6.5. The
        // soil at Y = -1 would pull the minimum down if it had been merged in.
        Assert.True(Vector3.Distance(new Vector3(-0.5f, -0.5f, 0.5f), min) < 1e-4f && Vector3.Distance(new Vector3(6.5f, 0.5f, 1.5f), max) < 1e-4f, $"{min} {max}");
        var spun = Assert.Single(draws, d => d.Mesh.Vertices.Length == 2 * Primitives.Get(PrimitiveShape.Box).Vertices.Length);
        // The pieces are merged in the pick-up's own space, so its turning changes only this
        // matrix and the merged mesh can stay as it is.
        Assert.Equal(pickup.Transform.LocalToWorld, spun.LocalToWorld);
    }

    [Fact]
    public void AMeshThatMovesChangesOrHidesLeavesItsBatchWhichIsRebuiltAndDroppedWhenEmpty()
    {
        using var scene = new Scene();
        var a = scene.Box("A", Vector3.Zero, Grass);
        var b = scene.Box("B", Vector3.UnitX, Grass);
        var c = scene.Box("C", Vector3.UnitY, Grass);
        var d = scene.Box("D", Vector3.UnitZ, Grass);
        scene.Frame();
        var first = scene.Frame().Single(x => x.Mesh.Name == "Merged").Mesh;

        // Each change gets a frame of its own, and the changes add up: A moves, B glows, C hides,
        // D hides.
        a.Transform.Position = new Vector3(0f, 0f, 2f);
        var moved = scene.Frame();
        b.Material.Emission = Color.White;
        var relit = scene.Frame();
        c.GameObject.SetActive(false);
        var hidden = scene.Frame();
        d.GameObject.SetActive(false);
        var last = scene.Frame();

        // The mesh of four boxes was replaced once A left, and must be handed over here rather
        // than just forgotten.
        Assert.Contains(first, scene.Batches.Discarded);
        // A alone, and B, C and D merged.
        Assert.Equal(2, moved.Count);
        Assert.Contains(moved, x => x.Mesh.Name != "Merged" && x.LocalToWorld.Translation == new Vector3(0f, 0f, 2f));
        Assert.Equal(3 * Primitives.Get(PrimitiveShape.Box).Vertices.Length, moved.Single(x => x.Mesh.Name == "Merged").Mesh.Vertices.Length);
        // A, B with its new look, and C with D. A has not rejoined them although it now stands
        // still, or there would be two.
        Assert.Equal(3, relit.Count);
        Assert.Contains(relit, x => x.Material.Emission == Color.White);
        // C hidden: D is the batch's last member, drawn from its own mesh; then the batch is gone.
        Assert.Equal(3, hidden.Count);
        Assert.DoesNotContain(hidden, x => x.Mesh.Name == "Merged");
        Assert.Equal(2, last.Count);
        Assert.Equal(0, scene.Batches.MergedBatches);
    }

    [Fact]
    public void MergedMirroredAndStretchedMeshesKeepTheirFrontsAndNormalsOutwards()
    {
        using var scene = new Scene();
        // A negative scale on one axis turns the winding of each triangle round, so merging must
        // swap the corners back or the box would show its inside.
        scene.Box("Mirrored", Vector3.Zero, Grass, scale: new Vector3(-2f, 1f, 1f));
        // Uneven scale stretches normals, so they must be brought back to length one after the
        // transform.
        scene.Box("Stretched", new Vector3(3f, 0f, 0f), Grass, scale: new Vector3(1f, 4f, 0.5f));
        scene.Frame();
        var merged = Assert.Single(scene.Frame()).Mesh;

        for (var t = 0; t < merged.Indices.Length; t += 3)
        {
            var (i, j, k) = (merged.Indices[t], merged.Indices[t + 1], merged.Indices[t + 2]);
            // Fronts wind so that the plain cross product points inwards, hence the minus. Corners
            // (0, 0, 0), (0, 1, 0) and (1, 0, 0) give a cross product along -Z and a front facing
            // +Z.
            var face = -Vector3.Cross(merged.Vertices[j] - merged.Vertices[i], merged.Vertices[k] - merged.Vertices[i]);
            Assert.True(Vector3.Dot(face, merged.Normals[i]) > 0f, $"triangle {t / 3} faces inwards");
            Assert.Equal(1f, merged.Normals[i].Length(), 3);
        }
    }

    [Fact]
    public void AFrameInWhichNothingChangesAllocatesNothing()
    {
        using var scene = new Scene();
        for (var i = 0; i < 50; i++)
        {
            // Alternating colours along 98 units of Z make for many batches, so a cost per batch
            // would be noticed.
            scene.Box($"Box{i}", new Vector3(i % 7, 0f, i * 2f), i % 2 == 0 ? Grass : Soil);
        }
        var pickup = new GameObject("Pickup");
        pickup.AddComponent<Spinner>();
        scene.Box("Piece", Vector3.UnitX, Soil, pickup.Transform);
        // Collected once before measuring, so that the list's first growth is not counted.
        var list = new RenderList();
        scene.Frame();
        scene.Frame();
        list.Collect(scene.World);

        var (allocated, measured) = AllocationMeter.Undisturbed(() =>
        {
            // Turned by hand because no host step runs in here: a step's own allocations would be
            // counted with those of collecting and batching.
            pickup.Transform.Rotate(new Vector3(0f, 1f, 0f));
            list.Collect(scene.World);
            scene.Batches.Update(list.Items);
        }, wanted: 20);

        // Without this, zero bytes might only mean that too few runs were measured.
        Assert.Equal(20, measured);
        Assert.Equal(0, allocated);
    }
}
