/*
 * Builds a breed's body from its measurements as three growing lists: bones, blobs tied to a bone
 * by index, and markings that colour regions of space. The constructor does all the work, from
 * torso, neck and head through ears and legs to the tail, and each bone is added before the blobs
 * that name it. Coat runs last because it looks up bones by path and, for spots, searches for the
 * shins. Sculpt then hands the three lists on together. Markings are functions of position that
 * give negative values inside their patch and positive ones outside.
 */
using System.Numerics;
using DogDash.Engine.Maths;

namespace DogDash.ContentForge.Dogs;

/// <summary>
/// A breed's body as blobs on the shared skeleton: spine (Body/Rig), head with jaw and ears, tail, and four legs of two
/// bones each. The dog stands with its feet on y = 0 and looks along +Z; its left is -X.
/// </summary>
internal sealed class DogBody
{
    public const string Spine = "Body/Rig";
    public const string Head = Spine + "/Head";
    /// <summary>
    /// The constructor reads these names by position: the fourth letter tells front from back and
    /// the last tells left from right, so a new name must keep that form.
    /// </summary>
    public static readonly string[] Legs = ["LegFL", "LegFR", "LegBL", "LegBR"];

    /// <summary>
    /// Only ever appended to, because blobs hold positions in this list as their bone index.
    /// </summary>
    private readonly List<Bone> bones = [];
    private readonly List<Blob> blobs = [];
    private readonly List<Marking> markings = [];

