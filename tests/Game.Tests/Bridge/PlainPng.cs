/*
 * Writes a PNG by hand: the signature, an IHDR header, one IDAT holding the compressed rows, and
 * an empty IEND. Chunk frames each part with its length and the checksum from Crc.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace DogDash.Game.Tests.Bridge;

/// <summary>A valid grey PNG of any size; a large one compresses to a few KiB, as a picture bomb does.</summary>
public static class PlainPng
{
    public static byte[] Create(int width, int height)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per sample; colour type 0 (grey), no interlace
        Chunk(png, "IHDR", header);
        using (var pixels = new MemoryStream())
        {
            using (var zlib = new ZLibStream(pixels, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                // A row is one filter byte, left at 0 for no filter, and then one byte per pixel:
                // 1501 bytes for a width of 1500.
                var row = new byte[width + 1];
                Array.Fill(row, (byte)128, 1, width);
                for (var y = 0; y < height; y++)
                {
                    zlib.Write(row);
                }
            }
            // The inner using has closed the zlib stream by now, which writes its last block and
            // checksum; read earlier, the data would be cut short.
            Chunk(png, "IDAT", pixels.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
        return ~crc;
    }

    /// <summary>
    /// The length counts the data alone, but the checksum covers type and data. The type must be
    /// four ASCII characters.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        png.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typed));
        png.Write(crc);
    }
}
