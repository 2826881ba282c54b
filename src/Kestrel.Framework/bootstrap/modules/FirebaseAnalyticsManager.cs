namespace Kestrel;

/// <summary>Analytics hook (does nothing in this build).</summary>
public sealed class FirebaseAnalyticsManager { }
