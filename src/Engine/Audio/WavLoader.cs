/*
 * Connects the asset database to the WAVE reader: it reads the whole file and lets WavFile decode
 * it, and a failed read or decode is logged here and returned as null.
 */
using DogDash.Engine.Content;
using DogDash.Engine.Diagnostics;

namespace DogDash.Engine.Audio;

/// <summary>Loads ".wav" resources ("Sounds/Button" from assets/Sounds/Button.wav) as <see cref="AudioClip"/>s.</summary>
internal sealed class WavLoader(Log log) : IAssetLoader
{
    public Type AssetType => typeof(AudioClip);

    public IReadOnlyList<string> Extensions { get; } = [".wav"];

    public object? Load(string resourcePath, string filePath)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(filePath);
        }
        catch (IOException e)
        {
            log.Error($"Sound '{resourcePath}' could not be read: {e.Message}");
            return null;
        }
        var clip = WavFile.Read(bytes, resourcePath, out var problem);
        if (clip is null)
        {
            log.Error($"Sound '{resourcePath}' is not usable: {problem}.");
        }
        // AssetDatabase caches only results that are not null, so a sound that failed is tried
        // again at the next request.
        return clip;
    }
}
