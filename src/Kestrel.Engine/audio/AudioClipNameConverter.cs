using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrel.Host;

/// <summary>Reads a clip in authoring data from its registered name (see <see cref="AudioClips"/>).</summary>
sealed class AudioClipNameConverter : JsonConverter<AudioClip>
{
    public override AudioClip? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("An audio clip is named by a string.");
        var name = reader.GetString()!;
        var clip = AudioClips.Get(name);
        // an unknown name leaves the slot empty, so the asset still loads and the player only misses that sound
        if (clip == null) Log.Error("[Assets]: no audio clip named \"" + name + "\" is registered.");
        return clip;
    }

    public override void Write(Utf8JsonWriter writer, AudioClip value, JsonSerializerOptions options) => writer.WriteStringValue(value.Name);
}
