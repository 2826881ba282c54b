using System.Globalization;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The game's typed store of small persistent values. Values load once from the key-value store (or their defaults),
/// live in memory, and every setter writes through at once under "settings_" + the key's name.
/// Texts (bool, long, double, date-time) are produced and parsed in the device's current culture.
/// </summary>
public sealed class PrefsSettings : DataAsset
{
    /// <summary>The keys; the number indexes the settings container and the name forms the stored key.</summary>
    public enum Key
    {
        Vibration = 0,
        Volume = 1,
        LevelId = 2,
        Grass = 3,
        LevelStageId = 4,

        /// <summary>The coin balance that the bonus screens fill and the store spends.</summary>
        Coins = 5,
    }

    /// <summary>The type a key's value is held and stored as.</summary>
    public enum FieldType
    {
        Bool = 0,
        Float = 1,
        Int = 2,
        Long = 3,
        String = 4,
        DateTime = 5,
        Double = 6,
    }

    public const string PREFS_PREFIX = "settings_";
    public const string INCORRECT_TYPE_ERROR_MESSAGE = "Incorrect settings type";

    /// <summary>The default settings asset of the game.</summary>
    public const string DefaultAssetPath = "settings/prefs-settings.json";

    static readonly DateTime FallbackDate = new(2018, 10, 24, 0, 0, 0, DateTimeKind.Unspecified);
    static readonly Key[] Keys = Enum.GetValues<Key>();

    // built once: the spending step writes a key every other frame and must not allocate
    static readonly string[] StoreKeys = Array.ConvertAll(Keys, key => PREFS_PREFIX + key);

    /// <summary>The asset registered by <see cref="Init"/>; every static operation works on it.</summary>
    public static PrefsSettings prefsSettings;

    public SettingsContainer settings = new();

    /// <summary>The game's authored settings asset.</summary>
    public static PrefsSettings? CreateDefault() => AssetLoader.Load<PrefsSettings>(DefaultAssetPath);

    public void Init()
    {
        prefsSettings = this;
        Load();
    }

    /// <summary>Reads every key from the key-value store, or its default when absent or unreadable. Nothing is written back.</summary>
    public void Load()
    {
        var culture = CultureInfo.CurrentCulture;
        foreach (var key in Keys)
        {
            // an asset made before a key was added does not describe it: the key stays out of use
            if ((int)key >= settings.settingInfos.Length) continue;
            var info = settings.settingInfos[(int)key];
            bool stored = HasKey(key);
            string storeKey = StoreKey(key);
            switch (info.fieldType)
            {
                case FieldType.Bool:
                {
                    var s = settings.boolSettings[info.index];
                    s.value = stored && TryParse(key, KeyValueStore.GetString(storeKey), text => Convert.ToBoolean(text, culture), out bool b) ? b : s.defaultValue;
                    break;
                }
                case FieldType.Float:
                {
                    var s = settings.floatSettings[info.index];
                    s.value = stored ? KeyValueStore.GetFloat(storeKey, s.defaultValue) : s.defaultValue;
                    break;
                }
                case FieldType.Int:
                {
                    var s = settings.intSettings[info.index];
                    s.value = stored ? KeyValueStore.GetInt(storeKey, s.defaultValue) : s.defaultValue;
                    break;
                }
                case FieldType.Long:
                {
                    var s = settings.longSettings[info.index];
                    s.value = stored && TryParse(key, KeyValueStore.GetString(storeKey), text => Convert.ToInt64(text, culture), out long l) ? l : s.defaultValue;
                    break;
                }
                case FieldType.String:
                {
                    var s = settings.stringSettings[info.index];
                    s.value = stored ? KeyValueStore.GetString(storeKey) : s.defaultValue;
                    break;
                }
                case FieldType.DateTime:
                {
                    var s = settings.dateTimeSettings[info.index];
                    s.value = stored ? KeyValueStore.GetString(storeKey) : s.defaultValue;
                    break;
                }
                case FieldType.Double:
                {
                    var s = settings.doubleSettings[info.index];
                    s.value = stored && TryParse(key, KeyValueStore.GetString(storeKey), text => Convert.ToDouble(text, culture), out double d) ? d : s.defaultValue;
                    break;
                }
            }
        }
    }

    /// <summary>A stored text that does not convert keeps the game going on the default, with one warning.</summary>
    static bool TryParse<T>(Key key, string text, Func<string, T> convert, out T value)
    {
        try
        {
            value = convert(text);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Warning("[Prefs Settings]: the stored value \"" + text + "\" of " + StoreKey(key) + " is not a valid " + typeof(T).Name + "; the default is used.");
            value = default!;
            return false;
        }
    }

