namespace Kestrel.Host;

/// <summary>A typeface by name; the back end loads the TrueType file it names and renders it at each size used.</summary>
[System.Text.Json.Serialization.JsonConverter(typeof(FontNameConverter))]
public sealed class Font
{
    public string Name { get; }

    /// <summary>Name of the font file the back end ships (for example "DejaVuSans.ttf").</summary>
    public string FileName { get; }

    public Font(string name, string fileName)
    {
        Name = name;
        FileName = fileName;
    }

    /// <summary>The font the UI uses when none is set: covers Latin, Greek and Cyrillic.</summary>
    public static Font Default { get; } = new("Default", "DejaVuSans.ttf");

    public static Font Bold { get; } = new("Bold", "DejaVuSans-Bold.ttf");

    /// <summary>Every font the back end ships; authoring data names fonts from this list.</summary>
    public static IReadOnlyList<Font> Shipped { get; } = new[] { Default, Bold };

    public override string ToString() => Name;
}
