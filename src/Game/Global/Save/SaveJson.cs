using System.Text.Json;

namespace Global.Save;

/// <summary>The record serializer: public fields by their own names, in declaration order; a cell is {"x":..,"y":..}.</summary>
public static class SaveJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
    };

    public static string Write(GameData data) => JsonSerializer.Serialize(data, Options);
}
