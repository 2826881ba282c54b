namespace Kestrel.Host;

/// <summary>
/// The keys pressed since the previous frame and the keys held, as the back end saw them at the start of the frame.
/// The back end (or a test) reports them with <see cref="BeginFrame"/> before each frame.
/// </summary>
public static class Keyboard
{
    static HashSet<Key>? pressed;
    static HashSet<Key>? held;

    static HashSet<Key> Pressed => pressed ??= new HashSet<Key>();
    static HashSet<Key> Held => held ??= new HashSet<Key>();

    /// <summary>Whether the key went down since the previous frame.</summary>
    public static bool WasPressed(Key key) => Pressed.Contains(key);

    /// <summary>Whether the key is down now.</summary>
    public static bool IsHeld(Key key) => Held.Contains(key);

    /// <summary>Either shift key is down.</summary>
    public static bool Shift => IsHeld(Key.LeftShift) || IsHeld(Key.RightShift);

    /// <summary>Replaces this frame's key state (the lists are copied).</summary>
    public static void BeginFrame(IEnumerable<Key> pressedNow, IEnumerable<Key> heldNow)
    {
        Pressed.Clear();
        Held.Clear();
        foreach (var key in pressedNow) Pressed.Add(key);
        foreach (var key in heldNow) Held.Add(key);
    }

    /// <summary>A key pressed for the coming frame only (tests and built-in players).</summary>
    public static void Press(Key key) => Pressed.Add(key);

    /// <summary>A press counts in one frame: the frame loop forgets the presses when the frame ends.</summary>
    internal static void EndFrame() => pressed?.Clear();
}
