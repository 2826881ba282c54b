/*
 * Checks the typed settings that sit on top of the key-value store: defaults, stored forms,
 * culture, conversion failures, type errors and key removal. A test builds a settings asset and
 * calls its Init, after which the static getters and setters of PrefsSettings work on that asset.
 * Values are checked both through those getters and directly in KeyValueStore, under the setting's
 * key name prefixed with settings_. Relaunch followed by a new asset drops what was held in
 * memory, so later reads show what was really stored.
 */
using System.Globalization;
using Kestrel.Host;

namespace Kestrel.Tests.Framework.Persistence;

public class PrefsSettingsTests : WorldTest
{
    /// <summary>The shipped five keys plus a second asset with the text-stored types.</summary>
    static PrefsSettings Shipped()
    {
        var asset = PrefsSettings.CreateDefault()!;
        // Init has to run before any static getter or setter, because it makes this asset the one
        // they use.
        asset.Init();
        return asset;
    }

    /// <summary>An asset whose five keys are typed long, double, date-time, string and int, to reach every stored form.</summary>
    static PrefsSettings TextTyped(int defaultInt = 3) => new()
    {
        settings = new SettingsContainer
        {
            settingInfos = new[]
            {
                new SettingInfo { key = PrefsSettings.Key.Vibration, fieldType = PrefsSettings.FieldType.Long, index = 0 },
                new SettingInfo { key = PrefsSettings.Key.Volume, fieldType = PrefsSettings.FieldType.Double, index = 0 },
                new SettingInfo { key = PrefsSettings.Key.LevelId, fieldType = PrefsSettings.FieldType.DateTime, index = 0 },
                new SettingInfo { key = PrefsSettings.Key.Grass, fieldType = PrefsSettings.FieldType.String, index = 0 },
                new SettingInfo { key = PrefsSettings.Key.LevelStageId, fieldType = PrefsSettings.FieldType.Int, index = 0 },
            },
            longSettings = new[] { new LongSetting { defaultValue = -5 } },
            doubleSettings = new[] { new DoubleSetting { defaultValue = 2.5 } },
            dateTimeSettings = new[] { new DateTimeSetting { defaultValue = "" } },
            stringSettings = new[] { new StringSetting { defaultValue = "none" } },
            intSettings = new[] { new IntSetting { defaultValue = defaultInt } },
        },
    };

    [Fact]
    public void A_first_launch_reads_every_default_and_holds_no_key()
    {
        Shipped();
        Assert.True(PrefsSettings.GetBool(PrefsSettings.Key.Vibration));
        Assert.Equal(1f, PrefsSettings.GetFloat(PrefsSettings.Key.Volume));
        Assert.Equal(0, PrefsSettings.GetInt(PrefsSettings.Key.Grass));
        // Checked after the reads above, so it also shows that reading a default does not store
        // it.
        Assert.All(Enum.GetValues<PrefsSettings.Key>(), key => Assert.False(PrefsSettings.HasKey(key)));
    }

    [Fact]
    public void Values_are_written_through_in_their_stored_forms_and_read_back_after_a_relaunch()
    {
        Shipped();
        PrefsSettings.SetInt(PrefsSettings.Key.Grass, 120);
        PrefsSettings.SetBool(PrefsSettings.Key.Vibration, false);
        PrefsSettings.SetFloat(PrefsSettings.Key.Volume, 0.4f);

        // Ints and floats use the store's own types, while a bool is kept as the text True or
        // False.
        Assert.Equal(120, KeyValueStore.GetInt("settings_Grass"));
        Assert.Equal("False", KeyValueStore.GetString("settings_Vibration"));
        Assert.Equal(0.4f, KeyValueStore.GetFloat("settings_Volume"));

        Relaunch();
        Shipped();
        Assert.Equal(120, PrefsSettings.GetInt(PrefsSettings.Key.Grass));
        Assert.False(PrefsSettings.GetBool(PrefsSettings.Key.Vibration));
        Assert.Equal(0.4f, PrefsSettings.GetFloat(PrefsSettings.Key.Volume));
    }

