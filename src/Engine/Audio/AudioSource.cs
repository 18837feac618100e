using DogDash.Engine.Content;
using DogDash.Engine.Objects;

namespace DogDash.Engine.Audio;

/// <summary>
/// Plays a clip, and one-shots beside it. <see cref="PlayOnAwake"/> starts the clip each time the source
/// becomes enabled on an active object; disabling or deactivating stops it. Time keeps running while muted;
/// a non-looping clip that ends stops and its time returns to 0.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<Voice> oneShots = [];
    private float volume = 1f;
    private Voice? main;
    private float pausedTime;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1, clamped.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Mute { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps playing while the listener is paused.</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>True while the clip plays; false when paused, stopped or ended.</summary>
    [NotSerialized]
    public bool IsPlaying => main is { Paused: false };

    /// <summary>Seconds into the clip; setting it seeks (clamped to the clip).</summary>
    [NotSerialized]
    public float Time
    {
        get => main?.Time ?? pausedTime;
        set
        {
            var length = Clip?.Length ?? 0f;
            var time = Math.Clamp(value, 0f, length);
            if (main is not null)
            {
                main.Time = time;
            }
            else
            {
                pausedTime = time;
            }
        }
    }

    private AudioSystem Audio => AudioSystem.Of(Engine);

    /// <summary>
    /// Plays the clip from the start (or from a time set while stopped). Works as soon as the object is
    /// active, also from another component's enable that runs before this one's; nothing plays without a clip.
    /// </summary>
    public void Play()
    {
        StopMain();
        if (Clip is null)
        {
            return;
        }
        if (!CanPlay)
        {
            Engine.Log.Warning($"AudioSource on '{Name}' cannot play while it is disabled or its object inactive.");
            return;
        }
        main = Audio.Start(this, Clip, 1f, oneShot: false);
        main.Time = pausedTime;
        pausedTime = 0f;
    }

    private bool CanPlay => Enabled && GameObject.ActiveInHierarchy;

    /// <summary>Holds the clip and one-shots where they are; <see cref="UnPause"/> or <see cref="Play"/> goes on.</summary>
    public void Pause()
    {
        if (main is not null)
        {
            main.Paused = true;
        }
        foreach (var shot in oneShots)
        {
            shot.Paused = true;
        }
    }

    public void UnPause()
    {
        if (main is not null)
        {
            main.Paused = false;
        }
        foreach (var shot in oneShots)
        {
            shot.Paused = false;
        }
    }

    /// <summary>Stops the clip and the one-shots; time returns to 0.</summary>
    public void Stop()
    {
        StopMain();
        pausedTime = 0f;
        foreach (var shot in oneShots)
        {
            Audio.Remove(shot);
        }
        oneShots.Clear();
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, leaving <see cref="Clip"/> as it is.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Engine.Log.Warning($"PlayOneShot on '{Name}' was given no clip.");
            return;
        }
        if (CanPlay)
        {
            oneShots.Add(Audio.Start(this, clip, Math.Clamp(volumeScale, 0f, 1f), oneShot: true));
        }
    }

    internal void OnVoiceEnded(Voice voice)
    {
        if (ReferenceEquals(voice, main))
        {
            main = null;
            pausedTime = 0f;
        }
        else
        {
            oneShots.Remove(voice);
        }
    }

    private void StopMain()
    {
        if (main is not null)
        {
            Audio.Remove(main);
            main = null;
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();
}
