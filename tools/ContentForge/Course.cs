using System.Numerics;

namespace DogDash.ContentForge;

/// <summary>
/// The numbers every level is built to, from the runner's own (speed 5 m/s; a jump rises 1.46 m and carries
/// 3.6 m at full speed; the mover climbs 0.3 m and walks slopes up to 45 degrees). Gaps stay within
/// <see cref="MaxGap"/>, which leaves room for a jump pressed up to half a metre late; ramps stay below
/// <see cref="MaxRampDegrees"/>; steps up to <see cref="WalkStep"/> are walked, taller ones (up to
/// <see cref="MaxLedge"/>) jumped one at a time, so each is at least <see cref="JumpStepDepth"/> deep. The jump onto
/// a step or over a hurdle is taken <see cref="ObstacleTakeOff"/> before it: a jump started against a wall
/// does not rise.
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

/// <summary>The look of one level: sky, fog, sun and the colours of its pieces.</summary>
internal sealed record Palette(
    string Floor, string Side, string Ramp, string Step, string Bridge, string Platform, string Hurdle,
    string SkyTop, string SkyHorizon, string Ambient, float FogStart, float FogEnd,
    string Sun, float SunIntensity, Vector3 SunRotation, string[] Props);

/// <summary>
/// Builds one level by walking a cursor along its course: each piece starts where the last ended, on the
/// cursor's height and heading, and adds the way-points of the intended route. The level starts at the
/// origin facing +Z, where the runners stand.
/// </summary>
internal sealed class Course
{
    private readonly Node course = new("Course");
    private readonly Node bones = new("Bones");
    private readonly Node props = new("Props");
    private readonly List<(Vector3 Point, bool Jump, string? Carrier)> route = [];
    private readonly string levelName;
    private readonly Palette look;
    private Vector3 cursor;
    private float heading;
    private int pieces;
    private Vector3 low = new(float.MaxValue);
    private Vector3 high = new(float.MinValue);

    public Course(string levelName, Palette look)
    {
        this.levelName = levelName;
        this.look = look;
        Slab(Vector3.Zero, 6f, 6f, look.Floor, "Start");
        cursor = Forward * 3f;
    }

    private Vector3 Forward => new(MathF.Sin(heading * MathF.PI / 180f), 0f, MathF.Cos(heading * MathF.PI / 180f));

    private Vector3 Right => new(MathF.Cos(heading * MathF.PI / 180f), 0f, -MathF.Sin(heading * MathF.PI / 180f));

    private Vector3 Turned => new(0f, heading, 0f);

    /// <summary>A flat floor of <paramref name="length"/> along the heading.</summary>
    public Course Floor(float length, float width = 5f, string? colour = null)
    {
        Slab(cursor + Forward * (length / 2f), width, length, colour ?? look.Floor, "Floor");
        cursor += Forward * length;
        Way(cursor);
        return this;
    }

