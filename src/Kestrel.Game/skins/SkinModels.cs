using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The templates of the skins: a character in its look (the hero's model, part for part), an island in an environment's
/// colours with tufts of its grass, and the hourglass of a product still to come. They are what the store's preview
/// shows and what its icons are drawn from.
/// </summary>
public static class SkinModels
{
    public static SceneObject Character(StoreProduct product)
    {
        var root = SceneObject.CreateTemplate(product.productName + " Skin");
        CharacterBuilder.BuildModel(root.Transform, CharacterLook.From(product));
        return root;
    }

    /// <summary>A small island in the look's colours, tufts of each kind of grass on it, in a patch of its sea.</summary>
    public static SceneObject Environment(StoreProduct product)
    {
        var look = EnvironmentLook.From(product);
        var root = SceneObject.CreateTemplate(product.productName + " Skin");
        var model = new SceneObject("Model", root.Transform);
        Add(model, "Island", EnvironmentPainter.Repainted(GameMeshes.Island(2.2f, 3), look), Vector3.Zero);
        Add(model, "Sea", EnvironmentPainter.Repainted(SeaPatch(), look), new Vector3(0f, -0.7f, 0f));
        Add(model, "Grass", Tufts(look), Vector3.Zero);
        return root;
    }

    /// <summary>An hourglass: what a product still to come shows in place of a picture.</summary>
    public static SceneObject Hourglass(string name)
    {
        var root = SceneObject.CreateTemplate(name);
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, -1.1f, 0f), 0.8f, 0.18f, 12, Palette.WoodDark, Palette.Wood);
        b.AddCylinder(new Vector3(0f, 0.92f, 0f), 0.8f, 0.18f, 12, Palette.WoodDark, Palette.Wood);
        b.AddCylinder(new Vector3(0f, -0.92f, 0f), 0.62f, 0.92f, 12, Palette.Cream, Palette.Cream, 0.08f);
        b.AddCylinder(new Vector3(0f, 0f, 0f), 0.08f, 0.92f, 12, Palette.Cream, Palette.Cream, 0.62f);
        Add(root, "Hourglass", b.Build("Hourglass"), Vector3.Zero);
        return root;
    }

    /// <summary>Dresses a character model in a character skin: each part takes the mesh of the skin's part of the same name.</summary>
    public static void Wear(Transform model, SceneObject skin)
    {
        var parts = new Dictionary<string, MeshFilter>(StringComparer.Ordinal);
        foreach (var filter in model.SceneObject.GetComponentsInChildren<MeshFilter>(true)) parts.TryAdd(filter.SceneObject.Name, filter);
        foreach (var filter in skin.GetComponentsInChildren<MeshFilter>(true))
            if (parts.TryGetValue(filter.SceneObject.Name, out var part)) part.sharedMesh = filter.sharedMesh;
    }

    static Mesh SeaPatch()
    {
        var b = new MeshBuilder();
        b.AddDisc(Vector3.Zero, 2.6f, 32, Palette.Sea);
        b.AddRing(Vector3.Zero, 2.6f, 3.3f, 32, Palette.SeaDeep);
        return b.Build("Sea");
    }

    /// <summary>Tufts of blades on the island's top, each kind of grass in turn, in the look's colours (or the level's first kind's).</summary>
    static Mesh Tufts(EnvironmentLook look)
    {
        var b = new MeshBuilder();
        var fallback = new EnvironmentLook.GrassColors(Color.FromHex("#62BA42"), Color.FromHex("#B6E96C"), Color.FromHex("#C6CC77"));
        var random = new Random(7);
        const int tufts = 10;
        for (int tuft = 0; tuft < tufts; tuft++)
        {
            var colors = look.Grass[tuft % EnvironmentLook.GrassKinds] ?? look.Grass[0] ?? fallback;
            float angle = tuft * 2.4f, distance = 0.3f + 1.4f * MathF.Sqrt((tuft + 0.5f) / tufts);
            var centre = new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance);
            for (int blade = 0; blade < 6; blade++)
            {
                float turn = blade * 1.05f + (float)random.NextDouble();
                float height = 0.7f + 0.4f * (float)random.NextDouble();
                var side = new Vector3(MathF.Cos(turn), 0f, -MathF.Sin(turn)) * 0.1f;
                var foot = centre + new Vector3(MathF.Sin(turn), 0f, MathF.Cos(turn)) * 0.1f;
                var lean = new Vector3(MathF.Sin(turn), 0f, MathF.Cos(turn)) * 0.2f;
                var knee = foot + lean * 0.5f + new Vector3(0f, height * 0.6f, 0f);
                var tip = foot + lean + new Vector3(0f, height, 0f);
                b.AddQuad(foot - side, foot + side, knee + side * 0.6f, knee - side * 0.6f, colors.Grass);
                b.AddTriangle(knee - side * 0.6f, knee + side * 0.6f, tip, colors.Tip);
            }
        }
        return b.Build("Tufts");
    }

    static void Add(SceneObject parent, string name, Mesh mesh, Vector3 position)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = GameMaterials.VertexColored;
    }
}
