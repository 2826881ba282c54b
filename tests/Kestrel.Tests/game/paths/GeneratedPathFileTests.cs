/*
 * Saves paths as JSON under the test's data folder and loads them back, telling three outcomes
 * apart by the points and the log. A good file restores the path, a missing one gives a fresh path
 * with an empty log, and an unusable one gives a fresh path and one error line. In each of them
 * LoadFile returns a usable path instead of throwing.
 */
using System.Numerics;
using Kestrel.Host;
using static Kestrel.Tests.Paths.PathFixtures;

namespace Kestrel.Tests.Paths;

/// <summary>Paths saved to and read from JSON files, and what a damaged file gives.</summary>
public sealed class GeneratedPathFileTests : WorldTest
{
    string FilePath(string name)
    {
        // File.WriteAllText does not create missing folders, so the folder is made first; creating
        // one that exists does nothing.
        Directory.CreateDirectory(DataDir);
        return Path.Combine(DataDir, name);
    }

    [Fact]
    public void A_loaded_path_equals_the_saved_one()
    {
        var saved = Loop();
        saved.cachedEvenlySpacedPointsSpacing = 2;
        saved.autoUpdateCachedValues = true;
        // Coordinates with many digits show up any rounding in the JSON, since the points are
        // compared exactly below.
        saved.MovePoint(0, new Vector3(5.123457f, 0.1f, -0.3333333f));
        var file = FilePath("loop.json");
        GeneratedPathFile.Save(saved, file);

        var loaded = GeneratedPathFile.LoadFile(file);
        // The fixture's name is "Road", so the loaded name comes from the file name without its
        // extension.
        Assert.Equal("loop", loaded.name);
        Assert.Equal(saved.points, loaded.points);
        Assert.Equal(saved.isClosed, loaded.isClosed);
        Assert.Equal(saved.autoSetControlPoints, loaded.autoSetControlPoints);
        Assert.Equal(saved.autoUpdateCachedValues, loaded.autoUpdateCachedValues);
        Assert.Equal(2, loaded.cachedEvenlySpacedPointsSpacing);
        Assert.Equal(saved.cachedEvenlySpacedPoints, loaded.cachedEvenlySpacedPoints);
        Assert.Empty(Log.Captured);
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Fact]
    public void A_file_that_is_not_there_yet_gives_a_fresh_path_quietly()
    {
        var path = GeneratedPathFile.LoadFile(FilePath("new-road.json"));
        Assert.Equal("new-road", path.name);
        Assert.Equal(4, path.NumPoints);
        Assert.Empty(Log.Captured);
    }

    /// <summary>
    /// The cases in turn: cut-off JSON, a root that is no object, no points, too few points, 5
    /// points in an open path (it needs 3n + 1, such as 4 or 7), 4 in a closed one (it needs 3n), a
    /// point of two numbers, a text coordinate, a coordinate of 1e30 (refused although a float can
    /// hold it), a spacing of 0 and a text flag.
    /// </summary>
    [Theory]
    [InlineData("{ \"points\": [[0,0,0], [1,0,0]")]
    [InlineData("[]")]
    [InlineData("{ \"isClosed\": false }")]
    [InlineData("{ \"points\": [[0,0,0], [1,0,0], [2,0,0]] }")]
    [InlineData("{ \"points\": [[0,0,0], [1,0,0], [2,0,0], [3,0,0], [4,0,0]] }")]
    [InlineData("{ \"isClosed\": true, \"points\": [[0,0,0], [1,0,0], [2,0,0], [3,0,0]] }")]
    [InlineData("{ \"points\": [[0,0,0], [1,0], [2,0,0], [3,0,0]] }")]
    [InlineData("{ \"points\": [[0,0,0], [1,0,\"x\"], [2,0,0], [3,0,0]] }")]
    [InlineData("{ \"points\": [[0,0,0], [1,0,1e30], [2,0,0], [3,0,0]] }")]
    [InlineData("{ \"cachedEvenlySpacedPointsSpacing\": 0, \"points\": [[0,0,0], [1,0,0], [2,0,0], [3,0,0]] }")]
    [InlineData("{ \"isClosed\": \"yes\", \"points\": [[0,0,0], [1,0,0], [2,0,0], [3,0,0]] }")]
    public void A_damaged_file_gives_one_error_line_and_a_fresh_one_segment_path(string text)
    {
        var file = FilePath("damaged.json");
        File.WriteAllText(file, text);
        var path = GeneratedPathFile.LoadFile(file);

        var expected = new GeneratedPath();
        expected.Initialize(Vector3.Zero);
        Assert.Equal(expected.points, path.points);
        Assert.Equal("damaged", path.name);
        var error = Assert.Single(Log.Captured);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith("[Paths]: the path \"" + file + "\" is damaged", error.Text);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_gives_one_error_line_and_a_fresh_path()
    {
        var file = FilePath("folder.json");
        // File.Exists is false for a folder, yet this must not pass for the quiet missing-file
        // case: an error line is required.
        Directory.CreateDirectory(file);
        Assert.Equal(4, GeneratedPathFile.LoadFile(file).NumPoints);
        Assert.Single(Lines(LogLevel.Error));
    }
}
