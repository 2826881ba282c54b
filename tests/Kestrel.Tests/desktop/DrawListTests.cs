using System.Numerics;
using Kestrel.Desktop;
using Kestrel.Host;

namespace Kestrel.Tests.Desktop;

public class DrawListTests : WorldTest
{
    static Camera Camera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 5f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 5f));
        return camera;
    }

    static Mesh Cube()
    {
        var mesh = Shapes.Box(Vector3.One);
        return mesh;
    }

    static MeshRenderer Solid(string name, Vector3 position, bool transparent = false, int queue = 0, Mesh? mesh = null, BlendMode? blend = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().sharedMesh = mesh ?? Cube();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(name) { Blend = blend ?? (transparent ? BlendMode.Transparent : BlendMode.Opaque), RenderQueue = queue };
        return renderer;
    }

    static MeshRenderer Grass(string name, Vector3 position)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(new[] { new Vector3(-1f, 0f, -1f), new Vector3(1f, 0f, 1f) });
        mesh.SetPointIndices(2);
        var renderer = Solid(name, position, mesh: mesh);
        renderer.sharedMaterial!.ShaderName = "Grass";
        return renderer;
    }

    static Canvas Canvas(int order)
    {
        var canvas = SceneObject.CreateUI("Canvas " + order).AddComponent<Canvas>();
        canvas.sortingOrder = order;
        return canvas;
    }

    static List<string> Names(DrawList list) =>
        list.Commands.Select(c => c.Kind == DrawKind.Shadows ? "shadows" : c.Source!.Name).ToList();

    [Fact]
    public void Opaque_and_grass_come_first_near_to_far_then_shadows_and_transparent_far_to_near_then_the_canvases_by_sort_order()
    {
        var camera = Camera();
        var canvasHigh = Canvas(5);
        var canvasLow = Canvas(-1);
        Solid("glass near", new Vector3(0f, 0f, 0f), transparent: true);
        Solid("stone", new Vector3(2f, 0f, 6f));
        Grass("field", new Vector3(0f, 0f, 8f));
        Solid("glass far", new Vector3(0f, 0f, 12f), transparent: true);
        Solid("tree", new Vector3(-2f, 0f, 4f));
        var particles = new SceneObject("sparks").AddComponent<ParticleSystem>();
        particles.Transform.Position = new Vector3(0f, 0f, 6f);
        particles.Emit(5);
        var list = new DrawList();

        list.Build(camera, new[] { canvasLow, canvasHigh });

        Assert.Equal(new[] { "tree", "stone", "field", "shadows", "glass far", "sparks", "glass near", "Canvas -1", "Canvas 5" }, Names(list));
    }

    [Fact]
    public void A_wide_sea_under_the_props_comes_after_them_and_cut_out_materials_come_after_the_plain_ones()
    {
        var camera = Camera();
        // the sea's centre is nearer the camera than the rock, but it reaches far behind it
        Solid("sea", new Vector3(0f, -1f, 0f), mesh: Shapes.Box(new Vector3(200f, 0.1f, 200f))).castShadows = false;
        Solid("rock", new Vector3(0f, 0f, 12f)).castShadows = false;
        Solid("leaves", new Vector3(0f, 0f, 0f), blend: BlendMode.Cutout).castShadows = false;
        var list = new DrawList();

        list.Build(camera, Array.Empty<Canvas>());

        Assert.Equal(new[] { "rock", "sea", "leaves" }, Names(list));
    }

    [Fact]
    public void The_render_queue_orders_before_the_distance()
    {
        var camera = Camera();
        Solid("late near", new Vector3(0f, 0f, 0f), transparent: true, queue: 10);
        Solid("early near", new Vector3(0f, 0f, 1f), transparent: true);
        Solid("early far", new Vector3(0f, 0f, 14f), transparent: true);
        var list = new DrawList();

        list.Build(camera, Array.Empty<Canvas>());

        Assert.Equal(new[] { "early far", "early near", "late near" }, Names(list));
    }

    [Fact]
    public void What_lies_wholly_off_screen_is_left_out_but_the_bend_can_bring_a_field_into_view()
    {
        var camera = Camera();
        Solid("behind", new Vector3(0f, 0f, -30f)).castShadows = false;
        Grass("far left", new Vector3(-200f, 0f, 10f));
        Solid("seen", new Vector3(0f, 0f, 5f)).castShadows = false;
        var list = new DrawList { Curvature = 0f };

        list.Build(camera, Array.Empty<Canvas>());

        Assert.Equal(new[] { "seen" }, Names(list));
        Assert.Equal(2, list.Culled);

        // a field hanging above the view comes down into it once the ground curves away
        Grass("high", new Vector3(0f, 23f, 60f));
        Shader.SetGlobalVector(ShaderProperties.PlayerPosition, new Vector4(0f, 0f, 0f, 0f));
        list.Build(camera, Array.Empty<Canvas>());
        Assert.DoesNotContain("high", Names(list));
        list.Curvature = PlanetBend.DefaultCurvature;
        list.Build(camera, Array.Empty<Canvas>());
        Assert.Contains("high", Names(list));
    }

    [Fact]
    public void Props_cast_a_blob_shadow_and_the_ground_does_not()
    {
        var camera = Camera();
        Solid("rock", new Vector3(1f, 0.5f, 4f));
        var ground = Solid("ground", Vector3.Zero, mesh: Shapes.Ground(40f, 4, Color.Green, Color.Green));
        Solid("no shadow", new Vector3(-1f, 0.5f, 4f)).castShadows = false;
        var list = new DrawList();

        list.Build(camera, Array.Empty<Canvas>());

        var blob = Assert.Single(list.Shadows);
        Assert.Equal(1f, blob.Center.X, 3);
        Assert.Equal(4f, blob.Center.Z, 3);
        Assert.InRange(blob.Center.Y, 0f, 0.1f);
        _ = ground;
    }
}