    public DogBody(Breed b)
    {
        Breed = b;
        var hip = b.HipHeight;
        var r = b.TorsoRadius;
        var half = b.TorsoLength / 2f;
        var hr = b.HeadRadius;

        var spine = AddBone(Spine, new Vector3(0f, hip, 0f));
        // Bone positions are given in the dog's space, not relative to the parent. For the Corgi,
        // hip is 0.13 + 0.21 * 0.55 = 0.2455, so the neck joint lies at height 0.361 and 0.283
        // forward.
        NeckJoint = new Vector3(0f, hip + r * 0.55f, half + r * 0.3f);
        var head = AddBone(Head, NeckJoint);
        // The skull hangs off the neck joint, so a change to the torso carries the whole head with
        // it. The Corgi's centre comes to height 0.5985 and 0.358 forward.
        SkullCentre = NeckJoint + new Vector3(0f, hr * 0.95f, hr * 0.3f);
        var s = SkullCentre;

        // Torso: fuller at the chest, a round rump, a soft belly.
        Add(new Limb(new Vector3(0f, hip + 0.005f, -half), new Vector3(0f, hip, half), r * 0.94f, r), spine, Paint.Coat, 0f);
        Add(Limb.Ball(new Vector3(0f, hip - r * 0.08f, half + r * 0.12f), r * 1.02f), spine, Paint.Coat, 0.06f);
        Add(Limb.Ball(new Vector3(0f, hip, -half - r * 0.05f), r * 0.96f), spine, Paint.Coat, 0.06f);
        // Neck into the head.
        Add(new Limb(new Vector3(0f, hip + r * 0.3f, half + r * 0.1f), s - new Vector3(0f, hr * 0.45f, hr * 0.15f), r * 0.72f, hr * 0.6f), spine, Paint.Coat, 0.06f);

        // Head: a round skull, chubby cheeks, a short muzzle over a jaw.
        Add(new Egg(s, new Vector3(hr, hr * 0.9f, hr * 0.88f)), head, Paint.Coat, 0.05f);
        foreach (var side in new[] { -1f, 1f })
        {
            Add(Limb.Ball(s + new Vector3(side * hr * 0.42f, -hr * 0.32f, hr * 0.3f), hr * 0.46f), head, Paint.Coat, 0.08f);
        }
        MuzzleTip = s + new Vector3(0f, -hr * 0.3f, hr * 0.62f + b.MuzzleLength);
        // The last two arguments squash the muzzle along Y; the jaw below it is squashed further.
        Add(new Limb(s + new Vector3(0f, -hr * 0.26f, hr * 0.45f), MuzzleTip, hr * 0.4f, hr * 0.3f, Vector3.UnitY, 0.82f), head, Paint.Light, 0.07f);
        var jawJoint = s + new Vector3(0f, -hr * 0.5f, hr * 0.35f);
        // The jaw has a bone of its own beneath the head, so it can move apart from the skull and
        // muzzle.
        var jaw = AddBone(Head + "/Jaw", jawJoint);
        // Reaches only 0.8 of the muzzle's length, so the jaw ends behind the nose: on the Corgi
        // 0.2535 in front of the skull's centre, against 0.275 for MuzzleTip.
        Add(new Limb(jawJoint + new Vector3(0f, 0f, hr * 0.1f), jawJoint + new Vector3(0f, -0.005f, hr * 0.28f + b.MuzzleLength * 0.8f), hr * 0.27f, hr * 0.2f, Vector3.UnitY, 0.7f), jaw, Paint.Light, 0.03f);
        Ears(b, s, hr);

        // Legs: a thigh into the body, a shin, a round paw.
        foreach (var leg in Legs)
        {
            var side = leg[^1] == 'L' ? -1f : 1f;
            var front = leg[3] == 'F';
            var z = front ? half * 0.95f : -half * 0.9f;
            // This joint lies inside the torso, about 0.6 of its radius from the centre line, so
            // the thigh grows out of the body without a gap.
            var joint = new Vector3(side * r * 0.52f, hip - r * 0.3f, z);
            // Front knees sit 1 cm ahead of the joint and back ones 1.5 cm behind it, so the legs
            // are not straight posts.
            var knee = new Vector3(side * r * 0.55f, b.LegLength * 0.5f, z + (front ? 0.01f : -0.015f));
            var pawRadius = b.LegRadius * 1.45f;
            // The centre's height equals the paw's vertical radius, which puts the sole on y = 0.
            // For the Corgi both are 0.055 * 1.45 * 0.72, about 0.057; change one factor and the
            // other must follow, or the dog floats or sinks.
            var paw = new Vector3(side * r * 0.56f, pawRadius * 0.72f, z + 0.02f);
            var upper = AddBone($"{Spine}/{leg}", joint);
            var lower = AddBone($"{Spine}/{leg}/Paw", knee);
            Add(new Limb(joint, knee, b.LegRadius * (front ? 1.35f : 1.75f), b.LegRadius), upper, Paint.Coat, 0.06f);
            Add(new Limb(knee, paw, b.LegRadius, b.LegRadius * 0.95f), lower, Paint.Coat, 0.02f);
            Add(new Egg(paw + new Vector3(0f, 0f, pawRadius * 0.35f), new Vector3(pawRadius, pawRadius * 0.72f, pawRadius * 1.25f)), lower,
                b.Pattern.HasFlag(Pattern.LightFront) || b.Pattern.HasFlag(Pattern.Saddle) ? Paint.Light : Paint.Coat, 0.03f);
            if (b.Pattern.HasFlag(Pattern.Puffs))
            {
                // Tied to the shin's bone, so the ankle puff moves with the paw.
                Puff(paw + new Vector3(0f, pawRadius * 1.3f, 0f), b.LegRadius * 2.3f, lower, Paint.Coat);
            }
        }
        Tail(b, hip, r, half);
        // Must follow the legs: it finds the head and spine by path, and the leg spots are placed
        // from the paw bones already in the list.
        Coat(b, hip, r, half, s, hr);
    }

    public Breed Breed { get; }

    public IReadOnlyList<Bone> Bones => bones;

    public Vector3 NeckJoint { get; }

    public Vector3 SkullCentre { get; }

    public Vector3 MuzzleTip { get; }

