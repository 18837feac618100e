/*
 * Builds the text of the dogs' animation clips and the animator setup that refers to them. All
 * hands out each clip as a name and a document; behind it, a clip method lists tracks of timed
 * vectors and passes them to Clip, which groups them by bone path and prints them. Cyclic motion
 * mostly comes from Wave, which samples a function of cycle time 0..1 at even steps, while single
 * gestures are typed in as keys in seconds. Nothing is kept between calls, but the bone paths must
 * match the nodes that DogModels creates, and the clip names those in AnimatorMembers.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace DogDash.ContentForge.Dogs;

/// <summary>
/// The clips every dog shares (Animations/Dog), on the bones of <see cref="DogBody"/>, and the animator's states and
/// transitions over them. Positions and scales go on "Body" (at the feet), so one clip fits every breed's height;
/// the bones below only turn.
/// </summary>
internal static class DogClips
{
    /// <summary>
    /// Must equal the name of the node that DogModels.Template puts directly under the root. That
    /// node is not one of the skeleton's bones but the parent they hang from, so a track on it
    /// carries the whole dog.
    /// </summary>
    private const string Body = "Body";
    private const string Spine = DogBody.Spine;
    private const string Head = DogBody.Head;
    /// <summary>
    /// DogModels.Features spells this same path to find the jaw and hang the tongue on it, so a
    /// rename has to be made in both places.
    /// </summary>
    private const string Jaw = Head + "/Jaw";
    private const string EarL = Head + "/EarL";
    private const string EarR = Head + "/EarR";
    /// <summary>
    /// Hangs from the spine, so the tail's own turn adds to whatever pitch the Spine track gives at
    /// that moment.
    /// </summary>
    private const string Tail = Spine + "/Tail";

    /// <summary>The animator: "IsRun" moves between idle and run; the others are played by name, and "Bark" goes back to "Idle" when done.</summary>
    public static readonly (string Member, string Value)[] AnimatorMembers =
    [
        ("DefaultState", "Idle"),
        ("States", "[" + string.Join(", ",
            "{ Name: Idle, Clip: Animations/Dog/Idle, Loop: true }",
            "{ Name: Run, Clip: Animations/Dog/Run, Loop: true }",
            "{ Name: Jump, Clip: Animations/Dog/Jump }",
            "{ Name: Fall, Clip: Animations/Dog/Fall, Loop: true }",
            "{ Name: Death, Clip: Animations/Dog/Death }",
            "{ Name: Win, Clip: Animations/Dog/Win, Loop: true }",
            "{ Name: Sad, Clip: Animations/Dog/Sad, Loop: true }",
            "{ Name: Bark, Clip: Animations/Dog/Bark, Next: Idle }") + "]"),
        ("Transitions", "[{ From: Idle, To: Run, Parameter: IsRun, Threshold: 0.5, Duration: 0.12 }, { From: Run, To: Idle, Parameter: IsRun, Threshold: 0.5, Below: true, Duration: 0.2 }]"),
    ];

    /// <summary>
    /// The names are the last part of the "Animations/Dog/..." paths in AnimatorMembers, so a clip
    /// added or renamed here needs the same change there. Being an iterator, it builds a clip's
    /// text only when the caller reaches it.
    /// </summary>
    public static IEnumerable<(string Name, string Clip)> All()
    {
        // The key counts here are tied to the speed of the motion. The tail swings four times a
        // cycle and gets 16 keys, which land on 0, 28, 0 and -28 degrees; with 8 keys each sample
        // would fall on a zero of the sine and the wag would vanish. The jaw pants four times over
        // 8 keys, so it alternates between 6 and 10 degrees.
        yield return ("Idle", Idle());
        yield return ("Run", Run());
        // Starts and ends in the same pose, with the tail at -20 and the jaw at 4 degrees rather
        // than at zero. The leg times sit in Legs as fixed seconds up to 0.8, so a new clip length
        // means changing them too. Legs(-70, 25) gives -14 degrees at 0.08 s, -70 at 0.22 s, -56
        // at 0.5 s, 25 at 0.66 s and 0 at the end.
        yield return ("Jump", Jump());
        // Four keys a cycle put one key each 0.1 s, just enough to catch the top and bottom of a
        // single sine. The left and right legs take opposite signs, so at 0.1 s the front left is
        // at -30 degrees while the front right is at -60.
        yield return ("Fall", Fall());
        // Ends lying down instead of returning to rest, which is why its state neither loops nor
        // has a Next. The roll overshoots to 95 degrees and settles through 88 to 90. Body turns
        // about the feet, so the position track lifts it by about 0.17 as it rolls; without that,
        // half the thickness of the dog would sink below the ground.
        yield return ("Death", Death());
        // The turn is keyed in quarter steps of 90 degrees, so its direction stays plain even if
        // rotations are blended the short way round, and 360 meets 0 at the loop. The hops are
        // sampled at twelfths of the cycle, so their highest keys reach 0.22 * 0.87, about 0.19.
        // The tail swings six times and needs its 24 keys: 12 would sample only zeros.
        yield return ("Win", Win());
        // Tracks whose function ignores t, such as the ears and tail, come out as nine equal keys
        // and simply hold a pose through the loop. The jaw is held at 0 the same way, which keeps
        // the mouth shut.
        yield return ("Sad", Sad());
        // The two woofs are the jaw's peaks of 32 degrees at 0.16 s and 0.42 s, shut from 0.26 s
        // to 0.34 s between them. The head's upward jerks at 0.16 s and 0.4 s go with them, so
        // move these keys together.
        yield return ("Bark", Bark());
    }

    /// <summary>Breathing, a look about, ear flicks and a steady wag.</summary>
    private static string Idle() => Clip(2f, loop: true, [],
        (Body, "scale", Wave(2f, 8, t => V(1f, 1f + 0.02f * Bump(t), 1f + 0.01f * Bump(t)))),
        (Spine, "rotation", Wave(2f, 8, t => V(-1.5f * Bump(t), 0, 0))),
        (Head, "rotation", [(0f, V(0, 0, 0)), (0.5f, V(-5, 10, 4)), (1.1f, V(-5, 10, 4)), (1.5f, V(2, -8, -3)), (2f, V(0, 0, 0))]),
        (Jaw, "rotation", Wave(2f, 8, t => V(6f + 4f * Bump(t * 4f), 0, 0))),
        (Tail, "rotation", Wave(2f, 16, t => V(-10, 28f * MathF.Sin(t * MathF.Tau * 4f), 0))),
        (EarL, "rotation", [(0f, V(0, 0, 0)), (0.5f, V(0, 0, 0)), (0.58f, V(-14, 0, -12)), (0.72f, V(0, 0, 0)), (2f, V(0, 0, 0))]),
        (EarR, "rotation", [(0f, V(0, 0, 0)), (1.3f, V(0, 0, 0)), (1.38f, V(-14, 0, 12)), (1.5f, V(0, 0, 0)), (1.6f, V(-7, 0, 6)), (1.7f, V(0, 0, 0)), (2f, V(0, 0, 0))]));

    /// <summary>A bounding gallop: the front paws reach together, then the back ones push, the body rocks and bobs.</summary>
    private static string Run()
    {
        // Seconds per stride, shared by the clip and its waves so that each track ends exactly
        // where the loop restarts. With 8 steps the keys are 0.0625 s apart. The event times
        // passed to Clip are plain seconds and do not scale with it.
        const float L = 0.5f;
        // The phases make the gait. At t = 0 the front left leg is at -38 degrees and the back
        // left, half a cycle away, at +38; the right legs run 0.08 of a cycle (0.04 s) ahead of
        // the left. The back paws negate Lift to fold the other way. MathF.Max in the position
        // track lifts the body in the first half of the stride only and keeps it from dipping
        // below the ground in the second. The two events are half a stride apart.
        return Clip(L, loop: true, [0.05f, 0.3f],
            (Body, "position", Wave(L, 8, t => V(0, 0.075f * MathF.Max(0f, MathF.Sin(t * MathF.Tau)), 0))),
            (Body, "scale", Wave(L, 8, t => V(1f, 1f + 0.05f * MathF.Sin(t * MathF.Tau), 1f - 0.03f * MathF.Sin(t * MathF.Tau)))),
            (Spine, "rotation", Wave(L, 8, t => V(-7f * MathF.Cos(t * MathF.Tau), 0, 0))),
            (Spine + "/LegFL", "rotation", Wave(L, 8, t => V(Swing(t, 0f), 0, 0))),
            (Spine + "/LegFR", "rotation", Wave(L, 8, t => V(Swing(t, 0.08f), 0, 0))),
            (Spine + "/LegBL", "rotation", Wave(L, 8, t => V(Swing(t, 0.5f), 0, 0))),
            (Spine + "/LegBR", "rotation", Wave(L, 8, t => V(Swing(t, 0.58f), 0, 0))),
            (Spine + "/LegFL/Paw", "rotation", Wave(L, 8, t => V(Lift(t, 0f, 55f), 0, 0))),
            (Spine + "/LegFR/Paw", "rotation", Wave(L, 8, t => V(Lift(t, 0.08f, 55f), 0, 0))),
            (Spine + "/LegBL/Paw", "rotation", Wave(L, 8, t => V(-Lift(t, 0.5f, 45f), 0, 0))),
            (Spine + "/LegBR/Paw", "rotation", Wave(L, 8, t => V(-Lift(t, 0.58f, 45f), 0, 0))),
            (Head, "rotation", Wave(L, 8, t => V(6f * MathF.Cos(t * MathF.Tau), 0, 0))),
            (Jaw, "rotation", Wave(L, 8, t => V(14f + 4f * MathF.Sin(t * MathF.Tau), 0, 0))),
            (EarL, "rotation", Wave(L, 8, t => V(-18f - 10f * MathF.Sin(t * MathF.Tau), 0, -6f))),
            (EarR, "rotation", Wave(L, 8, t => V(-18f - 10f * MathF.Sin(t * MathF.Tau), 0, 6f))),
            (Tail, "rotation", Wave(L, 8, t => V(-30f + 12f * MathF.Sin(t * MathF.Tau), 18f * MathF.Sin(t * MathF.Tau * 2f), 0))));
    }

    /// <summary>Crouch, spring up stretched, tuck in the air, reach down and land with a squash.</summary>
    private static string Jump() => Clip(0.8f, loop: false, [],
        (Body, "scale", [(0f, V(1, 1, 1)), (0.08f, V(1.08f, 0.84f, 1.04f)), (0.18f, V(0.92f, 1.14f, 0.96f)), (0.5f, V(1, 1, 1)), (0.66f, V(1, 1, 1)), (0.72f, V(1.12f, 0.8f, 1.06f)), (0.8f, V(1, 1, 1))]),
        (Spine, "rotation", [(0f, V(0, 0, 0)), (0.08f, V(6, 0, 0)), (0.2f, V(-22, 0, 0)), (0.45f, V(0, 0, 0)), (0.62f, V(14, 0, 0)), (0.72f, V(4, 0, 0)), (0.8f, V(0, 0, 0))]),
        (Spine + "/LegFL", "rotation", Legs(-70f, 25f)),
        (Spine + "/LegFR", "rotation", Legs(-70f, 25f)),
        (Spine + "/LegBL", "rotation", Legs(55f, -10f)),
        (Spine + "/LegBR", "rotation", Legs(55f, -10f)),
        (Spine + "/LegFL/Paw", "rotation", Legs(80f, 0f)),
        (Spine + "/LegFR/Paw", "rotation", Legs(80f, 0f)),
        (Spine + "/LegBL/Paw", "rotation", Legs(-40f, 0f)),
        (Spine + "/LegBR/Paw", "rotation", Legs(-40f, 0f)),
        (Head, "rotation", [(0f, V(0, 0, 0)), (0.2f, V(-12, 0, 0)), (0.62f, V(10, 0, 0)), (0.8f, V(0, 0, 0))]),
        (Jaw, "rotation", [(0f, V(4, 0, 0)), (0.2f, V(22, 0, 0)), (0.55f, V(18, 0, 0)), (0.8f, V(4, 0, 0))]),
        (EarL, "rotation", [(0f, V(0, 0, 0)), (0.2f, V(25, 0, -10)), (0.55f, V(-20, 0, -25)), (0.72f, V(20, 0, 0)), (0.8f, V(0, 0, 0))]),
        (EarR, "rotation", [(0f, V(0, 0, 0)), (0.2f, V(25, 0, 10)), (0.55f, V(-20, 0, 25)), (0.72f, V(20, 0, 0)), (0.8f, V(0, 0, 0))]),
        (Tail, "rotation", [(0f, V(-20, 0, 0)), (0.2f, V(-65, 0, 0)), (0.6f, V(-30, 0, 0)), (0.8f, V(-20, 0, 0))]));

    /// <summary>Dropping: legs spread and paddling, ears blown up, tail high.</summary>
    private static string Fall() => Clip(0.4f, loop: true, [],
        (Spine, "rotation", Wave(0.4f, 4, t => V(8f, 0, 3f * MathF.Sin(t * MathF.Tau)))),
        (Spine + "/LegFL", "rotation", Wave(0.4f, 4, t => V(-45f + 15f * MathF.Sin(t * MathF.Tau), 0, -20f))),
        (Spine + "/LegFR", "rotation", Wave(0.4f, 4, t => V(-45f - 15f * MathF.Sin(t * MathF.Tau), 0, 20f))),
        (Spine + "/LegBL", "rotation", Wave(0.4f, 4, t => V(30f - 15f * MathF.Sin(t * MathF.Tau), 0, -20f))),
        (Spine + "/LegBR", "rotation", Wave(0.4f, 4, t => V(30f + 15f * MathF.Sin(t * MathF.Tau), 0, 20f))),
        (Head, "rotation", Wave(0.4f, 4, t => V(12f, 0, 0))),
        (Jaw, "rotation", Wave(0.4f, 4, t => V(24f, 0, 0))),
        (EarL, "rotation", Wave(0.4f, 4, t => V(-35f + 8f * MathF.Sin(t * MathF.Tau * 2f), 0, 25f))),
        (EarR, "rotation", Wave(0.4f, 4, t => V(-35f - 8f * MathF.Sin(t * MathF.Tau * 2f), 0, -25f))),
        (Tail, "rotation", Wave(0.4f, 4, t => V(-70f, 10f * MathF.Sin(t * MathF.Tau), 0))));

    /// <summary>A wobble, then over on its side, legs out, head down.</summary>
    private static string Death() => Clip(1.2f, loop: false, [],
        (Body, "rotation", [(0f, V(0, 0, 0)), (0.15f, V(0, 0, -8)), (0.5f, V(0, 0, 85)), (0.62f, V(0, 0, 95)), (0.75f, V(0, 0, 88)), (1.2f, V(0, 0, 90))]),
        (Body, "position", [(0f, V(0, 0, 0)), (0.5f, V(0.05f, 0.17f, 0)), (0.62f, V(0.05f, 0.15f, 0)), (1.2f, V(0.05f, 0.17f, 0))]),
        (Head, "rotation", [(0f, V(0, 0, 0)), (0.5f, V(10, 0, 10)), (1.2f, V(25, 0, 15))]),
        (Jaw, "rotation", [(0f, V(0, 0, 0)), (1.2f, V(18, 0, 0))]),
        (Spine + "/LegFL", "rotation", [(0f, V(0, 0, 0)), (0.6f, V(-30, 0, 0))]),
        (Spine + "/LegFR", "rotation", [(0f, V(0, 0, 0)), (0.6f, V(-20, 0, 10))]),
        (Spine + "/LegBL", "rotation", [(0f, V(0, 0, 0)), (0.6f, V(30, 0, 0))]),
        (Spine + "/LegBR", "rotation", [(0f, V(0, 0, 0)), (0.6f, V(20, 0, 10))]),
        (EarL, "rotation", [(0f, V(0, 0, 0)), (0.7f, V(30, 0, 30))]),
        (EarR, "rotation", [(0f, V(0, 0, 0)), (0.7f, V(30, 0, -30))]),
        (Tail, "rotation", [(0f, V(-30, 0, 0)), (1.2f, V(20, 0, 0))]));

    /// <summary>The win: happy hops with a full turn, front paws up, mouth open, tail going fast.</summary>
    private static string Win() => Clip(1.2f, loop: true, [],
        (Body, "position", Wave(1.2f, 12, t => V(0, 0.22f * MathF.Max(0f, MathF.Sin(t * MathF.Tau * 2f)), 0))),
        (Body, "rotation", [(0f, V(0, 0, 0)), (0.3f, V(0, 90, 0)), (0.6f, V(0, 180, 0)), (0.9f, V(0, 270, 0)), (1.2f, V(0, 360, 0))]),
        (Body, "scale", Wave(1.2f, 12, t => V(1f, 1f + 0.08f * MathF.Sin(t * MathF.Tau * 2f), 1f))),
        (Spine, "rotation", Wave(1.2f, 12, t => V(-14f - 8f * MathF.Sin(t * MathF.Tau * 2f), 0, 0))),
        (Spine + "/LegFL", "rotation", Wave(1.2f, 12, t => V(-55f + 20f * MathF.Sin(t * MathF.Tau * 4f), 0, 0))),
        (Spine + "/LegFR", "rotation", Wave(1.2f, 12, t => V(-55f - 20f * MathF.Sin(t * MathF.Tau * 4f), 0, 0))),
        (Spine + "/LegFL/Paw", "rotation", Wave(1.2f, 12, t => V(60f, 0, 0))),
        (Spine + "/LegFR/Paw", "rotation", Wave(1.2f, 12, t => V(60f, 0, 0))),
        (Head, "rotation", Wave(1.2f, 12, t => V(-14f, 0, 10f * MathF.Sin(t * MathF.Tau)))),
        (Jaw, "rotation", Wave(1.2f, 12, t => V(22f, 0, 0))),
        (EarL, "rotation", Wave(1.2f, 12, t => V(-20f * MathF.Sin(t * MathF.Tau * 2f), 0, -10f))),
        (EarR, "rotation", Wave(1.2f, 12, t => V(-20f * MathF.Sin(t * MathF.Tau * 2f), 0, 10f))),
        (Tail, "rotation", Wave(1.2f, 24, t => V(-40f, 40f * MathF.Sin(t * MathF.Tau * 6f), 0))));

    /// <summary>Losing: a slow sigh with the head hung, ears down and the tail tucked.</summary>
    private static string Sad() => Clip(2.4f, loop: true, [],
        (Body, "scale", Wave(2.4f, 8, t => V(1.03f, 0.93f + 0.02f * Bump(t), 1f))),
        (Spine, "rotation", Wave(2.4f, 8, t => V(7f, 0, 0))),
        (Head, "rotation", Wave(2.4f, 8, t => V(36f + 5f * Bump(t), 10f * MathF.Sin(t * MathF.Tau), 0))),
        (Jaw, "rotation", Wave(2.4f, 8, t => V(0, 0, 0))),
        (EarL, "rotation", Wave(2.4f, 8, t => V(30f, 0, 50f))),
        (EarR, "rotation", Wave(2.4f, 8, t => V(30f, 0, -50f))),
        (Tail, "rotation", Wave(2.4f, 8, t => V(65f, 0, 0))));

    /// <summary>Two woofs: braced on the front paws, head up, mouth open wide.</summary>
    private static string Bark() => Clip(0.7f, loop: false, [],
        (Body, "scale", [(0f, V(1, 1, 1)), (0.08f, V(1.04f, 0.94f, 1.04f)), (0.16f, V(0.98f, 1.06f, 1f)), (0.32f, V(1.04f, 0.94f, 1.04f)), (0.4f, V(0.98f, 1.06f, 1f)), (0.7f, V(1, 1, 1))]),
        (Spine, "rotation", [(0f, V(0, 0, 0)), (0.1f, V(5, 0, 0)), (0.55f, V(5, 0, 0)), (0.7f, V(0, 0, 0))]),
        (Head, "rotation", [(0f, V(0, 0, 0)), (0.08f, V(8, 0, 0)), (0.16f, V(-18, 0, 0)), (0.3f, V(5, 0, 0)), (0.4f, V(-18, 0, 0)), (0.7f, V(0, 0, 0))]),
        (Jaw, "rotation", [(0f, V(0, 0, 0)), (0.08f, V(0, 0, 0)), (0.16f, V(32, 0, 0)), (0.26f, V(0, 0, 0)), (0.34f, V(0, 0, 0)), (0.42f, V(32, 0, 0)), (0.55f, V(0, 0, 0)), (0.7f, V(0, 0, 0))]),
        (EarL, "rotation", [(0f, V(0, 0, 0)), (0.16f, V(-20, 0, -8)), (0.42f, V(-20, 0, -8)), (0.7f, V(0, 0, 0))]),
        (EarR, "rotation", [(0f, V(0, 0, 0)), (0.16f, V(-20, 0, 8)), (0.42f, V(-20, 0, 8)), (0.7f, V(0, 0, 0))]),
        (Tail, "rotation", [(0f, V(-20, 0, 0)), (0.2f, V(-50, 20, 0)), (0.45f, V(-50, -20, 0)), (0.7f, V(-20, 0, 0))]));

    /// <summary>
    /// The unit depends on the track it goes into: degrees for a rotation, distance for a position,
    /// a factor for a scale, where 1 and not 0 means unchanged.
    /// </summary>
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>0 at the ends of a cycle, 1 in its middle, smoothly.</summary>
    private static float Bump(float t) => 0.5f - 0.5f * MathF.Cos(t * MathF.Tau);

    /// <summary>A leg's swing (degrees about X, negative reaching forward) at cycle time <paramref name="t"/>, offset by <paramref name="phase"/>.</summary>
    private static float Swing(float t, float phase) => -38f * MathF.Cos((t + phase) * MathF.Tau);

    /// <summary>The lower leg's fold while it swings forward, off the ground.</summary>
    private static float Lift(float t, float phase, float most) => most * MathF.Max(0f, MathF.Sin((t + phase) * MathF.Tau));

    /// <summary>A leg's jump: bent in the crouch, then <paramref name="air"/> in the air, <paramref name="landing"/> as it lands.</summary>
    private static (float, Vector3)[] Legs(float air, float landing) =>
        [(0f, V(0, 0, 0)), (0.08f, V(air * 0.2f, 0, 0)), (0.22f, V(air, 0, 0)), (0.5f, V(air * 0.8f, 0, 0)), (0.66f, V(landing, 0, 0)), (0.8f, V(0, 0, 0))];

    /// <summary><paramref name="keys"/> + 1 keys of <paramref name="value"/> over a cycle of <paramref name="length"/> seconds (value at cycle time 0..1).</summary>
    private static (float, Vector3)[] Wave(float length, int keys, Func<float, Vector3> value) =>
        [.. Enumerable.Range(0, keys + 1).Select(i => (i * length / keys, value(i / (float)keys)))];

    /// <summary>A clip document; <paramref name="footsteps"/> are the times of the "PlayerVoicee" events.</summary>
    private static string Clip(float length, bool loop, float[] footsteps, params (string Path, string Property, (float Time, Vector3 Value)[] Keys)[] tracks)
    {
        // Line ends are written as '\n' throughout instead of with AppendLine, so the output is
        // the same on each platform.
        var text = new StringBuilder("# A shared dog clip; written by tools/ContentForge.\n");
        // The flag is spelled out because C# would format a bool as "True" or "False", with a
        // capital.
        text.Append(CultureInfo.InvariantCulture, $"length: {Node.Num(length)}\nloop: {(loop ? "true" : "false")}\n");
        // The heading is left out when there are no times, since "events:" with nothing under it
        // would read as an empty value. Run is the clip that passes some.
        if (footsteps.Length > 0)
        {
            text.Append("events:\n");
            foreach (var time in footsteps)
            {
                // Doubled braces print as single ones, so the entry comes out as an inline map.
                // The function name is plain text that the compiler cannot check.
                text.Append(CultureInfo.InvariantCulture, $"  - {{ time: {Node.Num(time)}, function: PlayerVoicee }}\n");
            }
        }
        text.Append("tracks:\n");
        // Gathers the tracks of one bone under a single path entry: the position, rotation and
        // scale of Body in Win become three properties of one item. GroupBy keeps the order of
        // first appearance, so the output is stable from run to run. Two tracks with the same path
        // and property are not merged and would write the same key twice.
        foreach (var group in tracks.GroupBy(t => t.Path))
        {
            text.Append("  - path: ").Append(group.Key).Append('\n');
            foreach (var (_, property, keys) in group)
            {
                // A key is flattened to time, x, y, z, so (0.5, V(-5, 10, 4)) becomes a list of
                // 0.5, -5, 10 and 4. Keys are written in the order given, without sorting, so a
                // track has to list them by rising time.
                var values = string.Join(", ", keys.Select(k => string.Create(CultureInfo.InvariantCulture, $"[{Node.Num(k.Time)}, {Node.Num(k.Value.X)}, {Node.Num(k.Value.Y)}, {Node.Num(k.Value.Z)}]")));
                text.Append("    ").Append(property).Append(": [").Append(values).Append("]\n");
            }
        }
        return text.ToString();
    }
}
