using Kestrel.Host;

namespace Kestrel;

/// <summary>The levels of the game, by level id, and every grass type; grass type 0 is the one spent at the buying points.</summary>
public sealed class LevelDatabase : DataAsset
{
    public List<Level> levels = new();
    public List<GrassType> grassTypes = new();
}
