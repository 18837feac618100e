namespace DogDash.Engine.UI;

/// <summary>
/// The structure of a CFF table (version 1): its header, its name, top dictionary, string and global subroutine
/// indexes, and what the top dictionary points at (the charstrings, one per glyph, the private dictionary and its
/// local subroutines, the font dictionaries of a CID font) all inside the table.
/// </summary>
internal static class CompactFont
{
    private const int CharStrings = 17;
    private const int Private = 18;
    private const int Subroutines = 19;
    private const int FontDictionaries = 0x0C00 | 36;

    /// <summary>Why <paramref name="cff"/> is no sound CFF table of <paramref name="glyphs"/> glyphs, or null.</summary>
    public static string? Problem(ReadOnlySpan<byte> cff, int glyphs)
    {
        if (cff.Length < 4 || cff[0] != 1 || cff[2] < 4 || cff[2] > cff.Length)
        {
            return "its CFF header is damaged";
        }
        var at = (int)cff[2];
        Range topDictionary = default;
        foreach (var name in (string[])["name", "top dictionary", "string", "global subroutine"])
        {
            if (Index(cff, at, out var end, out var first) is { } problem)
            {
                return $"its CFF {name} index {problem}";
            }
            if (name == "top dictionary")
            {
                topDictionary = first;
            }
            at = end;
        }
        var top = Dictionary(cff[topDictionary]);
        if (top is null)
        {
            return "its CFF top dictionary is damaged";
        }
        if (!top.TryGetValue(CharStrings, out var charStrings) || charStrings is not [var charStringsAt]
            || Index(cff, Offset(charStringsAt), out _, out _, out var count) is not null || count != glyphs)
        {
            return "its CFF charstrings do not match its glyphs";
        }
        if (top.TryGetValue(FontDictionaries, out var fonts) && (fonts is not [var fontsAt] || Index(cff, Offset(fontsAt), out _, out _) is not null))
        {
            return "its CFF font dictionaries lie outside the table";
        }
        if (top.TryGetValue(Private, out var privateEntry))
        {
            if (privateEntry is not [var size, var offset] || size < 0 || offset < 0 || offset + size > cff.Length)
            {
                return "its CFF private dictionary lies outside the table";
            }
            var privateDictionary = Dictionary(cff.Slice((int)offset, (int)size));
            if (privateDictionary is null)
            {
                return "its CFF private dictionary is damaged";
            }
            if (privateDictionary.TryGetValue(Subroutines, out var subroutines)
                && (subroutines is not [var subroutinesAt] || Index(cff, Offset(offset + subroutinesAt), out _, out _) is not null))
            {
                return "its CFF local subroutines lie outside the table";
            }
        }
        return null;
    }

    /// <summary>An operand as an offset into the table; one past any table's reach reads as outside it.</summary>
    private static int Offset(long value) => value is < 0 or > int.MaxValue ? -1 : (int)value;

    private static string? Index(ReadOnlySpan<byte> cff, int at, out int end, out Range first) => Index(cff, at, out end, out first, out _);

    /// <summary>Checks the index at <paramref name="at"/>: its offsets ascending from 1 and its data inside the table.</summary>
    private static string? Index(ReadOnlySpan<byte> cff, int at, out int end, out Range first, out int count)
    {
        end = at;
        first = default;
        count = 0;
        if (at < 0 || at + 2 > cff.Length)
        {
            return "lies outside the table";
        }
        count = (cff[at] << 8) | cff[at + 1];
        if (count == 0)
        {
            end = at + 2;
            return null;
        }
        if (at + 3 > cff.Length || cff[at + 2] is < 1 or > 4)
        {
            return "has a damaged offset size";
        }
        var offsetSize = cff[at + 2];
        var offsets = at + 3;
        var data = offsets + (long)(count + 1) * offsetSize - 1;
        if (data >= cff.Length)
        {
            return "lies outside the table";
        }
        long previous = 1;
        for (var i = 0; i <= count; i++)
        {
            long offset = 0;
            for (var k = 0; k < offsetSize; k++)
            {
                offset = (offset << 8) | cff[offsets + i * offsetSize + k];
            }
            if ((i == 0 && offset != 1) || offset < previous || data + offset > cff.Length)
            {
                return "has offsets out of order or outside the table";
            }
            if (i == 1)
            {
                first = new Range((int)(data + 1), (int)(data + offset));
            }
            previous = offset;
        }
        end = (int)(data + previous);
        return null;
    }

    /// <summary>The operators of a dictionary with their operands (an escaped operator as 0x0C00 | its second byte), or null when it does not read.</summary>
    private static Dictionary<int, long[]>? Dictionary(ReadOnlySpan<byte> dictionary)
    {
        var result = new Dictionary<int, long[]>();
        var operands = new List<long>();
        var at = 0;
        while (at < dictionary.Length)
        {
            int b = dictionary[at++];
            if (b <= 21)
            {
                var op = b;
                if (b == 12)
                {
                    if (at >= dictionary.Length)
                    {
                        return null;
                    }
                    op = 0x0C00 | dictionary[at++];
                }
                result[op] = [.. operands];
                operands.Clear();
                continue;
            }
            long value;
            switch (b)
            {
                case 28 when at + 2 <= dictionary.Length:
                    value = (short)((dictionary[at] << 8) | dictionary[at + 1]);
                    at += 2;
                    break;
                case 29 when at + 4 <= dictionary.Length:
                    value = (dictionary[at] << 24) | (dictionary[at + 1] << 16) | (dictionary[at + 2] << 8) | dictionary[at + 3];
                    at += 4;
                    break;
                case 30:
                    // A real number, in nibbles up to the end nibble 0xF; its value matters to no offset.
                    while (at < dictionary.Length && (dictionary[at] & 0x0F) != 0x0F && (dictionary[at] & 0xF0) != 0xF0)
                    {
                        at++;
                    }
                    if (at++ >= dictionary.Length)
                    {
                        return null;
                    }
                    value = 0;
                    break;
                case >= 32 and <= 246:
                    value = b - 139;
                    break;
                case >= 247 and <= 250 when at < dictionary.Length:
                    value = ((b - 247) * 256) + dictionary[at++] + 108;
                    break;
                case >= 251 and <= 254 when at < dictionary.Length:
                    value = (-(b - 251) * 256) - dictionary[at++] - 108;
                    break;
                default:
                    return null;
            }
            operands.Add(value);
        }
        return operands.Count == 0 ? result : null;
    }
}
