using DogDash.Engine.Scenes;
using DogDash.Engine.Timing;
using DogDash.Game.Bridge;
using DogDash.Game.Rewards;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay.EndPanels;

/// <summary>
/// The ways out of a level that the win, lose and pause panels share. Each puts game time back to normal
/// speed first; a paid start spends one stamina only when it actually starts the level.
/// </summary>
public static class LevelExits
{
    public const string LevelLoadingScene = "LoadScene";
    public const string HomeLoadingScene = "LoadHomeScene";

    /// <summary>
    /// Spends one stamina and runs <paramref name="chooseLevel"/>, then loads the level through the loading
    /// scene; with no stamina it opens the stamina panel and changes nothing else. True when the level loads.
    /// </summary>
    public static bool StartPaid(Action? chooseLevel = null)
    {
        Time.TimeScale = 1f;
        var profile = BrawnManager.Instance;
        if (profile.Brawns < 1)
        {
            UIManager.Instance.ShowPanel<BrawnPanel>();
            return false;
        }
        profile.Brawns -= 1;
        chooseLevel?.Invoke();
        StartFree();
        return true;
    }

    /// <summary>Loads the level in the profile's <c>tempLevelId</c> through the loading scene, without spending stamina.</summary>
    public static void StartFree()
    {
        Time.TimeScale = 1f;
        SceneManager.LoadScene(LevelLoadingScene);
        AdShow.AdInGame();
    }

    public static void GoHome()
    {
        Time.TimeScale = 1f;
        SceneManager.LoadScene(HomeLoadingScene);
        AdShow.AdHome();
    }
}
