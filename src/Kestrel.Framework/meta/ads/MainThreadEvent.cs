namespace Kestrel;

/// <summary>One call waiting in the ads manager's queue for the main thread.</summary>
public sealed class MainThreadEvent
{
    public MainThreadEvent(SimpleCallback callback) => Callback = callback;

    public SimpleCallback Callback { get; }
}
