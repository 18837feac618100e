using System.Numerics;

namespace DogDash.ContentForge;

/// <summary>
/// The numbers every level is built to, from the runner's own (speed 5 m/s; a jump rises 1.46 m and carries
/// 3.6 m at full speed; the mover climbs 0.3 m and walks slopes up to 45 degrees). Gaps stay within
/// <see cref="MaxGap"/>, which leaves room for a jump pressed up to half a metre late; ramps stay below
/// <see cref="MaxRampDegrees"/>; steps up to <see cref="WalkStep"/> are walked, taller ones (up to
/// <see cref="MaxLedge"/>) jumped one at a time, so each is at least <see cref="JumpStepDepth"/> deep. The jump onto
/// a step or over a hurdle is taken <see cref="ObstacleTakeOff"/> before it, so the dog is in the air before it
/// touches it.
/// </summary>
internal static class LevelRules
{
    public const float RunSpeed = 5f;
    public const float JumpReach = 3.6f;
    public const float JumpRise = 1.46f;
    public const float MaxGap = 2.5f;
    public const float SlopeLimit = 45f;
    public const float MaxRampDegrees = 22f;
    public const float WalkStep = 0.2f;
    public const float MaxLedge = 1.2f;
    public const float JumpStepDepth = 5.5f;
    public const float HurdleHeight = 0.55f;
    public const float NarrowBridge = 1.2f;

    /// <summary>Where the jump of a gap is taken: this far before its edge.</summary>
    public const float TakeOff = 0.6f;

    /// <summary>Where the jump onto a tall step or over a hurdle is taken: far enough back to be in the air before touching it.</summary>
    public const float ObstacleTakeOff = 1.5f;

    /// <summary>The fall-out volumes lie this far below the lowest floor and reach this far beyond the course.</summary>
    public const float FallDepth = 6f;
    public const float FallMargin = 30f;

    /// <summary>Physics layer that ray casts skip: triggers lie on it so the runner's ground ray never finds them.</summary>
    public const int IgnoreRaycast = 2;
}

/// <summary>The look of one level: its world and the angle of its sun (height, turn).</summary>
internal sealed record Palette(World World, float SunHeight, float SunTurn);

/// <summary>A walkable piece as the dressing and the preview see it: its node, its rectangle (the headings are
/// multiples of 90 degrees, so it is aligned with X and Z), its top and bottom height and what it is.</summary>
internal sealed record Piece(Node Node, Vector3 Centre, float Heading, float Width, float Length, float Top, float Bottom, float LocalTop, string Kind)
{
    public bool Across => MathF.Abs(MathF.Sin(Heading * MathF.PI / 180f)) > 0.5f;

    public Vector2 HalfSize => Across ? new Vector2(Length / 2f, Width / 2f) : new Vector2(Width / 2f, Length / 2f);

    public bool Covers(Vector2 point, float margin = 0f) =>
        MathF.Abs(point.X - Centre.X) <= HalfSize.X + margin && MathF.Abs(point.Y - Centre.Z) <= HalfSize.Y + margin;
}

/// <summary>
/// Builds one level by walking a cursor along its course: each piece starts where the last ended, on the
/// cursor's height and heading, and adds the way-points of the intended route. The level starts at the
/// origin facing +Z, where the runners stand. <see cref="Finish"/> dresses the course: a light trim on every
/// walkable edge that is not joined flush to the next piece, small props along the floors' edges and decoration
/// islands with the world's tall props beside the route, out of the dog's reach and out of the camera's way.
/// </summary>
internal sealed class Course
{
    /// <summary>Texture repeats per metre on floors and sides (one tile is two metres).</summary>
    private const float Tiling = 0.5f;

    /// <summary>The trim's width and height on a walkable edge.</summary>
    private const float TrimWidth = 0.14f, TrimHeight = 0.04f;

    /// <summary>A decoration island's centre keeps at least this far from the route, and its edge this far from every piece.</summary>
    private const float IsleFromRoute = 7.5f, IsleFromPieces = 4.2f, IsleHalf = 1.6f;

