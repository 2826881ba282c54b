using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The authoring data of a level as its JSON file holds it: the grass types and the chain of land tiles with their
/// resource zones. Bridges and buying points are placed from the tiles' positions.
/// </summary>
public sealed class LevelData
{
    /// <summary>One kind of grass: its colours and its pay per blade.</summary>
    public sealed class GrassTypeData
    {
        public string name = "";
        public Color color;
        public Color tip;
        public Color cutColor;
        public float costPerCut;
    }

    /// <summary>One land tile: an island at a position of the ground plane, its cost and its zones.</summary>
    public sealed class TileData
    {
        public string name = "";

        /// <summary>x and z of the island's centre.</summary>
        public float[] position = { 0f, 0f };
        public float radius = 12f;
        public int cost;
        public bool alwaysVisible;

        /// <summary>The tile this one is bridged to; -1 for the previous tile of the chain.</summary>
        public int from = -1;
        public List<ZoneData> zones = new();

        /// <summary>Where the hero starts when this is the last tile bought, relative to the centre (x and z).</summary>
        public float[] spawn = { 0f, 0f };

        /// <summary>The path of the island's road among the resources (relative to the island's centre); empty for none.</summary>
        public string road = "";

        /// <summary>The road's surface: "dirt" or "stone".</summary>
        public string roadSurface = "dirt";

        public Vector3 Center => new(position[0], 0f, position[1]);

        public Vector3 Spawn => Center + new Vector3(spawn[0], 0f, spawn[1]);
    }

    /// <summary>Kinds of resource zone.</summary>
    public enum ZoneKind { Grass, Rocks, Mushrooms }

    /// <summary>One resource zone of a tile, placed relative to the tile's centre.</summary>
    public sealed class ZoneData
    {
        public ZoneKind kind;
        public GrassShape shape;

        /// <summary>Index into the level's grass types (grass fields only).</summary>
        public int grassType;
        public float[] position = { 0f, 0f };
        public float width = 10f;

        /// <summary>Extent along z of rectangles; hexagons and discs derive it from the width.</summary>
        public float length = 10f;

        /// <summary>Turn of the pattern about the up axis, in degrees.</summary>
        public float rotation;

        /// <summary>Rocks or mushrooms in the group.</summary>
        public int count = 4;

        public Vector3 Offset => new(position[0], 0f, position[1]);
    }

    public List<GrassTypeData> grassTypes = new();

    /// <summary>"_Height" of grown grass and of the growing material when it rests (cut height).</summary>
    public float grassHeight = 3f;
    public float cutHeight = 0.5f;

    /// <summary>"_Width" of standing and of cut blades.</summary>
    public float grassWidth = 0.3f;
    public float cutWidth = 0.24f;

    /// <summary>World height of a blade per unit of "_Height".</summary>
    public float bladeScale = 0.12f;
    public float seaRadius = 320f;

    /// <summary>Width of the islands' roads, and how many times their texture repeats per ten units of road.</summary>
    public float roadWidth = 2.4f;
    public float roadTiling = 4f;
    public List<TileData> tiles = new();

    /// <summary>Reads a level file from the embedded content.</summary>
    public static LevelData Load(string path)
    {
        var text = Resources.LoadText(path) ?? throw new FileNotFoundException("No level file in the content.", path);
        return AssetLoader.ParseRecord<LevelData>(text) ?? throw new InvalidDataException("The level file " + path + " is empty.");
    }
}
