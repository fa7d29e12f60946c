/*
 * Converts colours to and from JSON strings: reading checks the text's shape before handing it to
 * Color.FromHex, and writing turns each channel into two hex digits.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using System.Text.Json;
using Impelo.Engine;

namespace Impelo.Game.Economy;

/// <summary>Reads and writes a colour in data files as "#RRGGBB" or "#RRGGBBAA".</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // A number, null or other token becomes null here, so it ends in the same JsonException as
        // malformed text.
        string? text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (text is not { Length: 7 or 9 } || text[0] != '#' || !IsHex(text.AsSpan(1)))
            throw new JsonException("A colour must be written \"#RRGGBB\" or \"#RRGGBBAA\".");
        return Color.FromHex(text);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        // Clamping first keeps out-of-range channels from wrapping in the byte cast; 0.5 gives
        // 127.5, rounded to 128, written "80".
        static byte B(float c) => (byte)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);
        writer.WriteStringValue(string.Create(CultureInfo.InvariantCulture, $"#{B(value.r):X2}{B(value.g):X2}{B(value.b):X2}{B(value.a):X2}"));
    }

    static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (char c in s) if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }
}
