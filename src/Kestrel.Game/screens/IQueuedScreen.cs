namespace Kestrel;

/// <summary>A pop-up that takes its turn in the <see cref="ScreenQueue"/>: one shows at a time, the lowest priority first.</summary>
public interface IQueuedScreen
{
    /// <summary>Lower goes first: the consent panel 0, the daily reward 1, the chest room 2.</summary>
    int Priority { get; }

    /// <summary>Whether the game allows it now (the chest room never opens over a purchase in progress).</summary>
    bool CanShow { get; }

    /// <summary>Whether it is still on screen; the queue moves on once it is not.</summary>
    bool IsShowing { get; }

    void Show();

    /// <summary>One step of the built-in player's answer: a tap on what a player would tap next.</summary>
    void AutoAnswer();
}
