using System.Numerics;

namespace Kestrel.Tests.Paths;

/// <summary>Small paths for the path tests, and the checks they share.</summary>
static class PathFixtures
{
    /// <summary>A path of the given points as they are (no control points re-placed).</summary>
    public static GeneratedPath Of(bool closed, params Vector3[] points) =>
        new() { name = "Road", points = points.ToList(), isClosed = closed };

    /// <summary>Points 0, 1, 2, … at x = their index, so a test can tell which points remain.</summary>
    public static GeneratedPath Labelled(int count, bool closed) =>
        Of(closed, Enumerable.Range(0, count).Select(i => new Vector3(i, 0f, 0f)).ToArray());

    public static int[] Labels(GeneratedPath path) => path.points.Select(p => (int)p.X).ToArray();

    /// <summary>A bent open path on the ground: three anchors, two segments.</summary>
    public static GeneratedPath Bent()
    {
        var path = new GeneratedPath { name = "Bent" };
        path.Initialize(Vector3.Zero);
        path.points = new List<Vector3> { new(0f, 0f, 0f), new(2f, 0f, 1f), new(4f, 0f, 3f), new(5f, 0f, 5f) };
        path.AddSegment(new Vector3(9f, 0f, 6f));
        return path;
    }

    /// <summary>A closed loop of four anchors on a circle of radius 5, its control points placed automatically.</summary>
    public static GeneratedPath Loop()
    {
        var path = Of(false, new(5f, 0f, 0f), new(5f, 0f, 2f), new(2f, 0f, 5f), new(0f, 0f, 5f));
        path.AddSegment(new Vector3(-5f, 0f, 0f));
        path.AddSegment(new Vector3(0f, 0f, -5f));
        path.IsClosed = true;
        path.AutoSetControlPoints = true;
        return path;
    }

    /// <summary>Whether the curve is smooth at an anchor: its two control points lie on opposite sides, on one line through it.</summary>
    public static void AssertSmoothAt(GeneratedPath path, int anchor)
    {
        var a = path[anchor];
        var before = Vector3.Normalize(path[path.LoopIndex(anchor - 1)] - a);
        var after = Vector3.Normalize(path[path.LoopIndex(anchor + 1)] - a);
        Assert.True(Vector3.Dot(before, after) < -0.9999f, "the curve bends sharply at anchor " + anchor);
    }
}
