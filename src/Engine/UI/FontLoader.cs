/*
 * Turns a font file into a Font by parsing its character map directly. Load reads the bytes and
 * hands them to ReadCodepoints, whose parser finds the cmap table, picks one Unicode subtable and
 * lets the format 12 or format 4 reader gather characters into a shared set. Numbers are read
 * big-endian through U16 and U32, where Slice checks the bounds; a bad offset therefore surfaces
 * as an exception, which ReadCodepoints turns into an empty list. Load logs an empty list or an
 * I/O failure and returns null.
 */
using System.Buffers.Binary;
using DogDash.Engine.Content;
using DogDash.Engine.Diagnostics;

namespace DogDash.Engine.UI;

/// <summary>
/// Loads ".otf" and ".ttf" fonts of the packaged resources as <see cref="Font"/>: the file's path and the
/// characters of its character map (format 4 or 12), which the backend asks its glyphs for.
/// </summary>
public sealed class FontLoader(Log log) : IAssetLoader
{
    public Type AssetType => typeof(Font);

    public IReadOnlyList<string> Extensions { get; } = [".otf", ".ttf"];

    public object? Load(string resourcePath, string filePath)
    {
        try
        {
            var codepoints = ReadCodepoints(File.ReadAllBytes(filePath));
            if (codepoints.Count == 0)
            {
                log.Error($"Font '{resourcePath}' has no usable character map.");
                return null;
            }
            return new Font(resourcePath, filePath, codepoints);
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
            return ReadCharacterMap(data);
        }
        catch (ArgumentOutOfRangeException)
        {
            return [];
        }
    }

    private static List<int> ReadCharacterMap(ReadOnlySpan<byte> data)
    {
        // Sorted and free of duplicates, so overlapping ranges yield a character once and the
        // result comes out ascending.
        var result = new SortedSet<int>();
        if (data.Length < 12)
        {
            return [];
        }
        var tableCount = U16(data, 4);
        var cmap = -1;
        for (var i = 0; i < tableCount; i++)
        {
            // The table directory follows the 12-byte header, 16 bytes per entry: tag first, table
            // offset at byte 8. Entry 2 starts at 44.
            var entry = 12 + 16 * i;
            if (data.Slice(entry, 4).SequenceEqual("cmap"u8))
            {
                cmap = (int)U32(data, entry + 8);
            }
        }
        if (cmap < 0)
        {
            return [];
        }
        var subtableCount = U16(data, cmap + 2);
        int format4 = -1, format12 = -1;
        for (var i = 0; i < subtableCount; i++)
        {
            var record = cmap + 4 + 8 * i;
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            // Subtable offsets count from the start of the cmap table, not of the file.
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
        // Format 12 is preferred because its 32-bit codes reach beyond U+FFFF, where format 4's
        // 16-bit codes end.
        if (format12 >= 0)
        {
            ReadFormat12(data, format12, result);
        }
        else if (format4 >= 0)
        {
            ReadFormat4(data, format4, result);
        }
        return [.. result];
    }

    private static void ReadFormat12(ReadOnlySpan<byte> data, int table, SortedSet<int> result)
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
                // Glyphs advance with the characters: a group starting at 32 with glyph 3 gives
                // character 35 glyph 6. A group starting at glyph 0 loses just its first
                // character.
                if (glyph + (c - start) != 0)
                {
                    result.Add(c);
                }
            }
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> data, int table, SortedSet<int> result)
    {
        // The field holds twice the segment count, hence the halving.
        var segments = U16(data, table + 6) / 2;
        var ends = table + 14;
        // Two padding bytes separate the end codes from the start codes.
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var i = 0; i < segments; i++)
        {
            int end = U16(data, ends + 2 * i), start = U16(data, starts + 2 * i);
            var delta = (short)U16(data, deltas + 2 * i);
            int rangeOffset = U16(data, rangeOffsets + 2 * i);
            // 0xFFFF closes the segment list and is not a character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 16 bits: delta -29 maps 65 to 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts bytes from its own entry: with i = 1, offset 4 and
                    // the segment's third character, this is rangeOffsets + 2 + 4 + 4.
                    var at = rangeOffsets + 2 * i + rangeOffset + 2 * (c - start);
                    glyph = U16(data, at);
                    // A stored 0 means no glyph and must skip the delta, which would make it look
                    // like a real one.
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                {
                    result.Add(c);
                }
            }
        }
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
