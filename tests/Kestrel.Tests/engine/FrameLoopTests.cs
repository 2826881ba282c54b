/*
 * Checks the order in which the frame loop calls components, how many physics steps a frame runs,
 * and when new or inactive components join in. Small components append a text for each callback to
 * the one static list, Recorder.Calls, and the tests compare that list after running frames. Since
 * the list is shared by the whole class, the constructor empties it before each test.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Host;

public class FrameLoopTests : WorldTest
{
    /// <summary>
    /// The tag is set after AddComponent returns, so on an active object :created and :enabled are
    /// logged with an empty tag and only later callbacks carry the name.
    /// </summary>
    sealed class Recorder : Component
    {
        public static readonly List<string> Calls = new();
        public string tag = "";

        protected internal override void OnCreated() => Calls.Add(tag + ":created");
        protected internal override void OnEnabled() => Calls.Add(tag + ":enabled");
        protected internal override void OnFirstFrame() => Calls.Add(tag + ":first");
        protected internal override void OnPhysicsStep() => Calls.Add(tag + ":physics");
        protected internal override void OnFrame() => Calls.Add(tag + ":frame");
        protected internal override void OnAfterFrame() => Calls.Add(tag + ":after");
        protected internal override void OnDisabled() => Calls.Add(tag + ":disabled");
        protected internal override void OnDestroyed() => Calls.Add(tag + ":destroyed");
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before each one and no calls leak in
    /// from the test before.
    /// </summary>
    public FrameLoopTests() => Recorder.Calls.Clear();

    [Fact]
    public void One_frame_runs_first_frame_physics_frame_routines_and_after_frame_in_order()
    {
        var obj = new SceneObject("a");
        var recorder = obj.AddComponent<Recorder>();
        // StartRoutine runs the routine up to its first yield at once, which puts routine:0 ahead
        // of :first although no frame has run yet.
        recorder.StartRoutine(Routine());
        Frames(1, 0.02f);

        Assert.Equal(new[] { ":created", ":enabled", "routine:0", ":first", ":physics", ":frame", "routine:1", ":after" }, Recorder.Calls);
        Assert.Equal(1, Time.FrameCount);

        static System.Collections.IEnumerator Routine()
        {
            Recorder.Calls.Add("routine:0");
            yield return null;
            Recorder.Calls.Add("routine:1");
        }
    }

    [Theory]
    [InlineData(0.05f, 2)]
    [InlineData(0.019f, 0)]
    [InlineData(1f, 16)]
    public void Physics_steps_follow_the_accumulated_scaled_delta(float delta, int steps)
    {
        new SceneObject("a").AddComponent<Recorder>();
        // One step needs more than 0.019 s and at most 0.02 s, so 0.05 s gives 2 steps and the
        // rest is carried. A frame of 1 s would need 50 steps, but the loop limits it to 16.
        Frames(1, delta);
        Assert.Equal(steps, Recorder.Calls.Count(c => c == ":physics"));
    }

    [Fact]
    public void Inactive_objects_defer_creation_until_activated_and_disabling_stops_frames()
    {
        var obj = new SceneObject("a");
        // The object must be inactive before the component is added, or :created and :enabled
        // would be logged straight away.
        obj.SetActive(false);
        obj.AddComponent<Recorder>();
        Frames(1, 0.02f);
        Assert.Empty(Recorder.Calls);

        obj.SetActive(true);
        Frames(1, 0.02f);
        obj.SetActive(false);
        Frames(1, 0.02f);
        // Destroying takes effect without another frame. The object is already inactive, so
        // :disabled is not logged a second time.
        SceneObject.Destroy(obj);

        Assert.Equal(new[] { ":created", ":enabled", ":first", ":physics", ":frame", ":after", ":disabled", ":destroyed" }, Recorder.Calls);
        Assert.True(obj.IsDestroyed);
    }

    [UpdateOrder(-5)]
    sealed class Early : Component
    {
        protected internal override void OnFrame() => Recorder.Calls.Add("early:frame");
        protected internal override void OnAfterFrame() => Recorder.Calls.Add("early:after");
    }

    [UpdateOrder(5)]
    sealed class Late : Component
    {
        protected internal override void OnFrame() => Recorder.Calls.Add("late:frame");
    }

    [Fact]
    public void Update_order_runs_lower_orders_first_and_equal_orders_in_creation_order()
    {
        new SceneObject("late").AddComponent<Late>();
        new SceneObject("plain 1").AddComponent<Recorder>().tag = "1";
        new SceneObject("early").AddComponent<Early>();
        new SceneObject("plain 2").AddComponent<Recorder>().tag = "2";
        Frames(1);
        // Drops the creation and first-frame calls, so that the comparisons below see later frames
        // only.
        Recorder.Calls.Clear();

        // one created mid-frame joins its place from the next frame on, and the pass it was made in is not disturbed
        new SceneObject("spawner").AddComponent<Spawner>().tag = "made";
        Frames(1);
        Assert.Equal(new[] { "early:frame", "1:frame", "2:frame", "late:frame" }, Recorder.Calls.Where(c => c.EndsWith(":frame")));
        Recorder.Calls.Clear();
        Frames(1);

        // The made component has the same order as 1 and 2 and was created after them, so it runs
        // behind 2 but still ahead of Late with its order of 5.
        Assert.Equal(new[] { "early:frame", "1:frame", "2:frame", "made:frame", "late:frame" }, Recorder.Calls.Where(c => c.EndsWith(":frame")));
        Assert.Equal("early:after", Recorder.Calls.First(c => c.EndsWith(":after")));
    }

    [Fact]
    public void A_component_created_during_a_frame_starts_in_the_next_frame()
    {
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        Frames(1);
        // The Recorder exists by now, yet its OnFrame must wait for the next frame, where
        // OnFirstFrame comes before it.
        Assert.DoesNotContain("late:frame", Recorder.Calls);
        Frames(1);
        Assert.Contains("late:first", Recorder.Calls);
        Assert.Contains("late:frame", Recorder.Calls);
        Assert.True(Recorder.Calls.IndexOf("late:first") < Recorder.Calls.IndexOf("late:frame"));
    }

    /// <summary>
    /// Creates one Recorder in its first OnFrame and logs nothing itself; the done flag keeps later
    /// frames from adding more.
    /// </summary>
    sealed class Spawner : Component
    {
        public string tag = "late";
        bool done;

        protected internal override void OnFrame()
        {
            if (done) return;
            done = true;
            new SceneObject("late").AddComponent<Recorder>().tag = tag;
        }
    }
}
