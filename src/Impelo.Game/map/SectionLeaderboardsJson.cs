using System.Text.Json.Serialization;

namespace Impelo.Game.Map;

/// <summary>
/// The reader and writer of "Leaderboards.json", generated when the game is built: the file is written on the win
/// that raises a section's total, where the serializer built by reflection cost more than the rest of the report.
/// </summary>
[JsonSerializable(typeof(Dictionary<string, List<SectionLeaderboards.Entry>>))]
[JsonSerializable(typeof(Dictionary<string, long>))]
internal sealed partial class SectionLeaderboardsJson : JsonSerializerContext;
