/*
 * Checks that Camera.ScreenPointToRay undoes WorldToScreenPoint in both projections: each world
 * point is taken to the screen and back as a ray, which must have unit length and run forward
 * through the point.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Host;

public class ScreenRayTests : WorldTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ray_through_a_world_points_screen_position_passes_through_that_point(bool orthographic)
    {
        Screen.SetSize(800, 600);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 8f;
        camera.Transform.Position = new Vector3(3f, 12f, -9f);
        camera.Transform.LookAt(new Vector3(1f, 0f, 4f));

        foreach (var world in new[] { new Vector3(1f, 0f, 4f), new Vector3(-4f, 0f, 6f), new Vector3(5f, 1.5f, 2f) })
        {
            var screen = camera.WorldToScreenPoint(world);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            Assert.Equal(1f, ray.Direction.Length(), 4);
            var toPoint = world - ray.Origin;
            float along = Vector3.Dot(toPoint, ray.Direction);
            Assert.True(along > 0f, "the point lies ahead of the ray");
            // Taking away the part along the ray leaves the perpendicular gap. The tolerance grows
            // with distance beyond one unit, as float rounding does.
            Assert.True((toPoint - ray.Direction * along).Length() < 1e-3f * MathF.Max(1f, along), "the ray misses " + world);
        }
    }
}
