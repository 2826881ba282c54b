using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>
/// Edits a path with pointer gestures on the ground plane, seen from above: drag a point to move it, click to add a
/// segment at the end, shift-click near the curve to split the segment there, right-click an anchor to delete it;
/// and the switches: closed or open, automatic control points. Positions are world points on the ground (y = 0);
/// the pick radius is in world units.
/// </summary>
public sealed class PathEditor
{
    /// <summary>Steps per segment when the curve is measured against the pointer.</summary>
    const int CurveSteps = 32;

    Vector3 dragOffset;

    public GeneratedPath Path { get; }

    /// <summary>The file that <see cref="Save"/> writes.</summary>
    public string File { get; }

    /// <summary>Grows with every change of the path, so views know when to rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>The point under the pointer, or -1.</summary>
    public int Hovered { get; private set; } = -1;

    /// <summary>The segment nearest the pointer (within twice the pick radius), or -1.</summary>
    public int HoveredSegment { get; private set; } = -1;

    /// <summary>The point being dragged, or -1.</summary>
    public int Dragged { get; private set; } = -1;

    /// <summary>What the last gesture did or why it did nothing, for the status line.</summary>
    public string Status { get; private set; } = "";

    /// <summary>Whether control points are shown and can be picked.</summary>
    public bool DisplayControlPoints { get; set; } = true;

    public PathEditor(GeneratedPath path, string file)
    {
        Path = path;
        File = file;
        Changed();
    }

    /// <summary>Where the pointer is: updates what lies under it.</summary>
    public void Point(Vector3 ground, float pickRadius)
    {
        if (Dragged >= 0) return;
        Hovered = PointAt(ground, pickRadius);
        HoveredSegment = Hovered < 0 ? SegmentAt(ground, pickRadius * 2f) : -1;
    }

    public void PressLeft(Vector3 ground, bool shift, float pickRadius)
    {
        ground = Flat(ground);
        int point = PointAt(ground, pickRadius);
        if (point >= 0 && !shift)
        {
            StartDrag(point, ground);
            Status = point % 3 == 0 ? "Moving anchor " + point / 3 : Path.autoSetControlPoints ? "Control points follow their anchors while automatic control points are on (A)" : "Moving a control point";
            return;
        }
        if (shift)
        {
            int segment = SegmentAt(ground, pickRadius * 2f);
            if (segment < 0)
            {
                Status = "Shift-click on the curve to split a segment";
                return;
            }
            Path.SplitSegment(ground, segment);
            Changed();
            StartDrag(segment * 3 + 3, ground);
            Status = "Split segment " + segment;
            return;
        }
        if (Path.isClosed)
        {
            Status = "A closed path has no end to add to: open it with C";
            return;
        }
        Path.AddSegment(ground);
        Changed();
        StartDrag(Path.NumPoints - 1, ground);
        Status = "Added segment " + (Path.NumSegments - 1);
    }

    public void PressRight(Vector3 ground, float pickRadius)
    {
        int point = PointAt(Flat(ground), pickRadius);
        if (point < 0 || point % 3 != 0)
        {
            Status = "Right-click an anchor to delete it";
            return;
        }
        int before = Path.NumPoints;
        Path.DeleteSegment(point);
        if (Path.NumPoints == before)
        {
            Status = "A path keeps at least one segment, a closed one two";
            return;
        }
        Hovered = -1;
        Changed();
        Status = "Deleted anchor " + point / 3;
    }

    /// <summary>Moves the dragged point with the pointer (keeping where on the handle it was taken).</summary>
    public void Drag(Vector3 ground)
    {
        if (Dragged < 0) return;
        var target = Flat(ground) + dragOffset;
        if (target == Path[Dragged]) return;
        Path.MovePoint(Dragged, target);
        Changed();
    }

    public void Release() => Dragged = -1;

    public void ToggleClosed()
    {
        Path.IsClosed = !Path.IsClosed;
        Dragged = Hovered = -1;
        Changed();
        Status = Path.IsClosed ? "Closed the path" : "Opened the path";
    }

    public void ToggleAutoControlPoints()
    {
        Path.AutoSetControlPoints = !Path.AutoSetControlPoints;
        Changed();
        Status = Path.AutoSetControlPoints ? "Automatic control points on" : "Automatic control points off: drag them by hand";
    }

    /// <summary>Writes the path to <see cref="File"/>; a failure is reported in the status line.</summary>
    public bool Save()
    {
        try
        {
            GeneratedPathFile.Save(Path, File);
            Status = "Saved " + Path.NumSegments + (Path.NumSegments == 1 ? " segment to " : " segments to ") + File;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Status = "Could not save: " + e.Message;
            Log.Error("[Path editor]: could not save " + File + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The nearest point within the radius on the ground (control points only while shown), or -1.</summary>
    public int PointAt(Vector3 ground, float radius)
    {
        int best = -1;
        float bestDistance = radius;
        for (int i = 0; i < Path.NumPoints; i++)
        {
            if (i % 3 != 0 && !DisplayControlPoints) continue;
            float d = FlatDistance(Path[i], ground);
            if (d <= bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The segment whose curve passes nearest the ground point, within a distance, or -1.</summary>
    public int SegmentAt(Vector3 ground, float within)
    {
        int best = -1;
        float bestDistance = within;
        var p = new Vector2(ground.X, ground.Z);
        for (int s = 0; s < Path.NumSegments; s++)
        {
            var points = Path.GetPointsInSegment(s);
            var previous = Bezier.EvaluateCubic(points[0], points[1], points[2], points[3], 0f);
            for (int k = 1; k <= CurveSteps; k++)
            {
                var next = Bezier.EvaluateCubic(points[0], points[1], points[2], points[3], k / (float)CurveSteps);
                float d = DistanceToSegment(p, new Vector2(previous.X, previous.Z), new Vector2(next.X, next.Z));
                if (d < bestDistance)
                {
                    best = s;
                    bestDistance = d;
                }
                previous = next;
            }
        }
        return best;
    }

    /// <summary>Puts a message of the scene's own on the status line.</summary>
    public void Tell(string message) => Status = message;

    void StartDrag(int point, Vector3 ground)
    {
        Dragged = point;
        Hovered = point;
        HoveredSegment = -1;
        dragOffset = Path[point] - ground;
    }

    void Changed()
    {
        // the asset keeps its resampling current, as moving a point does
        Path.cachedEvenlySpacedPoints = Path.CalculateEvenlySpacedPoints(-1f, 1f);
        Version++;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float length = ab.LengthSquared();
        float t = length > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
