using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Builds the game scene.</summary>
public static class GameScene
{
    /// <summary>A sky-blue view with a camera, a light and a frame-rate counter, until the world is in place.</summary>
    public static void Build()
    {
        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.53f, 0.78f, 0.93f);
        cameraObject.Transform.Position = new Vector3(0f, 12f, -10f);
        cameraObject.Transform.LookAt(Vector3.Zero);

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);

        var canvasObject = SceneObject.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        if (!LaunchOptions.ShowFps) GameScenes.AddFrameRateCounter(canvasObject.Transform);
    }
}
