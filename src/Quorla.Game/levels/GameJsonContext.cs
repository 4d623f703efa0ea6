using System.Text.Json.Serialization;

namespace Quorla.Game.Levels;

/// <summary>
/// The serializer metadata of the records the game reads and writes, made at build time so that a start
/// builds none by reflection. Their members are public fields, matched by name as they are declared.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(User))]
[JsonSerializable(typeof(LevelDatas))]
[JsonSerializable(typeof(List<LevelData>))]
internal sealed partial class GameJsonContext : JsonSerializerContext;
