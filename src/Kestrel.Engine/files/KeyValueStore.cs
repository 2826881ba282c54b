using System.Globalization;
using System.Text.Json;

namespace Kestrel.Host;

/// <summary>
/// The persistent key-value store: int, float and string entries in one human-readable JSON file,
/// prefs.json in the data folder (key → type and value). Every write of the file is atomic; changes reach
/// the disk about a second after they are made, on focus loss and on quit, or at once with <see cref="Save"/>.
/// </summary>
public static class KeyValueStore
{
    public const string FileName = "prefs.json";

    /// <summary>How long a change waits in memory before the store writes itself.</summary>
    public const float SaveDelay = 1f;

    enum Kind { Int, Float, String }

    readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    static Dictionary<string, Entry>? entries;
    static bool dirty;
    static float dirtySeconds;

    static Dictionary<string, Entry> Entries => entries ??= Load();

    public static string FilePath => System.IO.Path.Combine(DataFolder.Path, FileName);

    public static bool HasUnsavedChanges => dirty;

    public static void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0f, null));

    public static void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));

    public static void SetString(string key, string value) => Put(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    /// <summary>The integer stored under key, or the default when there is none or it is of another type.</summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        Entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;

    public static bool HasKey(string key) => Entries.ContainsKey(key);

    public static void DeleteKey(string key)
    {
        if (Entries.Remove(key)) MarkDirty();
    }

    public static void DeleteAll()
    {
        if (Entries.Count == 0) return;
        Entries.Clear();
        MarkDirty();
    }

    static void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        var map = Entries;
        if (map.TryGetValue(key, out var old) && old == entry) return;
        map[key] = entry;
        MarkDirty();
    }

    static void MarkDirty()
    {
        if (!dirty) dirtySeconds = 0f;
        dirty = true;
    }

    /// <summary>Called once per frame by the frame loop: writes pending changes when they are about a second old.</summary>
    internal static void Upkeep(float unscaledDelta)
    {
        if (!dirty) return;
        dirtySeconds += unscaledDelta;
        if (dirtySeconds >= SaveDelay) Save();
    }

    /// <summary>Writes pending changes now. A failing disk is logged and retried at the next save.</summary>
    public static void Save()
    {
        if (!dirty || entries == null) return;
        try
        {
            AtomicFile.WriteAllBytes(FilePath, Serialize(entries));
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[Prefs]: the settings file could not be written: " + e.Message);
            dirtySeconds = 0f;
        }
    }

    /// <summary>Forgets the in-memory entries so that the next read loads the file again (a relaunch, in tests).</summary>
    public static void Reload()
    {
        entries = null;
        dirty = false;
    }

    static byte[] Serialize(Dictionary<string, Entry> map)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, entry) in map)
            {
                writer.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case Kind.Int:
                        writer.WriteString("type", "int");
                        writer.WriteNumber("value", entry.Int);
                        break;
                    case Kind.Float:
                        writer.WriteString("type", "float");
                        if (float.IsFinite(entry.Float)) writer.WriteNumber("value", entry.Float);
                        else writer.WriteString("value", entry.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString("type", "string");
                        writer.WriteString("value", entry.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    static Dictionary<string, Entry> Load()
    {
        var map = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var path = FilePath;
        if (!File.Exists(path)) return map;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (TryRead(property.Value, out var entry)) map[property.Name] = entry;
                else Log.Warning("[Prefs]: skipped the unreadable entry '" + property.Name + "' of " + path);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            // keep the damaged file for inspection instead of overwriting the player's data with nothing
            var aside = path + ".damaged";
            Log.Error("[Prefs]: the settings file is damaged (" + e.Message + "); it was moved to " + aside + " and defaults are used.");
            try
            {
                File.Move(path, aside, overwrite: true);
            }
            catch (IOException)
            {
            }
            map.Clear();
        }
        return map;
    }

    static bool TryRead(JsonElement element, out Entry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object) return false;
        if (!element.TryGetProperty("type", out var type) || !element.TryGetProperty("value", out var value)) return false;
        switch (type.GetString())
        {
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                entry = new Entry(Kind.Int, i, 0f, null);
                return true;
            case "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f):
                entry = new Entry(Kind.Float, 0, f, null);
                return true;
            case "float" when value.ValueKind == JsonValueKind.String
                && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special):
                entry = new Entry(Kind.Float, 0, special, null);
                return true;
            case "string" when value.ValueKind == JsonValueKind.String:
                entry = new Entry(Kind.String, 0, 0f, value.GetString());
                return true;
            default:
                return false;
        }
    }
}
