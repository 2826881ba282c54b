namespace Kestrel;

/// <summary>A callback for entering or leaving a named scene; a call-once event is removed after its first call.</summary>
public sealed class SceneEvent
{
    public string scene;
    public SimpleCallback callback;
    public bool callOnce;

    public SceneEvent(string scene, SimpleCallback callback, bool callOnce)
    {
        this.scene = scene;
        this.callback = callback;
        this.callOnce = callOnce;
    }
}
