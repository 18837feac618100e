using System.Runtime.CompilerServices;
using DogDash.Engine.Core;

namespace DogDash.Engine.Audio;

/// <summary>One sound playing: a source's clip or one of its one-shots.</summary>
public sealed class Voice
{
    internal Voice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot, int id)
    {
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
        Id = id;
    }

    /// <summary>Unique for the engine's life, so the output can tell voices apart.</summary>
    public int Id { get; }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    public bool IsOneShot { get; }

    public float VolumeScale { get; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    public bool Paused { get; internal set; }

    public bool Loop => !IsOneShot && Source.Loop;

    /// <summary>What the listener hears of it, 0..1: the source's volume, the one-shot scale and the listener volume; 0 when muted or paused.</summary>
    public float EffectiveVolume(float listenerVolume) =>
        Paused || Source.Mute ? 0f : Math.Clamp(Source.Volume * VolumeScale * listenerVolume, 0f, 1f);
}

/// <summary>Plays the engine's voices on a sound device; the silent one plays nothing.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Brings the device in line with <paramref name="audio"/>'s voices; called once a frame.</summary>
    void Update(AudioSystem audio);
}

/// <summary>The output when there is no sound device: the game runs the same, unheard.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public void Update(AudioSystem audio)
    {
    }

    public void Dispose()
    {
    }
}

/// <summary>
/// The sound model of one engine: every playing voice with its clip, position and volume, advanced on real
/// time (the game time scale does not affect audio) after the ticks, then handed to the output. What the
/// model holds is what would be heard; tests read it headless.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private static readonly ConditionalWeakTable<GameEngine, AudioSystem> Systems = new();

    private readonly GameEngine engine;
    private readonly List<Voice> voices = [];
    private float listenerVolume = 1f;
    private int nextVoiceId = 1;

    private AudioSystem(GameEngine engine)
    {
        this.engine = engine;
        engine.Hooks.Add(FramePhase.Update, Advance);
        engine.Hooks.Add(FramePhase.Render, Present);
        engine.Own(this);
    }

    public static AudioSystem Of(GameEngine engine) => Systems.GetValue(engine, static e => new AudioSystem(e));

    /// <summary>Where voices are heard; silent until the program installs a device.</summary>
    public IAudioOutput Output { get; set; } = new SilentAudioOutput();

    /// <summary>Multiplies every source, 0..1.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pauses every voice except those of sources that ignore the listener's pause.</summary>
    public bool Paused { get; set; }

    public IReadOnlyList<Voice> Voices => voices;

    /// <summary>The voices heard now, at their volume: playing, not muted and above silence.</summary>
    public IEnumerable<(Voice Voice, float Volume)> Audible()
    {
        foreach (var voice in voices)
        {
            var volume = IsHeld(voice) ? 0f : voice.EffectiveVolume(listenerVolume);
            if (volume > 0f)
            {
                yield return (voice, volume);
            }
        }
    }

    /// <summary>True for a voice that is paused, by its source or by the listener.</summary>
    public bool IsHeld(Voice voice) => voice.Paused || (Paused && !voice.Source.IgnoreListenerPause);

    internal Voice Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var voice = new Voice(source, clip, volumeScale, oneShot, nextVoiceId++);
        voices.Add(voice);
        return voice;
    }

    internal void Remove(Voice voice) => voices.Remove(voice);

    private void Advance()
    {
        var delta = engine.Time.RealDeltaTime;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (IsHeld(voice))
            {
                continue;
            }
            voice.Time += delta;
            var length = voice.Clip.Length;
            if (voice.Time < length)
            {
                continue;
            }
            if (voice.Loop && length > 0f)
            {
                voice.Time %= length;
                continue;
            }
            voices.RemoveAt(i);
            voice.Source.OnVoiceEnded(voice);
        }
    }

    private void Present() => Output.Update(this);

    public void Dispose()
    {
        engine.Hooks.Remove(FramePhase.Update, Advance);
        engine.Hooks.Remove(FramePhase.Render, Present);
        Output.Dispose();
    }
}

/// <summary>The listener of the current engine, for game code.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => AudioSystem.Of(GameEngine.Current).ListenerVolume;
        set => AudioSystem.Of(GameEngine.Current).ListenerVolume = value;
    }

    public static bool Pause
    {
        get => AudioSystem.Of(GameEngine.Current).Paused;
        set => AudioSystem.Of(GameEngine.Current).Paused = value;
    }
}
