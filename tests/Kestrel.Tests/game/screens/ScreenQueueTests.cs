/*
 * Checks the order in which queued pop-ups are shown, using fake pop-ups that open and close on
 * command. Each fake writes its name into a list shared with the test when the queue shows it, so
 * the list is the record of order and of repeats. A test requests pop-ups, steps frames to let the
 * queue act, and clears IsShowing to play the part of a user closing one.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Game.Screens;

public class ScreenQueueTests : WorldTest
{
    /// <summary>A pop-up that records when it was shown and closes when told.</summary>
    sealed class Popup : IQueuedScreen
    {
        readonly List<string> shown;

        public Popup(string name, int priority, List<string> shown)
        {
            Name = name;
            Priority = priority;
            this.shown = shown;
        }

        public string Name { get; }
        public int Priority { get; }
        public bool CanShow { get; set; } = true;
        public bool IsShowing { get; set; }
        public int Answers { get; private set; }

        public void Show()
        {
            IsShowing = true;
            shown.Add(Name);
        }

        public void AutoAnswer() => Answers++;
    }

    readonly List<string> shown = new();

    /// <summary>
    /// The static queue calls need a live component behind them, so one is created before each
    /// test.
    /// </summary>
    public ScreenQueueTests() => new SceneObject("Queue").AddComponent<ScreenQueue>();

    [Fact]
    public void Pop_ups_show_one_at_a_time_and_those_waiting_go_by_priority()
    {
        var consent = new Popup("consent", 0, shown);
        var daily = new Popup("daily", 1, shown);
        var chest = new Popup("chest", 2, shown);
        ScreenQueue.Request(consent);
        // Chest is requested before daily but has the higher number, and lower numbers go first
        // among those waiting.
        ScreenQueue.Request(chest);
        ScreenQueue.Request(daily);
        // The repeated request must not show the pop-up twice; the final list holds "daily" once.
        ScreenQueue.Request(daily);
        Frames(3);
        Assert.Equal(new[] { "consent" }, shown);
        Assert.Same(consent, ScreenQueue.Current);

        consent.IsShowing = false;
        Frames(1);
        Assert.Equal(new[] { "consent", "daily" }, shown);
        daily.IsShowing = false;
        Frames(1);
        chest.IsShowing = false;
        Frames(3);

        Assert.Equal(new[] { "consent", "daily", "chest" }, shown);
        Assert.Null(ScreenQueue.Current);
        Assert.False(ScreenQueue.IsShowing);
    }

    [Fact]
    public void A_pop_up_that_may_not_show_yet_waits_without_holding_up_the_others()
    {
        var chest = new Popup("chest", 2, shown) { CanShow = false };
        var daily = new Popup("daily", 1, shown);
        ScreenQueue.Request(chest);
        Frames(3);
        Assert.Empty(shown);
        Assert.False(ScreenQueue.IsShowing);

        ScreenQueue.Request(daily);
        Frames(1);
        Assert.Equal(new[] { "daily" }, shown);
        daily.IsShowing = false;
        // The queue is free again, yet chest still may not show, so it stays waiting and is not
        // dropped.
        Frames(2);
        Assert.Equal(new[] { "daily" }, shown);
        chest.CanShow = true;
        Frames(1);

        Assert.Equal(new[] { "daily", "chest" }, shown);
    }

    [Fact]
    public void A_pop_up_that_shows_by_itself_holds_the_queue_while_it_is_up()
    {
        bool consentUp = true;
        // The lambda reads the local variable anew at each call, so clearing consentUp later lifts
        // the block.
        ScreenQueue.AddBlocker(() => consentUp);
        var daily = new Popup("daily", 1, shown);

        ScreenQueue.Request(daily);
        Frames(5);
        Assert.Empty(shown);
        // A blocker counts as something showing even though the queue has opened nothing itself.
        Assert.True(ScreenQueue.IsShowing);

        consentUp = false;
        Frames(1);
        Assert.Equal(new[] { "daily" }, shown);
    }
}
