using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// One land tile: its island, its buying point, the bridges that connect it once bought, its cost and its resource
/// zones. It is open, next to buy, hidden, or paid and waiting one second for its bridges.
/// </summary>
public sealed class LandTileBehavior : Component
{
    /// <summary>Seconds between paying the last step and opening the bridges.</summary>
    public const float OpenDelay = 1f;

    public SceneObject islandObj;

    /// <summary>The tile's buying point; may be absent.</summary>
    public LandByingPointBehavior byingPoint;
    public List<SceneObject> bridges = new();

    /// <summary>Grass needed to buy the tile.</summary>
    public int cost;

    /// <summary>The island's name, shown when it opens.</summary>
    public string displayName = "";

    /// <summary>A tile opened in play (after its purchase), not at start.</summary>
    public static event Action<LandTileBehavior>? OnOpened;

    /// <summary>The island stays visible while the tile is hidden.</summary>
    public bool isAlwaysVisible;

    /// <summary>Every resource zone among the tile's descendants, inactive ones included.</summary>
    public List<ResourceSpawner> grassFields = new();

    [NonSerialized] TweenCallback? opening;

    public int Cost => cost;

    /// <summary>Grass paid into the tile so far (the grass economy keeps it in the store for the tile next to buy).</summary>
    public float SpentAlready { get; private set; }

    /// <summary>The cost is reached; the opening is scheduled or done.</summary>
    public bool IsPaid { get; private set; }

    /// <summary>The tile is bought and its bridges are out: its island is ground to walk on.</summary>
    public bool IsOpen { get; private set; }

    protected internal override void OnCreated()
    {
        grassFields.Clear();
        grassFields.AddRange(GetComponentsInChildren<ResourceSpawner>(true));
    }

    public void OpenImmediately()
    {
        IsOpen = true;
        islandObj.SetActive(true);
        byingPoint?.SceneObject.SetActive(false);
        SetBridges(true);
    }

    public void NextToBuy()
    {
        IsOpen = false;
        islandObj.SetActive(true);
        byingPoint?.SceneObject.SetActive(true);
        SetBridges(false);
        foreach (var field in grassFields)
        {
            field.SceneObject.SetActive(true);
            field.GrowSpawn();
        }
    }

    public void Hide()
    {
        IsOpen = false;
        if (!isAlwaysVisible) islandObj.SetActive(false);
        byingPoint?.SceneObject.SetActive(false);
        SetBridges(false);
        foreach (var field in grassFields) field.SceneObject.SetActive(false);
    }

    public void Open()
    {
        IsOpen = true;
        byingPoint?.SceneObject.SetActive(false);
        SetBridges(true);
        OnOpened?.Invoke(this);
    }

    void SetBridges(bool active)
    {
        foreach (var bridge in bridges) bridge.SetActive(active);
    }

    /// <summary>Pays grass into the tile; true once the cost is reached. The opening is scheduled once, however often the cost is reached.</summary>
    public bool Buy(float amount)
    {
        if (IsPaid) return true;
        SpentAlready += amount;
        if (SpentAlready < cost) return false;
        IsPaid = true;
        Tween.DelayedCall(OpenDelay, opening ??= () =>
        {
            Open();
            LevelController.OnLandBought();
        });
        return true;
    }
}
