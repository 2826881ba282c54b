namespace Kestrel;

/// <summary>How a product takes part in the store: a real product, or a placeholder shown but never offered.</summary>
public enum BehaviourType
{
    Default = 0,
    Dummy = 1,
}
