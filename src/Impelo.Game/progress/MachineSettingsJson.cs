using System.Text.Json.Serialization;

namespace Impelo.Game.Progress;

/// <summary>
/// The reader and writer of "Settings.json", generated when the game is built: the file is read before the window
/// opens, where building the reader by reflection took about 40 ms of the start.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(MachineSettings))]
internal sealed partial class MachineSettingsJson : JsonSerializerContext;
