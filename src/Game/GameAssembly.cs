using System.Reflection;

namespace DogDash.Game;

/// <summary>The game's assembly, whose components content documents may name.</summary>
public static class GameAssembly
{
    public static Assembly Value => typeof(GameAssembly).Assembly;
}
