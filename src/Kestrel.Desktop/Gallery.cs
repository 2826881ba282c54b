using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>The render gallery: every kind of drawing side by side on a bent ground, the back end's visual test bed.</summary>
public static class Gallery
{
    public const string SceneName = "gallery";

    public static void Build()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -14f);
        camera.Transform.LookAt(Vector3.Zero);
    }
}
