/*
 * Keeps one GL texture for each engine texture object and hands it out by that object. Get uploads
 * the pixels on first sight and whenever the version differs from the one last sent, and stamps
 * the entry with the caller's frame number. Prune compares those stamps with a frame number to
 * decide what to free, so both must count on the same scale. A returned handle stays usable until
 * a Get after a size change, a Prune or Dispose unloads it.
 */
using Raylib_cs;

namespace Kestrel.Desktop;

/// <summary>GPU copies of the engine's textures, uploaded again when a texture's change counter moves and freed when unused for a while.</summary>
sealed unsafe class TextureCache : IDisposable
{
    sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }

    readonly Dictionary<Host.Texture, Entry> entries = new();
    /// <summary>
    /// Scratch list of Prune, kept between calls so its capacity is reused.
    /// </summary>
    readonly List<Host.Texture> stale = new();

    public Texture2D Get(Host.Texture texture, long frame)
    {
        if (!entries.TryGetValue(texture, out var entry))
        {
            // A version the texture is not expected to have, so the comparison below fails and the
            // first upload happens.
            entry = new Entry { Version = int.MinValue };
            entries[texture] = entry;
        }
        entry.LastUsed = frame;
        if (entry.Version != texture.Version)
        {
            // An update in place writes into storage of a fixed size, so going from 64x64 to
            // 128x64 needs a new GL texture.
            if (entry.Texture.Id != 0 && (entry.Texture.Width != texture.Width || entry.Texture.Height != texture.Height))
            {
                Raylib.UnloadTexture(entry.Texture);
                entry.Texture = default;
            }
            fixed (byte* pixels = texture.Pixels)
            {
                if (entry.Texture.Id == 0)
                {
                    uint id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                    entry.Texture = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                }
                else
                {
                    Rlgl.UpdateTexture(entry.Texture.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
                }
            }
            // Filter and wrap are applied only along with an upload, so a change of Smooth or
            // Repeat shows once Version moves too.
            Raylib.SetTextureFilter(entry.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(entry.Texture, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            entry.Version = texture.Version;
        }
        return entry.Texture;
    }

    /// <summary>Frees textures not drawn since the given frame; returns how many.</summary>
    public int Prune(long olderThan)
    {
        stale.Clear();
        // The comparison is strict: with olderThan 100, a texture last used in frame 100 stays and
        // one from frame 99 goes.
        foreach (var (texture, entry) in entries)
            if (entry.LastUsed < olderThan) stale.Add(texture);
        foreach (var texture in stale)
        {
            Raylib.UnloadTexture(entries[texture].Texture);
            entries.Remove(texture);
        }
        return stale.Count;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
    }
}