    /// <summary>Rewrites every stored entry with its current in-memory value, in key order.</summary>
    public void Save()
    {
        foreach (var key in Keys)
        {
            // an asset made before a key was added does not describe it: the key stays out of use
            if ((int)key >= settings.settingInfos.Length) continue;
            var info = settings.settingInfos[(int)key];
            switch (info.fieldType)
            {
                case FieldType.Bool: SetBool(key, settings.boolSettings[info.index].value); break;
                case FieldType.Float: SetFloat(key, settings.floatSettings[info.index].value); break;
                case FieldType.Int: SetInt(key, settings.intSettings[info.index].value); break;
                case FieldType.Long: SetLong(key, settings.longSettings[info.index].value); break;
                case FieldType.String: SetString(key, settings.stringSettings[info.index].value); break;
                case FieldType.DateTime: SetDateTime(key, settings.dateTimeSettings[info.index].value); break;
                case FieldType.Double: SetDouble(key, settings.doubleSettings[info.index].value); break;
            }
        }
    }

    static string StoreKey(Key key) => (uint)key < (uint)StoreKeys.Length ? StoreKeys[(int)key] : PREFS_PREFIX + key;

    /// <summary>Entry number <paramref name="key"/> of the settings infos (by position).</summary>
    public static SettingInfo GetSettingInfo(Key key) => prefsSettings.settings.settingInfos[(int)key];

    static SettingInfo Checked(Key key, FieldType expected)
    {
        var info = GetSettingInfo(key);
        if (info.fieldType != expected) throw new InvalidOperationException(INCORRECT_TYPE_ERROR_MESSAGE);
        return info;
    }

    static SettingsContainer Container => prefsSettings.settings;

    public static void SetBool(Key key, bool value)
    {
        var info = Checked(key, FieldType.Bool);
        Container.boolSettings[info.index].value = value;
        KeyValueStore.SetString(StoreKey(key), value.ToString(CultureInfo.CurrentCulture));
    }

    public static void SetFloat(Key key, float value)
    {
        var info = Checked(key, FieldType.Float);
        Container.floatSettings[info.index].value = value;
        KeyValueStore.SetFloat(StoreKey(key), value);
    }

    public static void SetInt(Key key, int value)
    {
        var info = Checked(key, FieldType.Int);
        Container.intSettings[info.index].value = value;
        KeyValueStore.SetInt(StoreKey(key), value);
    }

    public static void SetLong(Key key, long value)
    {
        var info = Checked(key, FieldType.Long);
        Container.longSettings[info.index].value = value;
        KeyValueStore.SetString(StoreKey(key), value.ToString(CultureInfo.CurrentCulture));
    }

    public static void SetString(Key key, string value)
    {
        var info = Checked(key, FieldType.String);
        Container.stringSettings[info.index].value = value;
        KeyValueStore.SetString(StoreKey(key), value);
    }

    /// <summary>Stores the date-time's default text in the current culture.</summary>
    public static void SetDateTime(Key key, DateTime value) => SetDateTime(key, value.ToString(CultureInfo.CurrentCulture));

    /// <summary>Stores the given text unchanged.</summary>
    public static void SetDateTime(Key key, string value)
    {
        var info = Checked(key, FieldType.DateTime);
        Container.dateTimeSettings[info.index].value = value;
        KeyValueStore.SetString(StoreKey(key), value);
    }

    public static void SetDouble(Key key, double value)
    {
        var info = Checked(key, FieldType.Double);
        Container.doubleSettings[info.index].value = value;
        KeyValueStore.SetString(StoreKey(key), value.ToString(CultureInfo.CurrentCulture));
    }

    public static bool GetBool(Key key) => Container.boolSettings[Checked(key, FieldType.Bool).index].value;

    public static float GetFloat(Key key) => Container.floatSettings[Checked(key, FieldType.Float).index].value;

    public static int GetInt(Key key) => Container.intSettings[Checked(key, FieldType.Int).index].value;

    public static long GetLong(Key key) => Container.longSettings[Checked(key, FieldType.Long).index].value;

    public static string GetString(Key key) => Container.stringSettings[Checked(key, FieldType.String).index].value;

    public static double GetDouble(Key key) => Container.doubleSettings[Checked(key, FieldType.Double).index].value;

    /// <summary>The stored date-time, parsed leniently in the current culture; 24 October 2018 when it does not parse.</summary>
    public static DateTime GetDateTime(Key key)
    {
        var text = Container.dateTimeSettings[Checked(key, FieldType.DateTime).index].value;
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out var value) ? value : FallbackDate;
    }

    /// <summary>Whether the key-value store holds the key's entry.</summary>
    public static bool HasKey(Key key) => KeyValueStore.HasKey(StoreKey(key));

    /// <summary>Deletes the stored entry; the in-memory value stays until the next load.</summary>
    public static void RemoveKey(Key key) => KeyValueStore.DeleteKey(StoreKey(key));
}
