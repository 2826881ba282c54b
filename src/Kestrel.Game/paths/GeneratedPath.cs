using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// A path of cubic Bézier segments in one list of points: anchors at 0, 3, 6, … with two control points between
/// neighbours. An open path of k segments holds 3k + 1 points, a closed one 3k (its last segment ends at point 0).
/// The editing operations keep that layout; with automatic control points they also keep the curve smooth.
/// </summary>
public sealed class GeneratedPath : DataAsset
{
    public List<Vector3> points = new();

    /// <summary>The last road mesh made from this path on the ground plane (<see cref="PathMeshGenerator3D"/>).</summary>
    public Vector3[] meshVertices = Array.Empty<Vector3>();
    public int[] meshTriangles = Array.Empty<int>();
    public Vector2[] meshUVs = Array.Empty<Vector2>();

    public bool autoUpdateCachedValues;
    public int cachedEvenlySpacedPointsSpacing = 1;

    /// <summary>The last resampling with <see cref="cachedEvenlySpacedPointsSpacing"/>.</summary>
    public Vector3[] cachedEvenlySpacedPoints = Array.Empty<Vector3>();
    public bool isClosed;
    public bool autoSetControlPoints;

    public Vector3 this[int i] => points[i];

    public int NumPoints => points.Count;

    public int NumSegments => points.Count / 3;

    public bool IsClosed
    {
        get => isClosed;
        set
        {
            if (isClosed == value) return;
            isClosed = value;
            int n = points.Count;
            if (isClosed)
            {
                points.Add(points[n - 1] * 2f - points[n - 2]);
                points.Add(points[0] * 2f - points[1]);
                if (autoSetControlPoints)
                {
                    AutoSetAnchorControlPoints(0);
                    AutoSetAnchorControlPoints(points.Count - 3);
                }
            }
            else
            {
                points.RemoveRange(n - 2, 2);
                if (autoSetControlPoints) AutoSetStartAndEndControls();
            }
        }
    }

    public bool AutoSetControlPoints
    {
        get => autoSetControlPoints;
        set
        {
            if (autoSetControlPoints == value) return;
            autoSetControlPoints = value;
            if (value) AutoSetAllControlPoints();
        }
    }

    public bool AutoUpdateCachedValues
    {
        get => autoUpdateCachedValues;
        set
        {
            if (autoUpdateCachedValues == value) return;
            autoUpdateCachedValues = value;
            if (value) UpdateCachedValues();
        }
    }

    /// <summary>Starts over with one segment from the centre to two units along x (the flags stay as they are).</summary>
    public void Initialize(Vector3 centre)
    {
        points = new List<Vector3>
        {
            centre,
            centre + new Vector3(1f, 0.5f, 0f),
            centre + new Vector3(1f, -0.5f, 0f),
            centre + new Vector3(2f, 0f, 0f),
        };
    }

    /// <summary>
    /// Appends a segment to a new anchor on the ground (its y becomes 0). A closed path has no free end, so nothing
    /// is appended to it: three more points there would put the anchors off their places in the list.
    /// </summary>
    public void AddSegment(Vector3 anchorPos)
    {
        if (isClosed) return;
        int n = points.Count;
        var anchor = new Vector3(anchorPos.X, 0f, anchorPos.Z);
        var mirror = points[n - 1] * 2f - points[n - 2];
        points.Add(mirror);
        points.Add((mirror + anchor) * 0.5f);
        points.Add(anchor);
        if (autoSetControlPoints) AutoSetAllAffectedControlPoints(points.Count - 1);
    }

    /// <summary>Splits segment s with a new anchor at anchorPos (it lands at index 3s + 3).</summary>
    public void SplitSegment(Vector3 anchorPos, int segmentIndex)
    {
        int at = segmentIndex * 3 + 2;
        points.InsertRange(at, new[] { Vector3.Zero, anchorPos, Vector3.Zero });
        if (autoSetControlPoints) AutoSetAllAffectedControlPoints(at + 1);
        else AutoSetAnchorControlPoints(at + 1);
    }

