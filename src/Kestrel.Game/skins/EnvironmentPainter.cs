using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Paints the level in an environment skin's colours: the islands' meadow, shore, earth and rock and the sea are
/// recoloured in their meshes, each kind of grass in its materials, and the sky in the camera and the fog. It keeps
/// the colours it first found, so that every look, the default one too, is painted over the original.
/// </summary>
public sealed class EnvironmentPainter
{
    static readonly int TipColorId = Shader.PropertyToID("_Tip_Color");

    readonly Dictionary<Mesh, Color[]> meshColors = new();
    readonly Dictionary<GrassType, EnvironmentLook.GrassColors> grassColors = new();

    /// <summary>Paints every level of a database (their templates share their meshes and materials with the live level).</summary>
    public void Paint(LevelDatabase database, EnvironmentLook look, Camera? camera)
    {
        foreach (var level in database.levels)
        {
            if (level.planet == null) continue;
            foreach (var filter in level.planet.GetComponentsInChildren<MeshFilter>(true))
                if (filter.sharedMesh != null) Paint(filter.sharedMesh, look);
        }
        for (int i = 0; i < database.grassTypes.Count; i++) Paint(database.grassTypes[i], look.Grass[i % EnvironmentLook.GrassKinds]);
        RenderSettings.FogColor = look.Sky;
        if (camera != null) camera.backgroundColor = look.Sky;
    }

    void Paint(Mesh mesh, EnvironmentLook look)
    {
        if (!meshColors.TryGetValue(mesh, out var original))
        {
            original = mesh.Colors.ToArray();
            meshColors[mesh] = original;
        }
        var painted = new Color[original.Length];
        bool changed = false;
        for (int i = 0; i < original.Length; i++)
        {
            painted[i] = look.Repaint(original[i]);
            changed |= painted[i] != mesh.Colors[i];
        }
        if (changed) mesh.SetColors(painted);
    }

    void Paint(GrassType grass, EnvironmentLook.GrassColors? colors)
    {
        if (!grassColors.TryGetValue(grass, out var original))
        {
            original = new EnvironmentLook.GrassColors(grass.grassMat.Color, grass.grassMat.GetColor(TipColorId), grass.cutGrassMat.Color);
            grassColors[grass] = original;
        }
        var c = colors ?? original;
        grass.grassMat.Color = c.Grass;
        grass.grassMat.SetColor(TipColorId, c.Tip);
        grass.growingGrassMat.Color = c.Grass;
        grass.growingGrassMat.SetColor(TipColorId, c.Tip);
        grass.cutGrassMat.Color = c.Cut;
        grass.cutGrassMat.SetColor(TipColorId, c.Cut);
        grass.particleMaterial.Color = c.Tip;
    }

    /// <summary>Paints a freshly built mesh, made in the world's own colours, in a look; returns the same mesh.</summary>
    public static Mesh Repainted(Mesh mesh, EnvironmentLook look)
    {
        var colors = mesh.Colors.ToArray();
        for (int i = 0; i < colors.Length; i++) colors[i] = look.Repaint(colors[i]);
        mesh.SetColors(colors);
        return mesh;
    }
}
