using DogDash.Engine.Core;

namespace DogDash.Engine.Content;

/// <summary>The current engine's packaged resources, for game code.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => GameEngine.Current.Assets.Load<T>(path);
}
