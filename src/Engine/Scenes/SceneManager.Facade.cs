/*
 * Forwards static calls to the current engine's director, which holds the state; a requested load
 * runs at frame end, so ActiveScene stays the old one until then.
 */
using DogDash.Engine.Core;

namespace DogDash.Engine.Scenes;

/// <summary>The current engine's scene loading, for game code.</summary>
public static class SceneManager
{
    private static SceneDirector Director => GameEngine.Current.Scenes;

    public static Scene ActiveScene => Director.ActiveScene;

    public static void LoadScene(string name) => Director.LoadScene(name);

    public static void LoadScene(int buildIndex) => Director.LoadScene(buildIndex);

    /// <summary>
    /// Handlers attach to the director current at that moment, so remove them under the same
    /// engine.
    /// </summary>
    public static event Action<Scene, LoadSceneMode> SceneLoaded
    {
        add => Director.SceneLoaded += value;
        remove => Director.SceneLoaded -= value;
    }
}
