/*
 * Draws one corgi picture from distance-function shapes and stores it as a PNG, a Windows .ico and
 * an Apple .icns. WriteAll starts everything; Draw paints the shapes onto a picture of any
 * requested size, and Png turns the result into bytes. WriteIco and WriteIcns wrap those bytes in
 * their containers, little-endian for the first and big-endian for the second. Both render all
 * images before writing, since their headers need the byte lengths.
 */
using System.Buffers.Binary;
using System.Numerics;
using static DogDash.Tools.ArtGen.Sdf;

namespace DogDash.Tools.ArtGen;

/// <summary>
/// The program's icon: a corgi's face on a sky-blue tile. Written as the PNG the window and the Linux desktop
/// entry show (assets/Shell/Icon.png), as the Windows executable's .ico (src/DogDash/DogDash.ico) and as the macOS
/// application's .icns (packaging/macos/DogDash.icns), each holding the picture drawn at the sizes its system asks for.
/// </summary>
internal static class AppIcon
{
    /// <summary>
    /// Sizes must stay within 1 to 256, because an .ico entry has a single byte for each dimension.
    /// </summary>
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];
    private const int PngSize = 256;

    /// <summary>
    /// Creates the folders for the PNG and the .icns when missing; the folder of the .ico must
    /// already exist under root.
    /// </summary>
    public static void WriteAll(string root)
    {
        var png = Path.Combine(root, "assets", "Shell", "Icon.png");
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        Draw(new Picture(PngSize)).Save(png);
        WriteIco(Path.Combine(root, "src", "DogDash", "DogDash.ico"));
        var icns = Path.Combine(root, "packaging", "macos", "DogDash.icns");
        Directory.CreateDirectory(Path.GetDirectoryName(icns)!);
        WriteIcns(icns);
    }

    /// <summary>
    /// Coordinates are the same for every pixel size: the tile is centred on (50, 50) and reaches
    /// from 6 to 94. Later layers cover earlier ones, so the order counts: the head hides the base
    /// of the ears, and the eye highlights must follow the eyes.
    /// </summary>
    private static Picture Draw(Picture p)
    {
        var orange = Picture.Rgb(0xFF, 0x8A, 0x3D);
        var cream = Picture.Rgb(0xFF, 0xF4, 0xDC);
        var sky = Picture.Rgb(0x4B, 0xA8, 0xF0);
        var pink = Picture.Rgb(0xF5, 0x9A, 0x9A, 200);
        return p.Outlined(q => Box(q, new(50, 50), new(44, 44), 18), sky)
            .Outlined(q => Union(Polygon(q, [new(22, 46), new(24, 12), new(46, 34)], 3), Polygon(q, [new(78, 46), new(76, 12), new(54, 34)], 3)), orange)
            .Fill(q => Union(Polygon(q, [new(27, 38), new(28, 21), new(39, 32)], 1), Polygon(q, [new(73, 38), new(72, 21), new(61, 32)], 1)), cream)
            .Outlined(q => Circle(q, new(50, 58), 28), orange)
            .Fill(q => Union(Circle(q, new(50, 72), 16), Polygon(q, [new(46, 34), new(54, 34), new(58, 62), new(42, 62)], 3)), cream)
            .Fill(q => Union(Circle(q, new(39, 53), 4.5f), Circle(q, new(61, 53), 4.5f)), Picture.Ink)
            .Fill(q => Union(Circle(q, new(40.5f, 51.5f), 1.5f), Circle(q, new(62.5f, 51.5f), 1.5f)), Picture.Rgb(255, 255, 255))
            .Fill(q => Box(q, new(50, 65), new(5.5f, 3.5f), 3.5f), Picture.Ink)
            .Fill(q => Union(Arc(q, new(45.5f, 70), 4.5f, 1.2f, 20, 160), Arc(q, new(54.5f, 70), 4.5f, 1.2f, 20, 160)), Picture.Ink)
            .Fill(q => Union(Circle(q, new(31, 66), 4.5f), Circle(q, new(69, 66), 4.5f)), pink);
    }

    /// <summary>The icon drawn at <paramref name="size"/> pixels, as PNG bytes.</summary>
    private static byte[] Png(int size)
    {
        // Save writes to a path, so the bytes take a detour through a temporary file.
        var file = Path.GetTempFileName();
        Draw(new Picture(size)).Save(file);
        var bytes = File.ReadAllBytes(file);
        File.Delete(file);
        return bytes;
    }

    /// <summary>An Apple icon file: PNG images of 128, 256 and 512 pixels under their type codes.</summary>
    private static void WriteIcns(string path)
    {
        (string Type, byte[] Png)[] images = [("ic07", Png(128)), ("ic08", Png(256)), ("ic09", Png(512))];
        using var icns = File.Create(path);
        Span<byte> header = stackalloc byte[8];
        System.Text.Encoding.ASCII.GetBytes("icns", header);
        // The length covers the whole file: this 8-byte header plus, per image, another 8 and its
        // data. PNGs of 1000, 2000 and 3000 bytes give 8 + 1008 + 2008 + 3008 = 6032.
        BinaryPrimitives.WriteInt32BigEndian(header[4..], 8 + images.Sum(image => 8 + image.Png.Length));
        icns.Write(header);
        foreach (var (type, png) in images)
        {
            // The buffer is reused: the four-letter type and the length overwrite all 8 bytes. The
            // length again includes the entry's own header.
            System.Text.Encoding.ASCII.GetBytes(type, header);
            BinaryPrimitives.WriteInt32BigEndian(header[4..], 8 + png.Length);
            icns.Write(header);
            icns.Write(png);
        }
    }

    /// <summary>An icon file of PNG images, one per size (the layout Windows reads since Vista).</summary>
    private static void WriteIco(string path)
    {
        var images = IcoSizes.Select(size => (size, bytes: Png(size))).ToArray();
        using var ico = File.Create(path);
        Span<byte> header = stackalloc byte[6];
        // Bytes 0 and 1 are reserved and stay zero; type 1 means icon, and the image count
        // follows.
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)images.Length);
        ico.Write(header);
        // Image data starts after the header and all entries: with seven sizes at 6 + 16 * 7 =
        // 118. If the first image has 500 bytes, the second starts at 618.
        var offset = 6 + 16 * images.Length;
        Span<byte> entry = stackalloc byte[16];
        foreach (var (size, bytes) in images)
        {
            // Keeps the palette size and reserved bytes, which are not set below, at zero.
            entry.Clear();
            // Width and height: 48 stays 48, while 256 does not fit a byte and becomes 0, which
            // the format reads as 256.
            entry[0] = (byte)(size % 256);
            entry[1] = (byte)(size % 256);
            // One colour plane, then 32 bits per pixel.
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], bytes.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            ico.Write(entry);
            offset += bytes.Length;
        }
        // Must follow the order of the entries, because their offsets were added up in it.
        foreach (var (_, bytes) in images)
        {
            ico.Write(bytes);
        }
    }
}
