using System.Numerics;
using System.Text;
using System.Text.Json;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Paths as JSON files: the points as [x, y, z] triples and the switches; what is derived from them (the resampling,
/// the road mesh) is worked out again on loading. The built-in roads live under content/paths/. A file that cannot be
/// read, is damaged or does not hold a whole path gives one error line and a fresh one-segment path.
/// </summary>
public static class GeneratedPathFile
{
    /// <summary>Folder of the built-in paths among the resources.</summary>
    public const string ResourceFolder = "paths/";

    /// <summary>Larger files are not paths of this game.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Coordinates beyond this are damage: resampling them would take practically forever.</summary>
    public const float MaxCoordinate = 100_000f;

    static readonly JsonDocumentOptions readOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The fresh path that stands in for one that could not be read: one segment at the origin.</summary>
    public static GeneratedPath Fresh(string name)
    {
        var path = new GeneratedPath { name = name };
        path.Initialize(Vector3.Zero);
        path.cachedEvenlySpacedPoints = path.CalculateEvenlySpacedPoints(-1f, 1f);
        return path;
    }

    /// <summary>A built-in path by its resource path, for example "paths/home-meadow.json".</summary>
    public static GeneratedPath LoadResource(string resourcePath)
    {
        string name = Path.GetFileNameWithoutExtension(resourcePath);
        var text = Resources.LoadText(resourcePath);
        if (text == null)
        {
            Log.Error("[Paths]: no path at \"" + resourcePath + "\"; a fresh path is used instead.");
            return Fresh(name);
        }
        return Parse(text, name, resourcePath);
    }

    /// <summary>A path from a file on disk; a file that is not there yet gives a fresh path without complaint (saving creates it).</summary>
    public static GeneratedPath LoadFile(string file) => LoadFile(file, out _);

    /// <summary>The same, telling whether a fresh path stands in for the file (missing, unreadable or damaged).</summary>
    public static GeneratedPath LoadFile(string file, out bool fresh)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        fresh = true;
        try
        {
            var info = new FileInfo(file);
            if (Directory.Exists(file))
            {
                Log.Error("[Paths]: \"" + file + "\" is a folder, not a path file; a fresh path is used instead.");
                return Fresh(name);
            }
            if (!info.Exists) return Fresh(name);
            if (info.Length > MaxFileBytes)
            {
                Log.Error("[Paths]: the path file \"" + file + "\" is too large to be a path; a fresh path is used instead.");
                return Fresh(name);
            }
            return Parse(File.ReadAllText(file, Encoding.UTF8), name, file, out fresh);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("[Paths]: the path file \"" + file + "\" could not be read (" + e.Message + "); a fresh path is used instead.");
            return Fresh(name);
        }
    }

    /// <summary>A path from JSON text; where names the source in the error line.</summary>
    public static GeneratedPath Parse(string json, string name, string where) => Parse(json, name, where, out _);

    static GeneratedPath Parse(string json, string name, string where, out bool fresh)
    {
        string? problem;
        GeneratedPath? path;
        try
        {
            using var document = JsonDocument.Parse(json, readOptions);
            path = Read(document.RootElement, name, out problem);
        }
        catch (JsonException e)
        {
            path = null;
            problem = "it is not JSON: " + e.Message;
        }
        if (path == null)
        {
            Log.Error("[Paths]: the path \"" + where + "\" is damaged (" + problem + "); a fresh path is used instead.");
            fresh = true;
            return Fresh(name);
        }
        fresh = false;
        path.cachedEvenlySpacedPoints = path.CalculateEvenlySpacedPoints(-1f, 1f);
        return path;
    }

    static GeneratedPath? Read(JsonElement root, string name, out string? problem)
    {
        problem = null;
        if (root.ValueKind != JsonValueKind.Object) return Fail("the top is not an object", out problem);
        var path = new GeneratedPath { name = name };
        if (!root.TryGetProperty("points", out var list) || list.ValueKind != JsonValueKind.Array) return Fail("it has no list of points", out problem);
        foreach (var entry in list.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Array || entry.GetArrayLength() != 3) return Fail("a point is not three numbers", out problem);
            var xyz = new float[3];
            int k = 0;
            foreach (var number in entry.EnumerateArray())
            {
                if (number.ValueKind != JsonValueKind.Number || !number.TryGetSingle(out xyz[k]) || !float.IsFinite(xyz[k]) || MathF.Abs(xyz[k]) > MaxCoordinate)
                    return Fail("a coordinate is not a number within ±" + MaxCoordinate, out problem);
                k++;
            }
            path.points.Add(new Vector3(xyz[0], xyz[1], xyz[2]));
        }
        if (!Flag(root, "isClosed", ref path.isClosed) || !Flag(root, "autoSetControlPoints", ref path.autoSetControlPoints)
            || !Flag(root, "autoUpdateCachedValues", ref path.autoUpdateCachedValues))
            return Fail("a switch is not true or false", out problem);
        if (root.TryGetProperty("cachedEvenlySpacedPointsSpacing", out var spacing)
            && (spacing.ValueKind != JsonValueKind.Number || !spacing.TryGetInt32(out path.cachedEvenlySpacedPointsSpacing) || path.cachedEvenlySpacedPointsSpacing < 1))
            return Fail("the spacing is not a whole number of at least 1", out problem);
        int n = path.points.Count;
        if (n < 4) return Fail("it has " + n + (n == 1 ? " point" : " points") + ", fewer than one segment needs", out problem);
        // an open path of k segments has 3k + 1 points, a closed one 3k with k of at least 2
        if (path.isClosed ? n % 3 != 0 || n < 6 : n % 3 != 1)
            return Fail(n + " points do not make whole segments of " + (path.isClosed ? "a closed" : "an open") + " path", out problem);
        return path;
    }

    static bool Flag(JsonElement root, string property, ref bool value)
    {
        if (!root.TryGetProperty(property, out var element)) return true;
        if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
        value = element.GetBoolean();
        return true;
    }

    static GeneratedPath? Fail(string reason, out string problem)
    {
        problem = reason;
        return null;
    }

    /// <summary>The file text of a path.</summary>
    public static string ToJson(GeneratedPath path)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteBoolean("isClosed", path.isClosed);
            writer.WriteBoolean("autoSetControlPoints", path.autoSetControlPoints);
            writer.WriteBoolean("autoUpdateCachedValues", path.autoUpdateCachedValues);
            writer.WriteNumber("cachedEvenlySpacedPointsSpacing", path.cachedEvenlySpacedPointsSpacing);
            writer.WriteStartArray("points");
            foreach (var p in path.points)
            {
                writer.WriteStartArray();
                writer.WriteNumberValue(p.X);
                writer.WriteNumberValue(p.Y);
                writer.WriteNumberValue(p.Z);
                writer.WriteEndArray();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>Writes a path to a file, replacing it whole; failures to write reach the caller.</summary>
    public static void Save(GeneratedPath path, string file) => AtomicFile.WriteAllBytes(file, Encoding.UTF8.GetBytes(ToJson(path)));
}
