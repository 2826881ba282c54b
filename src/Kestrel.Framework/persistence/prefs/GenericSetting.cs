namespace Kestrel;

/// <summary>One typed setting: its authored default and its current in-memory value.</summary>
[Serializable]
public class GenericSetting<T>
{
    public T defaultValue;
    public T value;
}

/// <summary>A bool setting.</summary>
[Serializable]
public sealed class BoolSetting : GenericSetting<bool> { }

/// <summary>A 32-bit float setting.</summary>
[Serializable]
public sealed class FloatSetting : GenericSetting<float> { }

/// <summary>A 32-bit integer setting.</summary>
[Serializable]
public sealed class IntSetting : GenericSetting<int> { }

/// <summary>A 64-bit integer setting.</summary>
[Serializable]
public sealed class LongSetting : GenericSetting<long> { }

/// <summary>A text setting.</summary>
[Serializable]
public sealed class StringSetting : GenericSetting<string> { }

/// <summary>A date-time setting, held as its text.</summary>
[Serializable]
public sealed class DateTimeSetting : GenericSetting<string> { }

/// <summary>A 64-bit float setting.</summary>
[Serializable]
public sealed class DoubleSetting : GenericSetting<double> { }
