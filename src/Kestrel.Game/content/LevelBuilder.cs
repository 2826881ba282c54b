/*
 * Builds the level database from level data: grass types first, then one burst template, then a
 * planet template whose tiles refer to both. For each tile BuildTile makes the island, its road
 * and zones, and, if the tile follows another, a bridge and a buying point. Those two are children
 * of the new tile although they reach or stand on the earlier island, so world positions are
 * turned into tile space by subtracting the new tile's centre. Scattered rocks and mushrooms come
 * from a random generator seeded by tile index, which makes the layout repeatable.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Turns a level file into the level database: the grass types with their materials, and the environment template
/// with its islands, zones, bridges and buying points. Bridges join each tile to the one it follows; the tile's
/// buying point stands on that earlier island, at the foot of the bridge.
/// </summary>
public static class LevelBuilder
{
    public const string LevelPath = "levels/level.json";

    /// <summary>Radius of a buying point's pad and of its trigger.</summary>
    public const float PadRadius = 1.8f;

    /// <summary>How far inside an island's rim the character's centre stays, so that its feet stay on the meadow.</summary>
    public const float ShoreMargin = 0.5f;

    /// <summary>Half the width of a bridge's walkway, between its rails.</summary>
    public const float WalkwayHalfWidth = 1f;

    /// <summary>How far a bridge's walkway reaches past each end of the bridge, onto the islands it joins.</summary>
    public const float WalkwayOverlap = 1.5f;

    /// <summary>The shipped level database (one level) from the embedded content.</summary>
    public static LevelDatabase LoadDatabase(TuningData tuning) => BuildDatabase(LevelData.Load(LevelPath), tuning);

    /// <summary>How high a road lies over the meadow, so the two surfaces do not flicker through each other.</summary>
    public const float RoadLift = 0.03f;

    /// <summary>
    /// Grass types are added before the planet is built because zones pick theirs by position in
    /// that list. The order in the level file is therefore part of the data: moving a type changes
    /// the grass of the zones that point at it.
    /// </summary>
    public static LevelDatabase BuildDatabase(LevelData data, TuningData tuning)
    {
        // This width is static on the generator, so it must be set before BuildPlanet reaches the
        // roads. It is shared by all roads and stays in force until the next call replaces it.
        PathMeshGenerator3D.staticRoadWidth = data.roadWidth;
        var database = new LevelDatabase { name = "Level Database" };
        foreach (var grass in data.grassTypes) database.grassTypes.Add(BuildGrassType(grass, data));
        // One burst template serves every grass zone of the level.
        var burst = BuildCutBurst(tuning.cutBurst);
        database.levels.Add(new Level { planet = BuildPlanet(data, database.grassTypes, burst) });
        return database;
    }

    /// <summary>
    /// Makes the three looks of a grass type plus its cut pieces. Growing grass takes the colours
    /// and width of standing grass but the height of cut grass, so it starts as a stub in the fresh
    /// colour. Cut grass uses one colour for both root and tip.
    /// </summary>
    public static GrassType BuildGrassType(LevelData.GrassTypeData data, LevelData level)
    {
        var (vertices, uvs, indices) = GameMeshes.GrassPiece();
        return new GrassType
        {
            name = data.name,
            grassMat = GameMaterials.Grass(data.name + " Grass", data.color, data.tip, level.grassHeight, level.grassWidth, level.bladeScale),
            cutGrassMat = GameMaterials.Grass(data.name + " Cut Grass", data.cutColor, data.cutColor, level.cutHeight, level.cutWidth, level.bladeScale),
            growingGrassMat = GameMaterials.Grass(data.name + " Growing Grass", data.color, data.tip, level.cutHeight, level.grassWidth, level.bladeScale),
            particleMaterial = GameMaterials.Solid(data.name + " Piece", data.tip),
            costPerCut = data.costPerCut,
            vertices = vertices,
            uvs = uvs,
            indices = indices,
        };
    }

    /// <summary>The cut-grass burst: a hemisphere of blade pieces that jump up and fall back, shrinking.</summary>
    public static SceneObject BuildCutBurst(TuningData.CutBurstTuning tuning)
    {
        var template = SceneObject.CreateTemplate("Cut Grass Burst");
        var system = template.AddComponent<ParticleSystem>();
        system.maxParticles = tuning.maxParticles;
        system.playOnAwake = true;
        // No steady stream: the system emits nothing by itself over time, so pieces appear only
        // when a burst is asked for.
        system.emissionRate = 0f;
        // Each tuning pair holds the minimum at 0 and the maximum at 1. A pair with fewer than two
        // entries throws here.
        system.startLifetimeMin = tuning.lifetime[0];
        system.startLifetimeMax = tuning.lifetime[1];
        system.startSpeedMin = tuning.speed[0];
        system.startSpeedMax = tuning.speed[1];
        system.startSizeMin = tuning.size[0];
        system.startSizeMax = tuning.size[1];
        system.gravity = tuning.gravity;
        system.shape = ParticleSystem.EmitShape.Hemisphere;
        system.shapeRadius = 0.3f;
        system.endSizeFactor = tuning.endSizeFactor;
        return template;
    }

    /// <summary>
    /// Creates the environment as an inactive template with the sea and all tiles beneath it.
    /// </summary>
    public static SceneObject BuildPlanet(LevelData data, IReadOnlyList<GrassType> grassTypes, SceneObject burst)
    {
        var root = SceneObject.CreateTemplate("Planet");
        root.SetActive(false);
        var environment = root.AddComponent<EnvironmentBehavior>();

        var sea = new SceneObject("Sea", root.Transform);
        // Lies 0.7 below the height of the planet's root, so the islands stand out of the water.
        sea.Transform.LocalPosition = new Vector3(0f, -0.7f, 0f);
        AddMesh(sea, GameMeshes.Sea(data.seaRadius)).castShadows = false;

        for (int i = 0; i < data.tiles.Count; i++)
        {
            // Both lists grow together, so entry i of each belongs to tile i of the data. Skipping
            // a tile in only one of them would shift the start points that follow.
            environment.landTiles.Add(BuildTile(data, i, root.Transform, grassTypes, burst));
            environment.startPoints.Add(data.tiles[i].Spawn);
        }
        return root;
    }

    /// <summary>
    /// Builds one tile around its own centre, so everything beneath it is placed relative to that
    /// centre. Index selects the data and also seeds the island's shape and the scatter, so
    /// reordering tiles in the level file changes how they look.
    /// </summary>
    static LandTileBehavior BuildTile(LevelData data, int index, Transform parent, IReadOnlyList<GrassType> grassTypes, SceneObject burst)
    {
        var tileData = data.tiles[index];
        var obj = new SceneObject("Tile " + index + " " + tileData.name, parent);
        obj.Transform.LocalPosition = tileData.Center;
        var tile = obj.AddComponent<LandTileBehavior>();
        tile.cost = tileData.cost;
        tile.isAlwaysVisible = tileData.alwaysVisible;
        tile.displayName = tileData.name;

        var island = new SceneObject("Island", obj.Transform);
        AddMesh(island, GameMeshes.Island(tileData.radius, index + 1));
        tile.islandObj = island;
        var ground = island.AddComponent<WalkableArea>();
        ground.tile = tile;
        float inset = MathF.Max(0f, tileData.radius - ShoreMargin) / tileData.radius;
        // The outline must use the same radius and seed as the mesh above, or the walkable edge
        // would no longer follow the visible rim. Each point is pulled towards the centre: with
        // radius 10 the factor is 9.5 / 10 = 0.95. A radius of 0.5 or less gives factor 0 and no
        // walkable ground, and the radius must not be zero, since that divides 0 by 0.
        foreach (var p in GameMeshes.IslandOutline(tileData.radius, index + 1)) ground.outline.Add(p * inset);
        // An empty road name means the island has no road; null is not accepted.
        if (tileData.road.Length > 0) BuildRoad(island.Transform, tileData, data.roadTiling);

        // A fixed seed per tile gives the same layout on each run. The tile's zones share the
        // generator in list order, so changing the count of one rock or mushroom zone reshuffles
        // the zones after it, but not other tiles.
        var random = new Random(1000 + index);
        foreach (var zone in tileData.zones) BuildZone(zone, obj.Transform, grassTypes, burst, random);

        // A negative value means the tile before this one: tile 3 with -1 joins tile 2, and with 1
        // it joins tile 1. Tile 0 with -1 ends up at -1, so it gets neither bridge nor buying
        // point, as does a tile that names itself or an index past the end.
        int from = tileData.from >= 0 ? tileData.from : index - 1;
        if (from >= 0 && from < data.tiles.Count && from != index)
        {
            var bridge = BuildBridge(data.tiles[from], tileData, obj.Transform);
            tile.bridges.Add(bridge.SceneObject);
            tile.byingPoint = BuildBuyingPoint(data.tiles[from], tileData, obj.Transform, tile, bridge);
        }
        return tile;
    }

    /// <summary>The island's road: laid along its path by the ground road generator, in the island's own space.</summary>
    public static PathMeshGenerator3D BuildRoad(Transform island, LevelData.TileData tile, float tiling)
    {
        var obj = new SceneObject("Road", island);
        obj.Transform.LocalPosition = new Vector3(0f, RoadLift, 0f);
        var generator = obj.AddComponent<PathMeshGenerator3D>();
        generator.meshFilter = obj.AddComponent<MeshFilter>();
        generator.meshRenderer = obj.AddComponent<MeshRenderer>();
        generator.meshRenderer.SharedMaterial = RoadMaterials.ByName(tile.roadSurface);
        // a flat strip casts no blob shadow
        generator.meshRenderer.castShadows = false;
        generator.tiling = tiling;
        generator.path = GeneratedPathFile.LoadResource(tile.road);
        // Comes last because the road is generated from the path, tiling and mesh components
        // assigned above.
        generator.UpdateRoad();
        return generator;
    }

    /// <summary>
    /// Creates the spawner for a zone. Grass zones only receive their type and burst here, whereas
    /// rocks and mushrooms are placed at once as children of the zone. A kind other than rocks or
    /// mushrooms is treated as grass.
    /// </summary>
    static void BuildZone(LevelData.ZoneData zone, Transform tile, IReadOnlyList<GrassType> grassTypes, SceneObject burst, Random random)
    {
        var obj = new SceneObject(zone.kind + " " + zone.shape, tile);
        obj.Transform.LocalPosition = zone.Offset;
        ResourceSpawner spawner = zone.kind switch
        {
            LevelData.ZoneKind.Rocks => obj.AddComponent<RockSpawner>(),
            LevelData.ZoneKind.Mushrooms => obj.AddComponent<MushroomSpawner>(),
            _ => obj.AddComponent<GrassSpawner>(),
        };
        spawner.shape = zone.shape;
        spawner.grassRotation = Host.Rotation.Euler(0f, zone.rotation, 0f);
        spawner.terrainWidth = zone.width;
        // the extents of hexagons and discs follow from their width, as the field editor keeps them
        spawner.terrainLength = zone.shape switch
        {
            GrassShape.Hex or GrassShape.HalfHex => zone.width / 24f * 20.8f,
            GrassShape.Sphere or GrassShape.HalfSphere => zone.width,
            _ => zone.length,
        };
        if (spawner is GrassSpawner field)
        {
            // An index outside the list is pulled to the nearest end: with three types, 7 becomes
            // 2 and -1 becomes 0. The list needs at least one type, because Clamp throws when its
            // upper bound is below the lower.
            field.grassType = grassTypes[Math.Clamp(zone.grassType, 0, grassTypes.Count - 1)];
            field.grassParticleBlueprint = burst;
        }
        else if (zone.kind == LevelData.ZoneKind.Rocks)
        {
            // Scatter works in a disc taken from the width alone, so the zone's shape and length
            // do not limit the rocks. A width of 6 gives centres up to 2.2 from the middle, at
            // least 1.7 apart.
            foreach (var p in Scatter(zone.count, zone.width * 0.5f - 0.8f, 1.7f, random)) BuildRock(obj.Transform, p, random);
        }
        else
        {
            foreach (var p in Scatter(zone.count, zone.width * 0.5f - 0.5f, 1.1f, random)) BuildMushroom(obj.Transform, p, random);
        }
    }

    /// <summary>Points in a disc, kept apart by a spacing (fewer when the disc is full).</summary>
    static List<Vector3> Scatter(int count, float radius, float spacing, Random random)
    {
        var points = new List<Vector3>(count);
        // Random tries are capped at 30 per wanted point, so 5 points allow 150 tries. The cap
        // ends the loop when the spacing leaves no room, and the caller then gets a shorter list.
        for (int attempt = 0; attempt < count * 30 && points.Count < count; attempt++)
        {
            float a = (float)(random.NextDouble() * Math.PI * 2);
            // The square root spreads points evenly over the area. A draw of 0.5 lands at 0.71 of
            // the radius, the circle that encloses half the disc; without the root, points would
            // crowd the middle.
            float r = radius * MathF.Sqrt((float)random.NextDouble());
            var p = new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
            bool free = true;
            foreach (var q in points)
                if (Vector3.DistanceSquared(p, q) < spacing * spacing) free = false;
            if (free) points.Add(p);
        }
        return points;
    }

    /// <summary>
    /// Stacks two or three shrinking stones on a base. The sequence of random draws fixes the look,
    /// so adding or moving a draw alters this rock and whatever is built after it on the tile.
    /// </summary>
    static void BuildRock(Transform zone, Vector3 position, Random random)
    {
        var obj = new SceneObject("Rock", zone);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Host.Rotation.Euler(0f, (float)random.NextDouble() * 360f, 0f);
        var rock = obj.AddComponent<RockBehavior>();
        float size = 0.8f + 0.5f * (float)random.NextDouble();
        var baseStone = new SceneObject("Base", obj.Transform);
        AddMesh(baseStone, GameMeshes.Stone(new Vector3(1.5f, 0.7f, 1.3f) * size, random.Next(), Palette.StoneDark, Palette.Stone));
        float y = 0.55f * size;
        int pieces = 2 + random.Next(2);
        for (int i = 0; i < pieces; i++)
        {
            var piece = new SceneObject("Top " + (i + 1), obj.Transform);
            // Each stone is 22 percent of the full size smaller than the one below. For size 1 the
            // scales are 1, 0.78 and 0.56, and the stones sit at heights 0.55, 1.05 and 1.44.
            float s = size * (1f - 0.22f * i);
            piece.Transform.LocalPosition = new Vector3(((float)random.NextDouble() - 0.5f) * 0.3f, y, ((float)random.NextDouble() - 0.5f) * 0.3f);
            AddMesh(piece, GameMeshes.Stone(new Vector3(1.05f, 0.65f, 0.95f) * s, random.Next(), Palette.Stone, Palette.StoneLight));
            // Added from the bottom up; the base stone is left out of the list.
            rock.topParts.Add(piece.Transform);
            y += 0.5f * s;
        }
    }

    /// <summary>
    /// Builds a stem and a cap as separate objects, so the behaviour can handle each part by
    /// itself. Size runs from 0.75 to 1.25 and scales both parts together.
    /// </summary>
    static void BuildMushroom(Transform zone, Vector3 position, Random random)
    {
        var obj = new SceneObject("Mushroom", zone);
        obj.Transform.LocalPosition = position;
        var mushroom = obj.AddComponent<MushroomBehavior>();
        float size = 0.75f + 0.5f * (float)random.NextDouble();
        var stem = new SceneObject("Stem", obj.Transform);
        AddMesh(stem, GameMeshes.MushroomStem(0.8f * size, 0.22f * size));
        var cap = new SceneObject("Cap", obj.Transform);
        cap.Transform.LocalPosition = new Vector3(0f, 0.75f * size, 0f);
        // Centred on zero, so the cap leans at most 8 degrees either way around each of the two
        // axes.
        cap.Transform.LocalRotation = Host.Rotation.Euler(((float)random.NextDouble() - 0.5f) * 16f, 0f, ((float)random.NextDouble() - 0.5f) * 16f);
        AddMesh(cap, GameMeshes.MushroomCap(0.6f * size, random.Next()));
        mushroom.bottomPart = stem.Transform;
        mushroom.topPart = cap.Transform;
    }

    /// <summary>Where a bridge between two islands starts and ends (world), along the line between their centres.</summary>
    public static (Vector3 start, Vector3 end) BridgeEnds(LevelData.TileData from, LevelData.TileData to)
    {
        var a = from.Center;
        var b = to.Center;
        // The centres must differ, since a zero vector has no direction. For radii 10 and 8 with
        // centres 30 apart, the bridge runs from 8.8 to 23.2 along the line, 14.4 long, with each
        // end 1.2 inside its rim.
        var dir = Vector3.Normalize(b - a);
        return (a + dir * (from.radius - 1.2f), b - dir * (to.radius - 1.2f));
    }

    static BridgeBehavior BuildBridge(LevelData.TileData from, LevelData.TileData to, Transform tile)
    {
        var (start, end) = BridgeEnds(from, to);
        var obj = new SceneObject("Bridge", tile);
        // The midpoint is a world position, while the bridge is a child of the tile at to.Center,
        // hence the subtraction. In the example of BridgeEnds, 16 - 30 puts it 14 back towards the
        // earlier island.
        obj.Transform.LocalPosition = (start + end) * 0.5f - to.Center;
        // Turns the local Z axis along the bridge. The walkway outline depends on this: its first
        // coordinate runs across the bridge and its second along it.
        obj.Transform.LocalRotation = Host.Rotation.LookRotation(end - start);
        float length = Vector3.Distance(start, end);
        AddMesh(obj, GameMeshes.Bridge(length));
        // the walkway runs onto both islands, whatever their rims do at its ends; it counts while the bridge shows
        var walkway = obj.AddComponent<WalkableArea>();
        // For a length of 14.4 this is 8.7, so the walkway reaches 2.7 inside each rim and
        // overlaps the islands' own walkable ground, which stops short of the rim.
        float half = length * 0.5f + WalkwayOverlap;
        walkway.outline.AddRange(new[]
        {
            new Vector2(-WalkwayHalfWidth, -half), new Vector2(WalkwayHalfWidth, -half),
            new Vector2(WalkwayHalfWidth, half), new Vector2(-WalkwayHalfWidth, half),
        });
        var behavior = obj.AddComponent<BridgeBehavior>();
        behavior.length = length;
        return behavior;
    }

    /// <summary>Where a tile's buying point stands: on the earlier island, just inside its edge, facing the bridge.</summary>
    public static Vector3 BuyingPointPosition(LevelData.TileData from, LevelData.TileData to)
    {
        var a = from.Center;
        var dir = Vector3.Normalize(to.Center - a);
        // With radius 10 the pad's centre is at 6.6 and its edge at 8.4, just short of the bridge,
        // which starts at 8.8. A larger PadRadius would use up that gap of 0.4.
        return a + dir * (from.radius - 3.4f);
    }

    /// <summary>
    /// Builds the pad, its trigger, the fill and the cost label. It hangs on the tile being sold,
    /// so its position is an offset back to the earlier island.
    /// </summary>
    static LandByingPointBehavior BuildBuyingPoint(LevelData.TileData from, LevelData.TileData to, Transform tile, LandTileBehavior owner, BridgeBehavior bridge)
    {
        var obj = new SceneObject("Buying Point", tile);
        obj.Transform.LocalPosition = BuyingPointPosition(from, to) - to.Center;
        obj.Transform.LocalRotation = Host.Rotation.LookRotation(to.Center - from.Center);
        var point = obj.AddComponent<LandByingPointBehavior>();
        point.bridge = bridge;
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = PadRadius;
        // Raised by 0.5, the sphere of radius 1.8 is about 1.73 wide in radius at ground level,
        // slightly narrower than the pad.
        trigger.center = new Vector3(0f, 0.5f, 0f);
        AddMesh(obj, GameMeshes.BuyingPad(PadRadius)).castShadows = false;

        var fill = new SceneObject("Fill", obj.Transform);
        // Flat in X and Z, so nothing of the fill shows at the start. Height stays 1, and the
        // display receives the pad's radius as the fill's full extent.
        fill.Transform.LocalScale = new Vector3(0f, 1f, 0f);
        AddMesh(fill, GameMeshes.PadFill()).castShadows = false;

        var display = obj.AddComponent<BuyingPointDisplay>();
        // The tile that is for sale, not the one the pad stands on.
        display.tile = owner;
        display.fill = fill.Transform;
        display.fillRadius = PadRadius;
        BuildCostLabel(obj.Transform, display);
        return point;
    }

    static void BuildCostLabel(Transform point, BuyingPointDisplay display)
    {
        var canvasObject = SceneObject.CreateUI("Cost Label", point);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        // One canvas unit is a hundredth of a world unit, so the 280 by 150 rectangle measures 2.8
        // by 1.5 in the world.
        canvas.worldScale = 0.01f;
        var rect = (RectTransform)canvasObject.Transform;
        rect.SizeDelta = new Vector2(280f, 150f);
        // after the size: a change of the rectangle lays the element out again, which moves it
        canvasObject.Transform.LocalPosition = new Vector3(0f, 3.2f, 0f);

        var pill = UiParts.Panel("Pill", canvasObject.Transform, new Vector2(260f, 96f), Palette.Cream.WithAlpha(0.92f), 48f);
        ((RectTransform)pill.Transform).AnchoredPosition = new Vector2(0f, 22f);
        var icon = UiParts.GrassIcon(pill.Transform, 56f);
        ((RectTransform)icon.Transform).AnchoredPosition = new Vector2(-82f, 0f);
        var label = UiParts.Label("Remaining", pill.Transform, "0", 60, Palette.Ink, new Vector2(160f, 90f));
        ((RectTransform)label.Transform).AnchoredPosition = new Vector2(28f, 0f);

        var track = UiParts.Panel("Track", canvasObject.Transform, new Vector2(220f, 22f), Palette.Ink.WithAlpha(0.35f), 11f);
        ((RectTransform)track.Transform).AnchoredPosition = new Vector2(0f, -48f);
        // Same size as the track it lies in, so a fill amount of 1 covers the track completely; it
        // starts at 0.
        var bar = UiParts.Panel("Bar", track.Transform, new Vector2(220f, 22f), Palette.PadFill, 11f).GetComponent<Image>()!;
        bar.type = Image.ImageType.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0f;

        display.canvas = canvas;
        display.label = label.GetComponent<TextLabel>()!;
        display.bar = bar;
    }

    /// <summary>
    /// Gives an object a mesh and the shared vertex-colour material, so its colours have to come
    /// from the mesh. Since the material is shared, editing it through one renderer affects the
    /// others. The renderer is returned so that callers can turn off shadows.
    /// </summary>
    static MeshRenderer AddMesh(SceneObject obj, Mesh mesh)
    {
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = GameMaterials.VertexColored;
        return renderer;
    }
}
