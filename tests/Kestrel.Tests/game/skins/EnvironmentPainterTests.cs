/*
 * Paints a level database with one island look after another, checking which colours change and
 * that the default look restores the starting state. Looks come from the skin catalogue by product
 * name. The painter changes the database in place, so each test value from before must be read
 * ahead of the first paint.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Skins;

public sealed class EnvironmentPainterTests : WorldTest
{
    public EnvironmentPainterTests() => GameLayer.Register();

    static EnvironmentLook Look(string name) =>
        EnvironmentLook.From(SkinCatalogue.Load().products.Single(p => p.ProductName == name));

    static LevelDatabase Level() => LevelBuilder.LoadDatabase(TuningData.Load(GameScene.TuningPath));

    /// <summary>
    /// Copies the mesh colours into a new array, inactive children included, so a later repaint
    /// cannot alter a list taken earlier.
    /// </summary>
    static Color[] ColoursOf(LevelDatabase database) =>
        database.levels[0].planet.GetComponentsInChildren<MeshFilter>(true).SelectMany(f => f.sharedMesh!.Colors.ToArray()).ToArray();

    [Fact]
    public void Painting_another_look_and_then_the_default_gives_back_the_original_world()
    {
        var database = Level();
        var original = ColoursOf(database);
        var grass = database.grassTypes.Select(g => (g.grassMat.Color, g.cutGrassMat.Color, g.particleMaterial.Color)).ToList();
        var painter = new EnvironmentPainter();
        var snow = Look("Snowfield");

        painter.Paint(database, snow, null);

        var painted = ColoursOf(database);
        Assert.Contains(snow.Meadow, painted);
        Assert.DoesNotContain(Palette.Meadow, painted);
        Assert.DoesNotContain(Palette.Earth, painted);
        // what is not ground or sea keeps its colour: the bridges' wood, the rocks
        Assert.Equal(original.Count(c => c == Palette.Wood), painted.Count(c => c == Palette.Wood));
        Assert.Equal(snow.Grass[0]!.Value.Grass, database.grassTypes[0].grassMat.Color);
        Assert.Equal(snow.Sky, RenderSettings.FogColor);

        // A second look goes on first, so the default has to reach back past both paints to the
        // starting colours.
        painter.Paint(database, Look("Autumn"), null);
        painter.Paint(database, EnvironmentLook.Default, null);

        Assert.Equal(original, ColoursOf(database));
        Assert.Equal(grass, database.grassTypes.Select(g => (g.grassMat.Color, g.cutGrassMat.Color, g.particleMaterial.Color)).ToList());
    }
}
