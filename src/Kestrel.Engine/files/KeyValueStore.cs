using System.Globalization;
using System.Text.Json;

namespace Kestrel.Host;

/// <summary>
/// The persistent key-value store: int, float and string entries in one human-readable JSON file,
/// prefs.json in the data folder (key → type and value). Every write of the file is atomic; changes reach
/// the disk about a second after they are made, on focus loss and on quit, or at once with <see cref="Save"/>.
/// A file that is not JSON is moved aside (every damaged copy is kept, up to ten); an entry that cannot be read is
/// dropped alone. A file that cannot be read is left as it is and nothing is written over it for the session; a
/// folder that cannot be written is retried quietly, less and less often. Each of these is said once, also on screen.
/// </summary>
public static class KeyValueStore
{
    public const string FileName = "prefs.json";

    /// <summary>How long a change waits in memory before the store writes itself.</summary>
    public const float SaveDelay = 1f;

    /// <summary>The longest wait between two attempts to write a file that cannot be written.</summary>
    public const float MaxRetryDelay = 60f;

    /// <summary>How many damaged copies of the file are kept beside it; the oldest goes first.</summary>
    public const int DamagedCopiesKept = 10;

    /// <summary>What the player reads when the session's progress cannot be kept.</summary>
    public const string CannotSaveNotice = "Progress cannot be saved: ";

    const string DamagedInfix = ".damaged-";

    enum Kind { Int, Float, String }

    readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    static Dictionary<string, Entry>? entries;
    static bool dirty;
    static float dirtySeconds;

    // the file could not be read (or a damaged one could not be moved aside): it is never written over this session
    static bool readOnly;
    static bool stuckOnDamage;
    static bool writeFailing;
    static bool writeFailureReported;
    static float retryDelay;

    static Dictionary<string, Entry> Entries => entries ??= Load();

    public static string FilePath => System.IO.Path.Combine(DataFolder.Path, FileName);

    public static bool HasUnsavedChanges => dirty;

    /// <summary>The file on disk is left as it is for this session (it could not be read, or moved aside when damaged).</summary>
    public static bool IsReadOnly
    {
        get
        {
            _ = Entries;
            return readOnly;
        }
    }

    /// <summary>
    /// Reads the file now (at start-up, before the game needs it). False when the file is damaged and could not be
    /// moved aside: the game should not start on defaults over it.
    /// </summary>
    public static bool Open()
    {
        _ = Entries;
        return !stuckOnDamage;
    }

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
        if (dirtySeconds >= (writeFailing ? retryDelay : SaveDelay)) Save();
    }

    /// <summary>
    /// Writes pending changes now. A failing disk is said once (log and screen); the frame loop then retries
    /// quietly, waiting twice as long after each failure, up to <see cref="MaxRetryDelay"/>.
    /// </summary>
    public static void Save()
    {
        if (!dirty || entries == null || readOnly) return;
        try
        {
            AtomicFile.WriteAllBytes(FilePath, Serialize(entries));
            dirty = false;
            if (writeFailing) Log.Info("[Prefs]: the settings file " + FilePath + " is written again.");
            writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            dirtySeconds = 0f;
            retryDelay = writeFailing ? MathF.Min(retryDelay * 2f, MaxRetryDelay) : SaveDelay * 2f;
            writeFailing = true;
            if (writeFailureReported) return;
            writeFailureReported = true;
            Log.Error("[Prefs]: the settings file " + FilePath + " could not be written (" + e.Message + "); the game goes on and tries again now and then.");
            Notices.Post(CannotSaveNotice + "writing failed");
        }
    }

    /// <summary>Forgets the in-memory entries so that the next read loads the file again (a relaunch, in tests).</summary>
    public static void Reload()
    {
        entries = null;
        dirty = false;
        dirtySeconds = 0f;
        readOnly = stuckOnDamage = writeFailing = writeFailureReported = false;
        retryDelay = 0f;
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
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return map;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the progress may be whole behind a permission: never replace it with defaults
            readOnly = true;
            Log.Error("[Prefs]: the settings file " + path + " cannot be read (" + e.Message + "); it is left as it is and this session's progress is not saved.");
            Notices.Post(CannotSaveNotice + "save file unreadable");
            return map;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                MoveAside(path, "it holds a " + document.RootElement.ValueKind.ToString().ToLowerInvariant() + ", not an object");
                return map;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (TryRead(property.Value, out var entry)) map[property.Name] = entry;
                else Log.Warning("[Prefs]: skipped the unreadable entry '" + property.Name + "' of " + path);
            }
        }
        catch (JsonException e)
        {
            MoveAside(path, e.Message);
            map.Clear();
        }
        return map;
    }

    /// <summary>Keeps a damaged file for inspection under a new name, instead of overwriting the player's data with nothing.</summary>
    static void MoveAside(string path, string reason)
    {
        var aside = DamagedCopyPath(path);
        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            readOnly = stuckOnDamage = true;
            Log.Error("[Prefs]: the settings file " + path + " is damaged (" + reason + ") and could not be moved aside (" + e.Message + "); it is left as it is.");
            Notices.Post(CannotSaveNotice + "save file damaged");
            return;
        }
        Log.Error("[Prefs]: the settings file is damaged (" + reason + "); it was moved to " + aside + " and defaults are used.");
        DeleteOldDamagedCopies(path);
    }

    /// <summary>"prefs.json.damaged-" + the UTC time, which sorts by name in the order the copies were made.</summary>
    static string DamagedCopyPath(string path)
    {
        var stamp = Clock.Now.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        var aside = path + DamagedInfix + stamp;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = path + DamagedInfix + stamp + "-" + n;
        return aside;
    }

    static void DeleteOldDamagedCopies(string path)
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(path)!;
            var copies = Directory.GetFiles(folder, System.IO.Path.GetFileName(path) + DamagedInfix + "*");
            if (copies.Length <= DamagedCopiesKept) return;
            Array.Sort(copies, StringComparer.Ordinal);
            for (int i = 0; i < copies.Length - DamagedCopiesKept; i++) File.Delete(copies[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Prefs]: old damaged copies of the settings file could not be removed: " + e.Message);
        }
    }

    static bool TryRead(JsonElement element, out Entry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object) return false;
        if (!element.TryGetProperty("type", out var type) || !element.TryGetProperty("value", out var value)) return false;
        if (type.ValueKind != JsonValueKind.String) return false;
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
