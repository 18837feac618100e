/*
 * Synthesises the game's music and effects and writes each one as a WAV file. The table pairs a
 * resource path with a recipe; WriteAll runs each recipe and passes the samples of its Synth to
 * WavFile. A recipe sizes the buffer in seconds, then layers tones, noise and syllables, which add
 * up where they overlap and are cut at the buffer's end. ToPcm scales every sound to the same
 * peak, so volumes in a recipe set only the balance between its own layers. Each new Synth starts
 * from the same noise state, which keeps the output repeatable.
 */
using DogDash.Engine.Audio;

namespace DogDash.ContentForge;

/// <summary>The game's sounds, each a few lines of synthesis; deterministic, so regenerating changes nothing.</summary>
internal static class Sounds
{
    /// <summary>Resource path (under assets/, without ".wav") and how to make it.</summary>
    private static readonly (string Path, Func<Synth> Make)[] All =
    [
        ("Sounds/BGM", Music),
        ("Sounds/Button", () => Blip(880f, 1320f)),
        ("Sounds/FDBtn", Chime),
        ("Sounds/Win", () => Arpeggio([523.25f, 659.25f, 783.99f, 1046.5f], rising: true)),
        ("Sounds/Lost", () => Arpeggio([392f, 349.23f, 311.13f, 261.63f], rising: false)),
        ("Sounds/jump", () => Sweep(300f, 900f, 0.28f)),
        ("Sounds/Voice1", () => Voice([(0f, 0.16f, 330f, 420f, 800f, 1200f), (0.2f, 0.22f, 420f, 300f, 500f, 900f)])),
        ("Sounds/Voice2", () => Voice([(0f, 0.12f, 380f, 380f, 700f, 1800f), (0.15f, 0.12f, 400f, 440f, 300f, 2200f), (0.3f, 0.25f, 450f, 330f, 800f, 1200f)])),
        ("Sounds/Voice3", () => Voice([(0f, 0.3f, 300f, 500f, 600f, 1000f)])),
        ("Sounds/Voice4", () => Voice([(0f, 0.1f, 500f, 520f, 400f, 2000f), (0.14f, 0.1f, 520f, 560f, 400f, 2000f), (0.28f, 0.3f, 560f, 380f, 750f, 1150f)])),
        ("Sounds/Steps/Step1", () => Step(0.35f, 0.0f)),
        ("Sounds/Steps/Step2", () => Step(0.25f, 0.02f)),
        ("Sounds/Steps/Step3", () => Step(0.45f, 0.01f)),
        ("Sounds/Barks/Corgi", () => Bark(620f, 1.0f)),
        ("Sounds/Barks/Dalmatian", () => Bark(430f, 1.25f)),
        ("Sounds/Barks/Husky", () => Bark(300f, 1.6f)),
        ("Sounds/Barks/Beagle", () => Bark(520f, 1.15f)),
        ("Sounds/Barks/Poodle", () => Bark(760f, 0.85f)),
    ];

    public static int WriteAll(string assets)
    {
        foreach (var (path, make) in All)
        {
            var file = Path.Combine(assets, path + ".wav");
            // Made per file because some paths have subfolders, such as Sounds/Steps; a folder
            // that already exists is left as it is.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var synth = make();
            File.WriteAllBytes(file, WavFile.Write(synth.ToPcm(), 1, synth.SampleRate));
        }
        return All.Length;
    }

    /// <summary>Eight bars of a bouncy tune in C at 120 beats a minute; ends where it starts, so it loops.</summary>
    private static Synth Music()
    {
        const float beat = 0.5f;
        var synth = new Synth(16f);
        float[] melody = [523.25f, 659.25f, 783.99f, 659.25f, 698.46f, 880f, 783.99f, 659.25f, 587.33f, 698.46f, 659.25f, 523.25f, 587.33f, 493.88f, 523.25f, 0f];
        float[] bass = [130.81f, 174.61f, 146.83f, 196f];
        for (var i = 0; i < 32; i++)
        {
            // The 16 notes play twice over the 32 beats, which fill the 16 s buffer exactly. A
            // note of 0 is a rest, and the 0.9 below leaves a small gap between notes.
            var note = melody[i % melody.Length];
            if (note > 0f)
            {
                synth.Tone(i * beat, beat * 0.9f, note, note, 0.35f, Wave.Square, decay: 3f);
            }
            // The bass note changes every eight beats: beats 0 to 7 use 130.81 Hz, beats 8 to 15
            // use 174.61 Hz.
            synth.Tone(i * beat, beat * 0.5f, bass[i / 8 % bass.Length], bass[i / 8 % bass.Length], 0.5f, Wave.Triangle, decay: 2f);
            // A short tick halfway between beats, softer after even beats and louder after odd
            // ones.
            synth.Noise(i * beat + beat / 2f, 0.06f, i % 2 == 0 ? 0.15f : 0.25f, 0.6f, decay: 30f);
        }
        return synth;
    }

