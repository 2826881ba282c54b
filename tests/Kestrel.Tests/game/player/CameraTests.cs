using System.Numerics;
using Kestrel.Host;
using Kestrel.Tests.Game;

namespace Kestrel.Tests.Player;

public sealed class CameraTests : GameTest
{
    static CameraController CreateCamera()
    {
        var obj = new SceneObject("Camera");
        obj.AddComponent<Camera>();
        return obj.AddComponent<CameraController>();
    }

    [Fact]
    public void The_camera_stands_at_the_player_plus_the_offset_in_the_same_frame()
    {
        // the camera comes first: following in the per-frame pass would then lag a frame behind the player
        var camera = CreateCamera();
        CreatePlayer();
        Assert.Equal(new Vector3(0f, 25f, -20f), camera.offsert);
        Assert.Same(camera.GetComponent<Camera>(), CameraController.Camera);

        PlayerBehavior.Position = new Vector3(3f, 0f, 7f);
        Frames(1);
        Assert.Equal(new Vector3(3f, 25f, -13f), camera.Transform.Position);

        // a jump of the player moves the camera by as much, without lag; so does running
        PlayerBehavior.Position = new Vector3(-40f, 0f, 12f);
        Frames(1);
        Assert.Equal(new Vector3(-40f, 25f, -8f), camera.Transform.Position);
        Deflect(1f, 0f);
        Frames(5);
        Assert.Equal(PlayerBehavior.Position + camera.offsert, camera.Transform.Position);
    }
}