    /// <summary>A narrow bridge: a plank with posts at its ends.</summary>
    public Course Bridge(float length, float width = LevelRules.NarrowBridge)
    {
        var start = cursor;
        Slab(cursor + Forward * (length / 2f), width, length, look.Bridge, "Bridge", thickness: 0.3f);
        foreach (var end in new[] { 0.15f, length - 0.15f })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                course.Add(Node.Part($"Post{pieces++}", "Cylinder", look.Side, start + Forward * end + Right * side * (width / 2f + 0.15f) + Vector3.UnitY * 0.25f, new Vector3(0.16f, 0.4f, 0.16f)));
            }
        }
        cursor += Forward * length;
        Way(cursor);
        return this;
    }

    /// <summary>A square corner pad of <paramref name="width"/>; the course goes on <paramref name="degrees"/> to the right.</summary>
    public Course Turn(float degrees, float width = 5f)
    {
        var centre = cursor + Forward * (width / 2f);
        Slab(centre, width, width, look.Floor, "Corner");
        Way(centre);
        heading = (heading + degrees) % 360f;
        cursor = centre + Forward * (width / 2f);
        return this;
    }

    /// <summary>A ramp of <paramref name="length"/> rising by <paramref name="rise"/> (negative: down).</summary>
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
        course.Add(new Node($"Ramp{pieces++}") { Position = centre with { Y = (top + bottom) / 2f }, Rotation = facing, Scale = new Vector3(width, top - bottom, length) }
            .With("MeshFilter", ("Shape", "Ramp"))
            .With("MeshRenderer", ("Material", $"{{ Color: \"{look.Ramp}\" }}"))
            .With("MeshCollider"));
        // The wedge stands on a block down to the floor's underside, so its sides read as solid ground.
        Block(centre with { Y = bottom - 0.25f }, width, length, 0.5f, look.Side);
        Grow(centre, width, length, bottom - 0.5f, top);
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
            Block(centre with { Y = (top + bottom) / 2f }, width, depth, top - bottom, i % 2 == 0 ? look.Step : look.Floor);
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
        Slab(cursor + Forward * (length / 2f), width, length, look.Floor, "Track");
        foreach (var d in at)
        {
            Way(start + Forward * (d - LevelRules.ObstacleTakeOff), jump: true);
            var bar = new Node($"Hurdle{pieces++}") { Tag = "Hurdle", Position = start + Forward * d + Vector3.UnitY * (LevelRules.HurdleHeight / 2f), Rotation = Turned }
                .With("BoxCollider", ("Size", $"[{Node.Num(width)}, {Node.Num(LevelRules.HurdleHeight)}, 0.3]"));
            bar.Add(Node.Part("Bar", "Box", look.Hurdle, new Vector3(0f, LevelRules.HurdleHeight / 2f - 0.08f, 0f), new Vector3(width, 0.16f, 0.16f)));
            bar.Add(Node.Part("Board", "Box", "#FFFFFF", new Vector3(0f, -0.05f, 0f), new Vector3(width - 0.4f, 0.2f, 0.08f)));
            foreach (var side in new[] { -1f, 1f })
            {
                bar.Add(Node.Part($"Leg{(side < 0 ? "L" : "R")}", "Box", look.Side, new Vector3(side * (width / 2f - 0.1f), 0f, 0f), new Vector3(0.16f, LevelRules.HurdleHeight, 0.3f)));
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
    /// </summary>
    public Course Ferry(float length, float size = 3f, float speed = 2f, float rest = 1.5f)
    {
        var name = $"Ferry{pieces++}";
        var near = cursor + Forward * (size / 2f + 0.05f);
        var far = cursor + Forward * (length - size / 2f - 0.05f);
        var path = $"{levelName}/Course/{name}";
        course.Add(new Node(name) { Tag = "Moving trap", Position = near with { Y = cursor.Y - 0.25f }, Rotation = Turned }
            .With("BoxCollider", ("Size", $"[{Node.Num(size)}, 0.5, {Node.Num(size)}]"))
            .With("Rigidbody", ("IsKinematic", "true"), ("UseGravity", "false"))
            .With("MovingPlatform", ("pointA", Node.Vec(near with { Y = cursor.Y - 0.25f })), ("pointB", Node.Vec(far with { Y = cursor.Y - 0.25f })), ("speed", Node.Num(speed)), ("rest", Node.Num(rest)))
            .Add(Node.Part("Top", "RoundedBox", look.Platform, new Vector3(0f, 0.1f, 0f), new Vector3(size, 0.3f, size)),
                Node.Part("Under", "RoundedBox", look.Side, new Vector3(0f, -0.15f, 0f), new Vector3(size - 0.2f, 0.3f, size - 0.2f))));
        Grow(cursor + Forward * (length / 2f), size, length, cursor.Y - 0.5f, cursor.Y);
        Way(cursor - Forward * 0.8f);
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
        Slab(centre, 3f, 3f, look.Platform, "Island");
        for (var i = 0; i < count; i++)
        {
            Bone(centre + Forward * (i - (count - 1) / 2f) + Vector3.UnitY * 0.7f);
        }
        return this;
    }

    /// <summary>A prop beside the route: <paramref name="side"/> metres right (negative: left), this far back from the cursor.</summary>
    public Course Prop(float side, float back = 2f, int kind = 0)
    {
        var template = look.Props[kind % look.Props.Length];
        props.Add(new Node($"Prop{pieces++}") { Template = template, Position = cursor - Forward * back + Right * side, Rotation = new Vector3(0f, (pieces * 47) % 360, 0f) });
        return this;
    }

    public Course Climb(float rise)
    {
        cursor += Vector3.UnitY * rise;
        return this;
    }

    /// <summary>The finish pad with its arch and the finish volume, then the whole level.</summary>
    public Node Finish()
    {
        var pad = cursor + Forward * 4f;
        Slab(pad, 7f, 8f, look.Floor, "FinishPad");
        Way(pad + Forward * 1f);
        var arch = new Node("Finish") { Position = pad, Rotation = Turned }
            .With("LevelCompleted")
            .Add(new Node("Arch") { Template = "Models/Props/FinishArch" },
                new Node("Goal") { Layer = LevelRules.IgnoreRaycast, Position = new Vector3(0f, 1.5f, -0.5f) }
                    .With("BoxCollider", ("Size", "[5, 3, 1.5]"), ("IsTrigger", "true"))
                    .With("GameFinished"));
        var level = new Node(levelName) { Active = false }
            .With("LevelRoute", ("waypoints", RouteText()))
            .Add(Look(), course, bones, props, arch, FallOut());
        return level;
    }

    private Node Look() => new Node("Look")
        .Add(new Node("Sky").With("Environment",
                ("SkyTop", Quote(look.SkyTop)), ("SkyHorizon", Quote(look.SkyHorizon)), ("AmbientColor", Quote(look.Ambient)),
                ("FogStart", Node.Num(look.FogStart)), ("FogEnd", Node.Num(look.FogEnd))),
            new Node("Sun") { Rotation = look.SunRotation }.With("Light", ("Color", Quote(look.Sun)), ("Intensity", Node.Num(look.SunIntensity))),
            Node.Part("Meadow", "Plane", Shade(look.Floor, 0.62f), new Vector3((low.X + high.X) / 2f, low.Y - LevelRules.FallDepth - 6f, (low.Z + high.Z) / 2f),
                new Vector3(high.X - low.X + 2f * LevelRules.FallMargin + 200f, 1f, high.Z - low.Z + 2f * LevelRules.FallMargin + 200f)));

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

    /// <summary>A slab whose top lies at the height of <paramref name="centre"/>.</summary>
    private void Slab(Vector3 centre, float width, float length, string colour, string name, float thickness = 0.6f)
    {
        var node = new Node($"{name}{pieces++}") { Position = centre with { Y = centre.Y - thickness / 2f }, Rotation = Turned }
            .With("BoxCollider", ("Size", Node.Vec(new Vector3(width, thickness, length))))
            .Add(Node.Part("Top", "Box", colour, new Vector3(0f, thickness / 2f - 0.12f, 0f), new Vector3(width, 0.24f, length)),
                Node.Part("Soil", "Box", look.Side, new Vector3(0f, -0.12f, 0f), new Vector3(width - 0.1f, thickness - 0.24f, length - 0.1f)));
        course.Add(node);
        Grow(centre, width, length, centre.Y - thickness, centre.Y);
    }

    private void Block(Vector3 centre, float width, float length, float height, string colour)
    {
        course.Add(new Node($"Block{pieces++}") { Position = centre, Rotation = Turned }
            .With("BoxCollider", ("Size", Node.Vec(new Vector3(width, height, length))))
            .Add(Node.Part("Skin", "Box", colour, Vector3.Zero, new Vector3(width, height, length))));
    }

    private void Bone(Vector3 at) => bones.Add(new Node($"Bone{bones.Children.Count + 1}") { Layer = LevelRules.IgnoreRaycast, Position = at }
        .With("SphereCollider", ("Radius", "0.5"), ("IsTrigger", "true"))
        .With("Bone")
        .Add(Models.BoneModel()));

    /// <summary>Adds a way-point; a take-off replaces the end of the piece before it, which lies just beyond it.</summary>
    private void Way(Vector3 point, bool jump = false, string? carrier = null)
    {
        if (jump && route.Count > 0 && Vector3.Distance(route[^1].Point, cursor) < 1e-3f)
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

    /// <summary><paramref name="colour"/> ("#RRGGBB") darkened to <paramref name="factor"/> of its brightness.</summary>
    private static string Shade(string colour, float factor)
    {
        var value = Convert.ToInt32(colour[1..7], 16);
        int Channel(int shift) => (int)(((value >> shift) & 0xFF) * factor);
        return $"#{Channel(16):X2}{Channel(8):X2}{Channel(0):X2}";
    }

    public int BoneCount => bones.Children.Count;
}
