namespace DogDash.ContentForge;

/// <summary>A mono buffer of float samples with the few instruments the game's sounds are made of.</summary>
internal sealed class Synth(float seconds, int rate = Synth.Rate)
{
    public const int Rate = 22050;

    private readonly float[] buffer = new float[(int)(seconds * rate)];
    private uint noiseState = 0x9E3779B9u;

    public int SampleRate => rate;

    public int Length => buffer.Length;

    /// <summary>A tone from <paramref name="start"/> for <paramref name="duration"/> s gliding between two frequencies, with a short attack and an exponential decay.</summary>
    public void Tone(float start, float duration, float fromHz, float toHz, float volume, Wave wave = Wave.Sine, float decay = 4f)
    {
        var first = (int)(start * rate);
        var count = (int)(duration * rate);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = i / (float)count;
            var hz = fromHz + (toHz - fromHz) * t;
            phase += hz / rate;
            var envelope = MathF.Min(1f, i / (rate * 0.005f)) * MathF.Exp(-decay * t) * MathF.Min(1f, (count - i) / (rate * 0.01f));
            buffer[first + i] += volume * envelope * Shape(wave, phase);
        }
    }

    /// <summary>Filtered noise (a one-pole low pass at <paramref name="brightness"/> 0..1) with a fast decay: steps, barks' breath.</summary>
    public void Noise(float start, float duration, float volume, float brightness, float decay = 8f)
    {
        var first = (int)(start * rate);
        var count = (int)(duration * rate);
        var low = 0f;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = i / (float)count;
            low += brightness * (NextNoise() - low);
            var envelope = MathF.Min(1f, i / (rate * 0.002f)) * MathF.Exp(-decay * t);
            buffer[first + i] += volume * envelope * low;
        }
    }

    /// <summary>A voiced syllable: harmonics of a gliding pitch weighted by two formants (a vowel), like a cartoon voice or a bark.</summary>
    public void Syllable(float start, float duration, float fromHz, float toHz, float formant1, float formant2, float volume)
    {
        var first = (int)(start * rate);
        var count = (int)(duration * rate);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = i / (float)count;
            var hz = fromHz + (toHz - fromHz) * t;
            phase += hz / rate;
            var sample = 0f;
            for (var h = 1; h <= 12; h++)
            {
                var f = hz * h;
                var weight = Resonance(f, formant1, 120f) + 0.6f * Resonance(f, formant2, 200f);
                sample += weight * MathF.Sin((float)(phase * h * Math.Tau));
            }
            var envelope = MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.2f)) * MathF.Min(1f, (count - i) / (rate * 0.01f));
            buffer[first + i] += volume * envelope * sample * 0.35f;
        }
    }

    private static float Resonance(float f, float centre, float width) => 1f / (1f + (f - centre) * (f - centre) / (width * width));

    private float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }

    private static float Shape(Wave wave, double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Wave.Square => p < 0.5f ? 0.6f : -0.6f,
            Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
            _ => MathF.Sin(p * MathF.Tau),
        };
    }

    /// <summary>16-bit samples, peak-normalised to <paramref name="peak"/> of full scale.</summary>
    public short[] ToPcm(float peak = 0.8f)
    {
        var max = 1e-6f;
        foreach (var s in buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        var pcm = new short[buffer.Length];
        for (var i = 0; i < buffer.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(buffer[i] / max * peak * 32767f, -32768f, 32767f);
        }
        return pcm;
    }
}

internal enum Wave
{
    Sine,
    Square,
    Triangle,
}
