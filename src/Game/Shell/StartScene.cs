using DogDash.Engine.Objects;
using DogDash.Engine.Timing;

namespace DogDash.Game.Shell;

/// <summary>The start scene's component: on its first frame, game time at normal speed, the music on, the start panel shown.</summary>
public sealed class StartScene : Component
{
    public const string MusicPath = "Sounds/BGM";

    protected override void Start()
    {
        Time.TimeScale = 1f;
        if (BKMusic.Instance is { } music)
        {
            music.PlayMusic(MusicPath);
        }
        else
        {
            Engine.Log.Warning("The start scene found no audio player (it comes with the first scene); the music stays off.");
        }
        UIManager.Instance.ShowPanel<StartPanel>();
    }
}
