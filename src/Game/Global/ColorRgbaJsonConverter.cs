/*
 * Converts colours to and from hex strings in JSON, raising JsonException for text that does not
 * parse.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Strikepath.Engine.Math;

namespace Global;

/// <summary>Reads and writes a colour as "#RRGGBB" or "#RRGGBBAA".</summary>
public sealed class ColorRgbaJsonConverter : JsonConverter<ColorRgba>
{
    public override ColorRgba Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // GetString throws InvalidOperationException on a number or object token, so only strings
        // reach it.
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (!ColorRgba.TryParseHex(text, out var color))
        {
            throw new JsonException("expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        }
        return color;
    }

    public override void Write(Utf8JsonWriter writer, ColorRgba value, JsonSerializerOptions options)
    {
        // Clamping first keeps each channel within two digits: 1.7 gives FF, and 0.5 gives 127.5,
        // rounded to 128, or 80.
        static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
        writer.WriteStringValue($"#{Byte(value.r):X2}{Byte(value.g):X2}{Byte(value.b):X2}{Byte(value.a):X2}");
    }
}
