using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The materials of the roads: lit, textured with a generated tile that repeats along the road (texture u runs
/// across it, v along it), drawn by the world shader under the planet bend like every solid.
/// </summary>
public static class RoadMaterials
{
    const int Size = 64;

    static Material? dirt;
    static Material? stone;

    /// <summary>A packed earth track: two darker wheel ruts, grass-tinted verges and pebbles.</summary>
    public static Material Dirt => dirt ??= Make("Dirt Road", DirtTexture());

    /// <summary>Rounded grey cobbles in staggered rows.</summary>
    public static Material Stone => stone ??= Make("Stone Road", StoneTexture());

    /// <summary>The material by its name in the level file ("dirt" or "stone"); anything else is dirt.</summary>
    public static Material ByName(string name) => name == "stone" ? Stone : Dirt;

    static Material Make(string name, Texture texture) =>
        new(name, GameMaterials.LitShader) { UseVertexColors = false, MainTexture = texture, Color = Color.White };

    static Texture DirtTexture()
    {
        var texture = new Texture("Dirt", Size, Size) { Repeat = true };
        var earth = Color.FromHex("#C9A46C");
        var rut = Color.FromHex("#A98450");
        var verge = Color.FromHex("#A9BE6A");
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size;
                float grain = Noise(x, y, 1) * 0.08f - 0.04f;
                var c = earth;
                // two ruts a third of the way in from each side
                float ruts = MathF.Max(Bump(u, 0.3f, 0.07f), Bump(u, 0.7f, 0.07f));
                c = Color.Lerp(c, rut, ruts * 0.8f);
                // the verges fade into the meadow
                float edge = 1f - Maths.InverseLerp(0f, 0.12f, MathF.Min(u, 1f - u));
                c = Color.Lerp(c, verge, edge * edge * 0.85f);
                if (Noise(x, y, 2) > 0.965f) c = Color.Lerp(c, Color.FromHex("#EFE4CC"), 0.7f);
                texture.SetPixel(x, y, new Color(c.R + grain, c.G + grain, c.B + grain));
            }
        }
        return texture;
    }

    static Texture StoneTexture()
    {
        var texture = new Texture("Cobbles", Size, Size) { Repeat = true };
        var mortar = Color.FromHex("#8D877E");
        const int rows = 4, columns = 4;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int row = y * rows / Size;
                // every other row is shifted by half a cobble, wrapping across the road's width
                float fx = (x + (row % 2) * Size / (2f * columns)) % Size;
                int column = (int)(fx * columns / Size);
                float cx = (fx * columns / Size) - column - 0.5f;
                float cy = (y * rows / (float)Size) - row - 0.5f;
                float d = MathF.Sqrt(cx * cx + cy * cy) * 2f;
                float shade = 0.86f + Noise(column, row, 3) * 0.22f;
                var stoneColor = new Color(0.74f * shade, 0.72f * shade, 0.68f * shade);
                // rounded tops: lighter in the middle of each cobble, mortar between them
                var c = d < 0.82f ? Color.Lerp(stoneColor * 1.08f, stoneColor * 0.9f, d / 0.82f) : mortar;
                float grain = Noise(x, y, 4) * 0.05f - 0.025f;
                texture.SetPixel(x, y, new Color(c.R + grain, c.G + grain, c.B + grain));
            }
        }
        return texture;
    }

    /// <summary>1 at the centre of a band, falling smoothly to 0 at its half width.</summary>
    static float Bump(float u, float centre, float halfWidth)
    {
        float t = Maths.Clamp01(1f - MathF.Abs(u - centre) / halfWidth);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A repeatable hash of a texel in 0..1.</summary>
    static float Noise(int x, int y, int salt)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + salt * 2147483647);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
