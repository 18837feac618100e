using DogDash.Engine.Objects;
using DogDash.Engine.Timing;

namespace DogDash.Game.Shell;

/// <summary>
/// A loading scene's component: on its first frame, game time at normal speed, the menu and level panels
/// hidden (those that are live), the loading panel run, and the next scene's documents read off the frame while
/// the bar fills; when its bar is full, <see cref="Arrive"/>.
/// </summary>
public abstract class LoadingScene : Component
{
    /// <summary>The panels a loading scene hides; every other open panel stays on the persistent canvas.</summary>
    public static readonly IReadOnlyList<string> HiddenPanels =
        ["WinPanel", "LostPanel", "PausePanel", "LevelPanel", "SelectDogPanel", "MainPanel", "GamePanel"];

    protected override void Start()
    {
        Time.TimeScale = 1f;
        var panels = UIManager.Instance;
        foreach (var name in HiddenPanels)
        {
            panels.HidePanel(name);
        }
        panels.ShowPanel<LoadPanel>();
        panels.GetPanel<LoadPanel>()?.GoMain(Arrive);
        _ = Engine.Scenes.Prepare(Next);
    }

    /// <summary>The scene the bar leads to.</summary>
    protected abstract string Next { get; }

    /// <summary>Leaves for the next scene once the bar is full.</summary>
    protected abstract void Arrive();
}

/// <summary>The loading scene before a level: its bar ends in "GameScene".</summary>
public sealed class LoadScene : LoadingScene
{
    public const string NextScene = "GameScene";

    protected override string Next => NextScene;

    protected override void Arrive()
    {
        Engine.Log.Info("关卡:" + BrawnManager.Instance.tempLevelId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Engine.Scenes.LoadScene(NextScene);
    }
}

/// <summary>The loading scene back to the menu: its bar ends in "MainScene".</summary>
public sealed class LoadHomeScene : LoadingScene
{
    public const string NextScene = "MainScene";

    protected override string Next => NextScene;

    protected override void Arrive() => Engine.Scenes.LoadScene(NextScene);
}
