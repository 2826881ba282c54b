using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrel.Host;

/// <summary>Reads a font in authoring data from its name or file name: one of the fonts the back end ships.</summary>
sealed class FontNameConverter : JsonConverter<Font>
{
    public override Font? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("A font is named by a string.");
        var name = reader.GetString()!;
        foreach (var font in Font.Shipped)
            if (string.Equals(font.Name, name, StringComparison.OrdinalIgnoreCase) || string.Equals(font.FileName, name, StringComparison.OrdinalIgnoreCase))
                return font;
        // labels without a font draw with the default one, so an unknown name costs only the look
        Log.Error("[Assets]: no font named \"" + name + "\" is shipped.");
        return null;
    }

    public override void Write(Utf8JsonWriter writer, Font value, JsonSerializerOptions options) => writer.WriteStringValue(value.Name);
}
