using DogDash.Engine.Raylib.Diagnostics;
using Raylib_cs;
using EngineTexture = DogDash.Engine.Graphics.Texture;
using RL = Raylib_cs.Raylib;

namespace DogDash.Engine.Raylib.Graphics;

/// <summary>
/// The graphics card's copies of engine textures, uploaded on first use and again when a texture's version
/// changes, mipmapped; counted in <see cref="BackendMemory"/> under <paramref name="use"/>. Between
/// <see cref="TrackUse"/> and <see cref="UnloadUnused"/> it notes which textures are asked for, and then lets go
/// of the others (they are uploaded again if asked for later).
/// </summary>
internal sealed class TextureCache(MemoryUse use) : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineTexture> used = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> unused = [];
    private bool tracking;

    /// <summary>Uploads so far: it grows whenever a texture on the card receives new pixels.</summary>
    public int Uploads { get; private set; }

    public unsafe Texture2D Get(EngineTexture texture)
    {
        if (tracking)
        {
            used.Add(texture);
        }
        if (uploaded.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            return entry.Gpu;
        }
        if (entry.Gpu.Id != 0)
        {
            RL.UnloadTexture(entry.Gpu);
            BackendMemory.Add(use, -BytesOf(entry.Gpu));
        }
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = RL.LoadTextureFromImage(image);
        }
        RL.GenTextureMipmaps(ref gpu);
        RL.SetTextureFilter(gpu, TextureFilter.Trilinear);
        uploaded[texture] = (gpu, texture.Version);
        texture.ReleasePixels();
        BackendMemory.Add(use, BytesOf(gpu));
        Uploads++;
        return gpu;
    }

    /// <summary>Starts noting which textures are asked for.</summary>
    public void TrackUse()
    {
        used.Clear();
        tracking = true;
    }

    /// <summary>Unloads every texture not asked for since <see cref="TrackUse"/>; nothing without it.</summary>
    public void UnloadUnused()
    {
        if (!tracking)
        {
            return;
        }
        tracking = false;
        foreach (var texture in uploaded.Keys)
        {
            if (!used.Contains(texture))
            {
                unused.Add(texture);
            }
        }
        foreach (var texture in unused)
        {
            var gpu = uploaded[texture].Gpu;
            RL.UnloadTexture(gpu);
            BackendMemory.Add(use, -BytesOf(gpu));
            uploaded.Remove(texture);
        }
        unused.Clear();
        used.Clear();
    }

    private static long BytesOf(Texture2D gpu) => BackendMemory.TextureBytes(gpu.Width, gpu.Height, 4, mipmaps: true);

    /// <summary>The uploaded texture with the card's id <paramref name="id"/>, if this cache holds it.</summary>
    public bool TryFind(uint id, out Texture2D texture)
    {
        foreach (var (gpu, _) in uploaded.Values)
        {
            if (gpu.Id == id)
            {
                texture = gpu;
                return true;
            }
        }
        texture = default;
        return false;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in uploaded.Values)
        {
            RL.UnloadTexture(gpu);
            BackendMemory.Add(use, -BytesOf(gpu));
        }
        uploaded.Clear();
    }
}
