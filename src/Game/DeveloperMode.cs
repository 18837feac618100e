using DogDash.Engine.Core;

namespace DogDash.Game;

/// <summary>Whether the program runs for developers (--dev): development keys and menus exist only then.</summary>
public static class DeveloperMode
{
    private static readonly EngineLocal<bool> On = new(false);

    public static bool IsOn => On.Value;

    public static void Enable(GameEngine engine) => On.Set(engine, true);
}
