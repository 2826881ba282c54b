/*
 * Checks how SceneLoader changes scenes: the fade panel, the order of its callbacks, unknown names
 * and a second loader. The constructor registers two target scenes, and Boot then builds and loads
 * a small bootstrap scene with the modules a test passes in. Tests drive time through Frames,
 * whose second argument is the frame length in seconds, and callbacks append to the shared calls
 * list so that their order can be compared. With SceneTransition.None the leave and open events
 * have run by the time LoadScene returns; with a fade, the open events wait for frames to pass.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Framework.Scenes;

public class SceneLoaderTests : WorldTest
{
    readonly List<string> calls = new();

    public SceneLoaderTests()
    {
        SceneManager.Register("A", () => new SceneObject("a"));
        SceneManager.Register("B", () => new SceneObject("b"));
    }

    static void Boot(params InitModule[] modules)
    {
        SceneManager.Register("Boot", () =>
        {
            var root = new SceneObject("Initialiser");
            // The root stays inactive while the canvas and settings are assigned and is switched
            // on last, so that Initialiser doesn't wake up with those fields unset.
            root.SetActive(false);
            var canvas = SceneObject.CreateUI("System Canvas", root.Transform).AddComponent<Canvas>();
            var initialiser = root.AddComponent<Initialiser>();
            initialiser.systemCanvas = canvas;
            // The tween module goes ahead of the caller's modules, so BootLoader ends up with the
            // list TweenInitModule, SceneLoaderInitModule.
            initialiser.initSettings = new ProjectInitSettings { initModules = new InitModule[] { new TweenInitModule() }.Concat(modules).ToArray() };
            root.SetActive(true);
        });
        SceneManager.LoadScene("Boot");
    }

    static void BootLoader() => Boot(new SceneLoaderInitModule());

    static Image Panel => SceneLoader.FadePanelImage;

    [Fact]
    public void The_first_scene_opens_behind_a_fade_of_half_a_second_each_way_that_runs_while_time_is_stopped()
    {
        Boot(new SceneLoaderInitModule { loadSceneOnStart = true, firstScene = "A" });
        // Time stops after the fade was started but before a frame has run, so all the progress
        // below is made at time scale 0.
        Time.TimeScale = 0f;

        Assert.Equal("A", SceneLoader.CurrentScene);
        Assert.Equal("Boot", SceneLoader.PrevScene);
        Assert.Contains("[SceneLoader]: Loading scene: A", Lines(LogLevel.Info));
        Assert.True(Panel.SceneObject.ActiveInHierarchy);
        Assert.True(Panel.raycastTarget);
        Assert.Same(Initialiser.SystemCanvas!.Transform, Panel.Transform.Parent);
        var rect = (RectTransform)Panel.Transform;
        // Anchors at opposite corners with no extra size stretch the panel over its whole parent
        // canvas.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta));

        // Three frames make 0.375 s of the 0.5 s fade-in, hence alpha 0.75; the fourth reaches 0.5
        // s and swaps the scene under the opaque panel.
        Frames(3, 0.125f);
        Assert.Equal("Boot", SceneManager.ActiveSceneName);
        Assert.Equal(0.75f, Panel.color.A, 4);

        Frames(1, 0.125f);
        Assert.Equal("A", SceneManager.ActiveSceneName);
        Assert.True(Panel.SceneObject.ActiveInHierarchy);
        Assert.Equal(0f, Panel.color.R);

        // Three more frames are enough, not four: the frame that swapped the scenes already counts
        // towards the fade-out, so the whole change takes 7 × 0.125 = 0.875 s.
        Frames(3, 0.125f);
        Assert.False(Panel.SceneObject.ActiveSelf);
        Assert.Equal(0f, Panel.color.A);
        Assert.False(Panel.raycastTarget);
    }

    [Fact]
    public void Without_load_on_start_the_loader_stays_in_the_bootstrap_scene()
    {
        // The first scene is named all the same, to show that the flag alone keeps it from
        // loading.
        Boot(new SceneLoaderInitModule { loadSceneOnStart = false, firstScene = "A" });
        Frames(60);

        Assert.Equal("Boot", SceneManager.ActiveSceneName);
        Assert.Equal("Boot", SceneLoader.CurrentScene);
        Assert.False(Panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Open_events_run_each_time_their_scene_opens_unless_they_are_called_once()
    {
        BootLoader();
        // Handlers of a scene run last registered first, so the first opening of A gives "once",
        // "always". The second gives only "always", because the one-time handler is gone by then.
        SceneLoader.OnSceneOpened("A", () => calls.Add("always"), false);
        SceneLoader.OnSceneOpened("A", () => calls.Add("once"), true);
        SceneLoader.OnSceneOpened("B", () => calls.Add("b"), false);

        SceneLoader.LoadScene("A", SceneTransition.None);
        SceneLoader.LoadScene("B", SceneTransition.None);
        SceneLoader.LoadScene("A", SceneTransition.None);

        Assert.Equal(new[] { "once", "always", "b", "always" }, calls);
        Assert.Equal(("A", "B"), (SceneLoader.CurrentScene, SceneLoader.PrevScene));
    }

    [Fact]
    public void Leave_events_of_the_scene_being_left_run_last_registered_first_and_may_register_more()
    {
        BootLoader();
        SceneLoader.LoadScene("A", SceneTransition.None);
        SceneLoader.OnSceneLeave("A", () => calls.Add("first"), true);
        // This handler stays registered and adds another one each time it runs. The addition must
        // not join the pass in progress: leaving A gives "second", "first", and only the next
        // departure gives "added", "second", with the newer handler in front.
        SceneLoader.OnSceneLeave("A", () =>
        {
            calls.Add("second");
            SceneLoader.OnSceneLeave("A", () => calls.Add("added"), false);
        }, false);
        SceneLoader.OnSceneLeave("B", () => calls.Add("b"), false);

        SceneLoader.LoadScene("B", SceneTransition.None);
        SceneLoader.LoadScene("A", SceneTransition.None);
        SceneLoader.LoadScene("B", SceneTransition.None);

        Assert.Equal(new[] { "second", "first", "b", "added", "second" }, calls);
    }

    [Fact]
    public void A_faded_reload_runs_the_leave_events_clears_running_tweens_after_the_fade_in_and_reruns_the_open_events()
    {
        BootLoader();
        SceneLoader.LoadScene("A", SceneTransition.None);
        SceneLoader.OnSceneLeave("A", () => calls.Add("leave"), false);
        SceneLoader.OnSceneOpened("A", () => calls.Add("open"), false);
        SceneLoader.OnSceneChanged += () => calls.Add("changed");
        // At 100 s long this tween can't finish within the one second of frames below, so it turns
        // inactive only if the scene change clears it.
        var running = Kestrel.Tween.DoFloat(0f, 1f, 100f, _ => { }, true);

        SceneLoader.ReloadScene(SceneTransition.Fade);
        // Leave events run inside the call itself; the changed and open callbacks wait until the
        // fade-in has ended.
        Assert.Equal(new[] { "leave" }, calls);
        Frames(3, 0.125f);
        Assert.True(running.isActive);

        Frames(1, 0.125f);
        Assert.Equal(new[] { "leave", "changed", "open" }, calls);
        Assert.False(running.isActive);
        Assert.Equal(("A", "A"), (SceneLoader.CurrentScene, SceneLoader.PrevScene));
        Frames(4, 0.125f);
        Assert.False(Panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_change_without_fade_calls_the_scene_changed_callback_first_and_keeps_running_tweens()
    {
        BootLoader();
        var running = Kestrel.Tween.DoFloat(0f, 1f, 100f, _ => { });
        // Recording the active scene's name proves the moment of the call: "changed:Boot" means
        // the callback ran before A took over.
        SceneLoader.OnSceneChanged += () => calls.Add("changed:" + SceneManager.ActiveSceneName);

        SceneLoader.LoadScene("A", SceneTransition.None);
        Frames(1);

        Assert.Equal(new[] { "changed:Boot" }, calls);
        Assert.Equal("A", SceneManager.ActiveSceneName);
        Assert.True(running.isActive);
        Assert.False(Panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_unknown_scene_is_reported_once_and_changes_nothing()
    {
        BootLoader();
        // A leave handler on the current scene would show up in calls if the loader began to leave
        // before it had looked up the target.
        SceneLoader.OnSceneLeave("Boot", () => calls.Add("leave"), false);

        SceneLoader.LoadScene("Nowhere", SceneTransition.Fade);

        Assert.Equal(new[] { "[SceneLoader]: Scene Nowhere can't be found!" }, Lines(LogLevel.Error));
        Assert.Empty(calls);
        Assert.Equal("Boot", SceneLoader.CurrentScene);
        Assert.False(Panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_loader_removes_itself_with_a_warning_and_leaves_the_first_in_charge()
    {
        BootLoader();
        var first = SceneLoader.instance;
        var initialiserObject = Initialiser.InitialiserSceneObject!;

        // Calling the module directly on the running Initialiser imitates a duplicate entry. Its
        // own first scene must be ignored too, so CurrentScene has to remain Boot.
        new SceneLoaderInitModule { loadSceneOnStart = true, firstScene = "A" }.CreateComponent(initialiserObject.GetComponent<Initialiser>()!);

        Assert.Contains("[SceneLoader]: Module already exists!", Lines(LogLevel.Warning));
        Assert.Same(first, SceneLoader.instance);
        Assert.Single(initialiserObject.Components.OfType<SceneLoader>());
        // The first loader's fade panel is the only child, so the rejected loader leaves no second
        // panel on the canvas.
        Assert.Single(Initialiser.SystemCanvas!.Transform.Children);
        Assert.Equal("Boot", SceneLoader.CurrentScene);
    }
}
