using System.Reflection;

namespace DogDash.Game.Shell;

/// <summary>The game's release number ("1.0.0"), set for every assembly in Directory.Build.props.</summary>
public static class GameVersion
{
    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
