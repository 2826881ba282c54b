/*
 * Runs a TweenInitModule through an Initialiser and checks its default capacities, the scheduler
 * it leaves on the same object, and that a module listed after it can already start a tween.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Framework.Tween;

public class TweenInitModuleTests : WorldTest
{
    [Fact]
    public void The_module_puts_a_scheduler_with_its_capacities_on_the_bootstrap_object_before_later_modules_run()
    {
        var module = new TweenInitModule();
        Assert.Equal("Tween", module.moduleName);
        Assert.Equal((300, 30, 0, false), (module.tweensUpdateCount, module.tweensFixedUpdateCount, module.tweensLateUpdateCount, module.enableSystemLogs));

        var obj = new SceneObject("Initialiser");
        // Activating the object is what runs the modules, so it stays inactive until initSettings
        // is assigned.
        obj.SetActive(false);
        var initialiser = obj.AddComponent<Initialiser>();
        bool fired = false;
        initialiser.initSettings = new ProjectInitSettings { initModules = new InitModule[] { module, new StartsATween(() => fired = true) } };
        obj.SetActive(true);

        Assert.NotNull(obj.GetComponent<Kestrel.Tween>());
        Assert.Equal(300, Kestrel.Tween.UpdateTweens.Length);
        Assert.Equal(30, Kestrel.Tween.FixedTweens.Length);
        // The late capacity defaults to 0, so this array starts with no slots at all.
        Assert.Empty(Kestrel.Tween.LateTweens);
        Frames(1);
        Assert.True(fired);
    }

    sealed class StartsATween(TweenCallback callback) : InitModule
    {
        public override void CreateComponent(Initialiser initialiser) => Kestrel.Tween.DelayedCall(0f, callback);
    }
}
