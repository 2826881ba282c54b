namespace Kestrel;

/// <summary>Dynamic links hook (does nothing in this build).</summary>
public sealed class FirebaseDynamicLinksManager { }
