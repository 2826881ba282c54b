using System.Numerics;
using System.Reflection;
using System.Text;
using Kestrel.Host;
using Raylib_cs;

namespace Kestrel.Desktop;

/// <summary>
/// The shipped TrueType fonts, rasterised for Latin and Cyrillic at each pixel size in use (sizes are rounded to a
/// few steps so that animated sizes do not rasterise a font every frame), with glyph advances for measuring text
/// exactly as it will be drawn.
/// </summary>
sealed unsafe class FontCache : ITextMeasurer, ITextWidth, IDisposable
{
    /// <summary>The largest size rasterised; bigger text is scaled up from it.</summary>
    public const int MaxRasterSize = 160;

    sealed class Entry
    {
        public Raylib_cs.Font Font;
        public Dictionary<int, float> Advances = new();
        public float FallbackAdvance;
        public long LastUsed;
    }

    static readonly int[] codepoints = BuildCodepoints();
    readonly Dictionary<(string File, int Size), Entry> entries = new();
    readonly Dictionary<string, byte[]?> files = new(StringComparer.Ordinal);
    readonly List<(string, int)> stale = new();
    long frame;

    /// <summary>Basic Latin, Latin-1, Latin Extended-A, Cyrillic, and common punctuation and signs.</summary>
    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (int c = from; c <= to; c++) list.Add(c);
        }
        Range(32, 126);
        Range(160, 383);
        Range(0x400, 0x45F);
        Range(0x490, 0x491);
        Range(0x2010, 0x2026);
        list.AddRange(new[] { 0x2030, 0x2039, 0x203A, 0x20AC, 0x20BD, 0x2116, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2605, 0x2665 });
        return list.ToArray();
    }

    /// <summary>The size actually rasterised for a wanted pixel size.</summary>
    public static int RasterSize(float pixels)
    {
        int size = (int)MathF.Ceiling(pixels);
        if (size <= 8) return 8;
        if (size <= 28) return size;
        if (size <= 64) return (size + 3) / 4 * 4;
        return Math.Min(MaxRasterSize, (size + 7) / 8 * 8);
    }

    public void BeginFrame(long current) => frame = current;

    public Raylib_cs.Font Get(Host.Font font, float pixels) => GetEntry(font, pixels).Font;

    Entry GetEntry(Host.Font font, float pixels)
    {
        int size = RasterSize(pixels);
        var key = (font.FileName, size);
        if (!entries.TryGetValue(key, out var entry))
        {
            entry = Load(font.FileName, size);
            entries[key] = entry;
        }
        entry.LastUsed = frame;
        return entry;
    }

    Entry Load(string file, int size)
    {
        if (!files.TryGetValue(file, out var bytes))
        {
            bytes = ReadEmbedded(file) ?? ReadEmbedded(Host.Font.Default.FileName);
            if (bytes == null) Log.Error("The font " + file + " is not shipped; text uses the library's own font.");
            files[file] = bytes;
        }
        var entry = new Entry();
        entry.Font = bytes != null
            ? Raylib.LoadFontFromMemory(".ttf", bytes, size, codepoints, codepoints.Length)
            : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(entry.Font.Texture, TextureFilter.Bilinear);
        for (int i = 0; i < entry.Font.GlyphCount; i++)
        {
            var glyph = entry.Font.Glyphs[i];
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : entry.Font.Recs[i].Width;
            entry.Advances[glyph.Value] = advance;
            if (glyph.Value == '?') entry.FallbackAdvance = advance;
        }
        return entry;
    }

    static byte[]? ReadEmbedded(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name);
        if (stream == null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Width in pixels of a part of a string drawn at a pixel size.</summary>
    public float Width(string text, int start, int length, Host.Font font, float pixels)
    {
        var entry = GetEntry(font, pixels);
        float scale = pixels / entry.Font.BaseSize;
        float width = 0f;
        int end = start + length;
        for (int i = start; i < end; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < end)
            {
                codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            width += entry.Advances.TryGetValue(codepoint, out var advance) ? advance : entry.FallbackAdvance;
        }
        return width * scale;
    }

    public Vector2 Measure(string text, Host.Font font, float fontSize)
    {
        float widest = 0f;
        int lines = 1, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = MathF.Max(widest, Width(text, start, i - start, font, fontSize));
            if (i < text.Length) lines++;
            start = i + 1;
        }
        return new Vector2(widest, fontSize + (lines - 1) * fontSize * TextLayout.LineSpacing);
    }

    public void Prune(long olderThan)
    {
        stale.Clear();
        foreach (var (key, entry) in entries)
            if (entry.LastUsed < olderThan) stale.Add(key);
        foreach (var key in stale)
        {
            Unload(entries[key].Font);
            entries.Remove(key);
        }
    }

    static void Unload(Raylib_cs.Font font)
    {
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Unload(entry.Font);
        entries.Clear();
    }
}
