using System.Collections;
using DogDash.Engine.Audio;
using DogDash.Engine.Content;
using DogDash.Engine.Core;
using DogDash.Engine.Objects;
using DogDash.Engine.Timing;

namespace DogDash.Game.Shell;

/// <summary>
/// The game's audio player: the background music source, preset sound sources by index, one-shot sounds
/// played on throw-away "SoundTempObj" objects tagged "TempSounds", and a looping voice player. Each sound
/// takes its volume from the profile when it starts. Created with the first scene and kept for the run (a
/// later one removes itself); its creation turns music and sounds back on (both volumes 1).
/// </summary>
public sealed class BKMusic : Component
{
    public const string TempObjectName = "SoundTempObj";
    public const string TempSoundsTag = "TempSounds";
    public const string SoundsFolder = "Sounds/";

    /// <summary>The click of every panel's buttons.</summary>
    public const string ButtonSound = "Sounds/Button";

    private static readonly EngineLocal<BKMusic?> instance = new(null);

    public AudioSource? bgmSource;
    public List<AudioSource> BtnSources = [];

    /// <summary>Voice clip names relative to "Sounds/"; the voice loop picks among the first four.</summary>
    public string[] talkVoiceRes = [];

    public bool isStopVoice;

    /// <summary>The audio player of the current engine, or null before the first scene created it.</summary>
    public static BKMusic? Instance => instance.Value is { IsAlive: true } live ? live : null;

    protected override void Awake()
    {
        // A second player (the consent scene loaded again) would play the music twice: it removes itself.
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            Destroy(GameObject);
            return;
        }
        instance.Value = this;
        var profile = BrawnManager.Instance;
        profile.SoundValue = 1f;
        profile.MusicValue = 1f;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>Restarts <see cref="bgmSource"/> with the clip at <paramref name="res"/> at the profile's music volume; repeating is the source's own setting.</summary>
    public void PlayMusic(string res)
    {
        if (bgmSource is not { } source)
        {
            Engine.Log.Error($"BKMusic has no music source; '{res}' was not played.");
            return;
        }
        source.Pause();
        source.Time = 0f;
        source.Volume = BrawnManager.Instance.MusicValue;
        source.Mute = false;
        source.Clip = Resources.Load<AudioClip>(res);
        source.Play();
        Engine.Log.Info("播放音乐" + (source.Clip?.ToString() ?? "null"));
    }

    public void StopMusic()
    {
        if (bgmSource is not { } source)
        {
            return;
        }
        source.Pause();
        source.Time = 0f;
        source.Volume = 0f;
        source.Mute = true;
        source.Stop();
    }

    /// <summary>Restarts the preset source <paramref name="num"/> once at the profile's sound volume.</summary>
    public void PlaySound(int num)
    {
        if (num < 0 || num >= BtnSources.Count)
        {
            Engine.Log.Error($"BKMusic.PlaySound: there is no preset sound source {num} (there are {BtnSources.Count}); nothing was played.");
            return;
        }
        var source = BtnSources[num];
        source.Pause();
        source.Time = 0f;
        source.Volume = BrawnManager.Instance.SoundValue;
        source.Mute = false;
        source.Loop = false;
        source.Play();
    }

    /// <summary>Plays the clip at <paramref name="res"/> on a new temporary object that is destroyed after one second (a longer clip is cut off).</summary>
    public void PlaySound(string res) => PlaySound(res, 1f);

    /// <summary>Plays the clip at <paramref name="res"/> on a new temporary object destroyed after <paramref name="desTime"/> seconds of game time.</summary>
    public void PlaySound(string res, float desTime)
    {
        var source = PlayOnTempObject(Resources.Load<AudioClip>(res));
        Destroy(source.GameObject, desTime);
    }

    /// <summary>Starts the voice loop over the first four entries of <see cref="talkVoiceRes"/>.</summary>
    public void PlayVoice()
    {
        if (talkVoiceRes.Length < 4)
        {
            Engine.Log.Error($"BKMusic.PlayVoice needs at least 4 voice names; it has {talkVoiceRes.Length}. Nothing was played.");
            return;
        }
        var clip = Resources.Load<AudioClip>(SoundsFolder + talkVoiceRes[Random.Shared.Next(0, 4)]);
        VoiceStep(clip, PlayVoice);
    }

    /// <summary>Starts the voice loop over <paramref name="audioClips"/>.</summary>
    public void PlayVoice(AudioClip[] audioClips)
    {
        if (audioClips.Length == 0)
        {
            Engine.Log.Error("BKMusic.PlayVoice was given no clips; nothing was played.");
            return;
        }
        VoiceStep(audioClips[Random.Shared.Next(0, audioClips.Length)], () => PlayVoice(audioClips));
    }

    /// <summary>Ends the voice loop for good and removes every temporary sound object, voices and one-shots alike.</summary>
    public void ClaerVoice()
    {
        StopAllCoroutines();
        isStopVoice = true;
        foreach (var temp in Engine.World.FindAllWithTag(TempSoundsTag))
        {
            Destroy(temp);
        }
    }

    /// <summary>Silences everything: listener volume 0, both profile volumes 0 (saved), the voice loop ended.</summary>
    public void StopSounds()
    {
        AudioListener.Volume = 0f;
        var profile = BrawnManager.Instance;
        profile.MusicValue = 0f;
        profile.SoundValue = 0f;
        ClaerVoice();
    }

    /// <summary>Listener volume 1 and both profile volumes 1 (saved).</summary>
    public void OpenSounds()
    {
        AudioListener.Volume = 1f;
        var profile = BrawnManager.Instance;
        profile.MusicValue = 1f;
        profile.SoundValue = 1f;
    }

    /// <summary>One step of the voice loop: plays <paramref name="clip"/>, then after its length runs <paramref name="next"/> and drops this step's object a second later.</summary>
    private void VoiceStep(AudioClip? clip, Action next)
    {
        var voice = PlayOnTempObject(clip);
        if (isStopVoice)
        {
            Destroy(voice.GameObject);
            return;
        }
        StartCoroutine(NextVoice(voice.GameObject, clip?.Length ?? 0f, next));
    }

    private static IEnumerator NextVoice(GameObject current, float wait, Action next)
    {
        yield return new WaitForSeconds(wait);
        next();
        Destroy(current, 1f);
    }

    private AudioSource PlayOnTempObject(AudioClip? clip)
    {
        var temp = new GameObject(TempObjectName) { Tag = TempSoundsTag };
        var source = temp.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = BrawnManager.Instance.SoundValue;
        source.Play();
        return source;
    }
}
