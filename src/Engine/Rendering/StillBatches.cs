using System.Numerics;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Rendering;

/// <summary>One mesh to draw with its world matrix and material: a merged batch or a single renderer's mesh.</summary>
public readonly record struct MeshDraw(Mesh Mesh, Matrix4x4 LocalToWorld, Material Material);

/// <summary>
/// Merges the geometry that keeps still relative to its anchor (the world, or the object that moves it) into one
/// mesh per anchor and material look, the world's split into <see cref="CellSize"/> squares of the ground plane, so
/// a level draws in a few dozen calls instead of hundreds and each square can still be culled. Animated meshes,
/// meshes rewritten in place (skinned), see-through materials, and a renderer once seen to move, change mesh or look against its batch draw on their own. Batches
/// are built the first time their renderers are seen (the scene's first frame, or a loading frame), rebuilt when
/// one leaves or is hidden, and dropped when none is seen; meshes no batch uses any longer wait in
/// <see cref="Discarded"/> for the backend to let go of. A frame in which nothing changes allocates nothing.
/// </summary>
public sealed class StillBatches
{
    /// <summary>The side of the squares, in metres, that the world's batches of one look are split into.</summary>
    public const float CellSize = 16f;

    /// <summary>The library draws meshes with 16-bit indices: a batch is split before it passes this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private readonly Dictionary<MeshRenderer, Member> members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<BatchKey, Batch> index = [];
    private readonly List<Batch> batches = [];
    private readonly List<MeshDraw> draws = [];
    private readonly List<MeshDraw> singles = [];
    private int frame;
    private int seenMembers;

    /// <summary>This frame's draws: the batches, then the meshes drawn on their own in the scene's order.</summary>
    public IReadOnlyList<MeshDraw> Draws => draws;

    /// <summary>Merged meshes no batch uses any longer; the backend unloads them and clears the list.</summary>
    public List<Mesh> Discarded { get; } = [];

    /// <summary>How many batches hold merged meshes now.</summary>
    public int MergedBatches { get; private set; }

    /// <summary>True when <paramref name="renderer"/> was last seen drawn by a batch: it keeps still with its anchor.</summary>
    public bool Merges(MeshRenderer? renderer) => renderer is not null && members.TryGetValue(renderer, out var member) && member.Batch is not null;

