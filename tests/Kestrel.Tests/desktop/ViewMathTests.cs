/*
 * Checks the renderer's matrices against the scene camera, so that things are drawn where picking
 * and pointer code expect them. A shared camera at z = -10 looks along positive z from height 2,
 * which puts points at x = 0, y = 2 in the middle of the view.
 */
using System.Numerics;
using Kestrel.Desktop;
using Kestrel.Host;

namespace Kestrel.Tests.Desktop;

public class ViewMathTests : WorldTest
{
    static Camera LookingAlongZ()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 2f, 0f));
        return camera;
    }

    [Fact]
    public void Looking_along_z_positive_x_is_drawn_to_the_right_and_up_is_up()
    {
        Screen.SetSize(800, 600);
        var camera = LookingAlongZ();
        var viewProjection = ViewMath.ViewProjection(camera);

        Assert.True(ViewMath.ToScreen(viewProjection, new Vector3(3f, 2f, 0f), 800, 600, out var right));
        Assert.True(ViewMath.ToScreen(viewProjection, new Vector3(0f, 5f, 0f), 800, 600, out var up));

        // The middle of 800 × 600 is (400, 300), and screen Y grows upwards, so the higher point
        // has the larger Y.
        Assert.True(right.X > 400f);
        Assert.Equal(300f, right.Y, 2);
        Assert.True(up.Y > 300f);
    }

    [Theory]
    [InlineData(3f, 2f, 0f)]
    [InlineData(-4f, -1f, 5f)]
    [InlineData(1f, 6f, 20f)]
    public void The_renderer_projects_like_the_camera_does(float x, float y, float z)
    {
        // The camera takes its proportions from Screen, so this size must equal the one given to
        // ToScreen.
        Screen.SetSize(540, 960);
        var camera = LookingAlongZ();
        var world = new Vector3(x, y, z);

        ViewMath.ToScreen(ViewMath.ViewProjection(camera), world, 540, 960, out var screen);
        var expected = camera.WorldToScreenPoint(world);

        Assert.Equal(expected.X, screen.X, 2);
        Assert.Equal(expected.Y, screen.Y, 2);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        var camera = LookingAlongZ();
        var m = ViewMath.ViewProjection(camera);
        float Ndc(float distance)
        {
            // Depth is only comparable after dividing by W. The range is -1 to 1, whereas the
            // perspective matrices of System.Numerics give 0 to 1.
            var clip = Vector4.Transform(new Vector4(0f, 2f, -10f + distance, 1f), m);
            return clip.Z / clip.W;
        }

        Assert.Equal(-1f, Ndc(camera.nearClipPlane), 3);
        Assert.Equal(1f, Ndc(camera.farClipPlane), 3);
    }
}
