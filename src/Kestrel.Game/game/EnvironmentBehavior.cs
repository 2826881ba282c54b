using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>The root of a level environment: its land tiles in buying order and how many are open.</summary>
public sealed class EnvironmentBehavior : Component
{
    public List<LandTileBehavior> landTiles = new();

    /// <summary>Per tile, where the hero starts when it is the last tile bought (world, clear of every zone).</summary>
    public List<Vector3> startPoints = new();

    /// <summary>Tiles open, which is also the index of the tile next to buy.</summary>
    public int count;

    [NonSerialized] WalkableArea[]? ground;

    /// <summary>Whether the level marks any ground to walk on (a level without any lets the character go anywhere).</summary>
    public bool HasGround => Ground.Length > 0;

    WalkableArea[] Ground => ground ??= GetComponentsInChildren<WalkableArea>(true);

    /// <summary>Whether a world position stands on ground that is open now: a bought tile's island or an open bridge.</summary>
    public bool IsWalkable(Vector3 position)
    {
        var areas = Ground;
        for (int i = 0; i < areas.Length; i++)
            if (areas[i].Contains(position)) return true;
        return false;
    }

    /// <summary>Whether a world position stands on the walkway of an open bridge.</summary>
    public bool IsOnBridge(Vector3 position)
    {
        var areas = Ground;
        for (int i = 0; i < areas.Length; i++)
            if (areas[i].tile == null && areas[i].Contains(position) && areas[i].GetComponent<BridgeBehavior>() != null) return true;
        return false;
    }

    /// <summary>The direction of the shore nearest to a position on open ground (flat, unit length; zero off the ground).</summary>
    public Vector3 ShoreDirection(Vector3 position)
    {
        var areas = Ground;
        float best = float.MaxValue;
        var shore = Vector3.Zero;
        for (int i = 0; i < areas.Length; i++)
        {
            if (!areas[i].Contains(position)) continue;
            float d = areas[i].NearestEdge(position, out var direction);
            if (d < best)
            {
                best = d;
                shore = direction;
            }
        }
        return shore;
    }

    /// <summary>Opens the first tiles at once, offers the next and hides the rest.</summary>
    public void Init(int openedLandAmount)
    {
        for (int i = 0; i < openedLandAmount; i++) landTiles[i].OpenImmediately();
        count = openedLandAmount;
        if (openedLandAmount < landTiles.Count) landTiles[openedLandAmount].NextToBuy();
        for (int i = openedLandAmount + 1; i < landTiles.Count; i++)
        {
            // opening first brings every bridge to life once, so each knows its tile before it is hidden
            landTiles[i].OpenImmediately();
            landTiles[i].Hide();
        }
    }

    /// <summary>Offers the tile after the one just bought, if there is one.</summary>
    public void ShowNextLand()
    {
        count++;
        if (count >= landTiles.Count) return;
        Log.Info("Next To Buy");
        landTiles[count].NextToBuy();
    }
}
