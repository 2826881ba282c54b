namespace Kestrel;

/// <summary>The authored settings: one info per key (entry n for key number n), then one typed array per field type.</summary>
[Serializable]
public sealed class SettingsContainer
{
    public SettingInfo[] settingInfos = Array.Empty<SettingInfo>();
    public BoolSetting[] boolSettings = Array.Empty<BoolSetting>();
    public FloatSetting[] floatSettings = Array.Empty<FloatSetting>();
    public IntSetting[] intSettings = Array.Empty<IntSetting>();
    public LongSetting[] longSettings = Array.Empty<LongSetting>();
    public StringSetting[] stringSettings = Array.Empty<StringSetting>();
    public DateTimeSetting[] dateTimeSettings = Array.Empty<DateTimeSetting>();
    public DoubleSetting[] doubleSettings = Array.Empty<DoubleSetting>();
}
