namespace DogDash.Engine.Raylib.Diagnostics;

/// <summary>What the backend keeps outside the managed heap for.</summary>
public enum MemoryUse
{
    /// <summary>The interface's picture atlas pages, with their smaller levels.</summary>
    AtlasPages,

    /// <summary>The pages of rasterised glyphs, every font and size together.</summary>
    GlyphPages,

    /// <summary>Interface pictures drawn from textures of their own (large, changing, or no room in the atlas).</summary>
    OwnTextures,

    /// <summary>The off-screen picture the canvases are drawn into.</summary>
    CanvasPicture,

    /// <summary>The off-screen picture of the 3D view that edge smoothing draws into, colour and depth.</summary>
    ViewPicture,

    /// <summary>Textures of the 3D world's materials.</summary>
    WorldTextures,

    /// <summary>The 3D world's meshes: vertex buffers on the card and the library's copies of them.</summary>
    Meshes,

    /// <summary>Decoded sounds in the sound device's format.</summary>
    Sounds,
}

/// <summary>
/// Bytes the backend holds outside the managed heap, by use: textures on the graphics card (which a software
/// renderer keeps in the process), mesh buffers and sounds. Kept where those are made and freed; the memory
/// benchmark prints it. The figures are what was asked for, not the driver's own rounding and bookkeeping.
/// </summary>
public static class BackendMemory
{
    private static readonly long[] Bytes = new long[Enum.GetValues<MemoryUse>().Length];

    public static void Add(MemoryUse use, long bytes) => Interlocked.Add(ref Bytes[(int)use], bytes);

    public static long Of(MemoryUse use) => Interlocked.Read(ref Bytes[(int)use]);

    /// <summary>The bytes of a texture of <paramref name="width"/> x <paramref name="height"/> texels, a third more with smaller levels.</summary>
    public static long TextureBytes(int width, int height, int bytesPerTexel, bool mipmaps)
    {
        var level = (long)width * height * bytesPerTexel;
        return mipmaps ? level * 4 / 3 : level;
    }

    public static string Label(MemoryUse use) => use switch
    {
        MemoryUse.AtlasPages => "atlas pages",
        MemoryUse.GlyphPages => "glyph pages",
        MemoryUse.OwnTextures => "own textures",
        MemoryUse.CanvasPicture => "canvas picture",
        MemoryUse.ViewPicture => "smoothed view picture",
        MemoryUse.WorldTextures => "world textures",
        MemoryUse.Meshes => "meshes",
        MemoryUse.Sounds => "sounds",
        _ => use.ToString(),
    };
}
