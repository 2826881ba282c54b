namespace Kestrel;

/// <summary>An object that hands out a serializable snapshot of itself and restores itself from one.</summary>
public interface ISavable
{
    SavableObject SaveObject();

    void LoadObject(SavableObject savableObject);
}
