/*
 * Converts a Vec3 to and from a JSON array of exactly three numbers. Read fills a small stack
 * buffer in x, y, z order and builds the vector only once the count is right.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Global;

/// <summary>Reads and writes a vector as [x, y, z], the way authored positions are written by hand.</summary>
public sealed class Vec3JsonConverter : JsonConverter<Vec3>
{
    public override Vec3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("expected an array [x, y, z]");
        }
        Span<float> values = stackalloc float[3];
        int count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // A fourth number is refused before it could be stored outside the buffer; a string,
            // null or nested array fails on its token type.
            if (count == 3 || reader.TokenType != JsonTokenType.Number)
            {
                throw new JsonException("expected an array of three numbers [x, y, z]");
            }
            values[count++] = FiniteFloatJsonConverter.ReadFinite(ref reader);
        }
        if (count != 3)
        {
            throw new JsonException("expected an array of three numbers [x, y, z]");
        }
        return new Vec3(values[0], values[1], values[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vec3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        // WriteNumberValue throws on NaN and infinity, so a vector with such a component fails to
        // serialize.
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