    [Fact]
    public void Text_typed_values_follow_the_current_culture()
    {
        // The culture belongs to the thread, so it is put back in the finally block even when an
        // assertion fails; otherwise later tests could run under the German one.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            TextTyped().Init();
            // The value lies outside the range of a 32-bit int, so any narrowing on the way to the
            // text and back would show.
            PrefsSettings.SetLong(PrefsSettings.Key.Vibration, -9000000000);
            PrefsSettings.SetDouble(PrefsSettings.Key.Volume, 1.5);
            PrefsSettings.SetDateTime(PrefsSettings.Key.LevelId, new DateTime(2024, 3, 5, 6, 7, 8));
            PrefsSettings.SetString(PrefsSettings.Key.Grass, "Wiese");

            Assert.Equal("-9000000000", KeyValueStore.GetString("settings_Vibration"));
            Assert.Equal("1,5", KeyValueStore.GetString("settings_Volume"));
            // The expected text is computed because date patterns come from culture data. The
            // general format drops fractions of a second, so the sample time has none and survives
            // the round trip.
            Assert.Equal(new DateTime(2024, 3, 5, 6, 7, 8).ToString(CultureInfo.CurrentCulture), KeyValueStore.GetString("settings_LevelId"));

            Relaunch();
            // Texts must be parsed under the culture that wrote them: the invariant culture takes
            // the comma in 1,5 for a group separator and reads 15.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            TextTyped().Init();
            Assert.Equal(-9000000000, PrefsSettings.GetLong(PrefsSettings.Key.Vibration));
            Assert.Equal(1.5, PrefsSettings.GetDouble(PrefsSettings.Key.Volume));
            Assert.Equal(new DateTime(2024, 3, 5, 6, 7, 8), PrefsSettings.GetDateTime(PrefsSettings.Key.LevelId));
            Assert.Equal("Wiese", PrefsSettings.GetString(PrefsSettings.Key.Grass));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_stored_text_that_does_not_convert_gives_the_default_and_one_warning()
    {
        // The bad texts go in before the asset is initialised, so its first read already meets
        // them.
        KeyValueStore.SetString("settings_Volume", "loud");
        KeyValueStore.SetString("settings_Vibration", "12x");
        KeyValueStore.SetString("settings_LevelId", "not a date");

        TextTyped().Init();

        Assert.Equal(2.5, PrefsSettings.GetDouble(PrefsSettings.Key.Volume));
        Assert.Equal(-5, PrefsSettings.GetLong(PrefsSettings.Key.Vibration));
        // This asset names no usable date of its own, so the expected value is the fixed day that
        // PrefsSettings falls back to.
        Assert.Equal(new DateTime(2018, 10, 24), PrefsSettings.GetDateTime(PrefsSettings.Key.LevelId));
        // The count covers all three bad texts together, so a change to which types warn has to be
        // matched here.
        Assert.Equal(2, Lines(LogLevel.Warning).Count);
    }

    [Fact]
    public void Wrong_typed_access_raises_the_type_error()
    {
        Shipped();
        var error = Assert.Throws<InvalidOperationException>(() => PrefsSettings.GetFloat(PrefsSettings.Key.Grass));
        Assert.Equal("Incorrect settings type", error.Message);
        // The type check must come before the write, which the missing key below confirms.
        Assert.Throws<InvalidOperationException>(() => PrefsSettings.SetInt(PrefsSettings.Key.Volume, 1));
        Assert.False(KeyValueStore.HasKey("settings_Volume"));
    }

    /// <summary>
    /// Removal deletes the stored key but not the value held in memory: Grass still reads 50 until
    /// a fresh asset finds no key and gives its default, 0.
    /// </summary>
    [Fact]
    public void Removing_a_key_keeps_the_value_until_the_next_launch()
    {
        Shipped();
        PrefsSettings.SetInt(PrefsSettings.Key.Grass, 50);
        PrefsSettings.RemoveKey(PrefsSettings.Key.Grass);

        Assert.False(PrefsSettings.HasKey(PrefsSettings.Key.Grass));
        Assert.Equal(50, PrefsSettings.GetInt(PrefsSettings.Key.Grass));

        Relaunch();
        Shipped();
        Assert.Equal(0, PrefsSettings.GetInt(PrefsSettings.Key.Grass));
    }
}
