using System.Text.Json.Serialization;

namespace DogDash.Game.Bridge;

/// <summary>The JSON shapes the game reads from the host and writes to the log, compiled ahead (no reflection), so they survive trimming.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, MaxDepth = HostJson.MaxDepth)]
[JsonSerializable(typeof(List<string>))]
[JsonSerializable(typeof(OrbNaviteAdData))]
[JsonSerializable(typeof(OrbADConfig))]
internal sealed partial class HostJsonTypes : JsonSerializerContext;
