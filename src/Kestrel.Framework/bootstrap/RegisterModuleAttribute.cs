namespace Kestrel;

/// <summary>The module's catalogue path for authoring tools (for example "Core/Tween"); no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RegisterModuleAttribute : Attribute
{
    public string path;

    public RegisterModuleAttribute(string path) => this.path = path;
}
