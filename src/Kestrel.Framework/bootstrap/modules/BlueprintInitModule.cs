using Kestrel.Host;

namespace Kestrel;

/// <summary>Instantiates listed object templates under the bootstrap object, so they live as long as the process.</summary>
[RegisterModule("Helpers/Custom Blueprint")]
public sealed class BlueprintInitModule : InitModule
{
    public SceneObject?[] blueprints = Array.Empty<SceneObject?>();

    public BlueprintInitModule() => moduleName = "Custom Blueprint Initialization";

    public override void CreateComponent(Initialiser initialiser)
    {
        foreach (var blueprint in blueprints)
        {
            if (blueprint == null)
            {
                Log.Error("[Initialiser]: Custom blueprint can't be null!");
                continue;
            }
            var created = SceneObject.Instantiate(blueprint);
            created.Transform.SetParent(initialiser.Transform, true);
        }
    }
}
