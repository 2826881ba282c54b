namespace Kestrel;

/// <summary>Attribution hook (does nothing in this build).</summary>
public sealed class AppsFlyerManager { }