    private readonly Node course = new("Course");
    private readonly Node bones = new("Bones");
    private readonly Node props = new("Props");
    private readonly List<(Vector3 Point, bool Jump, string? Carrier)> route = [];
    private readonly List<Piece> walkable = [];
    private readonly List<(Vector3 Near, Vector3 Far, float Size)> ferries = [];
    private readonly List<Vector3> isles = [];
    private readonly string levelName;
    private readonly Palette look;
    private readonly World world;
    private Vector3 cursor;
    private float heading;
    private int pieces;
    private Vector3 low = new(float.MaxValue);
    private Vector3 high = new(float.MinValue);

    public Course(string levelName, Palette look)
    {
        this.levelName = levelName;
        this.look = look;
        world = look.World;
        Slab(Vector3.Zero, 6f, 6f, world.Floor, "Start");
        cursor = Forward * 3f;
    }

    public World World => world;

    /// <summary>The walkable pieces, the moving platforms' two resting places and the decoration islands, for the preview.</summary>
    public IReadOnlyList<Piece> Walkable => walkable;

    public IReadOnlyList<(Vector3 Near, Vector3 Far, float Size)> Ferries => ferries;

    public IReadOnlyList<Vector3> Isles => isles;

    public IEnumerable<Vector3> BonePositions => bones.Children.Select(b => b.Position!.Value);

    private Vector3 Forward => new(MathF.Sin(heading * MathF.PI / 180f), 0f, MathF.Cos(heading * MathF.PI / 180f));

    private Vector3 Right => new(MathF.Cos(heading * MathF.PI / 180f), 0f, -MathF.Sin(heading * MathF.PI / 180f));

    private Vector3 Turned => new(0f, heading, 0f);

    /// <summary>A flat floor of <paramref name="length"/> along the heading.</summary>
    public Course Floor(float length, float width = 5f, string? colour = null)
    {
        Slab(cursor + Forward * (length / 2f), width, length, colour ?? world.Floor, "Floor");
        cursor += Forward * length;
        Way(cursor);
        return this;
    }

