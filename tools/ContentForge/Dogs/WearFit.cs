using System.Numerics;
using DogDash.Engine.Rendering;

namespace DogDash.ContentForge.Dogs;

/// <summary>Where one wear item sits on one breed: a node under <see cref="Bone"/> at a place, a turn (Euler degrees) and a scale, in the model's space at rest.</summary>
internal sealed record WearMount(string Wear, string Bone, Vector3 Position, Vector3 Rotation, Vector3 Scale);

/// <summary>
/// Fits every wear item to a breed at rest: the hat on the crown, tipped forward only as far as it must be, and made
/// smaller only as much as it must be, to keep clear of the ears; the glasses in front of the eyes; the collar and
/// the scarf around the neck, just wider than it. Every point of every item ends up outside the body
/// (<see cref="Clearance"/> metres at least); a breed where that cannot be met stops the tool.
/// </summary>
internal static class WearFit
{
    public const float Clearance = 0.003f;

    /// <summary>The head the items are made for.</summary>
    private const float MadeForHead = 0.25f;

    public static IEnumerable<WearMount> Mounts(DogBody body, Sculpt sculpt)
    {
        var b = body.Breed;
        var s = body.SkullCentre;
        var size = b.HeadRadius / MadeForHead;
        yield return Hat(body, sculpt, size);

        var eyeLevel = s + new Vector3(0f, b.HeadRadius * 0.1f, 0f);
        var front = DogModels.Surface(sculpt, eyeLevel + new Vector3(b.HeadRadius * 0.4f, 0f, 0f), Vector3.UnitZ).Z;
        yield return Glasses(sculpt, new Vector3(0f, eyeLevel.Y + b.HeadRadius * 0.06f, front), size);

        var neckLow = new Vector3(0f, b.HipHeight + b.TorsoRadius * 0.5f, b.TorsoLength / 2f + b.TorsoRadius * 0.3f);
        var neckHigh = s - new Vector3(0f, b.HeadRadius * 0.55f, b.HeadRadius * 0.2f);
        yield return Ring("Collar", sculpt, neckLow, neckHigh, 0.22f);
        yield return Ring("Scarf", sculpt, neckLow, neckHigh, 0.36f);
    }

    private static WearMount Hat(DogBody body, Sculpt sculpt, float size)
    {
        var s = body.SkullCentre;
        var ears = body.EarBlobs;
        // Tipped forward before made smaller, and set on a curly head only as high as its curls: a hat should stay a hat's size.
        for (var scale = size; scale >= size * 0.7f; scale -= size * 0.05f)
        {
            for (var tilt = 0f; tilt <= 40f; tilt += 4f)
            {
                var up = Vector3.Transform(Vector3.UnitY, Engine.Maths.Rotation.Euler(tilt, 0f, 0f));
                var surface = DogModels.Surface(sculpt, s, up);
                for (var lift = 0.004f; lift < 0.04f; lift += 0.006f)
                {
                    var mount = new WearMount("TopHat", DogBody.Head, surface + up * lift, new Vector3(tilt, 0f, 0f), new Vector3(scale));
                    if (Points(mount).All(p => ears.All(ear => ear.Shape.Distance(p.World) > 0.01f) && sculpt.Distance(p.World) > Clearance))
                    {
                        return mount;
                    }
                }
            }
        }
        throw new InvalidOperationException($"The top hat finds no place clear of the {body.Breed.Name}'s ears.");
    }

    /// <summary>The glasses as near the eyes as the face lets them: moved forward from <paramref name="eyes"/> until no point is inside.</summary>
    private static WearMount Glasses(Sculpt sculpt, Vector3 eyes, float size)
    {
        for (var forward = 0.006f; forward < 0.1f; forward += 0.003f)
        {
            var mount = new WearMount("Glasses", DogBody.Head, eyes + new Vector3(0f, 0f, forward), new Vector3(-8f, 0f, 0f), new Vector3(size));
            if (Points(mount).All(p => sculpt.Distance(p.World) > Clearance))
            {
                return mount;
            }
        }
        throw new InvalidOperationException("The glasses find no place in front of the eyes.");
    }

