using Kestrel.Host;

namespace Kestrel;

/// <summary>The root of a level environment: its land tiles in buying order and how many are open.</summary>
public sealed class EnvironmentBehavior : Component
{
    public List<LandTileBehavior> landTiles = new();

    /// <summary>Tiles open, which is also the index of the tile next to buy.</summary>
    public int count;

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
