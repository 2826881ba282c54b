/*
 * Checks when routines resume: after scaled and unscaled waits, nested routines and conditions,
 * and not at all once stopped or destroyed. Each routine adds a text to marks when it gets past a
 * yield, and the tests run frames and compare the list. A routine runs to its first yield inside
 * StartRoutine, so marks made before that need no frame.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Host;

public class RoutineTests : WorldTest
{
    sealed class Owner : Component { }

    readonly List<string> marks = new();

    System.Collections.IEnumerator Waits()
    {
        marks.Add("start@" + Time.FrameCount);
        yield return new WaitSeconds(0.1f);
        marks.Add("scaled@" + Time.FrameCount);
        yield return new WaitUnscaledSeconds(0.1f);
        marks.Add("unscaled@" + Time.FrameCount);
        // Nested starts in frame 7 and stops at its own yield. It ends in frame 8, and this
        // routine goes on in that same frame, so both marks carry 8.
        yield return Nested();
        marks.Add("after-nested@" + Time.FrameCount);
    }

    System.Collections.IEnumerator Nested()
    {
        yield return null;
        marks.Add("nested@" + Time.FrameCount);
    }

    [Fact]
    public void Waits_resume_in_the_first_frame_their_time_has_passed()
    {
        new SceneObject("o").AddComponent<Owner>().StartRoutine(Waits());
        Frames(20, 0.025f);
        // 0.1 s at 0.025 s per frame is reached in frame 3 (0-based); the unscaled wait ends 4 frames later
        Assert.Equal(new[] { "start@0", "scaled@3", "unscaled@7", "nested@8", "after-nested@8" }, marks);
    }

    [Fact]
    public void Time_scale_zero_holds_scaled_waits_but_not_unscaled_ones()
    {
        Time.TimeScale = 0f;
        var owner = new SceneObject("o").AddComponent<Owner>();
        owner.StartRoutine(Scaled());
        owner.StartRoutine(Unscaled());
        // These 0.6 s are well past both waits of 0.1 s, so only the time scale can be holding the
        // scaled one.
        Frames(30, 0.02f);
        Assert.Equal(new[] { "unscaled" }, marks);

        System.Collections.IEnumerator Scaled()
        {
            yield return new WaitSeconds(0.1f);
            marks.Add("scaled");
        }

        System.Collections.IEnumerator Unscaled()
        {
            yield return new WaitUnscaledSeconds(0.1f);
            marks.Add("unscaled");
        }
    }

    [Fact]
    public void A_stopped_or_destroyed_routine_never_resumes_and_until_waits_for_its_condition()
    {
        bool open = false;
        var owner = new SceneObject("o").AddComponent<Owner>();
        var stopped = owner.StartRoutine(Mark("stopped"));
        owner.StartRoutine(Gate());
        var doomed = new SceneObject("doomed").AddComponent<Owner>();
        doomed.StartRoutine(Mark("destroyed"));

        // Both routines already stand at their first yield and would add their marks in the next
        // frame, so they must be ended before any frame runs.
        owner.StopRoutine(stopped);
        SceneObject.Destroy(doomed.SceneObject);
        Frames(3);
        Assert.Empty(marks);
        // The condition reads the captured variable itself, so this change is seen when the next
        // frame checks it.
        open = true;
        Frames(1);
        Assert.Equal(new[] { "gate" }, marks);

        System.Collections.IEnumerator Mark(string name)
        {
            yield return null;
            marks.Add(name);
        }

        System.Collections.IEnumerator Gate()
        {
            yield return new WaitUntil(() => open);
            marks.Add("gate");
        }
    }
}