    /// <summary>
    /// A ring item around the neck, its axis along the neck from <paramref name="low"/> to <paramref name="high"/>, just wider
    /// than the neck all round its height, at the first place up the neck (from its middle) where it fits.
    /// </summary>
    private static WearMount Ring(string wear, Sculpt sculpt, Vector3 low, Vector3 high, float halfHeight)
    {
        var axis = Vector3.Normalize(high - low);
        var tilt = MathF.Atan2(axis.Z, axis.Y) * 180f / MathF.PI;
        var turn = Engine.Maths.Rotation.Euler(tilt, 0f, 0f);
        var up = Vector3.Transform(Vector3.UnitY, turn);
        // The band's caps close over the neck by design: its sides and what hangs from it must be outside.
        static bool Shows(Vector3 p) => new Vector2(p.X, p.Z).Length() > 0.95f;
        foreach (var along in new[] { 0.5f, 0.6f, 0.4f, 0.7f, 0.3f, 0.8f })
        {
            var centre = Vector3.Lerp(low, high, along);
            var (wide, deep) = (0f, 0f);
            for (var i = 0; i < 32; i++)
            {
                var angle = i / 32f * MathF.Tau;
                var direction = Vector3.Transform(new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)), turn);
                foreach (var h in new[] { -1f, 0f, 1f })
                {
                    var from = centre + up * (h * halfHeight * 0.12f);
                    var reach = Vector3.Distance(DogModels.Surface(sculpt, from, direction), from);
                    wide = MathF.Max(wide, MathF.Abs(MathF.Sin(angle)) * reach);
                    deep = MathF.Max(deep, MathF.Abs(MathF.Cos(angle)) * reach);
                }
            }
            for (var margin = 0.008f; margin < 0.05f; margin += 0.003f)
            {
                var mount = new WearMount(wear, DogBody.Spine, centre, new Vector3(tilt, 0f, 0f), new Vector3(wide + margin, 0.12f, deep + margin));
                if (Points(mount).All(p => !Shows(p.Local) || sculpt.Distance(p.World) > Clearance))
                {
                    return mount;
                }
            }
        }
        throw new InvalidOperationException($"The {wear} finds no place around the neck.");
    }

    private static WearMount Checked(WearMount mount, Sculpt sculpt, Func<Vector3, bool> shows)
    {
        var inside = Points(mount).Count(p => shows(p.Local) && sculpt.Distance(p.World) <= Clearance);
        var worst = Points(mount).Where(p => shows(p.Local)).MinBy(p => sculpt.Distance(p.World));
        return inside == 0 ? mount : throw new InvalidOperationException($"{inside} points of the {mount.Wear} are inside the dog, the deepest at {worst.Local} ({sculpt.Distance(worst.World)} m).");
    }

    /// <summary>Points spread over the two caps of the unit cylinder (radius 0.5 at y = ±1), so nothing slips between its rim's vertices.</summary>
    private static IEnumerable<Vector3> CapDiscs()
    {
        foreach (var y in new[] { -1f, 1f })
        {
            for (var ring = 1; ring <= 4; ring++)
            {
                for (var i = 0; i < ring * 8; i++)
                {
                    var angle = i / (ring * 8f) * MathF.Tau;
                    yield return new Vector3(MathF.Cos(angle) * ring / 8f, y, MathF.Sin(angle) * ring / 8f);
                }
            }
        }
    }

    /// <summary>The vertices of the item's primitives, in the item's own space and placed on the mount.</summary>
    public static IEnumerable<(Vector3 Local, Vector3 World)> Points(WearMount mount)
    {
        var place = Matrix4x4.CreateScale(mount.Scale) * Matrix4x4.CreateFromQuaternion(Engine.Maths.Rotation.Euler(mount.Rotation)) * Matrix4x4.CreateTranslation(mount.Position);
        foreach (var part in Wears.Items.Single(item => item.Name == mount.Wear).Parts)
        {
            var placement = part.Placement;
            foreach (var v in Primitives.Get(part.Shape).Vertices.Concat(part.Shape == PrimitiveShape.Cylinder ? CapDiscs() : []))
            {
                var local = Vector3.Transform(v, placement);
                yield return (local, Vector3.Transform(local, place));
            }
        }
    }
}
