/*
 * Converts a Vec2 to and from a JSON array of exactly two numbers. Read consumes tokens up to the
 * closing bracket and throws JsonException on another shape, leaving the conversion of each number
 * to FiniteFloatJsonConverter.ReadFinite.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Global;

/// <summary>Reads and writes a vector as [x, y], the way authored ranges are written by hand.</summary>
public sealed class Vec2JsonConverter : JsonConverter<Vec2>
{
    public override Vec2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("expected an array [x, y]");
        }
        Span<float> values = stackalloc float[2];
        int count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The count is tested before the store, so the third number of [1, 2, 3] throws here
            // instead of indexing past the two-slot span.
            if (count == 2 || reader.TokenType != JsonTokenType.Number)
            {
                throw new JsonException("expected an array of two numbers [x, y]");
            }
            values[count++] = FiniteFloatJsonConverter.ReadFinite(ref reader);
        }
        // [] and [1] end the loop normally, so only this check stops a missing coordinate from
        // being read as zero.
        if (count != 2)
        {
            throw new JsonException("expected an array of two numbers [x, y]");
        }
        return new Vec2(values[0], values[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vec2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
