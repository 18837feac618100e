using System.Buffers.Binary;
using DogDash.Engine.Content;
using DogDash.Engine.Diagnostics;

namespace DogDash.Engine.UI;

/// <summary>
/// Loads ".otf" and ".ttf" fonts of the packaged resources as <see cref="Font"/>, once <see cref="FontTables"/> found
/// their structure sound: the file's path, the characters of its character map (format 4 or 12), which the backend
/// asks its glyphs for, and each character's advance from the horizontal metrics, so texts are measured the same
/// with or without a window.
/// </summary>
public sealed class FontLoader(Log log) : IAssetLoader
{
    public Type AssetType => typeof(Font);

    public IReadOnlyList<string> Extensions { get; } = [".otf", ".ttf"];

    public object? Load(string resourcePath, string filePath)
    {
        try
        {
            var data = File.ReadAllBytes(filePath);
            if (FontTables.Problem(data) is { } damage)
            {
                // The rasteriser trusts the file's offsets: a damaged font never reaches it.
                log.Error($"Font '{resourcePath}' is damaged ({damage}); its texts use the built-in font.");
                return null;
            }
            var metrics = ReadMetrics(data);
            if (metrics is null)
            {
                log.Error($"Font '{resourcePath}' has no usable character map or horizontal metrics.");
                return null;
            }
            return new Font(resourcePath, filePath, metrics);
        }
        catch (IOException e)
        {
            log.Error($"Font '{resourcePath}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The characters the font maps to a glyph other than the missing-glyph box, ascending; empty for anything unreadable.</summary>
    public static List<int> ReadCodepoints(ReadOnlySpan<byte> data)
    {
        try
        {
            return [.. ReadCharacterMap(data).Keys];
        }
        catch (ArgumentOutOfRangeException)
        {
            return [];
        }
    }

    /// <summary>Characters and their advances, or null for anything unreadable.</summary>
    public static FontMetrics? ReadMetrics(ReadOnlySpan<byte> data)
    {
        try
        {
            var glyphs = ReadCharacterMap(data);
            int head = Table(data, "head"u8), hhea = Table(data, "hhea"u8), hmtx = Table(data, "hmtx"u8);
            if (glyphs.Count == 0 || head < 0 || hhea < 0 || hmtx < 0)
            {
                return null;
            }
            var ascent = (short)U16(data, hhea + 4);
            var descent = (short)U16(data, hhea + 6);
            var metricCount = U16(data, hhea + 34);
            if (ascent - descent <= 0 || metricCount == 0)
            {
                return null;
            }
            var advances = new Dictionary<int, float>(glyphs.Count);
            foreach (var (codepoint, glyph) in glyphs)
            {
                // Glyphs past the last full metric share its advance.
                advances[codepoint] = U16(data, hmtx + 4 * Math.Min(glyph, metricCount - 1));
            }
            return new FontMetrics([.. glyphs.Keys], advances, ascent - descent);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    private static int Table(ReadOnlySpan<byte> data, ReadOnlySpan<byte> tag)
    {
        var tableCount = U16(data, 4);
        for (var i = 0; i < tableCount; i++)
        {
            var entry = 12 + 16 * i;
            if (data.Slice(entry, 4).SequenceEqual(tag))
            {
                return (int)U32(data, entry + 8);
            }
        }
        return -1;
    }

    /// <summary>Codepoint to glyph index, ascending by codepoint.</summary>
    private static SortedDictionary<int, int> ReadCharacterMap(ReadOnlySpan<byte> data)
    {
        var result = new SortedDictionary<int, int>();
        if (data.Length < 12)
        {
            return result;
        }
        var cmap = Table(data, "cmap"u8);
        if (cmap < 0)
        {
            return result;
        }
        var subtableCount = U16(data, cmap + 2);
        int format4 = -1, format12 = -1;
        for (var i = 0; i < subtableCount; i++)
        {
            var record = cmap + 4 + 8 * i;
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            var offset = cmap + (int)U32(data, record + 4);
            var format = U16(data, offset);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (unicode && format == 12)
            {
                format12 = offset;
            }
            else if (unicode && format == 4)
            {
                format4 = offset;
            }
        }
        if (format12 >= 0)
        {
            ReadFormat12(data, format12, result);
        }
        else if (format4 >= 0)
        {
            ReadFormat4(data, format4, result);
        }
        return result;
    }

    private static void ReadFormat12(ReadOnlySpan<byte> data, int table, SortedDictionary<int, int> result)
    {
        var groups = (int)U32(data, table + 12);
        for (var i = 0; i < groups; i++)
        {
            var group = table + 16 + 12 * i;
            var start = (int)U32(data, group);
            var end = (int)U32(data, group + 4);
            var glyph = (int)U32(data, group + 8);
            for (var c = start; c <= end; c++)
            {
                if (glyph + (c - start) != 0)
                {
                    result[c] = glyph + (c - start);
                }
            }
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> data, int table, SortedDictionary<int, int> result)
    {
        var segments = U16(data, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var i = 0; i < segments; i++)
        {
            int end = U16(data, ends + 2 * i), start = U16(data, starts + 2 * i);
            var delta = (short)U16(data, deltas + 2 * i);
            int rangeOffset = U16(data, rangeOffsets + 2 * i);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    var at = rangeOffsets + 2 * i + rangeOffset + 2 * (c - start);
                    glyph = U16(data, at);
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                {
                    result[c] = glyph;
                }
            }
        }
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}

/// <summary>
/// What measuring a text needs of a font: its characters (ascending) and their advances in font units, and
/// the height in font units that one pixel size spans (ascent minus descent, the scale the rasteriser uses).
/// </summary>
public sealed record FontMetrics(IReadOnlyList<int> Codepoints, IReadOnlyDictionary<int, float> Advances, float UnitsPerSize);
