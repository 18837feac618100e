using System.Buffers.Binary;

namespace DogDash.Engine.UI;

/// <summary>
/// Checks a font file's structure before it goes to the rasteriser, which trusts every offset it reads: the
/// table directory (every table inside the file, with a matching checksum, and the whole file's checksum), the
/// tables a rasteriser needs (head, maxp, hhea, hmtx, cmap, and CFF or glyf with loca) with their counts and
/// lengths consistent, and the CFF table's indexes and dictionaries within bounds. A damaged file (cut short,
/// overwritten in part) fails one of these; the reason names the first that failed.
/// </summary>
public static class FontTables
{
    private const uint FileChecksum = 0xB1B0AFBA;
    private const int MaxTables = 64;

    /// <summary>Why <paramref name="data"/> is no font the rasteriser may be given, or null when its tables hold.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
        {
            return "it is too short for a font";
        }
        var version = U32(data, 0);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565))
        {
            return "it does not begin as a TrueType or OpenType font";
        }
        var count = U16(data, 4);
        if (count is 0 or > MaxTables || 12 + 16 * count > data.Length)
        {
            return $"its table directory of {count} tables does not fit";
        }
        var tables = new Dictionary<string, (int Offset, int Length)>(count, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var entry = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(data.Slice(entry, 4));
            var offset = U32(data, entry + 8);
            var length = U32(data, entry + 12);
            if (offset % 4 != 0 || (long)offset + length > data.Length)
            {
                return $"its table '{tag}' lies outside the file";
            }
            if (!tables.TryAdd(tag, ((int)offset, (int)length)))
            {
                return $"its table '{tag}' is listed twice";
            }
            if (Checksum(data, (int)offset, (int)length, tag == "head") != U32(data, entry + 4))
            {
                return $"its table '{tag}' does not match its checksum";
            }
        }
        return Tables(data, tables);
    }

    private static string? Tables(ReadOnlySpan<byte> data, Dictionary<string, (int Offset, int Length)> tables)
    {
        foreach (var required in (string[])["head", "maxp", "hhea", "hmtx", "cmap"])
        {
            if (!tables.ContainsKey(required))
            {
                return $"it has no '{required}' table";
            }
        }
        var head = tables["head"];
        if (head.Length < 54 || U32(data, head.Offset + 12) != 0x5F0F3CF5 || U16(data, head.Offset + 18) is < 16 or > 16384)
        {
            return "its 'head' table is damaged";
        }
        if (FileChecksum - Checksum(data, 0, data.Length, skipAdjustmentAt: head.Offset + 8) != U32(data, head.Offset + 8))
        {
            return "the file does not match its checksum";
        }
        var maxp = tables["maxp"];
        var glyphs = maxp.Length >= 6 ? U16(data, maxp.Offset + 4) : 0;
        var (hhea, hmtx) = (tables["hhea"], tables["hmtx"]);
        var metrics = hhea.Length >= 36 ? U16(data, hhea.Offset + 34) : 0;
        if (glyphs == 0 || metrics == 0 || metrics > glyphs || hmtx.Length < 4 * metrics + 2 * (glyphs - metrics))
        {
            return "its glyph count and horizontal metrics disagree";
        }
        if (tables.TryGetValue("CFF ", out var cff))
        {
            return CompactFont.Problem(data.Slice(cff.Offset, cff.Length), glyphs);
        }
        if (tables.TryGetValue("glyf", out var glyf) && tables.TryGetValue("loca", out var loca))
        {
            return Locations(data, loca, glyf.Length, glyphs, longOffsets: U16(data, head.Offset + 50) == 1);
        }
        return "it has neither CFF outlines nor glyf and loca tables";
    }

    private static string? Locations(ReadOnlySpan<byte> data, (int Offset, int Length) loca, int glyfLength, int glyphs, bool longOffsets)
    {
        var size = longOffsets ? 4 : 2;
        if (loca.Length < (glyphs + 1) * size)
        {
            return "its 'loca' table is shorter than its glyphs";
        }
        long previous = 0;
        for (var i = 0; i <= glyphs; i++)
        {
            long at = longOffsets ? U32(data, loca.Offset + 4 * i) : 2L * U16(data, loca.Offset + 2 * i);
            if (at < previous || at > glyfLength)
            {
                return $"its glyph {i} lies outside the 'glyf' table";
            }
            previous = at;
        }
        return null;
    }

    /// <summary>The sum of the big-endian words of a table, zero-padded to a whole word; the head table's adjustment counts as zero.</summary>
    private static uint Checksum(ReadOnlySpan<byte> data, int offset, int length, bool isHead = false, int skipAdjustmentAt = -1)
    {
        var skip = isHead ? offset + 8 : skipAdjustmentAt;
        uint sum = 0;
        for (var at = offset; at < offset + length; at += 4)
        {
            if (at == skip)
            {
                continue;
            }
            uint word = 0;
            for (var k = 0; k < 4; k++)
            {
                word = (word << 8) | (at + k < offset + length ? data[at + k] : 0u);
            }
            sum += word;
        }
        return sum;
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
