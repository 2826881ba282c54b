namespace Kestrel;

/// <summary>Firebase hook (does nothing in this build).</summary>
public sealed class FirebaseManager { }
