namespace Kestrel;

/// <summary>The empty base of the serializable snapshots that <see cref="ISavable"/> objects hand out.</summary>
[Serializable]
public class SavableObject
{
}
