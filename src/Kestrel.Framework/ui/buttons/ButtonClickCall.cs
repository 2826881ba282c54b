using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// One listener bound in authoring data: a component and what to call on it. Instantiating a template remaps the
/// component to its clone, so the call must reach its component through the argument only (write it as a static lambda).
/// </summary>
[Serializable]
public sealed class ButtonClickCall
{
    public Component target;
    public Action<Component> call;
}
