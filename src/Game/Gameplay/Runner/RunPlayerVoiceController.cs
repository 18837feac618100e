using DogDash.Engine.Animation;
using DogDash.Engine.Audio;
using DogDash.Engine.Maths;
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

    [AnimationEventHandler]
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

    /// <summary>
    /// A footstep clip at random. With three clips or more it is none of the last two played, and becomes the
    /// newest of them; where every entry is one of those two (a list repeating two clips) the first draw stands.
    /// </summary>
    public AudioClip RandomCclip()
    {
        var clip = StepVoice[GameRandom.Range(0, StepVoice.Count)];
        if (StepVoice.Count < 3)
        {
            return clip;
        }
        if (WasJustPlayed(clip))
        {
            var fresh = 0;
            foreach (var candidate in StepVoice)
            {
                fresh += WasJustPlayed(candidate) ? 0 : 1;
            }
            for (int i = 0, pick = GameRandom.Range(0, fresh); fresh > 0 && i < StepVoice.Count; i++)
            {
                if (!WasJustPlayed(StepVoice[i]) && pick-- == 0)
                {
                    clip = StepVoice[i];
                    break;
                }
            }
        }
        UsedClip[0] = UsedClip[1];
        UsedClip[1] = clip;
        return clip;
    }

    private bool WasJustPlayed(AudioClip clip) => clip == UsedClip[0] || clip == UsedClip[1];
}
