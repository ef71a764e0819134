using System.Text.Json;
using System.Text.Json.Serialization;

namespace Global;

/// <summary>
/// Reads an authored float, refusing a number beyond the float range: read plainly, 1e39 would become
/// infinity and pass every "above 0" check.
/// </summary>
public sealed class FiniteFloatJsonConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadFinite(ref reader);

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);

    public static float ReadFinite(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out double value))
        {
            throw new JsonException("expected a number");
        }
        float result = (float)value;
        if (!float.IsFinite(result))
        {
            throw new JsonException($"{value} is beyond the range of a float");
        }
        return result;
    }
}
