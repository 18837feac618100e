/*
 * Converts between the bytes of a WAVE file and 16-bit samples, working on memory alone. Reading
 * checks the 12-byte header, then walks the chunks in file order: the format chunk sets the
 * format, channel count, rate and sample width, and the first data chunk ends the walk by going
 * through Decode into an AudioClip. A format chunk must therefore stand before the data. Bad
 * headers and unsupported formats come back as null with a problem text. Writing lays out a fixed
 * 44-byte header followed by the samples.
 */
using System.Buffers.Binary;

namespace DogDash.Engine.Audio;

/// <summary>
/// Reads and writes RIFF WAVE files of integer PCM (8 or 16 bit) or 32-bit float samples. Reading needs no
/// sound device, so clip lengths are known headless.
/// </summary>
public static class WavFile
{
    /// <summary>Decodes <paramref name="bytes"/>; null with <paramref name="problem"/> set when they are not a supported WAVE file.</summary>
    public static AudioClip? Read(ReadOnlySpan<byte> bytes, string resourcePath, out string? problem)
    {
        problem = null;
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            problem = "not a RIFF WAVE file";
            return null;
        }
        int format = 0, channels = 0, rate = 0, bits = 0;
        var offset = 12;
        // A chunk starts with 8 bytes, a four-letter id and a body size; fewer bytes than that
        // left over end the walk.
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.Slice(offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(offset + 4, 4));
            var body = offset + 8;
            if (size < 0 || body + size > bytes.Length)
            {
                // A truncated last chunk keeps what is there.
                size = bytes.Length - body;
            }
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 14, 2));
                // Tag 0xFFFE marks the extensible format, whose real format code is the first two
                // bytes of the sub-format field at offset 24; hence the need for 26 bytes.
                if (format == 0xFFFE && size >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 24, 2));
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels < 1 || rate < 1)
                {
                    problem = "the data chunk comes before a valid format chunk";
                    return null;
                }
                var samples = Decode(bytes.Slice(body, size), format, bits, out problem);
                if (samples is null)
                {
                    return null;
                }
                // AudioClip throws on a partial frame, so leftover samples are cut: 7 samples in 2
                // channels keep 7 - 1 = 6.
                var whole = samples.Length - samples.Length % channels;
                return new AudioClip(whole == samples.Length ? samples : samples[..whole], channels, rate, resourcePath);
            }
            // Chunks start on even offsets, so an odd body is followed by one pad byte: a 5-byte
            // body at 20 puts the next chunk at 26.
            offset = body + size + (size & 1);
        }
        problem = "no data chunk";
        return null;
    }

    /// <summary>
    /// Brings each supported format to 16-bit samples, still interleaved. Integer division drops
    /// trailing bytes that do not fill a sample, so 5 bytes of 16-bit data give 2 samples.
    /// </summary>
    private static short[]? Decode(ReadOnlySpan<byte> data, int format, int bits, out string? problem)
    {
        problem = null;
        switch (format, bits)
        {
            case (1, 16):
                var s16 = new short[data.Length / 2];
                for (var i = 0; i < s16.Length; i++)
                {
                    s16[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2));
                }
                return s16;
            case (1, 8):
                var s8 = new short[data.Length];
                for (var i = 0; i < s8.Length; i++)
                {
                    // 8-bit samples are unsigned around 128: 0 becomes -32768, 128 becomes 0 and
                    // 255 becomes 32512.
                    s8[i] = (short)((data[i] - 128) << 8);
                }
                return s8;
            case (3, 32):
                var f32 = new short[data.Length / 4];
                for (var i = 0; i < f32.Length; i++)
                {
                    var value = BinaryPrimitives.ReadSingleLittleEndian(data.Slice(i * 4, 4));
                    // Full scale 1.0 becomes 32767; louder values are clamped before the cast, so
                    // -1.5 gives -32768 instead of wrapping round.
                    f32[i] = (short)Math.Clamp(value * 32767f, -32768f, 32767f);
                }
                return f32;
            default:
                problem = $"unsupported sample format {format} with {bits} bits";
                return null;
        }
    }

    /// <summary>Encodes 16-bit PCM as a WAVE file.</summary>
    public static byte[] Write(ReadOnlySpan<short> samples, int channels, int frequency)
    {
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8-byte header: 44 + data - 8.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], frequency);
        // Bytes per second, then bytes per frame: stereo at 44100 Hz gives 176400 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], frequency * channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], samples[i]);
        }
        return bytes;
    }
}
