namespace DogDash.Engine.Scenes;

/// <summary>A loaded scene: its name and its position in the build list (−1 when not listed).</summary>
public readonly record struct Scene(string Name, int BuildIndex);

public enum LoadSceneMode
{
    Single,
}
