using DogDash.Engine.Content;

namespace DogDash.Engine.Audio;

/// <summary>A sound in memory: 16-bit samples, interleaved by channel, at <see cref="Frequency"/> frames a second.</summary>
public sealed class AudioClip : IAsset
{
    public AudioClip(short[] samples, int channels, int frequency, string resourcePath = "")
    {
        if (channels < 1 || frequency < 1 || samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not make whole frames of {channels} channels at {frequency} Hz.");
        }
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        ResourcePath = resourcePath;
    }

    public short[] Samples { get; }
    public int Channels { get; }
    public int Frequency { get; }
    public string ResourcePath { get; }

    public string Name => ResourcePath.Length > 0 ? ResourcePath[(ResourcePath.LastIndexOf('/') + 1)..] : "clip";

    public int Frames => Samples.Length / Channels;

    /// <summary>Seconds of sound, whatever the playback pitch.</summary>
    public float Length => Frames / (float)Frequency;

    public override string ToString() => $"{Name} (AudioClip)";
}
