using System.Collections;

namespace Kestrel.Host;

/// <summary>
/// Runs resumable routines once per frame, after the per-frame callbacks. A routine runs up to its first wait
/// when started; a yielded enumerator runs as a nested routine; a yielded <see cref="Routine"/> is waited for.
/// Routines stop when their owner is destroyed or its object leaves the active hierarchy.
/// </summary>
public static class Routines
{
    static List<Routine>? runningList;

    static List<Routine> running => runningList ??= new List<Routine>();

    /// <summary>Routines still running (tests read this).</summary>
    public static int Count => running.Count;

    public static Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner.destroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning("Routine can't start: " + owner + " is not active.");
            routine.IsRunning = false;
            return routine;
        }
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    public static void Stop(Routine? routine)
    {
        if (routine == null) return;
        routine.IsRunning = false;
    }

    public static void StopAll(Component owner)
    {
        foreach (var routine in running)
            if (routine.owner == owner) routine.IsRunning = false;
    }

    internal static void StopAllOf(SceneObject obj)
    {
        foreach (var routine in running)
            if (routine.owner.SceneObject == obj) routine.IsRunning = false;
    }

    internal static void Step()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = running[i];
            if (!routine.IsRunning || !Ready(routine)) continue;
            Advance(routine);
        }
        running.RemoveAll(r => !r.IsRunning);
    }

    static bool Ready(Routine routine)
    {
        switch (routine.waitingFor)
        {
            case null:
            case WaitFrame:
                return routine.startedFrame != Time.FrameCount;
            case WaitSeconds:
                return Time.GameTime >= routine.resumeAt;
            case WaitUnscaledSeconds:
                return Time.UnscaledTime >= routine.resumeAt;
            case WaitUntil until:
                return until.Condition();
            case Routine other:
                return !other.IsRunning;
            default:
                return true;
        }
    }

    static void Advance(Routine routine)
    {
        while (routine.IsRunning)
        {
            var top = routine.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e) when (Engine.CatchCallbackExceptions)
            {
                Log.Error("Routine of " + routine.owner + " failed: " + e);
                routine.IsRunning = false;
                return;
            }
            if (!more)
            {
                routine.stack.Pop();
                if (routine.stack.Count == 0) routine.IsRunning = false;
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                routine.stack.Push(nested);
                continue;
            }
            routine.waitingFor = current;
            // a wait begun between frames counts as begun in the frame before the next one
            routine.startedFrame = Engine.InFrame ? Time.FrameCount : Time.FrameCount - 1;
            routine.resumeAt = current switch
            {
                WaitSeconds wait => Time.GameTime + wait.Seconds,
                WaitUnscaledSeconds wait => Time.UnscaledTime + wait.Seconds,
                _ => 0f,
            };
            if (current is WaitUntil until && until.Condition()) continue;
            return;
        }
    }
}