    /// <summary>The blobs of the ears, for keeping wear clear of them.</summary>
    public List<Blob> EarBlobs { get; } = [];

    /// <summary>
    /// Makes a new Sculpt at each read, so callers that need it more than once should keep the
    /// result.
    /// </summary>
    public Sculpt Sculpt => new(bones, blobs, markings);

    /// <summary>
    /// Matches the whole path exactly and gives -1 if there is no such bone.
    /// </summary>
    public int BoneIndex(string path) => bones.FindIndex(bone => bone.Path == path);

    /// <summary>
    /// Returns the new bone's index, which callers pass on with the blobs that belong to it.
    /// </summary>
    private int AddBone(string path, Vector3 rest)
    {
        bones.Add(new Bone(path, rest));
        return bones.Count - 1;
    }

    /// <summary>
    /// A small melt keeps a blob's own outline visible, as with the curls in Puff; larger values
    /// blend it into its neighbours.
    /// </summary>
    private void Add(IShape shape, int bone, Color paint, float melt) => blobs.Add(new Blob(shape, bone, paint, melt));

    /// <summary>
    /// Each kind of ear sets a root, a tip, the direction in which the flap is thin and its width
    /// at the tip; the code after the switch builds them all the same way. Hanging and puffed ears
    /// share the default case.
    /// </summary>
    private void Ears(Breed b, Vector3 s, float hr)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var label = side < 0f ? "L" : "R";
            Vector3 root, tip;
            Vector3 thin;
            float widthAtTip;
            var flat = 0.34f;
            switch (b.Ears)
            {
                case EarKind.Standing:
                    root = s + new Vector3(side * hr * 0.5f, hr * 0.62f, -hr * 0.12f);
                    // For the Corgi's length of 0.2 the tip is 0.084 outward, 0.176 up and 0.024
                    // back from the root.
                    tip = root + new Vector3(side * b.EarLength * 0.42f, b.EarLength * 0.88f, -b.EarLength * 0.12f);
                    // Turned half to the side, so the flap shows its breadth from the side and from behind, not a spike.
                    thin = Vector3.Normalize(new Vector3(side * 0.55f, 0.15f, 0.85f));
                    widthAtTip = b.EarWidth * 0.5f;
                    flat = 0.42f;
                    break;
                case EarKind.Folded:
                    root = s + new Vector3(side * hr * 0.72f, hr * 0.5f, -hr * 0.05f);
                    tip = root + new Vector3(side * hr * 0.22f, -b.EarLength, hr * 0.08f);
                    thin = Vector3.Normalize(new Vector3(side, 0.25f * side, 0f));
                    widthAtTip = b.EarWidth * 1.05f;
                    break;
                default:
                    root = s + new Vector3(side * hr * 0.78f, hr * 0.38f, -hr * 0.1f);
                    tip = root + new Vector3(side * hr * 0.16f, -b.EarLength, hr * 0.05f);
                    thin = Vector3.Normalize(new Vector3(side, 0.12f * side, 0f));
                    widthAtTip = b.EarWidth * 1.15f;
                    flat = 0.38f;
                    break;
            }
            var ear = AddBone($"{Head}/Ear{label}", root);
            // The && binds before the ||: spots alone colour the ears, while a saddle does so only
            // with standing ears. The Beagle's hanging ears therefore keep the coat colour.
            var earPaint = b.Pattern.HasFlag(Pattern.Spots) || b.Pattern.HasFlag(Pattern.Saddle) && b.Ears == EarKind.Standing ? Paint.Marks : Paint.Coat;
            var flap = new Limb(root, tip, b.EarWidth, widthAtTip, thin, flat);
            blobs.Add(new Blob(flap, ear, earPaint, 0.025f));
            EarBlobs.Add(blobs[^1]);
            if (b.Ears == EarKind.Puffed)
            {
                // Puff adds several blobs, so the count taken beforehand marks where they start
                // and all of them join EarBlobs.
                var before = blobs.Count;
                Puff(tip + new Vector3(0f, -0.01f, 0f), b.EarWidth * 1.35f, ear, Paint.Coat);
                EarBlobs.AddRange(blobs.Skip(before));
            }
            if (b.Ears == EarKind.Standing)
            {
                // The pink inside of a standing ear, on its front face.
                var inner = new Limb(root + new Vector3(0f, b.EarLength * 0.1f, 0f), tip - (tip - root) * 0.18f, b.EarWidth * 0.6f, widthAtTip * 0.4f, thin, 0.5f);
                var face = thin * (b.EarWidth * flat * 0.9f);
                // The dot product limits the pink to the side that thin points to; behind the ear
                // the function gives 1, outside. Subtracting part of face moves the shape forward,
                // by about 1 cm on the Corgi.
                markings.Add(new Marking(p => Vector3.Dot(p - root, thin) > 0f ? inner.Distance(p - face * 0.3f) : 1f, Paint.Accent, 0.008f));
            }
        }
    }

    private void Tail(Breed b, float hip, float r, float half)
    {
        // Lies inside the rump's ball, so the tail starts within the body.
        var root = new Vector3(0f, hip + r * 0.35f, -half - r * 0.75f);
        var tail = AddBone($"{Spine}/Tail", root);
        var len = b.TailLength;
        switch (b.Tail)
        {
            case TailKind.Bob:
                // Sized from the torso alone; TailLength has no effect on a bob.
                Add(Limb.Ball(root + new Vector3(0f, 0.01f, -0.02f), r * 0.36f), tail, Paint.Coat, 0.05f);
                break;
            case TailKind.Whip:
                var tip = root + new Vector3(0f, len * 0.78f, -len * 0.62f);
                Add(new Limb(root, tip, r * 0.2f, r * 0.11f), tail, Paint.Coat, 0.04f);
                if (b.Pattern.HasFlag(Pattern.TailTip))
                {
                    // A ball round the tip: the Beagle's tail of 0.26 is light within 0.073 of its
                    // end. The tail tip pattern is read only for whip tails.
                    markings.Add(new Marking(p => Vector3.Distance(p, tip) - len * 0.28f, Paint.Light));
                }
                break;
            case TailKind.Curl:
                // Up from the rump, over and forward, lying on the back.
                var top = root + new Vector3(0f, len * 0.8f, -len * 0.25f);
                var end = root + new Vector3(0f, len * 0.6f, len * 0.35f);
                Add(new Limb(root, top, r * 0.26f, r * 0.34f), tail, Paint.Coat, 0.05f);
                Add(new Limb(top, end, r * 0.34f, r * 0.22f), tail, Paint.Coat, 0.03f);
                // Colours the low part of the tail behind its top. The test goes by position
                // alone, but on the Husky it begins at z = -0.435, behind the rump's ball, which
                // ends at -0.412.
                markings.Add(new Marking(p => p.Y < top.Y - r * 0.1f && p.Z < top.Z ? -1f : 1f, Paint.Light, 0.03f));
                break;
            case TailKind.Pom:
                var pom = root + new Vector3(0f, len * 0.85f, -len * 0.45f);
                Add(new Limb(root, pom, r * 0.12f, r * 0.1f), tail, Paint.Coat, 0.03f);
                Puff(pom, r * 0.5f, tail, Paint.Coat);
                break;
        }
    }

    /// <summary>A curly puff: a ball ringed by smaller balls that melt into it only a little, so the curls show.</summary>
    private void Puff(Vector3 centre, float radius, int bone, Color paint)
    {
        // The core reaches 0.78 of the radius and the curls 0.55 + 0.42 = 0.97, so they stand out
        // from the core yet stay within the radius asked for.
        Add(Limb.Ball(centre, radius * 0.78f), bone, paint, 0.03f);
        const int Curls = 14;
        for (var i = 0; i < Curls; i++)
        {
            // Spread evenly over the ball (a golden-angle spiral).
            var y = 1f - 2f * (i + 0.5f) / Curls;
            // The width of the unit ball at height y, which makes direction a unit vector.
            var around = MathF.Sqrt(1f - y * y);
            var angle = i * 2.39996f;
            var direction = new Vector3(MathF.Cos(angle) * around, y, MathF.Sin(angle) * around);
            Add(Limb.Ball(centre + direction * radius * 0.55f, radius * 0.42f), bone, paint, 0.012f);
        }
    }

    /// <summary>Round spots of the marks colour over the body, the legs and the head, and one round one eye.</summary>
    private void Spots(float hip, float r, float half, Vector3 s, float hr)
    {
        // The fixed seed gives the same spots on each run. Adding, removing or reordering draws
        // shifts those that come after.
        var random = new Random(11);
        void Spot(Vector3 at, float size) => markings.Add(new Marking(q => Vector3.Distance(q, at) - size, Paint.Marks, 0.006f));
        for (var i = 0; i < 34; i++)
        {
            // On the torso's surface: round its axis at a random turn and place along it.
            var along = (random.NextSingle() - 0.5f) * (half * 2f + r * 1.2f);
            var turn = random.NextSingle() * MathF.Tau;
            Spot(new Vector3(MathF.Cos(turn) * r, hip + MathF.Sin(turn) * r, along), 0.018f + random.NextSingle() * 0.022f);
        }
        for (var i = 0; i < 8; i++)
        {
            var turn = random.NextSingle() * MathF.Tau;
            // Between -0.1 and 0.7, so the spots favour the upper skull; the -0.35 below draws
            // them back from the face.
            var lift = random.NextSingle() * 0.8f - 0.1f;
            Spot(s + Vector3.Normalize(new Vector3(MathF.Cos(turn), lift, MathF.Sin(turn) * 0.8f - 0.35f)) * hr, 0.018f + random.NextSingle() * 0.015f);
        }
        // A paw bone's rest is the knee, so each spot sits just above and in front of it.
        foreach (var leg in bones.Where(bone => bone.Path.EndsWith("/Paw", StringComparison.Ordinal)))
        {
            Spot(leg.Rest + new Vector3(random.NextSingle() * 0.04f - 0.02f, 0.03f, 0.03f), 0.02f);
        }
        // The positive X puts this patch on the dog's right.
        Spot(s + new Vector3(hr * 0.45f, hr * 0.35f, hr * 0.7f), hr * 0.2f);
    }

    /// <summary>The breed's patches, painted over the parts' own colours.</summary>
    private void Coat(Breed b, float hip, float r, float half, Vector3 s, float hr)
    {
        var p = b.Pattern;
        if (p.HasFlag(Pattern.LightFront))
        {
            // A bib up the chest to the throat, the belly, socks up the legs, and the muzzle and lower cheeks.
            markings.Add(new Marking(q => new Egg(new Vector3(0f, hip - r * 0.05f, half + r * 0.95f), new Vector3(r * 0.66f, r * 1.15f, r * 0.6f)).Distance(q), Paint.Light, 0.025f));
            markings.Add(new Marking(q => new Egg(new Vector3(0f, hip - r * 0.95f, 0f), new Vector3(r * 0.62f, r * 0.55f, half + r * 0.7f)).Distance(q), Paint.Light, 0.025f));
            // Goes by height alone, so the socks are level on all four legs: for the Corgi, below
            // 0.13 * 0.55 = 0.0715.
            markings.Add(new Marking(q => q.Y - b.LegLength * 0.55f, Paint.Light, 0.02f));
            markings.Add(new Marking(q => new Egg(s + new Vector3(0f, -hr * 0.34f, hr * 0.55f), new Vector3(hr * 0.74f, hr * 0.42f, hr * 0.75f)).Distance(q), Paint.Light, 0.02f));
        }
        if (p.HasFlag(Pattern.Pants))
        {
            // Fluffy light breeches behind, under the tail.
            markings.Add(new Marking(q => new Egg(new Vector3(0f, hip - r * 0.35f, -half - r * 0.7f), new Vector3(r * 0.85f, r * 0.6f, r * 0.45f)).Distance(q), Paint.Light, 0.025f));
        }
        if (p.HasFlag(Pattern.Blaze))
        {
            markings.Add(new Marking(q => new Limb(s + new Vector3(0f, -hr * 0.2f, hr * 0.9f), s + new Vector3(0f, hr * 0.75f, hr * 0.55f), hr * 0.16f, hr * 0.08f).Distance(q), Paint.Light, 0.02f));
        }
        if (p.HasFlag(Pattern.Mask))
        {
            // A light face under a coat-coloured cap that comes down to a point between the eyes, and light brows.
            markings.Add(new Marking(q => new Egg(s + new Vector3(0f, -hr * 0.12f, hr * 0.5f), new Vector3(hr * 0.92f, hr * 0.56f, hr * 0.8f)).Distance(q), Paint.Light, 0.02f));
            // The radius grows from a tenth of the head's at the lower end to three tenths at the
            // top, which makes the point between the eyes.
            markings.Add(new Marking(q => new Limb(s + new Vector3(0f, hr * 0.12f, hr * 0.9f), s + new Vector3(0f, hr * 0.8f, hr * 0.4f), hr * 0.1f, hr * 0.3f).Distance(q), Paint.Coat, 0.015f));
            foreach (var side in new[] { -1f, 1f })
            {
                markings.Add(new Marking(q => Vector3.Distance(q, s + new Vector3(side * hr * 0.38f, hr * 0.42f, hr * 0.75f)) - hr * 0.11f, Paint.Light, 0.01f));
            }
        }
        if (p.HasFlag(Pattern.Saddle))
        {
            // The lower edge drops by half the distance from the middle, so the saddle hangs down
            // the flanks. On the Beagle it is at 0.314 over the spine and 0.219 at the torso's
            // full width; lengthwise it runs from z = -0.342 to 0.1615.
            markings.Add(new Marking(q => q.Y > hip + r * 0.05f - MathF.Abs(q.X) * 0.5f && q.Z < half * 0.85f && q.Z > -half - r * 0.8f ? -1f : 1f, Paint.Marks, 0.03f));
        }
        if (p.HasFlag(Pattern.Spots))
        {
            Spots(hip, r, half, s, hr);
        }
        if (p.HasFlag(Pattern.Puffs))
        {
            // A fluffy topknot and mane; the face, legs and body are shorn.
            Puff(s + new Vector3(0f, hr * 0.72f, -hr * 0.08f), hr * 0.7f, BoneIndex(Head), Paint.Coat);
            // The mane belongs to the spine and the topknot to the head, so the two move
            // separately when the head turns.
            Puff(new Vector3(0f, hip + r * 0.2f, half + r * 0.05f), r * 1.28f, BoneIndex(Spine), Paint.Coat);
            // Light holds where a point is low or far enough back, unless it is beyond the forward
            // limit. For the Poodle that means below y = 0.3395 or behind z = 0.082, with the
            // limit at z = 0.422.
            markings.Add(new Marking(q => q.Y < hip - r * 0.2f || q.Z < half - r * 0.4f ? (q.Z > half + r * 1.6f ? 1f : -1f) : 1f, Paint.Light, 0.03f));
        }
        // Rosy cheeks.
        foreach (var side in new[] { -1f, 1f })
        {
            // Added for every breed, whatever its pattern, with a radius that follows the head:
            // 0.03 on the Corgi.
            markings.Add(new Marking(q => Vector3.Distance(q, s + new Vector3(side * hr * 0.62f, -hr * 0.12f, hr * 0.6f)) - hr * 0.12f, Paint.Accent, 0.018f));
        }
    }
}