    /// <summary>A narrow bridge: a deck of planks laid across it, with posts along both sides carrying a rope.</summary>
    public Course Bridge(float length, float width = LevelRules.NarrowBridge)
    {
        var start = cursor;
        var planks = MathF.Abs(MathF.Sin(heading * MathF.PI / 180f)) > 0.5f ? Textures.PlanksAlongZ : Textures.PlanksAlongX;
        var deck = Slab(cursor + Forward * (length / 2f), width, length, world.Bridge, "Bridge", thickness: 0.3f, topTexture: planks, topTiling: 0.8f, kind: "Bridge");
        var posts = Math.Max(2, (int)MathF.Round(length / 2f) + 1);
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < posts; i++)
            {
                var along = 0.15f + (length - 0.3f) * i / (posts - 1);
                course.Add(Node.Part($"Post{pieces++}", "Cylinder", world.Side, start + Forward * along + Right * side * (width / 2f + 0.12f) + Vector3.UnitY * 0.3f, new Vector3(0.12f, 0.35f, 0.12f)));
            }
            deck.Node.Add(Node.Part(side < 0 ? "RopeL" : "RopeR", "Box", world.Rope, new Vector3(side * (width / 2f + 0.12f), 0.15f + 0.58f, 0f), new Vector3(0.06f, 0.06f, length - 0.2f)));
        }
        cursor += Forward * length;
        Way(cursor);
        return this;
    }

    /// <summary>A square corner pad of <paramref name="width"/>; the course goes on <paramref name="degrees"/> to the right.</summary>
    public Course Turn(float degrees, float width = 5f)
    {
        var centre = cursor + Forward * (width / 2f);
        Slab(centre, width, width, world.Floor, "Corner");
        Way(centre);
        heading = (heading + degrees) % 360f;
        cursor = centre + Forward * (width / 2f);
        return this;
    }

    /// <summary>A ramp of <paramref name="length"/> rising by <paramref name="rise"/> (negative: down), with a trim along both sides of its slope.</summary>
    public Course Ramp(float length, float rise, float width = 5f)
    {
        var degrees = MathF.Atan2(MathF.Abs(rise), length) * 180f / MathF.PI;
        if (degrees > LevelRules.MaxRampDegrees)
        {
            throw new InvalidOperationException($"{levelName}: a ramp of {degrees:0.#} degrees is steeper than {LevelRules.MaxRampDegrees}");
        }
        var top = MathF.Max(cursor.Y, cursor.Y + rise);
        var bottom = MathF.Min(cursor.Y, cursor.Y + rise);
        var centre = cursor + Forward * (length / 2f);
        var facing = rise >= 0f ? Turned : new Vector3(0f, heading + 180f, 0f);
        var height = top - bottom;
        var ramp = new Node($"Ramp{pieces++}") { Position = centre with { Y = (top + bottom) / 2f }, Rotation = facing, Scale = new Vector3(width, height, length) }
            .With("MeshFilter", ("Shape", "Ramp"))
            .With("MeshRenderer", ("Material", $"{{ Color: \"{world.FloorAlt}\", Texture: {world.FloorTexture}, Tiling: {Node.Num(Tiling)} }}"))
            .With("MeshCollider");
        // The trims are thin wedges inside the ramp's sides, lifted so that only their slope shows above it.
        foreach (var side in new[] { -1f, 1f })
        {
            ramp.Add(Node.Part(side < 0 ? "TrimL" : "TrimR", "Ramp", world.Trim, new Vector3(side * (0.5f - TrimWidth / 2f / width), TrimHeight / height, 0f), new Vector3(TrimWidth / width, 1f, 1f)));
        }
        course.Add(ramp);
        // The wedge stands on a block down to the floor's underside, so its sides read as solid ground.
        Block(centre with { Y = bottom - 0.25f }, width, length, 0.5f, world.Side, walkable: false);
        Grow(centre, width, length, bottom - 0.5f, top);
        walkable.Add(new Piece(ramp, centre, heading, width, length, top, bottom, float.NaN, "Ramp"));
        cursor += Forward * length + Vector3.UnitY * rise;
        Way(cursor);
        return this;
    }

    /// <summary>Stairs of <paramref name="count"/> steps of <paramref name="rise"/> each (negative: down); a step up taller than a walkable one is jumped.</summary>
    public Course Steps(int count, float rise, float depth = 1.2f, float width = 5f)
    {
        var jumped = rise > LevelRules.WalkStep;
        if (rise > LevelRules.MaxLedge)
        {
            throw new InvalidOperationException($"{levelName}: a step of {rise} is taller than a jump reaches");
        }
        if (jumped)
        {
            depth = MathF.Max(depth, LevelRules.JumpStepDepth);
        }
        var bottom = MathF.Min(cursor.Y, cursor.Y + rise * count) - 0.6f;
        for (var i = 0; i < count; i++)
        {
            if (jumped)
            {
                Way(cursor - Forward * LevelRules.ObstacleTakeOff, jump: true);
            }
            var top = cursor.Y + rise;
            var centre = cursor + Forward * (depth / 2f);
            Block(centre with { Y = (top + bottom) / 2f }, width, depth, top - bottom, i % 2 == 0 ? world.FloorAlt : world.Floor, walkable: true);
            Grow(centre, width, depth, bottom, top);
            Way(centre with { Y = top });
            cursor = (cursor + Forward * depth) with { Y = top };
        }
        return this;
    }

    /// <summary>A gap of <paramref name="length"/> to jump, ending at the same height or <paramref name="rise"/> higher.</summary>
    public Course Gap(float length, float rise = 0f)
    {
        if (length > LevelRules.MaxGap)
        {
            throw new InvalidOperationException($"{levelName}: a gap of {length} is wider than {LevelRules.MaxGap}");
        }
        Way(cursor - Forward * LevelRules.TakeOff, jump: true);
        // A bone hangs at the top of the jump: only a well-timed jump takes it.
        Bone(cursor + Forward * (length / 2f) + Vector3.UnitY * (LevelRules.JumpRise * 0.8f));
        cursor += Forward * length + Vector3.UnitY * rise;
        return this;
    }

    /// <summary>A floor with low hurdles (tag "Hurdle") at the given distances along it; the route jumps each.</summary>
    public Course Hurdles(float length, float width, params float[] at)
    {
        var start = cursor;
        Slab(cursor + Forward * (length / 2f), width, length, world.Floor, "Track");
        foreach (var d in at)
        {
            Way(start + Forward * (d - LevelRules.ObstacleTakeOff), jump: true);
            var bar = new Node($"Hurdle{pieces++}") { Tag = "Hurdle", Position = start + Forward * d + Vector3.UnitY * (LevelRules.HurdleHeight / 2f), Rotation = Turned }
                .With("BoxCollider", ("Size", $"[{Node.Num(width)}, {Node.Num(LevelRules.HurdleHeight)}, 0.3]"));
            bar.Add(Node.Part("Bar", "Box", world.Hurdle, new Vector3(0f, LevelRules.HurdleHeight / 2f - 0.08f, 0f), new Vector3(width, 0.16f, 0.16f)));
            bar.Add(Node.Part("Board", "Box", "#FFFFFF", new Vector3(0f, -0.05f, 0f), new Vector3(width - 0.4f, 0.2f, 0.08f)));
            foreach (var side in new[] { -1f, 1f })
            {
                bar.Add(Node.Part($"Leg{(side < 0 ? "L" : "R")}", "Box", world.Side, new Vector3(side * (width / 2f - 0.1f), 0f, 0f), new Vector3(0.16f, LevelRules.HurdleHeight, 0.3f)));
            }
            course.Add(bar);
            Way(start + Forward * (d + 1.4f));
        }
        cursor += Forward * length;
        Way(cursor);
        return this;
    }

    /// <summary>
    /// A gap of <paramref name="length"/> crossed on a moving platform (tag "Moving trap") that shuttles
    /// between the two edges and rests at each; the route boards it at the near edge and leaves at the far one.
    /// The platform is striped in <see cref="Worlds.Platform"/>, and a striped mark on each edge shows where it berths.
    /// </summary>
    public Course Ferry(float length, float size = 3f, float speed = 2f, float rest = 1.5f)
    {
        var name = $"Ferry{pieces++}";
        var near = cursor + Forward * (size / 2f + 0.05f);
        var far = cursor + Forward * (length - size / 2f - 0.05f);
        var path = $"{levelName}/Course/{name}";
        var platform = new Node(name) { Tag = "Moving trap", Position = near with { Y = cursor.Y - 0.25f }, Rotation = Turned }
            .With("BoxCollider", ("Size", $"[{Node.Num(size)}, 0.5, {Node.Num(size)}]"))
            .With("Rigidbody", ("IsKinematic", "true"), ("UseGravity", "false"))
            .With("MovingPlatform", ("pointA", Node.Vec(near with { Y = cursor.Y - 0.25f })), ("pointB", Node.Vec(far with { Y = cursor.Y - 0.25f })), ("speed", Node.Num(speed)), ("rest", Node.Num(rest)))
            .Add(Node.Textured("Top", "Box", Worlds.Platform, Textures.Stripes, 0f, new Vector3(0f, 0.1f, 0f), new Vector3(size, 0.3f, size)),
                Node.Part("Under", "RoundedBox", world.Side, new Vector3(0f, -0.15f, 0f), new Vector3(size - 0.2f, 0.3f, size - 0.2f)));
        AddTrims(platform, size, size, 0.25f, [true, true, true, true]);
        course.Add(platform);
        foreach (var (edge, inward) in new[] { (cursor, -1f), (cursor + Forward * length, 1f) })
        {
            course.Add(Node.Textured($"Berth{pieces++}", "Box", Worlds.Platform, Textures.Stripes, Tiling, edge + Forward * (inward * (TrimWidth + 0.3f)) + Vector3.UnitY * 0.012f,
                new Vector3(size, 0.02f, 0.5f), Turned));
        }
        ferries.Add((near, far, size));
        Grow(cursor + Forward * (length / 2f), size, length, cursor.Y - 0.5f, cursor.Y);
        Way(cursor - Forward * 0.8f, approach: true);
        Way(near, carrier: path);
        Way(far, carrier: path);
        cursor += Forward * length;
        return this;
    }

    /// <summary><paramref name="count"/> bones on the route behind the cursor, <paramref name="spacing"/> metres apart.</summary>
    public Course BonesAlong(int count, float spacing)
    {
        for (var i = 1; i <= count; i++)
        {
            Bone(cursor - Forward * (spacing * i) + Vector3.UnitY * 0.7f);
        }
        return this;
    }

    /// <summary>Bones near an edge of the last piece, <paramref name="side"/> metres right (negative: left) of the route: a risk for a reward.</summary>
    public Course EdgeBones(float side, int count = 2, float spacing = 1.5f)
    {
        for (var i = 0; i < count; i++)
        {
            Bone(cursor - Forward * (1.5f + spacing * i) + Right * side + Vector3.UnitY * 0.7f);
        }
        return this;
    }

    /// <summary>A small island beside the course, <paramref name="gap"/> metres off to one side, with bones on it.</summary>
    public Course Island(float side, float gap = 1.8f, int count = 3)
    {
        var centre = cursor - Forward * 2f + Right * (side + MathF.Sign(side) * (gap + 1.5f));
        Slab(centre, 3f, 3f, world.FloorAlt, "Island");
        for (var i = 0; i < count; i++)
        {
            Bone(centre + Forward * (i - (count - 1) / 2f) + Vector3.UnitY * 0.7f);
        }
        return this;
    }

    public Course Climb(float rise)
    {
        cursor += Vector3.UnitY * rise;
        return this;
    }

    /// <summary>The finish pad with its arch and the finish volume, the course's dressing, then the whole level.</summary>
    public Node Finish()
    {
        var pad = cursor + Forward * 4f;
        Slab(pad, 7f, 8f, world.Floor, "FinishPad");
        Way(pad + Forward * 1f);
        var arch = new Node("Finish") { Position = pad, Rotation = Turned }
            .With("LevelCompleted")
            .Add(new Node("Arch") { Template = "Models/Props/FinishArch" },
                new Node("Goal") { Layer = LevelRules.IgnoreRaycast, Position = new Vector3(0f, 1.5f, -0.5f) }
                    .With("BoxCollider", ("Size", "[5, 3, 1.5]"), ("IsTrigger", "true"))
                    .With("GameFinished"));
        Trim();
        DressEdges();
        DressIsles();
        var level = new Node(levelName) { Active = false }
            .With("LevelRoute", ("waypoints", RouteText()))
            .Add(Look(), course, bones, props, arch, FallOut());
        return level;
    }

    /// <summary>The height of the ground far below the course.</summary>
    public float GroundY => low.Y - LevelRules.FallDepth - 6f;

    private Node Look() => new Node("Look")
        .Add(new Node("Sky").With("Environment",
                ("SkyTop", Quote(world.SkyTop)), ("SkyHorizon", Quote(world.SkyHorizon)), ("AmbientColor", Quote(world.Ambient)),
                ("FogStart", Node.Num(world.FogEnd * 0.45f)), ("FogEnd", Node.Num(world.FogEnd))),
            new Node("Sun") { Rotation = new Vector3(look.SunHeight, look.SunTurn, 0f) }.With("Light", ("Color", Quote(world.Sun)), ("Intensity", Node.Num(world.SunIntensity))),
            Node.Textured("Ground", "Plane", world.Ground, world.GroundTexture, 0.08f, new Vector3((low.X + high.X) / 2f, GroundY, (low.Z + high.Z) / 2f),
                new Vector3(high.X - low.X + 2f * LevelRules.FallMargin + 200f, 1f, high.Z - low.Z + 2f * LevelRules.FallMargin + 200f)),
            Worlds.Horizon(world, GroundY));

    /// <summary>A light trim along every edge of every walkable piece that does not continue flush into another one.</summary>
    private void Trim()
    {
        foreach (var piece in walkable)
        {
            if (piece.Kind == "Ramp")
            {
                continue;
            }
            var forward = new Vector3(MathF.Sin(piece.Heading * MathF.PI / 180f), 0f, MathF.Cos(piece.Heading * MathF.PI / 180f));
            var right = new Vector3(forward.Z, 0f, -forward.X);
            bool Open(Vector3 outward, Vector3 along, float half, float reach)
            {
                for (var t = -0.8f; t <= 0.81f; t += 0.4f)
                {
                    var probe = piece.Centre + outward * (reach + 0.1f) + along * (t * half);
                    var flat = new Vector2(probe.X, probe.Z);
                    if (!walkable.Any(other => other != piece && other.Covers(flat) && (MathF.Abs(other.Top - piece.Top) < 0.05f || MathF.Abs(other.Bottom - piece.Top) < 0.05f)))
                    {
                        return true;
                    }
                }
                return false;
            }
            bool[] open =
            [
                Open(right, forward, piece.Length / 2f, piece.Width / 2f), Open(-right, forward, piece.Length / 2f, piece.Width / 2f),
                Open(forward, right, piece.Width / 2f, piece.Length / 2f), Open(-forward, right, piece.Width / 2f, piece.Length / 2f),
            ];
            AddTrims(piece.Node, piece.Width, piece.Length, piece.LocalTop, open);
        }
    }

    /// <summary>Trims on the top edges of a piece <paramref name="width"/> x <paramref name="length"/> in its own frame: right, left, front, back as <paramref name="open"/> says.</summary>
    private void AddTrims(Node node, float width, float length, float localTop, bool[] open)
    {
        var y = localTop + TrimHeight / 2f;
        (string Name, Vector3 At, Vector3 Size)[] edges =
        [
            ("TrimR", new Vector3(width / 2f - TrimWidth / 2f, y, 0f), new Vector3(TrimWidth, TrimHeight, length)),
            ("TrimL", new Vector3(-width / 2f + TrimWidth / 2f, y, 0f), new Vector3(TrimWidth, TrimHeight, length)),
            ("TrimF", new Vector3(0f, y, length / 2f - TrimWidth / 2f), new Vector3(width, TrimHeight, TrimWidth)),
            ("TrimB", new Vector3(0f, y, -length / 2f + TrimWidth / 2f), new Vector3(width, TrimHeight, TrimWidth)),
        ];
        for (var i = 0; i < edges.Length; i++)
        {
            if (open[i])
            {
                node.Add(Node.Part(edges[i].Name, "Box", world.Trim, edges[i].At, edges[i].Size));
            }
        }
    }

    /// <summary>The world's small props along both long edges of the wide floors, every few metres, clear of the bones.</summary>
    private void DressEdges()
    {
        var small = world.Props.Small;
        var placed = 0;
        foreach (var piece in walkable.Where(p => p.Kind == "Floor" && p.Width >= 4f && p.Length >= 4f))
        {
            var forward = new Vector3(MathF.Sin(piece.Heading * MathF.PI / 180f), 0f, MathF.Cos(piece.Heading * MathF.PI / 180f));
            var right = new Vector3(forward.Z, 0f, -forward.X);
            for (var along = -piece.Length / 2f + 1f; along <= piece.Length / 2f - 1f; along += 3.5f)
            {
                var side = placed % 2 == 0 ? 1f : -1f;
                var at = piece.Centre + forward * along + right * side * (piece.Width / 2f - 0.45f);
                if (BonePositions.Any(b => Vector2.Distance(new Vector2(b.X, b.Z), new Vector2(at.X, at.Z)) < 1.2f))
                {
                    continue;
                }
                props.Add(new Node($"Prop{pieces++}") { Template = small[placed % small.Length], Position = at with { Y = piece.Top }, Rotation = new Vector3(0f, placed * 67 % 360, 0f) });
                placed++;
            }
        }
    }

    /// <summary>
    /// Decoration islands beside the straight pieces, every ten metres on alternate sides, each with a tall prop of
    /// the world and a small one: kept out of the jump's reach from every piece and well off the route.
    /// </summary>
    private void DressIsles()
    {
        var (tall, small) = world.Props;
        var side = 1f;
        foreach (var piece in walkable.Where(p => p.Length >= 6f && p.Kind is "Floor" or "Ramp" or "Bridge"))
        {
            var forward = new Vector3(MathF.Sin(piece.Heading * MathF.PI / 180f), 0f, MathF.Cos(piece.Heading * MathF.PI / 180f));
            var right = new Vector3(forward.Z, 0f, -forward.X);
            for (var along = -piece.Length / 2f + 3f; along <= piece.Length / 2f; along += 10f)
            {
                side = -side;
                var lateral = MathF.Max(piece.Width / 2f + IsleFromPieces + IsleHalf, IsleFromRoute);
                var centre = piece.Centre + forward * along + right * side * lateral;
                var flat = new Vector2(centre.X, centre.Z);
                if (walkable.Any(p => p.Covers(flat, IsleFromPieces + IsleHalf)) || DistanceToRoute(flat) < IsleFromRoute
                    || isles.Any(i => Vector2.Distance(new Vector2(i.X, i.Z), flat) < 6f))
                {
                    continue;
                }
                var top = (piece.Top + piece.Bottom) / 2f - 0.4f;
                var number = isles.Count;
                isles.Add(centre with { Y = top });
                var isle = new Node($"Isle{number + 1}") { Position = centre with { Y = top - 0.3f }, Rotation = new Vector3(0f, number * 37 % 90, 0f) }
                    .With("BoxCollider", ("Size", $"[{Node.Num(IsleHalf * 2f)}, 0.6, {Node.Num(IsleHalf * 2f)}]"))
                    .Add(Node.Textured("Top", "RoundedBox", world.Floor, world.FloorTexture, Tiling, new Vector3(0f, 0.15f, 0f), new Vector3(IsleHalf * 2f, 0.3f, IsleHalf * 2f)),
                        Node.Textured("Rock", "Cone", world.Side, world.SideTexture, Tiling, new Vector3(0f, -1.1f, 0f), new Vector3(IsleHalf * 1.8f, 2.2f, IsleHalf * 1.8f), new Vector3(180f, 0f, 0f)));
                props.Add(isle);
                props.Add(new Node($"Prop{pieces++}") { Template = tall[number % tall.Length], Position = centre with { Y = top }, Rotation = new Vector3(0f, number * 83 % 360, 0f) }
                    .With("BlobShadow", ("Radius", "1.2")));
                props.Add(new Node($"Prop{pieces++}") { Template = small[number % small.Length], Position = (centre + right * side * 0.9f + forward * 0.7f) with { Y = top } });
            }
        }
    }

    private float DistanceToRoute(Vector2 point)
    {
        var best = float.MaxValue;
        for (var i = 1; i < route.Count; i++)
        {
            var a = new Vector2(route[i - 1].Point.X, route[i - 1].Point.Z);
            var ab = new Vector2(route[i].Point.X, route[i].Point.Z) - a;
            var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(point, a + ab * t));
        }
        return best;
    }

    /// <summary>A volume under the whole course and four walls around it: wherever the dog leaves the course, it falls into one.</summary>
    private Node FallOut()
    {
        var min = low - new Vector3(LevelRules.FallMargin, 0f, LevelRules.FallMargin);
        var max = high + new Vector3(LevelRules.FallMargin, 0f, LevelRules.FallMargin);
        var floorY = low.Y - LevelRules.FallDepth;
        var size = max - min;
        var centre = (min + max) / 2f;
        var wallHeight = high.Y - floorY + 20f;
        var wallY = floorY + wallHeight / 2f;
        var fall = new Node("FallOut");
        void Volume(string name, Vector3 at, Vector3 extent) =>
            fall.Add(new Node(name) { Layer = LevelRules.IgnoreRaycast, Position = at }
                .With("BoxCollider", ("Size", Node.Vec(extent)), ("IsTrigger", "true"))
                .With("Boundary"));
        Volume("Below", centre with { Y = floorY - 1f }, new Vector3(size.X, 2f, size.Z));
        Volume("North", new Vector3(centre.X, wallY, max.Z), new Vector3(size.X, wallHeight, 2f));
        Volume("South", new Vector3(centre.X, wallY, min.Z), new Vector3(size.X, wallHeight, 2f));
        Volume("East", new Vector3(max.X, wallY, centre.Z), new Vector3(2f, wallHeight, size.Z));
        Volume("West", new Vector3(min.X, wallY, centre.Z), new Vector3(2f, wallHeight, size.Z));
        return fall;
    }

    /// <summary>A slab whose top lies at the height of <paramref name="centre"/>: a textured top over its soil or rock, walkable.</summary>
    private Piece Slab(Vector3 centre, float width, float length, string colour, string name, float thickness = 0.6f, string? topTexture = null, float topTiling = Tiling, string kind = "Floor")
    {
        const float TopDepth = 0.24f;
        var node = new Node($"{name}{pieces++}") { Position = centre with { Y = centre.Y - thickness / 2f }, Rotation = Turned }
            .With("BoxCollider", ("Size", Node.Vec(new Vector3(width, thickness, length))))
            .Add(Node.Textured("Top", "Box", colour, topTexture ?? world.FloorTexture, topTiling, new Vector3(0f, thickness / 2f - TopDepth / 2f, 0f), new Vector3(width, TopDepth, length)),
                Node.Textured("Soil", "Box", world.Side, world.SideTexture, Tiling, new Vector3(0f, -TopDepth / 2f, 0f), new Vector3(width - 0.1f, thickness - TopDepth, length - 0.1f)));
        course.Add(node);
        Grow(centre, width, length, centre.Y - thickness, centre.Y);
        var piece = new Piece(node, centre, heading, width, length, centre.Y, centre.Y - thickness, thickness / 2f, kind);
        walkable.Add(piece);
        return piece;
    }

    /// <summary>A solid block; a <paramref name="walkable"/> one (a step) has the floor's texture and takes trims, the others the side's.</summary>
    private void Block(Vector3 centre, float width, float length, float height, string colour, bool walkable)
    {
        var node = new Node($"Block{pieces++}") { Position = centre, Rotation = Turned }
            .With("BoxCollider", ("Size", Node.Vec(new Vector3(width, height, length))))
            .Add(Node.Textured("Skin", "Box", colour, walkable ? world.FloorTexture : world.SideTexture, Tiling, Vector3.Zero, new Vector3(width, height, length)));
        course.Add(node);
        if (walkable)
        {
            this.walkable.Add(new Piece(node, centre with { Y = centre.Y + height / 2f }, heading, width, length, centre.Y + height / 2f, centre.Y - height / 2f, height / 2f, "Step"));
        }
    }

    private void Bone(Vector3 at) => bones.Add(new Node($"Bone{bones.Children.Count + 1}") { Layer = LevelRules.IgnoreRaycast, Position = at }
        .With("SphereCollider", ("Radius", "0.5"), ("IsTrigger", "true"))
        .With("Bone")
        .Add(Models.BoneModel()));

    /// <summary>Adds a way-point; a take-off replaces the end of the piece before it, which lies just beyond it.</summary>
    /// <summary>
    /// Adds a way-point. A take-off, or an <paramref name="approach"/> (where the route waits short of an edge),
    /// takes the place of the previous piece's end point when that is the cursor: the route never walks to the
    /// edge to come back from it.
    /// </summary>
    private void Way(Vector3 point, bool jump = false, string? carrier = null, bool approach = false)
    {
        if ((jump || approach) && route.Count > 0 && Vector3.Distance(route[^1].Point, cursor) < 1e-3f)
        {
            route.RemoveAt(route.Count - 1);
        }
        route.Add((point, jump, carrier));
    }

    private void Grow(Vector3 centre, float width, float length, float bottom, float top)
    {
        var reach = MathF.Max(width, length) / 2f;
        low = Vector3.Min(low, new Vector3(centre.X - reach, bottom, centre.Z - reach));
        high = Vector3.Max(high, new Vector3(centre.X + reach, top, centre.Z + reach));
    }

    private string RouteText()
    {
        var text = new System.Text.StringBuilder();
        foreach (var (point, jump, carrier) in route)
        {
            text.Append("\n      - { position: ").Append(Node.Vec(point));
            if (jump)
            {
                text.Append(", jump: true");
            }
            if (carrier is not null)
            {
                text.Append(", carrier: ").Append(carrier);
            }
            text.Append(" }");
        }
        return text.ToString();
    }

    private static string Quote(string colour) => $"\"{colour}\"";

    public int BoneCount => bones.Children.Count;
}
