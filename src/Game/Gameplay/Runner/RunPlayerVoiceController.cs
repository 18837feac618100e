using DogDash.Engine.Audio;
using DogDash.Engine.Objects;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay.Runner;

/// <summary>
/// Footsteps of a runner: <see cref="PlayerVoicee"/> (the run clip's event at each footfall, so this sits on the
/// object with the animator) plays one of <see cref="StepVoice"/> on a one-shot object, never the same clip as
/// either of the last two when there are three or more.
/// </summary>
public sealed class RunPlayerVoiceController : Component
{
    public const string StepObjectName = "脚步声";

    public List<AudioClip> StepVoice = [];

    /// <summary>The two clips played last, oldest first.</summary>
    [Engine.Content.NotSerialized]
    public AudioClip?[] UsedClip = new AudioClip?[2];

    public void PlayerVoicee()
    {
        if (StepVoice.Count == 0)
        {
            return;
        }
        var step = new GameObject(StepObjectName);
        step.Transform.Position = Transform.Position;
        step.SetActive(false);
        step.AddComponent<DestroSelf>();
        step.AddComponent<AudioSource>().Clip = RandomCclip();
        step.SetActive(true);
    }

    public AudioClip RandomCclip()
    {
        var clip = StepVoice[Random.Shared.Next(StepVoice.Count)];
        if (StepVoice.Count < 3)
        {
            return clip;
        }
        while (clip == UsedClip[0] || clip == UsedClip[1])
        {
            clip = StepVoice[Random.Shared.Next(StepVoice.Count)];
        }
        UsedClip[0] = UsedClip[1];
        UsedClip[1] = clip;
        return clip;
    }
}
