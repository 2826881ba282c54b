using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The one bootstrap component: when created it keeps its object across scene loads and creates every framework
/// service from its module list; on its first frame it starts them. A second initialiser removes itself.
/// </summary>
public sealed class Initialiser : Component
{
    public ProjectInitSettings initSettings;
    public Canvas? systemCanvas;

    public static Canvas? SystemCanvas { get; private set; }

    public static SceneObject? InitialiserSceneObject { get; private set; }

    /// <summary>True from the start of the creation step until an initialiser is destroyed.</summary>
    public static bool IsInititalized { get; private set; }

    /// <summary>True once the start step has run; never cleared.</summary>
    public static bool IsStartInitialized { get; private set; }

    protected internal override void OnCreated()
    {
        Time.SleepTimeout = Time.NeverSleep;
        if (IsInititalized)
        {
            Log.Info("[Initialiser]: Game is already initialized!");
            SceneObject.Destroy(SceneObject);
            return;
        }
        IsInititalized = true;
        SystemCanvas = systemCanvas;
        InitialiserSceneObject = SceneObject;
        SceneObject.KeepAcrossLoads();
        initSettings.Init(this);
    }

    protected internal override void OnFirstFrame()
    {
        if (IsStartInitialized)
        {
            Log.Info("[Initialiser]: Game is already initialized!");
            SceneObject.Destroy(SceneObject);
            return;
        }
        initSettings.StartInit(this);
        IsStartInitialized = true;
        AdsManager.TryToLoadFirstAds();
    }

    protected internal override void OnDestroyed() => IsInititalized = false;
}
