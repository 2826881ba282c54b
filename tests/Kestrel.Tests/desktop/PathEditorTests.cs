/*
 * Checks path editing at two levels. Most tests drive a PathEditor directly with ground positions,
 * through press, drag and release, and read back the points, the status line and the version. The
 * last one builds the scene and sends pointer and key input through frames, so the controller, the
 * camera and saving take part too. Points are stored as anchor, control, control, anchor, so
 * anchors sit at indices 0, 3, 6, and an added segment brings three points.
 */
using System.Numerics;
using Kestrel.Desktop;
using Kestrel.Host;
using Kestrel.Tests.Host;

namespace Kestrel.Tests.Desktop;

/// <summary>The path editor: what each gesture does to the path, and the scene's window input reaching it.</summary>
public sealed class PathEditorTests : WorldTest
{
    /// <summary>
    /// How near a press must be to take hold of a point: 0.36 away from an anchor is near enough in
    /// the drag test.
    /// </summary>
    const float Pick = 0.5f;
    static readonly VectorComparer near = new(1e-3f);

    string File(string name)
    {
        // Saving does not create a missing folder, so it has to exist before an editor writes
        // here.
        Directory.CreateDirectory(DataDir);
        return Path.Combine(DataDir, name);
    }

    /// <summary>Two straight segments along x: anchors at 0, 3 and 6, control points in thirds.</summary>
    PathEditor Straight(bool auto = false)
    {
        var path = new GeneratedPath { name = "road", autoSetControlPoints = auto };
        path.points = Enumerable.Range(0, 7).Select(i => new Vector3(i, 0f, 0f)).ToList();
        return new PathEditor(path, File("road.json"));
    }

    [Fact]
    public void A_click_on_open_ground_adds_a_segment_there_and_the_new_anchor_follows_the_drag()
    {
        var editor = Straight();
        int version = editor.Version;
        editor.PressLeft(new Vector3(8f, 0f, 4f), shift: false, Pick);
        // One more segment is two control points and an anchor: 7 + 3 = 10, with the new anchor
        // last, at index 9.
        Assert.Equal(10, editor.Path.NumPoints);
        Assert.Equal(new Vector3(8f, 0f, 4f), editor.Path[9]);
        Assert.Equal(9, editor.Dragged);

        editor.Drag(new Vector3(9f, 0f, 5f));
        Assert.Equal(new Vector3(9f, 0f, 5f), editor.Path[9]);
        Assert.True(editor.Version > version);
        editor.Release();
        // Once released, a drag has nothing to move, so the anchor stays at (9, 0, 5).
        editor.Drag(new Vector3(20f, 0f, 20f));
        Assert.Equal(new Vector3(9f, 0f, 5f), editor.Path[9]);
        // The cached points must match a fresh calculation at spacing 1, or whatever reads the
        // cache would still see the path before the edit.
        Assert.Equal(editor.Path.CalculateEvenlySpacedPoints(1f), editor.Path.cachedEvenlySpacedPoints);
    }

    [Fact]
    public void Dragging_a_handle_keeps_where_it_was_taken_so_it_does_not_jump()
    {
        var editor = Straight();
        // The press lands (0.3, 0, 0.2) away from anchor 3. That offset is kept, so dragging to
        // (3.3, 0, 2.2) puts the anchor at (3, 0, 2) and not under the pointer.
        editor.PressLeft(new Vector3(3.3f, 0f, 0.2f), shift: false, Pick);
        Assert.Equal(3, editor.Dragged);
        editor.Drag(new Vector3(3.3f, 0f, 2.2f));
        Assert.Equal(new Vector3(3f, 0f, 2f), editor.Path[3], near);
        // the anchor took its control points along
        Assert.Equal(new Vector3(2f, 0f, 2f), editor.Path[2], near);
        Assert.Equal(new Vector3(4f, 0f, 2f), editor.Path[4], near);
    }

    [Fact]
    public void Shift_click_splits_the_segment_under_the_pointer_and_nowhere_else()
    {
        var editor = Straight();
        // The press is 0.6 off the curve, more than Pick, yet it splits: the reach for a split is
        // wider than that for taking a handle. The new anchor goes to the pressed position between
        // anchors 3 and 6, becomes index 6 and is held for dragging at once.
        editor.PressLeft(new Vector3(4.5f, 0f, 0.6f), shift: true, Pick);
        Assert.Equal(10, editor.Path.NumPoints);
        Assert.Equal(new Vector3(4.5f, 0f, 0.6f), editor.Path[6]);
        Assert.Equal(6, editor.Dragged);
        editor.Release();

        // Five units from the curve is out of reach, so only the status changes.
        editor.PressLeft(new Vector3(4f, 0f, 5f), shift: true, Pick);
        Assert.Equal(10, editor.Path.NumPoints);
        Assert.Equal("Shift-click on the curve to split a segment", editor.Status);
    }

