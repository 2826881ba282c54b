using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>
/// The path editor in the window (scene "paths"): a top view of one path over a grid, with the road the game would
/// lay along it, handles to edit it and the keys listed on screen. It opens the file given with --path (a file not
/// there yet starts a fresh path; a damaged one starts a fresh path after one error line) and saves back to it.
/// </summary>
public static class PathEditorScene
{
    public const string SceneName = "paths";

    /// <summary>The file edited when the command line names none, in the data folder.</summary>
    public const string DefaultFileName = "road.json";

    /// <summary>Width of the help panel in the canvas's 720-high units, which the view keeps the path clear of.</summary>
    public const float HelpWidth = 470f;

    static readonly Color Background = new(0.14f, 0.17f, 0.2f);
    static readonly Color PanelColor = new(0.06f, 0.08f, 0.1f, 0.78f);
    static readonly Color KeyColor = new(1f, 0.86f, 0.45f);
    static readonly Color TextColor = new(0.92f, 0.94f, 0.96f);

    static readonly (string Keys, string Does)[] help =
    {
        ("Drag a point", "move it"),
        ("Click", "add a segment at the end"),
        ("Shift + click", "split the segment under the pointer"),
        ("Right-click", "delete the anchor under the pointer"),
        ("C", "close or open the path"),
        ("A", "automatic control points on or off"),
        ("S", "save to the file"),
        ("F", "fit the path in the view"),
        ("H", "hide or show this help"),
        ("Wheel, middle drag, arrows", "zoom and pan"),
        ("Esc", "quit"),
    };

    /// <summary>The file to edit, from the command line; null for <see cref="DefaultFileName"/> in the data folder.</summary>
    public static string? FilePath { get; set; }

    public static void Build()
    {
        var level = LevelData.Load(LevelBuilder.LevelPath);
        // the road looks as the level lays it
        PathMeshGenerator3D.staticRoadWidth = level.roadWidth;
        string file = FilePath ?? System.IO.Path.Combine(DataFolder.Path, DefaultFileName);
        bool existed = File.Exists(file);
        var path = GeneratedPathFile.LoadFile(file, out bool fresh);
        if (fresh) LayOnGround(path);

        RenderSettings.Fog = false;
        RenderSettings.AmbientColor = new Color(0.7f, 0.72f, 0.76f);
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 10f;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 200f;
        camera.backgroundColor = Background;
        camera.Transform.Position = new Vector3(0f, 60f, 0f);
        // looking straight down, +x to the right and +z up the screen
        camera.Transform.Rotation = Rotation.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.intensity = 1.05f;
        sun.Transform.Rotation = Rotation.Euler(60f, -30f, 0f);

        var flat = new Material("Editor Lines", GameMaterials.UnlitShader) { Lit = false, UseVertexColors = true };
        var grid = Drawn("Grid", flat, dynamic: false);
        var handles = Drawn("Handles", flat, dynamic: true);

        var pathObject = new SceneObject("Path");
        pathObject.SetActive(false);
        var controller = pathObject.AddComponent<PathController>();
        controller.path = path;
        var roadObject = new SceneObject("Road", pathObject.Transform);
        var generator = roadObject.AddComponent<PathMeshGenerator3D>();
        generator.meshFilter = roadObject.AddComponent<MeshFilter>();
        generator.meshRenderer = roadObject.AddComponent<MeshRenderer>();
        generator.meshRenderer.SharedMaterial = RoadMaterials.Dirt;
        generator.meshRenderer.castShadows = false;
        generator.tiling = level.roadTiling;
        generator.path = path;
        var drawing = pathObject.AddComponent<PathEditorView>();
        drawing.controller = controller;
        drawing.road = generator;
        drawing.view = camera;
        drawing.grid = grid;
        drawing.handles = handles;
        var input = pathObject.AddComponent<PathEditorController>();
        input.view = camera;
        input.drawing = drawing;
        BuildUi(input, file);
        pathObject.SetActive(true);
        var editor = new PathEditor(path, file);
        editor.Tell(!existed ? "A new path: S saves it to the file"
            : fresh ? "The file could not be read, so this is a fresh path; S replaces the file"
            : "Opened " + System.IO.Path.GetFileName(file));
        input.Editor = editor;
    }

