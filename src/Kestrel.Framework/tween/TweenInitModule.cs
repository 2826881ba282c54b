namespace Kestrel;

/// <summary>Creates the tween scheduler on the bootstrap object with its three list capacities; it must come before every module that starts tweens.</summary>
[RegisterModule("Core/Tween")]
public sealed class TweenInitModule : InitModule
{
    public int tweensUpdateCount = 300;
    public int tweensFixedUpdateCount = 30;
    public int tweensLateUpdateCount = 0;
    public bool enableSystemLogs = false;

    public TweenInitModule() => moduleName = "Tween";

    public override void CreateComponent(Initialiser initialiser)
    {
        var tween = initialiser.SceneObject.AddComponent<Tween>();
        tween.Init(tweensUpdateCount, tweensFixedUpdateCount, tweensLateUpdateCount, enableSystemLogs);
    }
}