    [Fact]
    public void Right_click_deletes_an_anchor_while_the_path_keeps_a_segment()
    {
        var editor = Straight();
        // The point at x = 1 is a control point, and those cannot be deleted on their own.
        editor.PressRight(new Vector3(1f, 0f, 0f), Pick);
        Assert.Equal(7, editor.Path.NumPoints);
        Assert.Equal("Right-click an anchor to delete it", editor.Status);

        // Deleting the end anchor takes its segment's two control points with it, leaving x = 0 to
        // 3. That is the last segment, so the next deletion is refused.
        editor.PressRight(new Vector3(6.2f, 0f, 0f), Pick);
        Assert.Equal(new[] { 0f, 1f, 2f, 3f }, editor.Path.points.Select(p => p.X));
        editor.PressRight(new Vector3(0f, 0f, 0.1f), Pick);
        Assert.Equal(4, editor.Path.NumPoints);
        Assert.Equal("A path keeps at least one segment, a closed one two", editor.Status);
    }

    [Fact]
    public void A_closed_path_takes_no_segment_at_a_click_and_the_switches_say_what_they_did()
    {
        var editor = Straight();
        // Closing joins the ends with two more control points and no new anchor: 7 becomes 9, and
        // the click on open ground leaves it at 9.
        editor.ToggleClosed();
        Assert.True(editor.Path.IsClosed);
        editor.PressLeft(new Vector3(10f, 0f, 10f), shift: false, Pick);
        Assert.Equal(9, editor.Path.NumPoints);
        Assert.Equal("A closed path has no end to add to: open it with C", editor.Status);

        editor.ToggleAutoControlPoints();
        Assert.True(editor.Path.AutoSetControlPoints);
        // control points follow their anchors now, so pressing one moves nothing
        var control = editor.Path[1];
        editor.PressLeft(control, shift: false, Pick);
        editor.Drag(control + new Vector3(0f, 0f, 3f));
        Assert.Equal(control, editor.Path[1]);
    }

    [Fact]
    public void Saving_writes_the_file_and_a_folder_that_is_not_there_is_reported_not_thrown()
    {
        var editor = Straight();
        editor.PressLeft(new Vector3(8f, 0f, 4f), shift: false, Pick);
        Assert.True(editor.Save());
        Assert.Equal(editor.Path.points, GeneratedPathFile.LoadFile(editor.File).points);

        // The same path is saved into a folder nobody created: Save returns false, puts the reason
        // in the status and logs one error instead of throwing.
        var lost = new PathEditor(editor.Path, Path.Combine(DataDir, "no such folder", "road.json"));
        Assert.False(lost.Save());
        Assert.StartsWith("Could not save: ", lost.Status);
        Assert.Single(Lines(LogLevel.Error));
    }

    [Fact]
    public void In_the_scene_a_click_lands_where_the_pointer_is_and_S_saves_to_the_file_from_the_command_line()
    {
        GameLayer.Register();
        Screen.SetSize(1100, 720);
        var file = File("edited.json");
        // The file path is set before the scene is built. Nothing has been written there yet, so
        // the editor starts with a new path of one segment, 4 points.
        PathEditorScene.FilePath = file;
        PathEditorScene.Build();
        var input = SceneManager.ActiveScene.Find("Path")!.GetComponent<PathEditorController>()!;
        input.mouse = () => default;
        var editor = input.Editor!;
        Assert.Equal(4, editor.Path.NumPoints);
        Assert.Equal("A new path: S saves it to the file", editor.Status);

        var target = new Vector3(4f, 0f, 1.5f);
        // The world target is projected to the screen and clicked there, so the controller has to
        // project it back. The tolerance of 0.02 allows for that round trip.
        var screen = input.view.WorldToScreenPoint(target);
        Click(new Vector2(screen.X, screen.Y));
        Assert.Equal(7, editor.Path.NumPoints);
        Assert.Equal(target, editor.Path[6], new VectorComparer(0.02f));

        Keyboard.Press(Key.S);
        Frames(1);
        Assert.Equal(editor.Path.points, GeneratedPathFile.LoadFile(file).points);
        Assert.StartsWith("Saved 2 segments to ", input.status.text);
        Assert.StartsWith("2 segments · open", input.summary.text);

        Keyboard.Press(Key.C);
        Frames(1);
        Assert.True(editor.Path.IsClosed);
        // the road is rebuilt after the frame: a loop has as many triangle pairs as points
        var road = editor.Path.meshTriangles.Length;
        // A pair of triangles takes 6 indices, hence 6 per evenly spaced point.
        Assert.Equal(6 * editor.Path.CalculateEvenlySpacedPoints(1f).Length, road);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the scene sees the button go down and
    /// then up, and no drag is left running for the next step.
    /// </summary>
    static void Click(Vector2 screen)
    {
        Input.BeginFrame(screen, true, Vector2.Zero);
        Frames(1);
        Input.BeginFrame(screen, false, Vector2.Zero);
        Frames(1);
    }
}
