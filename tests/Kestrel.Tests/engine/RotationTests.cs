using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Tests.Host;

public class RotationTests
{
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]   // a positive turn about y takes +z to +x
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]  // a positive pitch tips forward down
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]   // a positive roll takes +x to +y
    [InlineData(90f, 90f, 0f, 0f, 1f, 0f, 1f, 0f, 0f)]   // x tips up onto +z first, then y turns it to +x
    public void Euler_angles_turn_vectors_by_the_world_conventions(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), Rotation.Euler(x, y, z));
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), turned) < 1e-5f, turned.ToString());
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 180f, 5f)]
    [InlineData(45f, 270f, 0f)]
    public void Euler_angles_read_back_the_same_rotation(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.Euler(Rotation.ToEuler(q));
        Assert.True(Rotation.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target_with_up_kept_upward()
    {
        var q = Rotation.LookRotation(new Vector3(1f, 0f, 1f));
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1f, 0f, 1f)), forward) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitY, up) < 1e-5f);
        Assert.Equal(45f, Rotation.ToEuler(q).Y, 3);
    }
}
