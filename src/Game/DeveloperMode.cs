using DogDash.Engine.Core;
using DogDash.Game.Developer;

namespace DogDash.Game;

/// <summary>Whether the program runs for developers (--dev): development keys and menus exist only then.</summary>
public static class DeveloperMode
{
    private static readonly EngineLocal<bool> On = new(false);

    public static bool IsOn => On.Value;

    /// <summary>Turns the developer keys on for <paramref name="engine"/>, the developer menu among them.</summary>
    public static void Enable(GameEngine engine)
    {
        On.Set(engine, true);
        DeveloperMenuPanel.Install(engine);
    }
}
