using System.Numerics;
using System.Reflection;
using System.Text;
using Kestrel.Host;
using Raylib_cs;

namespace Kestrel.Desktop;

/// <summary>
/// The shipped TrueType fonts, rasterised at each pixel size in use (sizes are rounded to a few steps so that animated
/// sizes do not rasterise a font every frame), with glyph advances for measuring text exactly as it will be drawn.
/// A size holds the glyph blocks its texts used (Basic Latin first; Latin-1 and Extended-A, Cyrillic, punctuation and
/// signs when a text needs them): an atlas of every block at a large size is tens of megabytes, and big sizes come
/// from animated numbers.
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

        /// <summary>The glyph blocks rasterised, one bit per entry of <see cref="blocks"/>.</summary>
        public int Blocks;
    }

    static readonly int[][] blocks = BuildBlocks();
    readonly Dictionary<(string File, int Size), Entry> entries = new();
    readonly Dictionary<string, byte[]?> files = new(StringComparer.Ordinal);
    readonly List<(string, int)> stale = new();
    long frame;

    /// <summary>The glyph blocks: Basic Latin; Latin-1 and Latin Extended-A; Cyrillic; common punctuation and signs.</summary>
    static int[][] BuildBlocks()
    {
        static IEnumerable<int> Range(int from, int to) => Enumerable.Range(from, to - from + 1);
        return new[]
        {
            Range(32, 126).ToArray(),
            Range(160, 383).ToArray(),
            Range(0x400, 0x45F).Concat(Range(0x490, 0x491)).ToArray(),
            Range(0x2010, 0x2026).Concat(new[] { 0x2030, 0x2039, 0x203A, 0x20AC, 0x20BD, 0x2116, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2605, 0x2665 }).ToArray(),
        };
    }

    /// <summary>The bit of the glyph block holding a codepoint, or 0 when no block holds it (drawn as the fallback).</summary>
    public static int BlockOf(int codepoint)
    {
        if (codepoint <= 126) return codepoint >= 32 ? 1 : 0;
        if (codepoint is >= 160 and <= 383) return 2;
        if (codepoint is >= 0x400 and <= 0x45F or 0x490 or 0x491) return 4;
        return Array.IndexOf(blocks[3], codepoint) >= 0 ? 8 : 0;
    }

    /// <summary>
    /// The size actually rasterised for a wanted pixel size: every size up to 28, then steps of 4 up to 64, then
    /// steps of 16 drawn a little smaller (at most a fifth), so that a number growing on screen rasterises few.
    /// </summary>
    public static int RasterSize(float pixels)
    {
        int size = (int)MathF.Ceiling(pixels);
        if (size <= 8) return 8;
        if (size <= 28) return size;
        if (size <= 64) return (size + 3) / 4 * 4;
        return Math.Min(MaxRasterSize, (size + 15) / 16 * 16);
    }

    public void BeginFrame(long current) => frame = current;

    /// <summary>The font at a pixel size, with the glyphs of Basic Latin.</summary>
    public Raylib_cs.Font Get(Host.Font font, float pixels) => GetEntry(font, pixels, 1).Font;

    /// <summary>The font at a pixel size, with every glyph the text needs.</summary>
    public Raylib_cs.Font Get(Host.Font font, float pixels, string text) => GetEntry(font, pixels, BlocksOf(text, 0, text.Length)).Font;

    static int BlocksOf(string text, int start, int length)
    {
        int needed = 0;
        for (int i = start; i < start + length; i++) needed |= BlockOf(text[i]);
        // a surrogate half is in no block; the pairs the fonts could draw are none of the blocks either
        return needed;
    }

    Entry GetEntry(Host.Font font, float pixels, int needed)
    {
        int size = RasterSize(pixels);
        var key = (font.FileName, size);
        if (!entries.TryGetValue(key, out var entry))
        {
            entry = Load(font.FileName, size, needed | 1);
            entries[key] = entry;
        }
        else if ((needed & ~entry.Blocks) != 0)
        {
            // the size is rasterised again with the blocks it lacked; text drawn with the old atlas goes out first
            Rlgl.DrawRenderBatchActive();
            Unload(entry.Font);
            entry = Load(font.FileName, size, entry.Blocks | needed);
            entries[key] = entry;
        }
        entry.LastUsed = frame;
        return entry;
    }

    Entry Load(string file, int size, int blockBits)
    {
        if (!files.TryGetValue(file, out var bytes))
        {
            bytes = ReadEmbedded(file) ?? ReadEmbedded(Host.Font.Default.FileName);
            if (bytes == null) Log.Error("The font " + file + " is not shipped; text uses the library's own font.");
            files[file] = bytes;
        }
        var codepoints = new List<int>();
        for (int b = 0; b < blocks.Length; b++)
            if ((blockBits & 1 << b) != 0) codepoints.AddRange(blocks[b]);
        var entry = new Entry { Blocks = blockBits };
        entry.Font = bytes != null
            ? Raylib.LoadFontFromMemory(".ttf", bytes, size, codepoints.ToArray(), codepoints.Count)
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
        var entry = GetEntry(font, pixels, BlocksOf(text, start, length));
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

    /// <summary>Frees the sizes not used since the given frame; returns how many.</summary>
    public int Prune(long olderThan)
    {
        stale.Clear();
        foreach (var (key, entry) in entries)
            if (entry.LastUsed < olderThan) stale.Add(key);
        foreach (var key in stale)
        {
            Unload(entries[key].Font);
            entries.Remove(key);
        }
        return stale.Count;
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
