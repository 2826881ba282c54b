namespace Kestrel.Host;

/// <summary>
/// Where a component type's per-frame, physics-step and after-frame callbacks run among the others': lower orders
/// run first, equal orders in creation order. Types without the attribute have order 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class UpdateOrderAttribute : Attribute
{
    public UpdateOrderAttribute(int order) => Order = order;

    public int Order { get; }

    /// <summary>Components that feed input (a built-in player steering the stick).</summary>
    public const int InputSource = -200;

    /// <summary>Components that read input and publish it for this frame (the joystick).</summary>
    public const int Input = -100;
}
