using Kestrel.Host;

namespace Kestrel;

/// <summary>Runs the advert results handed to the main thread, once per frame, on the bootstrap object.</summary>
public sealed class AdEventExecutor : Component
{
    protected internal override void OnFrame() => AdsManager.DrainMainThreadEvents();
}
