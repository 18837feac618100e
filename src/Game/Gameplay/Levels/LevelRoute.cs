using System.Numerics;
using DogDash.Engine.Objects;

namespace DogDash.Game.Gameplay.Levels;

/// <summary>One point of a level's intended route.</summary>
[Serializable]
public sealed class RouteWaypoint
{
    /// <summary>The world point to reach, on the floor.</summary>
    public Vector3 position;

    /// <summary>The jump is taken here: a gap, a tall step or a hurdle lies ahead.</summary>
    public bool jump;

    /// <summary>A moving platform that must stand at this point before the route goes on to it.</summary>
    public GameObject? carrier;
}

/// <summary>The intended route of a level, in order from the start to the finish; it is data for the bot and draws nothing.</summary>
public sealed class LevelRoute : Component
{
    public List<RouteWaypoint> waypoints = [];
}
