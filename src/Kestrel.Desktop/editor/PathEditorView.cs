using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>
/// Draws the path editor's top view: a grid on the ground, the road the ground generator lays along the path, the
/// curve (its segment under the pointer highlighted), the control arms, the evenly spaced points and the handles, in
/// the colours and sizes of the path's <see cref="PathController"/>. Handles and lines keep their size on screen at
/// any zoom; the meshes are rebuilt only when the path, the pointer's target or the zoom changed.
/// </summary>
public sealed class PathEditorView : Component
{
    /// <summary>Screen pixels of a handle per unit of the controller's diameters (the default anchor is 14 pixels across).</summary>
    const float PixelsPerDiameter = 140f;
    const int CurveSteps = 24;
    const int GridExtent = 120;

    static readonly Color GridMinor = new(0.27f, 0.31f, 0.36f);
    static readonly Color GridMajor = new(0.34f, 0.39f, 0.45f);
    static readonly Color AxisX = new(0.62f, 0.33f, 0.33f);
    static readonly Color AxisZ = new(0.33f, 0.45f, 0.66f);
    static readonly Color Arm = new(0.85f, 0.87f, 0.9f, 1f);
    static readonly Color SpacedPoint = new(1f, 0.97f, 0.85f);
    static readonly Color Outline = new(0.1f, 0.12f, 0.15f);

    public PathController controller;
    public PathMeshGenerator3D road;
    public Camera view;
    public Mesh grid;
    public Mesh handles;

    [NonSerialized] PathEditor? editor;
    [NonSerialized] int shownVersion = -1;
    [NonSerialized] (int hovered, int segment, float size, int height) shownLook = (-2, -2, 0f, 0);
    [NonSerialized] float gridSize;
    [NonSerialized] readonly List<Vector3> vertices = new();
    [NonSerialized] readonly List<Color> colors = new();
    [NonSerialized] readonly List<int> indices = new();

    public PathEditor? Editor
    {
        get => editor;
        set
        {
            editor = value;
            shownVersion = -1;
        }
    }

    /// <summary>World units per screen pixel of the top view.</summary>
    public float WorldPerPixel => 2f * view.orthographicSize / Math.Max(1, Screen.Height);

    protected internal override void OnAfterFrame()
    {
        if (editor == null) return;
        if (editor.Version != shownVersion)
        {
            road.UpdateRoad();
            shownVersion = editor.Version;
            shownLook = (-2, -2, 0f, 0);
        }
        var look = (editor.Hovered, editor.HoveredSegment, view.orthographicSize, Screen.Height);
        if (look != shownLook)
        {
            shownLook = look;
            BuildHandles();
        }
        // the grid's lines are a pixel or two wide: rebuilt when the zoom moved by a tenth
        if (MathF.Abs(gridSize - view.orthographicSize) > gridSize * 0.1f) BuildGrid();
    }

    void BuildGrid()
    {
        gridSize = view.orthographicSize;
        Begin();
        float px = WorldPerPixel;
        // far out, every fifth line only
        int step = px > 0.12f ? 5 : 1;
        for (int i = -GridExtent; i <= GridExtent; i += step)
        {
            bool major = i % 5 == 0;
            float width = (major ? 1.6f : 1f) * px;
            var colorX = i == 0 ? AxisX : major ? GridMajor : GridMinor;
            var colorZ = i == 0 ? AxisZ : major ? GridMajor : GridMinor;
            Line(new Vector3(-GridExtent, -0.05f, i), new Vector3(GridExtent, -0.05f, i), width, colorX);
            Line(new Vector3(i, -0.05f, -GridExtent), new Vector3(i, -0.05f, GridExtent), width, colorZ);
        }
        End(grid);
    }

    void BuildHandles()
    {
        var path = editor!.Path;
        float px = WorldPerPixel;
        Begin();
        for (int s = 0; s < path.NumSegments; s++)
        {
            var p = path.GetPointsInSegment(s);
            var color = s == editor.HoveredSegment ? controller.selectedSegmentCol : controller.segmentCol;
            var previous = p[0];
            for (int k = 1; k <= CurveSteps; k++)
            {
                var next = Bezier.EvaluateCubic(p[0], p[1], p[2], p[3], k / (float)CurveSteps);
                Line(Lift(previous, 0.1f), Lift(next, 0.1f), (s == editor.HoveredSegment ? 4f : 2.5f) * px, color);
                previous = next;
            }
        }
        foreach (var point in path.cachedEvenlySpacedPoints) Disc(Lift(point, 0.12f), 2.2f * px, SpacedPoint, 6);
        if (editor.DisplayControlPoints)
        {
            for (int i = 0; i < path.NumPoints; i += 3)
            {
                if (i - 1 >= 0 || path.isClosed) Line(Lift(path[i], 0.14f), Lift(path[path.LoopIndex(i - 1)], 0.14f), 1.5f * px, Arm);
                if (i + 1 < path.NumPoints) Line(Lift(path[i], 0.14f), Lift(path[i + 1], 0.14f), 1.5f * px, Arm);
            }
        }
        for (int i = 0; i < path.NumPoints; i++)
        {
            bool anchor = i % 3 == 0;
            if (!anchor && !editor.DisplayControlPoints) continue;
            float radius = (anchor ? controller.anchorDiameter : controller.controlDiameter) * PixelsPerDiameter * 0.5f * px;
            if (i == editor.Hovered) radius *= 1.35f;
            var centre = Lift(path[i], anchor ? 0.2f : 0.18f);
            Disc(centre - new Vector3(0f, 0.01f, 0f), radius + 1.5f * px, Outline, 16);
            Disc(centre, radius, anchor ? controller.anchorCol : controller.controlCol, 16);
        }
        End(handles);
    }

    static Vector3 Lift(Vector3 p, float y) => new(p.X, y, p.Z);

    void Begin()
    {
        vertices.Clear();
        colors.Clear();
        indices.Clear();
    }

    void End(Mesh mesh)
    {
        mesh.Clear();
        mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices));
        mesh.SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors));
        mesh.SetIndices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices), Topology.Triangles);
    }

    /// <summary>A flat quad along a line on the ground, the given width across.</summary>
    void Line(Vector3 a, Vector3 b, float width, Color color)
    {
        var along = new Vector2(b.X - a.X, b.Z - a.Z);
        if (along.LengthSquared() < 1e-12f) return;
        along = Vector2.Normalize(along) * (width * 0.5f);
        var side = new Vector3(-along.Y, 0f, along.X);
        int v = vertices.Count;
        vertices.Add(a + side);
        vertices.Add(a - side);
        vertices.Add(b - side);
        vertices.Add(b + side);
        for (int k = 0; k < 4; k++) colors.Add(color);
        indices.Add(v);
        indices.Add(v + 1);
        indices.Add(v + 2);
        indices.Add(v);
        indices.Add(v + 2);
        indices.Add(v + 3);
    }

    void Disc(Vector3 centre, float radius, Color color, int sides)
    {
        int v = vertices.Count;
        vertices.Add(centre);
        colors.Add(color);
        for (int k = 0; k < sides; k++)
        {
            float a = k * MathF.PI * 2f / sides;
            vertices.Add(centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius));
            colors.Add(color);
        }
        for (int k = 0; k < sides; k++)
        {
            indices.Add(v);
            indices.Add(v + 1 + k);
            indices.Add(v + 1 + (k + 1) % sides);
        }
    }
}
