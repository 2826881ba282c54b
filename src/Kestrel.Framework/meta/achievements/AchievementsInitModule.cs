using Kestrel.Host;

namespace Kestrel;

/// <summary>Starts the achievement service on the bootstrap object and instantiates the unlock pop-up under it.</summary>
[RegisterModule("Modules/Achievements")]
public sealed class AchievementsInitModule : InitModule
{
    public AchievementsDatabase database;

    /// <summary>Template of the pop-up canvas; none shows no pop-up.</summary>
    public SceneObject? panel;

    public AchievementsInitModule() => moduleName = "Achievements";

    public override void CreateComponent(Initialiser initialiser)
    {
        var obj = new SceneObject("Achievement Manager", initialiser.Transform);
        obj.SetActive(false);
        obj.AddComponent<AchievementManager>().database = database;
        obj.SetActive(true);
        if (panel != null) SceneObject.Instantiate(panel, initialiser.Transform);
    }
}
