namespace Kestrel;

/// <summary>Where a key's value lives: its field type and its position in the typed array of that type.</summary>
[Serializable]
public sealed class SettingInfo
{
    public PrefsSettings.Key key;
    public PrefsSettings.FieldType fieldType;
    public int index;
}