    /// <summary>
    /// A fresh path starts in the upright x/y plane, where a top view shows its two control points as one; the editor
    /// lays it on the ground instead (y becomes z) and makes it four times as long, a size to work with.
    /// </summary>
    static void LayOnGround(GeneratedPath path)
    {
        for (int i = 0; i < path.points.Count; i++)
        {
            var p = path.points[i];
            path.points[i] = new Vector3(p.X, 0f, p.Y) * StarterScale;
        }
    }

    const float StarterScale = 4f;

    static Mesh Drawn(string name, Material material, bool dynamic)
    {
        var obj = new SceneObject(name);
        var mesh = new Mesh(name) { IsDynamic = dynamic };
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.castShadows = false;
        return mesh;
    }

    static void BuildUi(PathEditorController input, string file)
    {
        var canvasObject = SceneObject.CreateUI("Editor Canvas");
        canvasObject.AddComponent<Canvas>().sortingOrder = 10;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1280f, 720f);
        scaler.matchWidthOrHeight = 1f;

        const float row = 24f;
        float height = 64f + help.Length * row + 12f;
        var panel = UiParts.Panel("Help", canvasObject.Transform, new Vector2(HelpWidth, height), PanelColor, 14f);
        UiParts.Anchor(panel, new Vector2(0f, 1f), new Vector2(16f, -16f));
        var title = UiParts.Label("Title", panel.Transform, "Path editor", 22, TextColor, new Vector2(HelpWidth - 32f, 30f), TextAlignment.MiddleLeft);
        UiParts.Anchor(title, new Vector2(0f, 1f), new Vector2(16f, -10f));
        var fileLabel = UiParts.Label("File", panel.Transform, Shorten(file, 54), 14, TextColor.WithAlpha(0.75f), new Vector2(HelpWidth - 32f, 20f), TextAlignment.MiddleLeft);
        fileLabel.GetComponent<TextLabel>()!.bold = false;
        UiParts.Anchor(fileLabel, new Vector2(0f, 1f), new Vector2(16f, -40f));
        for (int i = 0; i < help.Length; i++)
        {
            float y = -64f - i * row;
            var keys = UiParts.Label("Keys " + i, panel.Transform, help[i].Keys, 15, KeyColor, new Vector2(200f, row), TextAlignment.MiddleLeft);
            UiParts.Anchor(keys, new Vector2(0f, 1f), new Vector2(16f, y));
            var does = UiParts.Label("Does " + i, panel.Transform, help[i].Does, 15, TextColor, new Vector2(HelpWidth - 236f, row), TextAlignment.MiddleLeft);
            does.GetComponent<TextLabel>()!.bold = false;
            UiParts.Anchor(does, new Vector2(0f, 1f), new Vector2(220f, y));
        }

        var bar = UiParts.Panel("Status Bar", canvasObject.Transform, new Vector2(900f, 62f), PanelColor, 12f);
        UiParts.Anchor(bar, new Vector2(0f, 0f), new Vector2(16f, 16f));
        var summary = UiParts.Label("Summary", bar.Transform, "", 16, TextColor, new Vector2(870f, 24f), TextAlignment.MiddleLeft);
        UiParts.Anchor(summary, new Vector2(0f, 1f), new Vector2(14f, -6f));
        var status = UiParts.Label("Status", bar.Transform, "", 15, KeyColor, new Vector2(870f, 24f), TextAlignment.MiddleLeft);
        status.GetComponent<TextLabel>()!.bold = false;
        UiParts.Anchor(status, new Vector2(0f, 1f), new Vector2(14f, -32f));
        input.help = panel;
        input.summary = summary.GetComponent<TextLabel>()!;
        input.status = status.GetComponent<TextLabel>()!;
    }

    /// <summary>A long file name keeps its end, where the name is.</summary>
    static string Shorten(string text, int length) => text.Length <= length ? text : "…" + text[^(length - 1)..];
}