    private static Synth Blip(float from, float to)
    {
        var synth = new Synth(0.1f);
        synth.Tone(0f, 0.09f, from, to, 0.8f, Wave.Sine, decay: 6f);
        return synth;
    }

    private static Synth Chime()
    {
        var synth = new Synth(0.4f);
        synth.Tone(0f, 0.35f, 1318.5f, 1318.5f, 0.6f, Wave.Sine, decay: 5f);
        // The second note enters while the first still rings and ends at 0.39 s, just inside the
        // buffer.
        synth.Tone(0.06f, 0.33f, 1975.5f, 1975.5f, 0.45f, Wave.Sine, decay: 5f);
        return synth;
    }

    /// <summary>
    /// Four notes, the last held and fading out. A sting ends within a second: the audio player's one-shots by
    /// name live one second, so a longer one would be cut off.
    /// </summary>
    private static Synth Arpeggio(float[] notes, bool rising)
    {
        var synth = new Synth(0.98f);
        for (var i = 0; i < notes.Length; i++)
        {
            // Notes start 0.15 s apart, so each 0.2 s note overlaps the next. The fourth starts at
            // 0.45 s and ends at 0.97 s, inside the 0.98 s buffer; a fifth note would be cut off.
            var length = i == notes.Length - 1 ? 0.52f : 0.2f;
            // A falling arpeggio also lets each note sag by 3%, for example from 392 to about 380
            // Hz.
            synth.Tone(i * 0.15f, length, notes[i], rising ? notes[i] : notes[i] * 0.97f, 0.5f, rising ? Wave.Square : Wave.Triangle, decay: 4f);
        }
        return synth;
    }

    private static Synth Sweep(float from, float to, float seconds)
    {
        var synth = new Synth(seconds);
        synth.Tone(0f, seconds, from, to, 0.7f, Wave.Triangle, decay: 3f);
        return synth;
    }

    private static Synth Voice((float Start, float Length, float FromHz, float ToHz, float Formant1, float Formant2)[] syllables)
    {
        // The last syllable sets the length, so the list must not be empty and must be in time
        // order. Voice2 gets 0.3 + 0.25 + 0.05 = 0.6 s.
        var synth = new Synth(syllables[^1].Start + syllables[^1].Length + 0.05f);
        foreach (var s in syllables)
        {
            synth.Syllable(s.Start, s.Length, s.FromHz, s.ToHz, s.Formant1, s.Formant2, 1f);
        }
        return synth;
    }

    private static Synth Step(float brightness, float delay)
    {
        var synth = new Synth(0.15f);
        // The scrape of noise and the low thump below share the delay. At the longest delay in the
        // table, 0.02 s, the noise ends at 0.14 s and still fits the buffer.
        synth.Noise(delay, 0.12f, 1f, brightness, decay: 12f);
        synth.Tone(delay, 0.05f, 140f, 90f, 0.5f, Wave.Sine, decay: 8f);
        return synth;
    }

    /// <summary>Two quick "woofs": a voiced syllable with a falling pitch and a breath of noise; bigger dogs lower and longer.</summary>
    private static Synth Bark(float pitch, float size)
    {
        var synth = new Synth(0.5f * size);
        for (var i = 0; i < 2; i++)
        {
            // Size stretches the times and divides the formants, while the pitch comes separately
            // from the table. For the Husky, at 300 Hz and size 1.6, the second woof starts at
            // 0.32 s, lasts 0.224 s and glides from 390 to 240 Hz.
            var start = i * 0.2f * size;
            synth.Syllable(start, 0.14f * size, pitch * 1.3f, pitch * 0.8f, 700f / size, 1300f / size, 1f);
            synth.Noise(start, 0.08f * size, 0.35f, 0.5f, decay: 10f);
        }
        return synth;
    }
}
