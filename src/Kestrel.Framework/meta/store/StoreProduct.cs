using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// One product of the store catalogue (a settings asset): its id, name, icons, skin template, page, kind and default
/// flag, with free name/value pairs for data of its own. Derived classes decide whether it is unlocked and may be unlocked.
/// </summary>
public class StoreProduct : DataAsset
{
    /// <summary>A free name/value pair of product-specific data.</summary>
    [Serializable]
    public class SpecialField
    {
        public string name;
        public string value;

        public SpecialField(string name, string value)
        {
            this.name = name;
            this.value = value;
        }
    }

    public int id;
    public string productName = "";
    public Sprite? unlockedIcon;
    public Sprite? lockedIcon;
    public SceneObject? skinBlueprint;
    public StorePageName page;
    public StoreProductType type;
    public BehaviourType behaviourType;
    public bool isDefault;
    public bool autoCreatePool;
    public List<SpecialField> specialFields;

    /// <summary>The product's own pool, set by <see cref="InitPool"/>.</summary>
    [NonSerialized] public Pool? productPool;

    public StoreProduct()
    {
        specialFields = new List<SpecialField>();
    }

    public int ID => id;
    public string ProductName => productName;
    public Sprite? UnlockedIcon => unlockedIcon;
    public Sprite? LockedIcon => lockedIcon;
    public SceneObject? SkinBlueprint => skinBlueprint;
    public StorePageName Page => page;
    public bool IsDefault => isDefault;
    public bool AutoCreatePool => autoCreatePool;
    public Pool? ProductPool => productPool;

    public StoreProductType Type
    {
        get => type;
        set => type = value;
    }

    public BehaviourType BehaviourType
    {
        get => behaviourType;
        set => behaviourType = value;
    }

    public virtual void Init()
    {
        if (autoCreatePool) InitPool();
    }

    public virtual bool IsAvailable() => true;

    public virtual bool IsUnlocked() => false;

    public virtual bool CanBeUnlocked() => false;

    public virtual void Unlock() { }

    /// <summary>A growing pool of the skin template, named after the product, one object to start with.</summary>
    public void InitPool()
    {
        productPool = PoolManager.AddPool(new PoolSettings(productName, skinBlueprint, 1, true));
    }

    public void SetSpecialFieldValue(string name, string value)
    {
        for (int i = 0; i < specialFields.Count; i++)
        {
            if (string.Equals(specialFields[i].name, name, StringComparison.Ordinal))
            {
                specialFields[i] = new SpecialField(name, value);
                return;
            }
        }
        specialFields.Add(new SpecialField(name, value));
    }

    /// <summary>The value of the first entry of that name, or the default when there is none or its value is empty.</summary>
    public string GetSpecialFieldValue(string name, string defaultValue)
    {
        for (int i = 0; i < specialFields.Count; i++)
        {
            var field = specialFields[i];
            if (!string.Equals(field.name, name, StringComparison.Ordinal)) continue;
            return string.IsNullOrEmpty(field.value) ? defaultValue : field.value;
        }
        return defaultValue;
    }
}
