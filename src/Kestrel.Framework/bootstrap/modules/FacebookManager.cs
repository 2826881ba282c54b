using Kestrel.Host;

namespace Kestrel;

/// <summary>Facebook hook, a component on the bootstrap object (does nothing in this build).</summary>
public sealed class FacebookManager : Component { }
