/*
 * Turns JSON text into DataAsset objects and shares one instance per path. Load checks the cache,
 * fetches the text and takes one of two routes: strict, where a field that does not fit fails the
 * whole asset, or lenient, where the class's defaults stay and the problems go into one warning.
 * Both routes use the same serializer options, whose asset converter calls Load for a string and
 * Populate or PopulateLenient for an object, so nested assets recurse through the same code.
 * ResolveType finds the class named by "$type" on either route.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrel.Host;

/// <summary>
/// Loads settings assets from the JSON files under content/ (embedded resources), by their path there.
/// Public fields map to JSON properties of the same name; enums are written by name or number.
/// A field whose type is a settings asset takes either a string, the path of another asset (loaded once and shared),
/// or an object; an object may name a concrete class with "$type" (a class of this system that derives from the field's type).
/// Classes marked <see cref="LenientAssetAttribute"/> are read field by field and never fail on what their file holds.
/// </summary>
public static class AssetLoader
{
    static readonly ConcurrentDictionary<string, DataAsset> cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Built once and reused, because the serializer keeps the type metadata it works out inside
    /// the options object.
    /// </summary>
    static readonly JsonSerializerOptions options = CreateOptions();

    /// <summary>The asset at a resource path (for example "settings/prefs-settings.json"), or null with an error line.</summary>
    public static T? Load<T>(string path) where T : DataAsset => Load(path, typeof(T)) as T;

    public static DataAsset? Load(string path, Type type)
    {
        // The first load of a path settles the class of its instance: asking later by a base class
        // gives the same object, asking by an unrelated class gives null.
        if (cache.TryGetValue(path, out var cached)) return type.IsInstanceOfType(cached) ? cached : null;
        var text = Resources.LoadText(path);
        if (text == null)
        {
            Log.Error("[Assets]: no asset at \"" + path + "\".");
            return null;
        }
        // Leniency is judged by the requested type, before any "$type" in the text is looked at.
        // This branch needs no catch for bad content, since ParseLenient turns that into warnings.
        if (Lenient(type) != null)
        {
            var lenient = ParseLenient(text, type, "\"" + path + "\"");
            if (string.IsNullOrEmpty(lenient.name)) lenient.name = System.IO.Path.GetFileNameWithoutExtension(path);
            cache[path] = lenient;
            return lenient;
        }
        try
        {
            var asset = Parse(text, type);
            // The JSON text "null" ends here, neither cached nor logged.
            if (asset == null) return null;
            // A "name" in the JSON wins; otherwise "settings/prefs-settings.json" gives
            // "prefs-settings".
            if (string.IsNullOrEmpty(asset.name)) asset.name = System.IO.Path.GetFileNameWithoutExtension(path);
            // Stored only after a complete read, so a path that failed is read again, and its
            // error logged again, on the next call.
            cache[path] = asset;
            return asset;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            Log.Error("[Assets]: the asset \"" + path + "\" could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>Reads an asset of a type from JSON text (no cache).</summary>
    public static DataAsset? Parse(string json, Type type) => (DataAsset?)JsonSerializer.Deserialize(json, type, options);

    /// <summary>Reads any record from JSON text with the asset conventions.</summary>
    public static T? ParseRecord<T>(string json) => JsonSerializer.Deserialize<T>(json, options);

    static JsonSerializerOptions CreateOptions()
    {
        // IncludeFields and the case rule serve plain records and nested non-asset classes; the
        // fields of assets are matched by reflection in Populate and PopulateLenient.
        var result = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            PropertyNameCaseInsensitive = false,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        result.Converters.Add(new JsonStringEnumConverter());
        result.Converters.Add(new ColorConverter());
        result.Converters.Add(new AssetConverterFactory());
        return result;
    }

    sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String) return Color.FromHex(reader.GetString()!);
            // Three channels give an opaque colour: [1, 0.5, 0] is read with alpha 1. A JSON null
            // read here counts as no channels, so the length check refuses it.
            var channels = JsonSerializer.Deserialize<float[]>(ref reader, options) ?? Array.Empty<float>();
            if (channels.Length is < 3 or > 4) throw new JsonException("A colour needs 3 or 4 channels.");
            return new Color(channels[0], channels[1], channels[2], channels.Length == 4 ? channels[3] : 1f);
        }

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.R);
            writer.WriteNumberValue(value.G);
            writer.WriteNumberValue(value.B);
            writer.WriteNumberValue(value.A);
            writer.WriteEndArray();
        }
    }

    sealed class AssetConverterFactory : JsonConverterFactory
    {
        /// <summary>
        /// Covers DataAsset and its subclasses only. An array or list of assets is left to the
        /// serializer, which comes back here for the element type.
        /// </summary>
        public override bool CanConvert(Type typeToConvert) => typeof(DataAsset).IsAssignableFrom(typeToConvert);

        /// <summary>
        /// The converter is closed over the exact type asked for, as the serializer requires;
        /// CanConvert has already ensured that the type meets the DataAsset constraint.
        /// </summary>
        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(AssetConverter<>).MakeGenericType(typeToConvert))!;
    }

    sealed class AssetConverter<T> : JsonConverter<T> where T : DataAsset
    {
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.Null:
                    return null;
                case JsonTokenType.String:
                    // A path that cannot be loaded gives null rather than an exception, so the
                    // outer asset still loads with this field null and Load has logged the reason.
                    return (T?)Load(reader.GetString()!, typeToConvert);
                case JsonTokenType.StartObject:
                    // The object is buffered because "$type" may stand after other properties and
                    // the reader only moves forward. ParseValue also leaves the reader on the
                    // closing brace, where a converter must end.
                    using (var document = JsonDocument.ParseValue(ref reader))
                    {
                        if (Lenient(typeToConvert) != null)
                            return (T)PopulateLenient(document.RootElement, typeToConvert, options, "an inline " + typeToConvert.Name);
                        return (T)Populate(document.RootElement, typeToConvert, options);
                    }
                default:
                    throw new JsonException("An asset is a path or an object.");
            }
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            throw new NotSupportedException("Assets are read only.");
    }

    static DataAsset Populate(JsonElement element, Type declared, JsonSerializerOptions options)
    {
        var type = declared;
        if (element.TryGetProperty("$type", out var typeName))
        {
            type = ResolveType(typeName.GetString() ?? "", declared);
        }
        // Reached with an abstract class only when "$type" is absent, since ResolveType returns
        // concrete classes.
        if (type.IsAbstract) throw new JsonException("The asset needs a \"$type\": " + declared.Name + " is abstract.");
        // The constructor may be non-public. It runs the field initializers, so a field the JSON
        // omits keeps its class default.
        var asset = (DataAsset)Activator.CreateInstance(type, true)!;
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name == "$type") continue;
            var field = type.GetField(property.Name, BindingFlags.Instance | BindingFlags.Public);
            if (field == null || field.IsInitOnly)
                throw new JsonException("The asset type " + type.Name + " has no field \"" + property.Name + "\".");
            // Deserializing by the field's declared type sends nested assets and colours back
            // through the converters. If a property occurs twice, the later value overwrites the
            // earlier.
            field.SetValue(asset, property.Value.Deserialize(field.FieldType, options));
        }
        return asset;
    }

    static LenientAssetAttribute? Lenient(Type type) =>
        (LenientAssetAttribute?)Attribute.GetCustomAttribute(type, typeof(LenientAssetAttribute), true);

    /// <summary>
    /// Reads a lenient asset from JSON text: whatever the text holds, an asset comes back, with the defaults of its
    /// class where the text lacks a field or holds one that cannot be read, and one warning naming every problem.
    /// </summary>
    public static DataAsset ParseLenient(string json, Type type, string source)
    {
        try
        {
            // JsonDocument does not see the serializer options, so comments and trailing commas
            // have to be allowed again here; otherwise a file with a comment would fall back to
            // defaults.
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind == JsonValueKind.Object) return PopulateLenient(document.RootElement, type, options, source);
        }
        catch (JsonException)
        {
        }
        // Malformed text and a root that is not an object both arrive here. No class name can be
        // taken from them, so the class comes from the attribute's fallback or the declared type.
        var fallback = LenientClass(type, null, out _);
        Log.Warning("[Assets]: " + source + " (" + fallback.Name + ") is not a JSON object; the defaults stand in.");
        return (DataAsset)Activator.CreateInstance(fallback, true)!;
    }

    static DataAsset PopulateLenient(JsonElement element, Type declared, JsonSerializerOptions options, string source)
    {
        var problems = new List<string>();
        // ToString accepts any JSON kind where GetString would throw: a "$type" of 5 becomes the
        // name "5" and is reported as an unknown class.
        string? typeName = element.TryGetProperty("$type", out var named) ? named.ToString() : null;
        var type = LenientClass(declared, typeName, out var typeProblem);
        if (typeProblem != null) problems.Add(typeProblem);
        var asset = (DataAsset)Activator.CreateInstance(type, true)!;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name == "$type") continue;
            // Recorded before the value is tried, so an unreadable field is not listed as missing
            // too.
            seen.Add(property.Name);
            var field = type.GetField(property.Name, BindingFlags.Instance | BindingFlags.Public);
            if (field == null || field.IsInitOnly || field.IsDefined(typeof(NonSerializedAttribute), false))
            {
                problems.Add("unknown field " + property.Name);
                continue;
            }
            try
            {
                // The field is set only after its value deserializes, so a failure leaves the
                // default in place. A strict asset nested here that throws costs this one field,
                // not the whole asset.
                field.SetValue(asset, property.Value.Deserialize(field.FieldType, options));
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException or FormatException)
            {
                problems.Add("unreadable " + property.Name + " (" + property.Value.ToString() + ")");
            }
        }
        var missing = new List<string>();
        // Fields declared by DataAsset itself are exempt, as Load supplies the name. With int
        // fields speed and lives, {"speed":"fast","size":2} reports "unreadable speed (fast);
        // unknown field size; missing lives".
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (!field.IsInitOnly && !field.IsDefined(typeof(NonSerializedAttribute), false) && field.DeclaringType != typeof(DataAsset) && !seen.Contains(field.Name)) missing.Add(field.Name);
        if (missing.Count > 0) problems.Add("missing " + string.Join(", ", missing));
        if (problems.Count > 0) Log.Warning("[Assets]: " + source + " (" + type.Name + "): " + string.Join("; ", problems) + "; the defaults stand in.");
        return asset;
    }

    /// <summary>The class to read: the named one when it is known, else the fallback of the attribute, else the declared class.</summary>
    static Type LenientClass(Type declared, string? typeName, out string? problem)
    {
        problem = null;
        if (typeName != null)
        {
            try
            {
                return ResolveType(typeName, declared);
            }
            catch (JsonException)
            {
                problem = "unknown class " + typeName;
            }
        }
        var fallback = Lenient(declared)?.Fallback;
        if (fallback != null && declared.IsAssignableFrom(fallback) && !fallback.IsAbstract) return fallback;
        // This is a mistake in the class, not in the file, so it is thrown instead of becoming a
        // warning; ParseLenient lets it through.
        if (declared.IsAbstract) throw new InvalidOperationException(declared.Name + " is lenient but names no concrete fallback.");
        return declared;
    }

    static Type ResolveType(string name, Type declared)
    {
        // The first match wins, so assembly order decides between classes that share a short name,
        // and a full name tells them apart when their namespaces differ. The entry assembly comes
        // last and can be null.
        foreach (var assembly in SystemAssemblies.All.Append(Assembly.GetEntryAssembly()))
        {
            if (assembly == null) continue;
            foreach (var candidate in assembly.GetTypes())
                if ((candidate.Name == name || candidate.FullName == name) && declared.IsAssignableFrom(candidate) && !candidate.IsAbstract)
                    return candidate;
        }
        // The exception type matters: LenientClass catches JsonException to switch to its
        // fallback, and Load catches it to log a strict asset as unreadable.
        throw new JsonException("No asset class \"" + name + "\" derives from " + declared.Name + ".");
    }

    /// <summary>
    /// After clearing, Load builds new instances, while objects that still hold an earlier asset
    /// keep that one.
    /// </summary>
    [StaticReset]
    static void ResetStatics() => cache.Clear();
}