    /// <summary>Sorts this frame's items into batches and single draws (<see cref="Draws"/>).</summary>
    public void Update(IReadOnlyList<DrawItem> items)
    {
        frame++;
        seenMembers = 0;
        draws.Clear();
        singles.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!Join(item))
            {
                singles.Add(new MeshDraw(item.Mesh, item.LocalToWorld, item.Material));
            }
        }
        if (seenMembers != members.Count)
        {
            ForgetUnseen();
        }
        MergedBatches = 0;
        for (var i = batches.Count - 1; i >= 0; i--)
        {
            var batch = batches[i];
            if (batch.Members.Count == 0)
            {
                Drop(i);
                continue;
            }
            if (batch.Dirty)
            {
                Rebuild(batch);
            }
            AddDraws(batch);
        }
        draws.AddRange(singles);
    }

    /// <summary>True when the item is drawn by its batch; false when it draws on its own.</summary>
    private bool Join(in DrawItem item)
    {
        if (item.Renderer is null)
        {
            return false;
        }
        if (members.TryGetValue(item.Renderer, out var member))
        {
            member.SeenFrame = frame;
            seenMembers++;
            if (member.Batch is not { } batch)
            {
                return false;
            }
            if (!ReferenceEquals(member.Mesh, item.Mesh) || member.LocalToAnchor != item.LocalToAnchor || member.Look != item.Material.Look
                || !ReferenceEquals(batch.Key.Anchor, item.Anchor) || item.Animated)
            {
                // Seen to move or change against its batch: it draws on its own from now on.
                Leave(member);
                return false;
            }
            batch.SeenFrame = frame;
            batch.AnchorToWorld = item.AnchorToWorld;
            return true;
        }
        member = new Member(item.Renderer, item.Mesh, item.LocalToAnchor, item.Material.Look) { SeenFrame = frame };
        members[item.Renderer] = member;
        seenMembers++;
        if (item.Animated || item.Mesh.Dynamic || item.Material.Color.A < 1f)
        {
            return false;
        }
        // The world's batches are split into squares; what moves with an object is small and stays whole.
        var (centre, _) = ViewVolume.SphereOf(item.Mesh, item.LocalToAnchor);
        var key = item.Anchor is null
            ? new BatchKey(null, member.Look, (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize))
            : new BatchKey(item.Anchor, member.Look, 0, 0);
        if (!index.TryGetValue(key, out var target))
        {
            target = new Batch(key, Material.Of(member.Look));
            index[key] = target;
            batches.Add(target);
        }
        target.Members.Add(member);
        target.Dirty = true;
        target.SeenFrame = frame;
        target.AnchorToWorld = item.AnchorToWorld;
        member.Batch = target;
        return true;
    }

    private static void Leave(Member member)
    {
        if (member.Batch is { } batch)
        {
            batch.Members.Remove(member);
            batch.Dirty = true;
            member.Batch = null;
        }
    }

    /// <summary>Drops the members not seen this frame (hidden or gone); their batches are rebuilt without them.</summary>
    private void ForgetUnseen()
    {
        foreach (var (renderer, member) in members)
        {
            if (member.SeenFrame != frame)
            {
                Leave(member);
                members.Remove(renderer);
            }
        }
    }

    private void Drop(int at)
    {
        var batch = batches[at];
        Discarded.AddRange(batch.Merged);
        batch.Merged.Clear();
        index.Remove(batch.Key);
        batches[at] = batches[^1];
        batches.RemoveAt(batches.Count - 1);
    }

    private void AddDraws(Batch batch)
    {
        if (batch.SeenFrame != frame)
        {
            return;
        }
        if (batch.Members.Count == 1)
        {
            var only = batch.Members[0];
            draws.Add(new MeshDraw(only.Mesh, only.LocalToAnchor * batch.AnchorToWorld, batch.Material));
            return;
        }
        MergedBatches++;
        foreach (var mesh in batch.Merged)
        {
            draws.Add(new MeshDraw(mesh, batch.AnchorToWorld, batch.Material));
        }
    }

    private void Rebuild(Batch batch)
    {
        batch.Dirty = false;
        Discarded.AddRange(batch.Merged);
        batch.Merged.Clear();
        if (batch.Members.Count < 2)
        {
            return;
        }
        var start = 0;
        while (start < batch.Members.Count)
        {
            var end = start;
            var vertices = 0;
            while (end < batch.Members.Count && (end == start || vertices + batch.Members[end].Mesh.Vertices.Length <= MaxVertices))
            {
                vertices += batch.Members[end].Mesh.Vertices.Length;
                end++;
            }
            batch.Merged.Add(MeshMerger.Merge(batch.Members, start, end));
            start = end;
        }
    }

    /// <summary>A renderer as its batch took it in.</summary>
    internal sealed class Member(MeshRenderer renderer, Mesh mesh, Matrix4x4 localToAnchor, MaterialLook look)
    {
        public MeshRenderer Renderer { get; } = renderer;
        public Mesh Mesh { get; } = mesh;
        public Matrix4x4 LocalToAnchor { get; } = localToAnchor;
        public MaterialLook Look { get; } = look;
        public Batch? Batch { get; set; }
        public int SeenFrame { get; set; }
    }

    internal readonly record struct BatchKey(Transform? Anchor, MaterialLook Look, int CellX, int CellZ);

    internal sealed class Batch(BatchKey key, Material material)
    {
        public BatchKey Key { get; } = key;
        public Material Material { get; } = material;
        public List<Member> Members { get; } = [];
        public List<Mesh> Merged { get; } = [];
        public Matrix4x4 AnchorToWorld { get; set; }
        public bool Dirty { get; set; }
        public int SeenFrame { get; set; }
    }
}
