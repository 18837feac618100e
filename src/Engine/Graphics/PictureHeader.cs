/*
 * Finds a picture's width and height from its leading bytes alone, without decoding pixels.
 * TryReadSize picks the format by its opening bytes and hands over to a PNG reader with fixed
 * offsets or a JPEG reader that walks the segments. Truncated data, a broken structure or a zero
 * size gives false rather than an exception.
 */
using System.Buffers.Binary;

namespace DogDash.Engine.Graphics;

/// <summary>Reads a PNG's or JPEG's pixel size from its header, so oversized pictures are refused before decoding.</summary>
public static class PictureHeader
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>False when the bytes are neither a PNG nor a JPEG whose size can be read.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = 0;
        height = 0;
        if (data.StartsWith(PngSignature))
        {
            return TryReadPng(data, out width, out height);
        }
        if (data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8)
        {
            return TryReadJpeg(data, out width, out height);
        }
        return false;
    }

    private static bool TryReadPng(ReadOnlySpan<byte> data, out int width, out int height)
    {
        // The first chunk is IHDR: length, type, then width and height as big-endian 32-bit numbers.
        width = 0;
        height = 0;
        // The signature takes 8 bytes and the chunk length 4, so the type sits at 12, width at 16
        // and height at 20, ending at 24.
        if (data.Length < 24 || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }
        // The read is signed, so a size of 0x80000000 or more turns negative and fails the check
        // below.
        width = BinaryPrimitives.ReadInt32BigEndian(data.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(data.Slice(20, 4));
        return width > 0 && height > 0;
    }

    private static bool TryReadJpeg(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = 0;
        height = 0;
        // Skips the two-byte start-of-image marker that the caller has checked.
        var i = 2;
        while (i + 3 < data.Length)
        {
            if (data[i] != 0xFF)
            {
                return false;
            }
            var marker = data[i + 1];
            // Repeated 0xFF bytes may pad a marker; moving one byte on lets the last of them
            // introduce it.
            if (marker == 0xFF)
            {
                i++;
                continue;
            }
            // These markers stand alone, with no length field to read.
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                i += 2;
                continue;
            }
            // Once the image ends or its scan data starts, no frame header can be expected.
            if (marker is 0xD9 or 0xDA)
            {
                return false;
            }
            var length = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 2, 2));
            if (length < 2)
            {
                return false;
            }
            if (IsStartOfFrame(marker))
            {
                // Length 7 covers its own two bytes, one of precision and two each for height and
                // width, which end at i + 8.
                if (i + 9 > data.Length || length < 7)
                {
                    return false;
                }
                height = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 5, 2));
                width = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 7, 2));
                return width > 0 && height > 0;
            }
            // The length counts itself but not the marker: from i = 2, a length of 16 leads to 20.
            i += 2 + length;
        }
        return false;
    }

    /// <summary>
    /// C4, C8 and CC lie inside the range but do not start a frame.
    /// </summary>
    private static bool IsStartOfFrame(byte marker) => marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
}