    /// <summary>
    /// Removes an anchor with its two control points, while an open path keeps at least one segment and a closed one
    /// two. Only anchor indices are taken: any other index would remove points across two anchors.
    /// </summary>
    public void DeleteSegment(int anchorIndex)
    {
        bool enough = NumSegments > 2 || (!isClosed && NumSegments >= 2);
        if (!enough || anchorIndex % 3 != 0 || anchorIndex < 0 || anchorIndex >= points.Count) return;
        if (anchorIndex == 0)
        {
            if (isClosed) points[^1] = points[2];
            points.RemoveRange(0, 3);
        }
        else if (anchorIndex == points.Count - 1 && !isClosed)
        {
            points.RemoveRange(anchorIndex - 2, 3);
        }
        else
        {
            points.RemoveRange(anchorIndex - 1, 3);
        }
    }

    /// <summary>The four points of segment i: its anchors and the control points between them.</summary>
    public Vector3[] GetPointsInSegment(int i) =>
        new[] { points[i * 3], points[i * 3 + 1], points[i * 3 + 2], points[LoopIndex(i * 3 + 3)] };

    /// <summary>
    /// Moves a point. An anchor takes its control points along; a control point in manual mode keeps the opposite
    /// control of its anchor on a straight line through the anchor; with automatic control points only anchors move.
    /// The cached resampling is refreshed in every case.
    /// </summary>
    public void MovePoint(int i, Vector3 pos)
    {
        int r = i % 3;
        if (r == 0 || !autoSetControlPoints)
        {
            var delta = pos - points[i];
            points[i] = pos;
            int n = points.Count;
            if (autoSetControlPoints)
            {
                AutoSetAllAffectedControlPoints(i);
            }
            else if (r == 0)
            {
                if (i + 1 < n || isClosed) points[LoopIndex(i + 1)] += delta;
                if (i - 1 >= 0 || isClosed) points[LoopIndex(i - 1)] += delta;
            }
            else
            {
                bool nextIsAnchor = (i + 1) % 3 == 0;
                int anchor = LoopIndex(nextIsAnchor ? i + 1 : i - 1);
                int opposite = nextIsAnchor ? i + 2 : i - 2;
                if ((opposite >= 0 && opposite < n) || isClosed)
                {
                    opposite = LoopIndex(opposite);
                    float distance = (points[anchor] - points[opposite]).Length();
                    var direction = Maths.SafeNormalize(points[anchor] - pos);
                    points[opposite] = points[anchor] + direction * distance;
                }
            }
        }
        cachedEvenlySpacedPoints = CalculateEvenlySpacedPoints(-1f, 1f);
    }

