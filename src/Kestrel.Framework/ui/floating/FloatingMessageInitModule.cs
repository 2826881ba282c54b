using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Instantiates the message canvas under the bootstrap object, so it survives scene loads, and starts it.</summary>
[RegisterModule("Modules/Floating Message")]
public sealed class FloatingMessageInitModule : InitModule
{
    /// <summary>Template of the message canvas.</summary>
    public SceneObject canvas;

    public FloatingMessageInitModule() => moduleName = "Floating Message";

    public override void CreateComponent(Initialiser initialiser)
    {
        var obj = SceneObject.Instantiate(canvas, Initialiser.InitialiserSceneObject!.Transform);
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.GetComponent<FloatingMessage>()!.Init();
    }
}
