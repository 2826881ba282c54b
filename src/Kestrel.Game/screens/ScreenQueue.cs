using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Shows the game's pop-ups one at a time: requests wait until nothing else is on screen, and the waiting one with the
/// lowest priority that may show goes next. Pop-ups that show on their own (the consent panel) are registered as
/// blockers: while one of them is up, or about to come up, nothing else shows.
/// </summary>
public sealed class ScreenQueue : Component
{
    public static ScreenQueue? instance;

    static List<Func<bool>>? blockers;

    [NonSerialized] readonly List<IQueuedScreen> waiting = new();
    [NonSerialized] IQueuedScreen? current;

    /// <summary>The pop-up on screen, or null.</summary>
    public static IQueuedScreen? Current => instance?.current;

    /// <summary>Whether a pop-up of the queue, or a blocker, is on screen.</summary>
    public static bool IsShowing => Current != null || Blocked;

    static bool Blocked
    {
        get
        {
            if (blockers == null) return false;
            foreach (var blocker in blockers)
                if (blocker()) return true;
            return false;
        }
    }

    /// <summary>Registers a pop-up that shows by itself; while it answers true the queue waits.</summary>
    public static void AddBlocker(Func<bool> isUp) => (blockers ??= new List<Func<bool>>()).Add(isUp);

    public static void RemoveBlocker(Func<bool> isUp) => blockers?.Remove(isUp);

    protected internal override void OnCreated() => instance = this;

    protected internal override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Asks for a pop-up's turn, taken at the queue's next frame step (so that screens opened in the same frame, such as
    /// the store opened at a start, are known by then); a pop-up already waiting or on screen is not added twice.
    /// </summary>
    public static void Request(IQueuedScreen screen)
    {
        var queue = instance;
        if (queue == null || queue.current == screen || queue.waiting.Contains(screen)) return;
        queue.waiting.Add(screen);
    }

    protected internal override void OnFrame() => Advance();

    void Advance()
    {
        if (current != null)
        {
            if (current.IsShowing) return;
            current = null;
        }
        if (waiting.Count == 0 || Blocked) return;
        IQueuedScreen? next = null;
        foreach (var screen in waiting)
            if (screen.CanShow && (next == null || screen.Priority < next.Priority)) next = screen;
        if (next == null) return;
        waiting.Remove(next);
        current = next;
        next.Show();
    }
}
