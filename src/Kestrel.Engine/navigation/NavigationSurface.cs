namespace Kestrel.Host;

/// <summary>
/// A navigation mesh surface. Nothing walks on navigation data here, so a rebuild request is only recorded; a
/// request starts a rebuild and nobody waits for it.
/// </summary>
public sealed class NavigationSurface : Component
{
    [NonSerialized] int rebuildRequests;

    /// <summary>How many rebuilds were asked for.</summary>
    public int RebuildRequests => rebuildRequests;

    /// <summary>Asks for the navigation data to be rebuilt from the current scene geometry.</summary>
    public void RequestRebuild() => rebuildRequests++;
}
