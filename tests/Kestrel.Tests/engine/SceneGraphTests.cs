/*
 * Checks the scene graph: cloning templates, loading scenes, poses under a parent and the effect
 * of activation on children. Small components record what their callbacks saw, and the tests read
 * those fields afterwards. Instantiating, activating and loading outside a frame act at once, so
 * many checks need no frames, whereas a load asked for during a frame waits until its end.
 * Pointer.createdCount is static, so a test that reads it sets it to zero first.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Host;

public class SceneGraphTests : WorldTest
{
    sealed class Pointer : Component
    {
        public Transform? target;
        public SceneObject? other;
        public List<Transform> list = new();
        public int[] numbers = Array.Empty<int>();
        public static int createdCount;

        protected internal override void OnCreated() => createdCount++;
    }

    [Fact]
    public void A_clone_points_at_its_own_children_and_keeps_references_outside_the_tree()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("template");
        var child = new SceneObject("child", template.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var pointer = template.AddComponent<Pointer>();
        pointer.target = child.Transform;
        pointer.other = outside;
        pointer.list.Add(child.Transform);
        pointer.numbers = new[] { 1, 2 };
        Pointer.createdCount = 0;

        var clone = SceneObject.Instantiate(template);
        var copy = clone.GetComponent<Pointer>()!;

        // The count is exactly 1: the clone's component was created, and the template's was not.
        Assert.Equal(0, Pointer.createdCount - 1);
        Assert.NotSame(child.Transform, copy.target);
        // References into the copied tree are redirected to the matching child of the clone,
        // inside lists too, while the reference to outside is kept as it is.
        Assert.Same(clone.Transform.GetChild(0), copy.target);
        Assert.Same(clone.Transform.GetChild(0), copy.list[0]);
        Assert.Same(outside, copy.other);
        // The array is copied, so changing the numbers of a clone leaves the template's alone.
        Assert.NotSame(pointer.numbers, copy.numbers);
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.target!.LocalPosition);
        Assert.True(template.IsTemplate);
        Assert.False(clone.IsTemplate);
    }

    [Fact]
    public void A_template_gets_no_callbacks_and_an_inactive_clone_waits_for_activation()
    {
        Pointer.createdCount = 0;
        var template = SceneObject.CreateTemplate("template");
        template.AddComponent<Pointer>();
        // The inactive state is carried over to the clone, which therefore gets no OnCreated until
        // it is activated.
        template.SetActive(false);
        Assert.Equal(0, Pointer.createdCount);

        var clone = SceneObject.Instantiate(template);
        Assert.Equal(0, Pointer.createdCount);
        clone.SetActive(true);
        Assert.Equal(1, Pointer.createdCount);
    }

    [Fact]
    public void A_single_load_destroys_everything_but_the_kept_objects()
    {
        SceneManager.Register("one", () => new SceneObject("left behind").AddComponent<Pointer>());
        SceneManager.Register("two", () => new SceneObject("new"));
        SceneManager.LoadScene("one");
        var kept = new SceneObject("kept");
        var keptPointer = kept.AddComponent<Pointer>();
        kept.KeepAcrossLoads();
        // Must be looked up before the second load, since the scene that holds it is gone
        // afterwards.
        var leftBehind = SceneManager.ActiveScene.Find("left behind")!;
        var changes = new List<(string, string)>();
        // Subscribed after scene one has loaded, so only the change from one to two is recorded.
        SceneManager.ActiveSceneChanged += (previous, next) => changes.Add((previous.Name, next.Name));

        SceneManager.LoadScene("two");

        Assert.True(leftBehind.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(keptPointer, kept.GetComponent<Pointer>());
        Assert.True(keptPointer.IsActiveAndEnabled);
        Assert.NotNull(SceneManager.ActiveScene.Find("new"));
        Assert.Same(kept, SceneManager.ActiveScene.Find("kept"));
        Assert.Equal(new[] { ("one", "two") }, changes);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_after_the_after_frame_callbacks()
    {
        SceneManager.Register("next", () => { });
        var asker = new SceneObject("asker").AddComponent<LoadAsker>();
        Frames(1);
        // The destroyed component can still be read as a plain object. Its flag starts as false,
        // so true proves that OnAfterFrame ran and that scene next was not active yet.
        Assert.True(asker.afterFrameRanInOldScene);
        Assert.Equal("next", SceneManager.ActiveSceneName);
        Assert.True(asker.SceneObject.IsDestroyed);
    }

    sealed class LoadAsker : Component
    {
        public bool afterFrameRanInOldScene;

        protected internal override void OnFrame() => SceneManager.LoadScene("next");

        protected internal override void OnAfterFrame() => afterFrameRanInOldScene = SceneManager.ActiveSceneName != "next";
    }

    [Fact]
    public void World_pose_follows_the_parent_and_is_kept_when_reparenting()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f);
        var child = new SceneObject("child", parent.Transform);
        // The scale of 2 turns (0, 0, 1) into (0, 0, 2), the turn about y takes +z to +x and gives
        // (2, 0, 0), and the parent's position moves it to (12, 0, 0).
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);

        AssertClose(new Vector3(12f, 0f, 0f), child.Transform.Position);
        AssertClose(Vector3.UnitX, child.Transform.Forward);

        child.Transform.SetParent(null, worldPositionStays: true);
        AssertClose(new Vector3(12f, 0f, 0f), child.Transform.Position);
        // Without a parent the child has to carry the scale itself, so its local scale goes from 1
        // to 2.
        AssertClose(new Vector3(2f), child.Transform.LocalScale);
        Assert.Null(child.Transform.Parent);
    }

    [Fact]
    public void Deactivating_a_parent_stops_the_children_and_their_routines()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var owner = child.AddComponent<Pointer>();
        // The routine never ends by itself, so only the deactivation can explain why it is no
        // longer running.
        var routine = owner.StartRoutine(Forever());

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child keeps its own setting; it is inactive only because its parent is.
        Assert.True(child.ActiveSelf);
        Assert.False(owner.IsActiveAndEnabled);
        Assert.False(routine.IsRunning);
        Assert.Null(parent.GetComponentInChildren<Pointer>());
        Assert.Same(owner, parent.GetComponentInChildren<Pointer>(includeInactive: true));

        static System.Collections.IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    sealed class Counter : Component
    {
        /// <summary>
        /// The value -1 means that OnCreated has not run, which 0 could not tell apart from finding
        /// no active children.
        /// </summary>
        public int activeChildrenAtCreation = -1;

        protected internal override void OnCreated() => activeChildrenAtCreation = GetComponentsInChildren<Pointer>().Length;
    }

    [Fact]
    public void A_creation_callback_already_sees_which_children_are_active()
    {
        var template = SceneObject.CreateTemplate("group");
        var counter = template.AddComponent<Counter>();
        new SceneObject("on", template.Transform).AddComponent<Pointer>();
        var off = new SceneObject("off", template.Transform);
        off.AddComponent<Pointer>();
        off.SetActive(false);

        var clone = SceneObject.Instantiate(template);

        // A 0 would mean that the callback ran before the children were active, and a 2 that the
        // inactive child was counted as well.
        Assert.Equal(1, clone.GetComponent<Counter>()!.activeChildrenAtCreation);
        Assert.Equal(-1, counter.activeChildrenAtCreation);
    }

    /// <summary>
    /// Turning by a quaternion leaves small float errors, so vectors are compared by distance and
    /// not for equality.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
