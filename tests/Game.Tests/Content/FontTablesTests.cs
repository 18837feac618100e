/*
 * Damages copies of the game's font in memory, one way per case, and checks the reason that
 * FontTables.Problem gives; the sound font must give null. Table finds a table through the font's
 * directory, MoveCharStrings edits the CFF data, and Resum repairs the checksums so that a check
 * behind the checksum test is the one that answers. The last test sends a damaged file through
 * FontLoader and expects no font and a single log entry.
 */
using System.Buffers.Binary;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.UI;

namespace DogDash.Game.Tests.Content;

/// <summary>Damaged copies of the game's font: each is refused, with the reason, before the rasteriser could read it.</summary>
public sealed class FontTablesTests
{
    /// <summary>
    /// Read once and shared by the tests, so a test must clone it before writing to it.
    /// </summary>
    private static readonly byte[] GameFont = File.ReadAllBytes(Path.Combine(FontCoverageTests.RepositoryRoot(), "assets", Text.DefaultFontPath + ".otf"));

    [Fact]
    public void TheGameFontIsSound() => Assert.Null(FontTables.Problem(GameFont));

    [Theory]
    [InlineData("the CFF table's length reaching past the end", "its table 'CFF ' lies outside the file")]
    [InlineData("cut in half", "lies outside the file")]
    [InlineData("a byte of a glyph changed", "its table 'CFF ' does not match its checksum")]
    [InlineData("the directory's table count changed", "its table directory of 60000 tables does not fit")]
    [InlineData("the CFF header damaged, checksums made to match", "its CFF header is damaged")]
    [InlineData("the CFF charstrings moved, checksums made to match", "its CFF charstrings do not match its glyphs")]
    [InlineData("no font at all", "it does not begin as a TrueType or OpenType font")]
    public void ADamagedFontIsRefusedWithItsReason(string damage, string reason)
    {
        var font = (byte[])GameFont.Clone();
        // Found while the directory is still whole, because some cases below damage it.
        var (cff, _) = Table(font, "CFF ");
        switch (damage)
        {
            case "the CFF table's length reaching past the end":
                // Byte 20 is the high byte of the offset in the first directory entry (12 + 8).
                // With 157 there the offset is at least 157 * 2^24, about 2.6 billion, which is
                // past the end of the array.
                font[20] = 157;
                break;
            case "cut in half":
                font = font[..(font.Length / 2)];
                break;
            case "a byte of a glyph changed":
                // XOR with a nonzero value changes the byte whatever it was, and the stored
                // checksum no longer fits. The CFF table must be longer than 400,000 bytes for
                // this to hit it.
                font[cff + 400_000] ^= 0x5A;
                break;
            case "the directory's table count changed":
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 60000);
                break;
            case "the CFF header damaged, checksums made to match":
                // The third byte of a CFF header is the header's own size, and the header has four
                // bytes, so 3 is too small.
                font[cff + 2] = 3;
                Resum(font);
                break;
            case "the CFF charstrings moved, checksums made to match":
                MoveCharStrings(font, cff);
                Resum(font);
                break;
            default:
                // A fixed pattern that starts 0, 37, 74, 111, which is no font signature.
                font = [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37))];
                break;
        }

        Assert.Contains(reason, FontTables.Problem(font));
    }

    [Fact]
    public void TheLoaderRefusesADamagedFontWithOneLine()
    {
        var folder = Directory.CreateTempSubdirectory("dogdash-font-").FullName;
        try
        {
            var file = Path.Combine(folder, "GameFont.otf");
            var font = (byte[])GameFont.Clone();
            font[20] = 157;
            File.WriteAllBytes(file, font);
            using var log = new Log(null, writeToConsole: false);

            Assert.Null(new FontLoader(log).Load("Fonts/GameFont", file));
            var line = Assert.Single(log.Entries).Message;
            Assert.Equal("Font 'Fonts/GameFont' is damaged (its table 'CFF ' lies outside the file); its texts use the built-in font.", line);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Walks the 16-byte entries after the 12-byte header: tag, checksum, offset, length. Entry 0
    /// starts at byte 12 and entry 1 at byte 28.
    /// </summary>
    private static (int Offset, int Length) Table(byte[] font, string tag)
    {
        for (var i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)); i++)
        {
            var entry = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(font, entry, 4) == tag)
            {
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 12)));
            }
        }
        throw new InvalidOperationException($"no table {tag}");
    }

    /// <summary>Points the top dictionary's charstrings operand (a 5-byte integer before operator 17) at the table's header.</summary>
    private static void MoveCharStrings(byte[] font, int cff)
    {
        for (var at = cff; at < cff + 2000; at++)
        {
            // 29 marks an integer held in the next four bytes, so the operator stands five bytes
            // on. The first match is taken.
            if (font[at] == 29 && font[at + 5] == 17)
            {
                // The offset counts from the start of the CFF table, so 0 means its header.
                BinaryPrimitives.WriteInt32BigEndian(font.AsSpan(at + 1), 0);
                return;
            }
        }
        throw new InvalidOperationException("the top dictionary gives the charstrings no 5-byte offset");
    }

    /// <summary>Sets every table's checksum and the file's checksum adjustment as a font tool would after editing.</summary>
    private static void Resum(byte[] font)
    {
        // Adds big-endian 32-bit words and lets the sum wrap. Bytes past the end count as zero, so
        // a 5-byte table adds a second word with only its top byte set.
        static uint Sum(byte[] data, int offset, int length)
        {
            uint sum = 0;
            for (var at = offset; at < offset + length; at += 4)
            {
                uint word = 0;
                for (var k = 0; k < 4; k++)
                {
                    word = (word << 8) | (at + k < offset + length ? data[at + k] : 0u);
                }
                sum += word;
            }
            return sum;
        }
        var (head, _) = Table(font, "head");
        // The checksum of head is defined with this field at zero, so it is cleared before the
        // sums are taken.
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(head + 8), 0);
        for (var i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)); i++)
        {
            var entry = 12 + 16 * i;
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 8));
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 12));
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(entry + 4), Sum(font, offset, length));
        }
        // Comes last, because the whole-file sum includes the table checksums just written to the
        // directory.
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(head + 8), 0xB1B0AFBA - Sum(font, 0, font.Length));
    }
}
