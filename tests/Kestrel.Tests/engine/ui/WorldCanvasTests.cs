/*
 * Checks how canvases placed in the 3D world end up as screen rectangles and opacities in the UI
 * list. Each test sets an 800 by 600 screen, puts a camera at z = -10 facing the origin and places
 * labels with WorldLabel. It then builds the list, either directly or through
 * UiFixture.ScreenRect, and compares the entries with the camera's own projection. AlphaOf only
 * reads the list, so a build has to come before it. Settings on the static UiFrame have to be made
 * before that build too.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Host.UI;

public class WorldCanvasTests : WorldTest
{
    [Fact]
    public void A_world_canvas_faces_the_screen_at_the_projected_place_of_its_origin_and_shrinks_with_distance()
    {
        Screen.SetSize(800, 600);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
        var near = WorldLabel(new Vector3(2f, 1f, 0f));
        var far = WorldLabel(new Vector3(2f, 1f, 10f));

        var nearRect = UiFixture.ScreenRect(near);
        var farRect = UiFixture.ScreenRect(far);

        var expected = camera.WorldToScreenPoint(new Vector3(2f, 1f, 0f));
        Assert.Equal(expected.X, nearRect.Center.X, 2);
        Assert.Equal(expected.Y, nearRect.Center.Y, 2);
        // 400 is the middle of the 800 wide screen, so a label at world x = 2 has to land right of
        // it, which rules out a mirrored projection.
        Assert.True(nearRect.Center.X > 400f);
        // The camera stands 10 units from the near label's plane and 20 from the far one's, so
        // equal labels differ in width by 20 / 10 = 2.
        Assert.Equal(2f, nearRect.Width / farRect.Width, 2);
        Assert.DoesNotContain(UiFrame.Items, item => item.Raycastable);
    }

    [Fact]
    public void The_back_end_can_move_world_canvases_with_its_bend_and_hides_those_behind_the_camera()
    {
        Screen.SetSize(800, 600);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
        var label = WorldLabel(new Vector3(0f, 3f, 0f));
        WorldLabel(new Vector3(0f, 0f, -20f));
        // The hook shifts (0, 3, 0) to the origin, which the camera looks straight at, so the
        // label has to appear at half the screen height, 600 / 2 = 300.
        UiFrame.WorldPlace = p => p - new Vector3(0f, 3f, 0f);

        var rect = UiFixture.ScreenRect(label);

        Assert.Equal(300f, rect.Center.Y, 2);
        // The label at z = -20 lies behind the camera at z = -10 and gets no entry, which leaves
        // one.
        Assert.Single(UiFrame.Items);
    }

    /// <summary>
    /// First throws when the graphic has no entry, so a label that was dropped fails here instead
    /// of reading as alpha 0.
    /// </summary>
    static float AlphaOf(Graphic graphic) => UiFrame.Items.First(i => i.Graphic == graphic).Alpha;

    [Fact]
    public void Labels_reaching_into_the_HUD_band_move_below_it_and_fade_once_what_they_mark_leaves_the_screen()
    {
        Screen.SetSize(800, 600);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
        UiFrame.WorldLabelTopInset = 100f;
        var inBand = WorldLabel(new Vector3(0f, 3.4f, 0f));
        var clear = WorldLabel(new Vector3(-3f, 0f, 0f));
        var gone = WorldLabel(new Vector3(3f, 8f, 0f));

        var rect = UiFixture.ScreenRect(inBand);
        // Screen y grows upwards: the band covers the top 100 of 600, so the label's upper edge is
        // held at 500.
        Assert.Equal(500f, rect.YMax, 2);
        Assert.Equal(1f, AlphaOf(inBand));
        Assert.Equal(camera.WorldToScreenPoint(new Vector3(-3f, 0f, 0f)).Y, UiFixture.ScreenRect(clear).Center.Y, 2);
        Assert.DoesNotContain(UiFrame.Items, item => item.Graphic == gone);
    }

    [Fact]
    public void Where_two_labels_overlap_the_nearer_one_wins_and_the_farther_shows_faintly()
    {
        Screen.SetSize(800, 600);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
        // Created before the nearer label, so a rule by which the first one made wins would fail.
        // Seen at the near label's depth it spans about -0.5 to 0.93, inside that label's -1 to 1.
        var far = WorldLabel(new Vector3(0.3f, 0f, 4f));
        var near = WorldLabel(new Vector3(0f, 0f, 0f));
        var apart = WorldLabel(new Vector3(-4f, 0f, 0f));

        UiFrame.Build();
        Assert.Equal(1f, AlphaOf(near));
        Assert.Equal(UiFrame.CoveredLabelAlpha, AlphaOf(far));
        Assert.Equal(1f, AlphaOf(apart));
    }

    /// <summary>
    /// Builds a canvas root with one image child of the same size and returns the image, because
    /// the UI list is searched by graphic. With a scale of 0.01 the 200 by 100 canvas covers 2 by 1
    /// world units.
    /// </summary>
    static Image WorldLabel(Vector3 position)
    {
        var obj = SceneObject.CreateUI("World Canvas");
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.worldScale = 0.01f;
        obj.Transform.Position = position;
        var rect = (RectTransform)obj.Transform;
        rect.SizeDelta = new Vector2(200f, 100f);
        var image = SceneObject.CreateUI("Pill", obj.Transform).AddComponent<Image>();
        var pill = (RectTransform)image.Transform;
        pill.SizeDelta = new Vector2(200f, 100f);
        return image;
    }
}
