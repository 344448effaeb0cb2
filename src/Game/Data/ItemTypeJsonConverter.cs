using System.Text.Json;
using System.Text.Json.Serialization;

namespace NineBanners.Game.Data;

/// <summary>
/// Reads an item type written by its exact name ("Booster") or its number. The stock enum
/// converter would also take a list such as "Booster, Item" and quietly make it Cash (2 | 1).
/// </summary>
public sealed class ItemTypeJsonConverter : JsonConverter<ItemType>
{
    private static readonly string[] Names = Enum.GetNames<ItemType>();

    public override ItemType Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            return reader.TryGetInt32(out var number)
                ? (ItemType)number
                : throw new JsonException("an item type number must be a whole number");
        }
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"an item type is a name ({string.Join(", ", Names)}) or a number");

        var text = reader.GetString() ?? "";
        foreach (var name in Names)
        {
            if (string.Equals(name, text, StringComparison.Ordinal)) return Enum.Parse<ItemType>(name);
        }
        throw new JsonException($"\"{ConfigException.Shortened(text)}\" is not an item type ({string.Join(", ", Names)})");
    }

    public override void Write(Utf8JsonWriter writer, ItemType value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStringValue(value.ToString());
    }
}
