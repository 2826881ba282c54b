namespace Kestrel;

/// <summary>Push notification hook (does nothing in this build).</summary>
public sealed class OneSignalManager { }
