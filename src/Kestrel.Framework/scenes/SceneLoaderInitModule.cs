namespace Kestrel;

/// <summary>Adds the scene loader to the bootstrap object; it can open the first scene behind its fade.</summary>
[RegisterModule("Modules/Scene Loader")]
public sealed class SceneLoaderInitModule : InitModule
{
    public bool loadSceneOnStart;
    public string firstScene = "";

    public SceneLoaderInitModule() => moduleName = "Scene Loader";

    public override void CreateComponent(Initialiser initialiser) =>
        initialiser.AddComponent<SceneLoader>().InitModule(initialiser, loadSceneOnStart ? firstScene : "");
}
