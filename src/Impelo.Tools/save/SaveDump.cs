/*
 * Turns a save file into JSON text: Run reads the bytes, decodes them with the caller's settings
 * and passes the maps to ToJson, which writes them through one Utf8JsonWriter into memory.
 * WriteFloat, WriteArray and WriteRecord each add one value at the writer's current position, so
 * the order of the calls is the layout of the JSON. Failures that Run handles go to the error
 * writer before anything reaches the output.
 */
using System.Text.Json;
using Impelo.Game.Progress;

namespace Impelo.Tools.Save;

/// <summary>
/// "save dump FILE": reads a save file with the game's own decoder and prints its maps as indented JSON,
/// in their stored order: {"Ints":{..},"Strings":{..},"Floats":{..},"Arrays":{..}}. Level records appear as
/// {"State":n,"Highscore":n,"Attempts":n}; floats that JSON cannot hold (NaN, infinities) as strings.
/// A file the game would reject prints the game's warning and exits with 1.
/// </summary>
static class SaveDump
{
    public static int Run(string file, SaveStoreSettings settings, TextWriter output, TextWriter errors)
    {
        byte[] bytes;
        // Only I/O and access failures, a missing file among them, become exit code 1; other
        // exceptions pass to the caller.
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine(SecurePrefs.ReadErrorWarning);
            errors.WriteLine(e.GetType().Name + ": " + e.Message);
            return 1;
        }

        using var codec = new SaveFileCodec(settings);
        var result = codec.Decode(bytes);
        if (result.Status == SaveReadStatus.Unreadable)
        {
            errors.WriteLine(SecurePrefs.ReadErrorWarning);
            errors.WriteLine(result.Error);
            return 1;
        }
        if (result.Status == SaveReadStatus.Edited)
        {
            errors.WriteLine(SecurePrefs.EditedWarning);
            return 1;
        }

        // Maps is read only after both failing statuses have returned, which the null-forgiving
        // mark relies on.
        output.WriteLine(ToJson(result.Maps!));
        return 0;
    }

    static string ToJson(SaveMaps maps)
    {
        using var buffer = new MemoryStream();
        // The writer holds text back until it is flushed, so this inner block must dispose it
        // before the buffer is read; otherwise the end of the JSON would be missing.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartObject("Ints");
            foreach (var (key, value) in maps.Ints) json.WriteNumber(key, value);
            json.WriteEndObject();
            json.WriteStartObject("Strings");
            foreach (var (key, value) in maps.Strings) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteStartObject("Floats");
            foreach (var (key, value) in maps.Floats)
            {
                json.WritePropertyName(key);
                WriteFloat(json, value);
            }
            json.WriteEndObject();
            json.WriteStartObject("Arrays");
            foreach (var (key, value) in maps.Arrays)
            {
                json.WritePropertyName(key);
                WriteArray(json, value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    static void WriteFloat(Utf8JsonWriter json, float value)
    {
        // WriteNumberValue throws for NaN and infinities, so 1.5 is written as 1.5 but NaN as
        // "NaN", spelled the same in every culture.
        if (float.IsFinite(value)) json.WriteNumberValue(value);
        else json.WriteStringValue(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    static void WriteArray(Utf8JsonWriter json, Array value)
    {
        json.WriteStartArray();
        switch (value)
        {
            case int[] ints: foreach (int v in ints) json.WriteNumberValue(v); break;
            case bool[] flags: foreach (bool v in flags) json.WriteBooleanValue(v); break;
            case LevelData[] records: foreach (var r in records) WriteRecord(json, r); break;
            // Each row goes back through this method, so two rows of one record give
            // [[{..}],[{..}]]. A null row, or an array of a type without a case, prints as [].
            case LevelData[][] tables: foreach (var t in tables) WriteArray(json, t); break;
        }
        json.WriteEndArray();
    }

    static void WriteRecord(Utf8JsonWriter json, LevelData record)
    {
        json.WriteStartObject();
        // The property names follow the member names, so renaming a member changes the JSON.
        json.WriteNumber(nameof(LevelData.State), (int)record.State);
        json.WriteNumber(nameof(LevelData.Highscore), record.Highscore);
        json.WriteNumber(nameof(LevelData.Attempts), record.Attempts);
        json.WriteEndObject();
    }
}
