using System.Diagnostics;

namespace DogDash.Engine.Scenes;

/// <summary>
/// Where a scene load's time went: from the request (<see cref="Requested"/>, a <see cref="Stopwatch"/> timestamp)
/// to the end of the frame it was asked in, reading and building the scene's documents, removing the scene before,
/// bringing the new one to life (awake and enable), the scene-loaded handlers, and the collection that gives the
/// memory back; <see cref="Finished"/> is the timestamp at its end.
/// </summary>
public sealed record SceneLoadTimes(string Scene, long Requested, TimeSpan Waiting, TimeSpan Documents, TimeSpan OldScene, TimeSpan GoLive, TimeSpan Handlers, TimeSpan Collection, long Finished);