    /// <summary>
    /// Points along the curve, each the given distance from the one before (straight-line distance), starting at
    /// point 0. An open path ends with its end anchor; a closed one ends with its last even point, the loop closing
    /// back to point 0. A spacing of -1 means <see cref="cachedEvenlySpacedPointsSpacing"/>; the resolution sets how
    /// finely the curve is walked (ten steps per unit of estimated length at 1).
    /// </summary>
    public Vector3[] CalculateEvenlySpacedPoints(float spacing, float resolution = 1f)
    {
        if (spacing == -1f) spacing = cachedEvenlySpacedPointsSpacing;
        if (points.Count == 0) return Array.Empty<Vector3>();
        if (!(spacing > 0f) || float.IsInfinity(spacing))
        {
            // a spacing of zero would never stop adding points
            Log.Error("[Paths]: the spacing " + spacing + " of \"" + name + "\" is not a positive distance; only the ends are kept.");
            return isClosed ? new[] { points[0] } : new[] { points[0], points[^1] };
        }
        var result = new List<Vector3> { points[0] };
        var previous = points[0];
        float carried = 0f;
        for (int s = 0; s < NumSegments; s++)
        {
            var p0 = points[s * 3];
            var p1 = points[s * 3 + 1];
            var p2 = points[s * 3 + 2];
            var p3 = points[LoopIndex(s * 3 + 3)];
            float controlNet = Vector3.Distance(p0, p1) + Vector3.Distance(p1, p2) + Vector3.Distance(p2, p3);
            float estimated = Vector3.Distance(p0, p3) + controlNet * 0.5f;
            float divisions = MathF.Ceiling(estimated * resolution * 10f);
            // a non-positive or NaN step count walks the segment in one step
            float step = divisions >= 1f ? 1f / divisions : 1f;
            float t = 0f;
            while (t <= 1f)
            {
                t += step;
                var c = Bezier.EvaluateCubic(p0, p1, p2, p3, t);
                carried += Vector3.Distance(previous, c);
                while (carried >= spacing)
                {
                    carried -= spacing;
                    var even = c + Maths.SafeNormalize(previous - c) * carried;
                    result.Add(even);
                    previous = even;
                }
                previous = c;
            }
        }
        if (!isClosed) result.Add(points[^1]);
        return result.ToArray();
    }

    /// <summary>Refreshes the cached resampling and the stored road mesh.</summary>
    public void UpdateCachedValues()
    {
        Log.Info("Updating cached values at: " + name);
        cachedEvenlySpacedPoints = CalculateEvenlySpacedPoints(-1f, 1f);
        PathMeshGenerator3D.UpdateMeshInfo(this);
    }

    /// <summary>Re-places the control points of an anchor and of its neighbouring anchors, then the free ends.</summary>
    public void AutoSetAllAffectedControlPoints(int updatedAnchorIndex)
    {
        for (int i = updatedAnchorIndex - 3; i <= updatedAnchorIndex + 3; i += 3)
            if ((i >= 0 && i < points.Count) || isClosed) AutoSetAnchorControlPoints(LoopIndex(i));
        AutoSetStartAndEndControls();
    }

    public void AutoSetAllControlPoints()
    {
        for (int i = 0; i < points.Count; i += 3) AutoSetAnchorControlPoints(i);
        AutoSetStartAndEndControls();
    }

    /// <summary>
    /// Puts an anchor's control points on the line that halves the angle between its neighbours, each half the
    /// distance to its neighbour away.
    /// </summary>
    public void AutoSetAnchorControlPoints(int anchorIndex)
    {
        int n = points.Count;
        var anchor = points[anchorIndex];
        var direction = Vector3.Zero;
        float first = 0f, second = 0f;
        if (anchorIndex - 3 >= 0 || isClosed)
        {
            var offset = points[LoopIndex(anchorIndex - 3)] - anchor;
            direction += Maths.SafeNormalize(offset);
            first = offset.Length();
        }
        if (anchorIndex + 3 < n || isClosed)
        {
            var offset = points[LoopIndex(anchorIndex + 3)] - anchor;
            direction -= Maths.SafeNormalize(offset);
            second = -offset.Length();
        }
        direction = Maths.SafeNormalize(direction);
        for (int j = 0; j < 2; j++)
        {
            int control = anchorIndex + j * 2 - 1;
            if ((control >= 0 && control < n) || isClosed)
                points[LoopIndex(control)] = anchor + direction * (j == 0 ? first : second) * 0.5f;
        }
    }

    /// <summary>On an open path, the first and last control points sit halfway between their anchor and the next control point.</summary>
    public void AutoSetStartAndEndControls()
    {
        if (isClosed) return;
        int n = points.Count;
        points[1] = (points[0] + points[2]) * 0.5f;
        points[n - 2] = (points[n - 1] + points[n - 3]) * 0.5f;
    }

    /// <summary>An index wrapped into the list (one turn either way).</summary>
    public int LoopIndex(int i) => (i + points.Count) % points.Count;
}
