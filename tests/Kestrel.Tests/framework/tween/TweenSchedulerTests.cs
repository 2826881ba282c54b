/*
 * Drives the static tween scheduler through whole frames and checks its slot arrays, counters and
 * callbacks. Tests start tweens through the static factories, advance the world with Frames and
 * read the static state that the TweenTest constructor set up through Init. The number of frames
 * between two steps matters: a kill empties its slot only at the end of a pass, and the hole it
 * leaves closes at the next pass or insertion.
 */
using Kestrel.Host;
using TweenScheduler = Kestrel.Tween;

namespace Kestrel.Tests.Framework.Tween;

public class TweenSchedulerTests : TweenTest
{
    /// <summary>
    /// Evaluated on each access, so a test that makes the list grow sees the current array and not
    /// the one it started with.
    /// </summary>
    static TweenCase?[] Slots => TweenScheduler.UpdateTweens;

    /// <summary>Float tweens that record their tag each time they are advanced.</summary>
    static TweenCase[] Recorders(List<int> log, int count) =>
        Enumerable.Range(0, count).Select(i => TweenScheduler.DoFloat(0f, 1f, 1000f, _ => log.Add(i))).ToArray();

    /// <summary>
    /// With tweens 0 to 4 and 1 and 3 killed, the first pass leaves 0, hole, 2, hole, 4. The next
    /// pass or insertion packs that to 0, 2, 4 in slots 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Compaction_closes_holes_in_insertion_order_at_the_next_pass_or_insertion(bool byInsertion)
    {
        var advanced = new List<int>();
        var tweens = Recorders(advanced, 5);
        tweens[1].Kill();
        tweens[3].Kill();
        Frames(1);

        // the kill empties the slots at the end of the pass; nothing has moved yet
        Assert.Null(Slots[1]);
        Assert.Null(Slots[3]);
        Assert.Same(tweens[4], Slots[4]);
        Assert.Equal(3, TweenScheduler.updateTweensCount);
        Assert.Equal(-1, tweens[1].activeId);
        // Packing has to start at the lowest hole, slot 1 here; the value goes back to -1 once
        // there is nothing left to pack.
        Assert.Equal(1, TweenScheduler.updateReorganizeFromID);

        // Drops the tags of the first pass, so the list holds only what runs after the holes
        // appeared.
        advanced.Clear();
        if (byInsertion) Idle();
        else Frames(1);

        var survivors = new[] { tweens[0], tweens[2], tweens[4] };
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(survivors[i], Slots[i]);
            Assert.Equal(i, survivors[i].activeId);
        }
        // The inserted tween lands in slot 3 behind the three survivors; without an insertion the
        // last survivor in slot 2 is the highest.
        Assert.Equal(byInsertion ? 3 : 2, TweenScheduler.updateMaxActiveLookupID);
        Assert.Equal(-1, TweenScheduler.updateReorganizeFromID);
        Assert.False(TweenScheduler.updateRequiresActiveReorganization);
        // An insertion runs no pass, so only the other variant can check that each survivor is
        // advanced once and in order.
        if (!byInsertion) Assert.Equal(new[] { 0, 2, 4 }, advanced);
    }

    [Fact]
    public void Killing_only_the_highest_slot_moves_nothing()
    {
        var tweens = Recorders(new List<int>(), 3);
        tweens[2].Kill();
        // The first frame empties slot 2 and the second would do any packing. No live tween sits
        // above that slot, so it leaves no hole and the highest index just drops from 2 to 1.
        Frames(2);

        Assert.Equal(1, TweenScheduler.updateMaxActiveLookupID);
        Assert.Same(tweens[0], Slots[0]);
        Assert.Same(tweens[1], Slots[1]);
        Assert.Null(Slots[2]);
        Assert.Equal(2, TweenScheduler.updateTweensCount);
    }

    [Fact]
    public void A_kill_during_a_pass_takes_effect_at_its_end_and_the_killed_case_never_runs_again()
    {
        var advanced = new List<string>();
        bool completed = false;
        TweenCase? victim = null;
        bool slotHeldDuringPass = false;
        TweenScheduler.DoFloat(0f, 1f, 1000f, _ =>
        {
            advanced.Add("killer");
            // Keeps the slot check to the pass of the kill. In later passes the victim's activeId
            // is -1 and could not be used as an index.
            if (victim!.isKilling) return;
            victim.Kill();
            victim.Kill();
            slotHeldDuringPass = Slots[victim.activeId] == victim;
        });
        // Started second, so it sits behind the killer and is killed before its first turn; that
        // is why "victim" never shows up in the log. The killer's lambda reads the variable only
        // when a pass runs, and by then it is set.
        victim = TweenScheduler.DoFloat(0f, 1f, 0.05f, _ => advanced.Add("victim")).OnComplete(() => completed = true);

        Frames(5);

        Assert.True(slotHeldDuringPass);
        Assert.Equal(Enumerable.Repeat("killer", 5), advanced);
        Assert.False(completed);
    }

    [Fact]
    public void A_tween_started_by_a_completion_callback_is_advanced_in_the_same_pass_even_when_the_list_grows()
    {
        var obj = new SceneObject("child").AddComponent<Kestrel.Tween>(); // a second scheduler must not advance anything twice
        // The delayed call uses up the capacity of 1, so the tween its callback starts needs a
        // second slot and the array grows from 1 to 51 in the middle of the pass.
        obj.Init(1, 0, 0, false);
        var values = new List<float>();
        TweenScheduler.DelayedCall(0f, () => TweenScheduler.DoFloat(0f, 1f, 1f, values.Add));

        Frames(1, 0.25f);

        // A single 0.25 shows that the running pass reached the new tween, and that two schedulers
        // did not advance it twice.
        Assert.Equal(new[] { 0.25f }, values);
        Assert.Equal(51, Slots.Length);
        Assert.Single(Lines(LogLevel.Warning));
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_but_still_validates_them()
    {
        var target = new SceneObject("target");
        var scaled = new List<float>();
        var unscaled = new List<float>();
        TweenScheduler.DoFloat(0f, 1f, 1f, scaled.Add);
        TweenScheduler.DoFloat(0f, 1f, 1f, unscaled.Add, unscaledTime: true);
        var doomed = target.Transform.DOMoveX(5f, 1f);

        Time.TimeScale = 0f;
        Frames(2, 0.25f);
        Assert.Empty(scaled);
        Assert.Equal(new[] { 0.25f, 0.5f }, unscaled);

        // At time scale zero the move tween does not advance, yet the pass still notices that its
        // target is gone and marks it as killing.
        SceneObject.Destroy(target);
        Frames(1, 0.25f);
        Assert.True(doomed.isKilling);

        Time.TimeScale = 1f;
        Frames(1, 0.25f);
        // The three frozen frames add nothing, so the first value of the scaled tween is that of
        // one 0.25 s frame.
        Assert.Equal(new[] { 0.25f }, scaled);
    }

    /// <summary>
    /// At 0.125 s a frame, 0.5 s takes 4 frames at scale 1 and 8 at scale 0.5, where a frame counts
    /// for 0.0625 s. The unscaled call ignores the scale and is back at 4.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 4)]
    [InlineData(0.5f, false, 8)]
    [InlineData(0.5f, true, 4)]
    public void A_delayed_call_fires_on_the_first_pass_that_reaches_its_delay(float timeScale, bool unscaled, int expectedFrame)
    {
        Time.TimeScale = timeScale;
        int firedAt = -1;
        TweenScheduler.DelayedCall(0.5f, () => firedAt = Time.FrameCount, unscaled);

        Frames(10, 0.125f);

        Assert.Equal(expectedFrame - 1, firedAt); // the frame counter counts frames completed before this one
    }

    [Fact]
    public void A_zero_length_delayed_call_in_an_empty_frame_fires_in_the_next_frame_with_time()
    {
        int fired = 0;
        TweenScheduler.DelayedCall(0f, () => fired++, unscaledTime: true);
        // Even a delay of zero needs a frame whose delta is above zero, so three frames of 0 s
        // leave the call waiting.
        Frames(3, 0f);
        Assert.Equal(0, fired);
        Frames(1, 0.1f);
        Assert.Equal(1, fired);
    }

    [Theory]
    [InlineData(TweenType.Frame)]
    [InlineData(TweenType.FixedStep)]
    [InlineData(TweenType.LateFrame)]
    public void Next_frame_offsets_count_passes_of_their_own_list(TweenType kind)
    {
        int Count() => kind switch
        {
            TweenType.Frame => TweenScheduler.UpdateFramesCount,
            TweenType.FixedStep => TweenScheduler.FixedUpdateFramesCount,
            _ => TweenScheduler.LateUpdateFramesCount,
        };
        var fired = new Dictionary<string, int>();
        int startPass = -1;
        // The offsets are requested from a callback of the same kind, so startPass is the number
        // of a pass still in progress. Offset 0 then means later in this same pass, and offset 1
        // the pass after it.
        TweenScheduler.DelayedCall(0f, () =>
        {
            startPass = Count();
            TweenScheduler.NextFrame(() => fired["0"] = Count(), 0, false, kind);
            TweenScheduler.NextFrame(() => fired["1"] = Count(), 1, false, kind);
            TweenScheduler.NextFrame(() => fired["3"] = Count(), 3, false, kind);
        }, false, kind);

        Frames(6, 0.02f); // one physics step per frame

        Assert.Equal(startPass, fired["0"]);
        Assert.Equal(startPass + 1, fired["1"]);
        Assert.Equal(startPass + 3, fired["3"]);
    }

    [Fact]
    public void Next_frame_of_an_unknown_kind_and_tweens_of_an_unknown_kind_are_never_scheduled()
    {
        var collection = TweenScheduler.BeginTweenCaseCollection();
        Assert.Null(TweenScheduler.NextFrame(() => { }, 0, false, (TweenType)3));
        var stray = new TweenCaseDefault().SetType((TweenType)3).StartTween();
        TweenScheduler.EndTweenCaseCollection();
        stray.Kill();
        Frames(1);

        // Killing the stray case must not subtract a tween that was never added to a list.
        Assert.Equal(0, TweenScheduler.updateTweensCount + TweenScheduler.fixedTweensCount + TweenScheduler.lateTweensCount);
        // StartTween still enters the case in the open collection although no list took it, while
        // the refused NextFrame call adds nothing.
        Assert.Same(stray, Assert.Single(collection.TweenCases));
    }

    /// <summary>
    /// Growth adds 50 to the current size. With 300 slots, the 301st tween brings 350 and the 351st
    /// brings 400, so 351 tweens give two warnings.
    /// </summary>
    [Theory]
    [InlineData(TweenType.Frame, 300, 301, new[] { 350 })]
    [InlineData(TweenType.Frame, 300, 351, new[] { 350, 400 })]
    [InlineData(TweenType.FixedStep, 30, 31, new[] { 80 })]
    [InlineData(TweenType.LateFrame, 0, 1, new[] { 50 })]
    public void A_full_list_grows_by_fifty_with_a_warning_each_time(TweenType kind, int capacity, int started, int[] sizes)
    {
        Scheduler.Init(capacity, capacity, capacity, false);
        for (int i = 0; i < started; i++) Idle(kind);

        string word = kind switch { TweenType.Frame => "update", TweenType.FixedStep => "fixed", _ => "late" };
        Assert.Equal(sizes.Select(s => "[Tween]: The amount of the tweens (" + word + ") was adjusted. Current size - " + s + ". Change the default amount to prevent performance leak!"),
            Lines(LogLevel.Warning));
        var array = kind switch { TweenType.Frame => TweenScheduler.UpdateTweens, TweenType.FixedStep => TweenScheduler.FixedTweens, _ => TweenScheduler.LateTweens };
        Assert.Equal(sizes[^1], array.Length);
        // Checks that the tweens already stored survive each change to a larger array.
        Assert.All(array.Take(started), t => Assert.NotNull(t));
    }

    [Fact]
    public void Pause_resume_and_remove_act_on_one_kind_or_all_and_reach_tweens_beyond_a_hole()
    {
        var frame = new[] { Idle(), Idle(), Idle() };
        var late = Idle(TweenType.LateFrame);
        frame[0].Kill();
        Frames(1); // slot 0 is now a hole and the last frame tween sits above the live count

        TweenScheduler.PauseAll();
        // Started after PauseAll, which marks only the tweens that exist when it is called, so
        // this one keeps running.
        var later = Idle();
        // frame[2] was still in slot 2 with only two live frame tweens, so a loop that stopped at
        // the live count would have missed it.
        Assert.True(frame[1].isPaused && frame[2].isPaused && late.isPaused);
        Assert.False(later.isPaused);

        float lateState = late.state;
        Frames(1);
        Assert.Equal(lateState, late.state);
        Assert.True(later.state > 0f);

        TweenScheduler.Resume(TweenType.LateFrame);
        Assert.False(late.isPaused);
        Assert.True(frame[2].isPaused);
        TweenScheduler.ResumeAll();
        Assert.False(frame[2].isPaused);

        TweenScheduler.Remove(TweenType.Frame);
        Frames(1);
        Assert.Equal(0, TweenScheduler.updateTweensCount);
        Assert.Equal(1, TweenScheduler.lateTweensCount);
        TweenScheduler.RemoveAll();
        Frames(1);
        Assert.Equal(0, TweenScheduler.lateTweensCount);
    }

    [Fact]
    public void Killing_a_case_that_never_started_leaves_the_others_alone()
    {
        var advanced = new List<int>();
        var running = Recorders(advanced, 1)[0];
        // This case never got a slot, so its kill must not clear the slot of another tween; the
        // running one is still advanced in both frames.
        new TweenCaseDefault().Kill();
        Frames(2);
        Assert.Equal(new[] { 0, 0 }, advanced);
        Assert.True(running.isActive);
    }

    [Fact]
    public void Complete_unpauses_and_the_completion_runs_in_the_next_pass_unless_time_is_frozen()
    {
        var calls = new List<string>();
        var tween = TweenScheduler.DoFloat(0f, 1f, 10f, v => calls.Add("value " + v)).OnComplete(() => calls.Add("first")).OnComplete(() => calls.Add("second"));
        // Complete lifts the pause but calls nothing by itself; the end value and the handlers
        // wait for a pass in which time moves.
        tween.Pause().Complete();
        Assert.False(tween.isPaused);
        Assert.Empty(calls);

        Time.TimeScale = 0f;
        Frames(1);
        Assert.Empty(calls);

        Time.TimeScale = 1f;
        Frames(2);
        // The end value is written twice before the handlers, which run in the order they were
        // added.
        Assert.Equal(new[] { "value 1", "value 1", "first", "second" }, calls);
        Assert.False(tween.isActive);
    }

    [Fact]
    public void Colours_and_conditions_have_their_own_factories()
    {
        var colours = new List<Color>();
        TweenScheduler.DoColor(Color.Black, new Color(1f, 0.5f, 0f, 0f), 1f, colours.Add);
        int checks = 0;
        TweenCaseCondition? seen = null;
        var wait = TweenScheduler.DoWaitForCondition(c =>
        {
            seen = c;
            // The condition is checked once a pass until it completes itself. That happens on the
            // third check, so the last two of the five frames do not call it.
            if (++checks == 3) c.Complete();
        });

        Frames(5, 0.25f);

        // A quarter of the way, red from 0 to 1 gives 0.25, green from 0 to 0.5 gives 0.125, and
        // alpha from 1 to 0 gives 0.75.
        Assert.Equal(new Color(0.25f, 0.125f, 0f, 0.75f), colours[0]);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0f), colours[^1]);
        Assert.Equal(3, checks);
        Assert.Same(wait, seen);
        Assert.True(wait.isCompleted);
    }

    [Fact]
    public void A_collection_calls_back_once_after_its_last_member_and_never_when_a_member_was_killed()
    {
        int calls = 0;
        // Tweens started between Begin and End become members without being passed in.
        var collection = TweenScheduler.BeginTweenCaseCollection();
        TweenScheduler.DelayedCall(0.25f, () => { });
        TweenScheduler.DelayedCall(0.5f, () => { });
        TweenScheduler.DelayedCall(0.75f, () => { });
        TweenScheduler.EndTweenCaseCollection();
        collection.OnComplete(() => calls++);
        Idle(); // started after the end: not a member

        // Two frames reach 0.5 s, which finishes two of the three members; the one at 0.75 s still
        // holds the callback back.
        Frames(2, 0.25f);
        Assert.False(collection.IsComplete());
        Assert.Equal(0, calls);
        Frames(3, 0.25f);
        Assert.True(collection.IsComplete());
        Assert.Equal(1, calls);
        Assert.Equal(3, collection.tweensCount);

        int killedCalls = 0;
        var broken = TweenScheduler.BeginTweenCaseCollection();
        var doomed = TweenScheduler.DelayedCall(0.25f, () => { });
        TweenScheduler.EndTweenCaseCollection();
        // The operator adds a member by hand after the collection has been ended.
        broken += TweenScheduler.DelayedCall(0.25f, () => { });
        broken.OnComplete(() => killedCalls++);
        doomed.Kill();
        Frames(4, 0.25f);
        // The killed member never counts as completed, so the collection stops at one of two and
        // its callback is not called, however many frames follow.
        Assert.Equal(0, killedCalls);
        Assert.Equal(1, broken.completedTweensCount);
    }

    [Fact]
    public void Routines_run_on_the_scheduler_and_stop_by_handle()
    {
        int steps = 0;
        IEnumerable<object?> Body()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        var routine = TweenScheduler.InvokeRoutine(Body().GetEnumerator());
        Frames(2);
        TweenScheduler.StopCustomRoutine(routine);
        Frames(2);
        // The body runs to its first yield when the routine is started, then once in each of the
        // two frames; the two frames after the stop add nothing.
        Assert.Equal(3, steps);
        Assert.False(routine.IsRunning);
    }
}
