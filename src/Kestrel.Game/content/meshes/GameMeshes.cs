using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>The generated models of the world: islands, bridges, buying pads, the sea, rocks, mushrooms, blades and grass pieces.</summary>
public static class GameMeshes
{
    /// <summary>The outline of an island: a soft blob around a circle of the given radius, varied by a seed.</summary>
    public static List<Vector2> IslandOutline(float radius, int seed, int sides = 30)
    {
        var outline = new List<Vector2>(sides);
        float phase = seed * 1.7f;
        // decreasing angles run from +x towards +z, as the frustum builder expects
        for (int i = sides - 1; i >= 0; i--)
        {
            float a = i * MathF.PI * 2f / sides;
            float r = radius * (1f + 0.05f * MathF.Sin(3f * a + phase) + 0.035f * MathF.Sin(5f * a + 2.3f * phase));
            outline.Add(new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r));
        }
        return outline;
    }

    /// <summary>A floating island: a meadow top, an earth wall and a rocky underside that tapers away.</summary>
    public static Mesh Island(float radius, int seed)
    {
        var b = new MeshBuilder();
        var outline = IslandOutline(radius, seed);
        // each layer starts where the one above ended, so the hull is closed seen from outside
        b.AddFrustum(outline, -0.4f, 0f, 1f, Palette.MeadowRim, Palette.Meadow);
        b.AddFrustum(outline, -1.6f, -0.4f, 0.94f, Palette.Earth);
        b.AddFrustum(Scaled(outline, 0.94f), -3.2f, -1.6f, 0.7f, Palette.EarthDark);
        b.AddFrustum(Scaled(outline, 0.94f * 0.7f), -5.5f, -3.2f, 0.25f, Palette.Bedrock, bottom: Palette.Bedrock);
        return b.Build("Island");
    }

    static List<Vector2> Scaled(List<Vector2> outline, float factor)
    {
        var result = new List<Vector2>(outline.Count);
        foreach (var p in outline) result.Add(p * factor);
        return result;
    }

    /// <summary>A plank bridge along +z, centred on the origin, with posts and rope rails.</summary>
    public static Mesh Bridge(float length, float width = 3f)
    {
        var b = new MeshBuilder();
        float plank = 0.42f, gap = 0.1f;
        int planks = Math.Max(1, (int)MathF.Floor((length + gap) / (plank + gap)));
        float used = planks * plank + (planks - 1) * gap;
        float z = -used * 0.5f + plank * 0.5f;
        for (int i = 0; i < planks; i++)
        {
            var tint = i % 3 == 0 ? Palette.WoodDark : Palette.Wood;
            b.AddBox(new Vector3(0f, -0.1f, z), new Vector3(width + (i % 2) * 0.15f, 0.14f, plank), Palette.WoodDark, tint);
            z += plank + gap;
        }
        b.AddBox(new Vector3(-width * 0.42f, -0.24f, 0f), new Vector3(0.22f, 0.18f, length + 0.4f), Palette.WoodDark);
        b.AddBox(new Vector3(width * 0.42f, -0.24f, 0f), new Vector3(0.22f, 0.18f, length + 0.4f), Palette.WoodDark);
        int posts = Math.Max(2, (int)MathF.Round(length / 2.2f) + 1);
        for (int i = 0; i < posts; i++)
        {
            float pz = -length * 0.5f + length * i / (posts - 1);
            foreach (float side in new[] { -1f, 1f })
                b.AddBox(new Vector3(side * (width * 0.5f + 0.05f), 0.35f, pz), new Vector3(0.18f, 1.0f, 0.18f), Palette.WoodDark, Palette.Wood);
        }
        foreach (float side in new[] { -1f, 1f })
            b.AddBox(new Vector3(side * (width * 0.5f + 0.05f), 0.78f, 0f), new Vector3(0.08f, 0.08f, length), Palette.Rope);
        return b.Build("Bridge");
    }

    /// <summary>A bit of paper for confetti: white, so each particle's own colour shows.</summary>
    public static Mesh Confetti()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.5f, 0.04f, 0.32f), Color.White);
        return b.Build("Confetti");
    }

    /// <summary>One plank of a bridge, as it drops into place while a bridge is built.</summary>
    public static Mesh Plank(float width = 3f)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, -0.1f, 0f), new Vector3(width, 0.14f, 0.42f), Palette.WoodDark, Palette.Wood);
        return b.Build("Plank");
    }

    /// <summary>The sea around the islands: a wide disc, darker towards the horizon.</summary>
    public static Mesh Sea(float radius)
    {
        var b = new MeshBuilder();
        b.AddDisc(Vector3.Zero, radius * 0.35f, 48, Palette.Sea);
        b.AddRing(Vector3.Zero, radius * 0.35f, radius, 48, Palette.SeaDeep);
        return b.Build("Sea");
    }

    /// <summary>The pad of a buying point: a warm disc with a cream ring and an arrow towards +z (the bridge).</summary>
    public static Mesh BuyingPad(float radius)
    {
        var b = new MeshBuilder();
        b.AddDisc(new Vector3(0f, 0.03f, 0f), radius, 28, Palette.Pad);
        b.AddRing(new Vector3(0f, 0.05f, 0f), radius, radius + 0.3f, 28, Palette.PadRing);
        var tip = new Vector3(0f, 0.06f, radius * 0.75f);
        b.AddTriangle(tip, new Vector3(0.55f, 0.06f, radius * 0.3f), new Vector3(-0.55f, 0.06f, radius * 0.3f), Palette.PadRing);
        return b.Build("Buying Pad");
    }

    /// <summary>The fill of a buying pad, a flat disc of radius 1 that is scaled as the tile is paid.</summary>
    public static Mesh PadFill()
    {
        var b = new MeshBuilder();
        b.AddDisc(new Vector3(0f, 0.045f, 0f), 1f, 28, Palette.PadFill);
        return b.Build("Pad Fill");
    }

    /// <summary>A faceted stone lump of the given size, jittered by a seed.</summary>
    public static Mesh Stone(Vector3 size, int seed, Color color, Color top)
    {
        var b = new MeshBuilder();
        var rng = new Random(seed);
        float J() => 0.85f + 0.3f * (float)rng.NextDouble();
        var radii = size * 0.5f;
        // a low-poly lump: a squashed ellipsoid with a few rings, each facet shaded by how much it faces up
        b.AddEllipsoid(new Vector3(0f, radii.Y, 0f), new Vector3(radii.X * J(), radii.Y * J(), radii.Z * J()), 7, 4, color,
            n => n.Y > radii.Y * 0.35f ? top : color);
        return b.Build("Stone");
    }

    /// <summary>A mushroom stem: a slightly tapering cylinder.</summary>
    public static Mesh MushroomStem(float height, float radius)
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, radius, height, 10, Palette.Stem, Palette.Stem, radius * 0.8f);
        return b.Build("Mushroom Stem");
    }

    /// <summary>A mushroom cap: a red dome with cream dots and a cream underside.</summary>
    public static Mesh MushroomCap(float radius, int seed)
    {
        var b = new MeshBuilder();
        b.AddEllipsoid(Vector3.Zero, new Vector3(radius, radius * 0.72f, radius), 14, 5, Palette.Cap, fromLatitude: 0f);
        b.AddDisc(new Vector3(0f, 0.001f, 0f), radius, 14, Palette.Stem);
        var rng = new Random(seed);
        for (int i = 0; i < 5; i++)
        {
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            float lat = 0.35f + 0.6f * (float)rng.NextDouble();
            var p = new Vector3(MathF.Sin(a) * MathF.Cos(lat) * radius, MathF.Sin(lat) * radius * 0.72f, MathF.Cos(a) * MathF.Cos(lat) * radius);
            b.AddEllipsoid(p, new Vector3(radius * 0.16f, radius * 0.07f, radius * 0.16f), 6, 2, Palette.CapDot);
        }
        return b.Build("Mushroom Cap");
    }

    /// <summary>One blade: a thin slab two units long along y (its tip at +y), so a y scale equal to the blade length spans twice it.</summary>
    public static Mesh Blade()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, -0.1f, 0f), new Vector3(0.08f, 1.8f, 0.38f), Palette.Steel, Palette.Steel);
        b.AddBox(new Vector3(0f, 0.9f, 0f), new Vector3(0.1f, 0.2f, 0.3f), Palette.SteelEdge);
        return b.Build("Blade");
    }

    /// <summary>The blade piece of grass particles: a slim double-sided leaf one unit tall.</summary>
    public static (Vector3[] vertices, Vector2[] uvs, int[] indices) GrassPiece()
    {
        var vertices = new[]
        {
            new Vector3(-0.15f, 0f, 0f), new Vector3(0.15f, 0f, 0f), new Vector3(0.1f, 0.5f, 0f), new Vector3(-0.1f, 0.5f, 0f), new Vector3(0f, 1f, 0f),
        };
        var uvs = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.85f, 0.5f), new Vector2(0.15f, 0.5f), new Vector2(0.5f, 1f) };
        // both windings, so the leaf shows from either side while it tumbles
        var indices = new[] { 0, 2, 1, 0, 3, 2, 3, 4, 2, 0, 1, 2, 0, 2, 3, 3, 2, 4 };
        return (vertices, uvs, indices);
    }
}
