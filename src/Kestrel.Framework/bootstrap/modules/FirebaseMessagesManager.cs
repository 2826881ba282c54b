namespace Kestrel;

/// <summary>Push messages hook (does nothing in this build).</summary>
public sealed class FirebaseMessagesManager { }
