using DogDash.Tools.ArtGen;

namespace DogDash.ContentForge;

/// <summary>
/// The world's surface textures, drawn from periodic noise so that each one tiles without a seam; written to
/// assets/Sprites/World/NAME.png. They are near-white detail (grain, blades, boards, stones) that the level's
/// material colour tints, so one texture serves every world; their size is a power of two, so the renderer
/// mipmaps them when it uploads them.
/// </summary>
internal static class Textures
{
    public const string Folder = "Sprites/World";
    private const int Size = 128;

    /// <summary>The texture names, to use as <c>Sprites/World/NAME</c>.</summary>
    public const string Grass = Folder + "/Grass", Soil = Folder + "/Soil", Stone = Folder + "/Stone", Leaves = Folder + "/Leaves",
        Snow = Folder + "/Snow", Sand = Folder + "/Sand", Water = Folder + "/Water", PlanksAlongZ = Folder + "/PlanksZ",
        PlanksAlongX = Folder + "/PlanksX", Stripes = Folder + "/Stripes";

    private static readonly (string Name, Func<int, int, float> Shade)[] All =
    [
        (Grass, (x, y) => 0.86f + 0.14f * Fbm(x, y, 3, 11) - 0.16f * Blades(x, y)),
        (Soil, (x, y) => 0.78f + 0.22f * Fbm(x, y, 2, 5) - 0.3f * Pebbles(x, y, 16, 7)),
        (Stone, (x, y) => 0.9f + 0.1f * Fbm(x, y, 3, 3) - 0.38f * Grout(x, y, 4, 0.06f)),
        (Leaves, (x, y) => 0.8f + 0.2f * Fbm(x, y, 3, 17) - 0.25f * Pebbles(x, y, 10, 13)),
        (Snow, (x, y) => 0.9f + 0.1f * Fbm(x, y, 3, 23) - 0.12f * Pebbles(x, y, 8, 71)),
        (Sand, (x, y) => 0.9f + 0.06f * Fbm(x, y, 4, 29) + 0.04f * MathF.Sin((y + 6f * Fbm(x, y, 1, 31)) / Size * MathF.Tau * 6f)),
        (Water, (x, y) => 0.86f + 0.14f * MathF.Sin((x + 14f * Fbm(x, y, 1, 37)) / Size * MathF.Tau * 4f) * Fbm(x, y, 2, 41)),
        (PlanksAlongZ, (x, y) => Planks(x, y)),
        (PlanksAlongX, (x, y) => Planks(y, x)),
        (Stripes, (x, y) => ((x + y) / (Size / 4) % 2 == 0 ? 1f : 0.62f) * (0.94f + 0.06f * Fbm(x, y, 2, 43)) * Border(x, y)),
    ];

    public static int WriteAll(string assets)
    {
        var folder = Path.Combine(assets, Folder);
        Directory.CreateDirectory(folder);
        foreach (var (name, shade) in All)
        {
            var pixels = new byte[Size * Size * 4];
            for (var y = 0; y < Size; y++)
            {
                for (var x = 0; x < Size; x++)
                {
                    var level = (byte)Math.Clamp(MathF.Round(shade(x, y) * 255f), 0f, 255f);
                    var at = (y * Size + x) * 4;
                    pixels[at] = pixels[at + 1] = pixels[at + 2] = level;
                    pixels[at + 3] = 255;
                }
            }
            PngWriter.Write(Path.Combine(assets, name + ".png"), Size, Size, pixels);
        }
        return All.Length;
    }

    /// <summary>Boards running along the picture's height, a quarter of it wide, with grain and the seams between them.</summary>
    private static float Planks(int x, int y)
    {
        const int Board = Size / 4;
        var board = x / Board;
        var across = x % Board;
        var seam = across < 2 ? 0.55f : 1f;
        var grain = 0.06f * MathF.Sin((x * 0.9f + 9f * Fbm(x, y, 1, 47 + board)) * 1.3f);
        var butt = (y + board * 37) % Size < 2 ? 0.6f : 1f;
        return (0.84f + 0.1f * Hash(board, 3, 53) + grain + 0.06f * Fbm(x, y, 2, 59)) * seam * butt;
    }

    /// <summary>Darker blades: short vertical streaks scattered by a hash.</summary>
    private static float Blades(int x, int y)
    {
        var cell = Hash(x / 2, y / 6, 61);
        return cell > 0.8f ? (cell - 0.8f) * 5f : 0f;
    }

    /// <summary>Round darker spots on a grid of <paramref name="cells"/> cells, one in some cells.</summary>
    private static float Pebbles(int x, int y, int cells, int seed)
    {
        var size = Size / cells;
        var (cx, cy) = (x / size, y / size);
        if (Hash(cx, cy, seed) < 0.45f)
        {
            return 0f;
        }
        var px = (cx + 0.25f + 0.5f * Hash(cx, cy, seed + 1)) * size;
        var py = (cy + 0.25f + 0.5f * Hash(cx, cy, seed + 2)) * size;
        var r = size * (0.18f + 0.15f * Hash(cx, cy, seed + 3));
        var d = MathF.Sqrt((x - px) * (x - px) + (y - py) * (y - py));
        return Math.Clamp(1f - d / r, 0f, 1f);
    }

    /// <summary>Lines between staggered stones, <paramref name="rows"/> rows a picture; <paramref name="width"/> of a stone wide.</summary>
    private static float Grout(int x, int y, int rows, float width)
    {
        var size = (float)Size / rows;
        var row = (int)(y / size);
        var u = (x / size + (row % 2) * 0.5f) % 1f;
        var v = y / size % 1f;
        return MathF.Min(u, 1f - u) < width || MathF.Min(v, 1f - v) < width ? 1f : 0f;
    }

    /// <summary>A darker band round the picture's edge (a moving platform's frame).</summary>
    private static float Border(int x, int y) => MathF.Min(MathF.Min(x, Size - 1 - x), MathF.Min(y, Size - 1 - y)) < 6 ? 0.55f : 1f;

    /// <summary>Noise in 0..1 that repeats every picture: <paramref name="octaves"/> layers from 4 cells a side up.</summary>
    private static float Fbm(int x, int y, int octaves, int seed)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            var cells = 4 << o;
            sum += weight * Lattice(x * cells / (float)Size, y * cells / (float)Size, cells, seed + o * 101);
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>Smoothly interpolated values on a lattice of <paramref name="period"/> cells that wraps round.</summary>
    private static float Lattice(float x, float y, int period, int seed)
    {
        var (x0, y0) = ((int)MathF.Floor(x), (int)MathF.Floor(y));
        var (fx, fy) = (Smooth(x - x0), Smooth(y - y0));
        float At(int i, int j) => Hash(((i % period) + period) % period, ((j % period) + period) % period, seed);
        var top = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * fx;
        var bottom = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>A repeatable value in 0..1 for a cell.</summary>
    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            return (h ^ (h >> 16)) / (float)uint.MaxValue;
        }
    }
}
