namespace Kestrel.Host;

/// <summary>
/// Short notes meant for the player's eyes (for example that progress cannot be saved). The interface shell
/// becomes the listener once it can show them; notes posted before that wait and are handed over then.
/// </summary>
public static class Notices
{
    static List<string>? pending;
    static Action<string>? listener;

    /// <summary>Shows a note now, or as soon as a listener exists.</summary>
    public static void Post(string text)
    {
        if (listener != null) listener(text);
        else (pending ??= new List<string>()).Add(text);
    }

    /// <summary>Sets who shows the notes; notes that waited are handed over at once, in order.</summary>
    public static void Listen(Action<string>? show)
    {
        listener = show;
        if (show == null || pending == null) return;
        var waiting = pending;
        pending = null;
        foreach (var text in waiting) show(text);
    }

    /// <summary>Notes that still wait for a listener.</summary>
    public static IReadOnlyList<string> Pending => pending ?? (IReadOnlyList<string>)Array.Empty<string>();
}
