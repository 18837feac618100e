using DogDash.Engine.Audio;
using DogDash.Engine.Core;
using DogDash.Engine.Raylib.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace DogDash.Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's voices on the sound device: one sound per clip, an alias of it per voice, volumes
/// and pauses mirrored every frame, loops restarted when they run out. Seeking within a playing voice is
/// not mirrored (the device plays on from where it is).
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>
    /// Keyed by reference, so the lookup depends on the clip object itself and not on any equality
    /// it may define.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (Sound Alias, bool Paused)> playing = [];
    /// <summary>
    /// This set and the list below are scratch space for Update, kept as fields to avoid allocating
    /// every frame.
    /// </summary>
    private readonly HashSet<int> live = [];
    private readonly List<int> ended = [];

    private RaylibAudioOutput()
    {
    }

    /// <summary>
    /// Opens the sound device for <paramref name="engine"/>; without one the engine stays silent and says so. The
    /// system sound library's own messages reach the console only when it shows every log entry.
    /// </summary>
    public static void Install(GameEngine engine)
    {
        if (engine.Options.ConsoleLevel > Engine.Diagnostics.LogLevel.Info)
        {
            SoundLibraryMessages.Silence();
        }
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            engine.Log.Warning("No sound device: the game runs silent.");
            return;
        }
        AudioSystem.Of(engine).Output = new RaylibAudioOutput();
    }

    public void Update(AudioSystem audio)
    {
        live.Clear();
        var voices = audio.Voices;
        for (var i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            live.Add(voice.Id);
            var held = audio.IsHeld(voice);
            var volume = held ? 0f : voice.EffectiveVolume(audio.ListenerVolume);
            if (!playing.TryGetValue(voice.Id, out var state))
            {
                state = (RL.LoadSoundAlias(SoundOf(voice.Clip)), false);
                RL.SetSoundVolume(state.Alias, volume);
                RL.PlaySound(state.Alias);
            }
            RL.SetSoundVolume(state.Alias, volume);
            if (held != state.Paused)
            {
                if (held)
                {
                    RL.PauseSound(state.Alias);
                }
                else
                {
                    RL.ResumeSound(state.Alias);
                }
                state.Paused = held;
            }
            else if (!held && voice.Loop && !RL.IsSoundPlaying(state.Alias))
            {
                RL.PlaySound(state.Alias);
            }
            playing[voice.Id] = state;
        }
        ended.Clear();
        foreach (var id in playing.Keys)
        {
            if (!live.Contains(id))
            {
                ended.Add(id);
            }
        }
        foreach (var id in ended)
        {
            var alias = playing[id].Alias;
            RL.StopSound(alias);
            RL.UnloadSoundAlias(alias);
            playing.Remove(id);
        }
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Frames, SampleRate = (uint)clip.Frequency, SampleSize = 16, Channels = (uint)clip.Channels, Data = samples };
            sound = RL.LoadSoundFromWave(wave);
        }
        BackendMemory.Add(MemoryUse.Sounds, BytesOf(sound));
        sounds[clip] = sound;
        return sound;
    }

    /// <summary>The device's copy: its frames in 32-bit float samples, as the library converts them.</summary>
    private static long BytesOf(Sound sound) => (long)sound.FrameCount * sound.Stream.Channels * 4;

    public void Dispose()
    {
        foreach (var (alias, _) in playing.Values)
        {
            RL.UnloadSoundAlias(alias);
        }
        foreach (var sound in sounds.Values)
        {
            RL.UnloadSound(sound);
            BackendMemory.Add(MemoryUse.Sounds, -BytesOf(sound));
        }
        playing.Clear();
        sounds.Clear();
        RL.CloseAudioDevice();
    }
}
