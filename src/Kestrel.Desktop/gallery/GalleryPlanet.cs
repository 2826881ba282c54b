using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>
/// The gallery's small planet: a sphere mesh with a mesh collider and a rigid body, turning slowly, with a few
/// things standing on it. Each frame every one of them asks the planet's surface query where the ground is below
/// its spot and stands there, upright along the surface normal, so they ride round with the planet.
/// </summary>
public sealed class GalleryPlanet : Component
{
    /// <summary>Degrees per second about the planet's tilted axis.</summary>
    const float Spin = 14f;

    public PlanetBehavior planet;
    public float radius = 1f;

    /// <summary>The things on the planet and their spots, as directions in the planet's own space.</summary>
    public List<Transform> standers = new();
    public List<Vector3> spots = new();

    [NonSerialized] Quaternion start;

    protected internal override void OnCreated() => start = planet.Rotation;

    protected internal override void OnFrame()
    {
        var axis = Vector3.Normalize(new Vector3(0.25f, 1f, -0.15f));
        var rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, Time.GameTime * Spin * Maths.Deg2Rad) * start);
        planet.Rotation = rotation;
        var centre = planet.Position;
        for (int i = 0; i < standers.Count; i++)
        {
            var up = Vector3.Transform(spots[i], rotation);
            // from a little above the surface, straight down onto it
            var normal = planet.Raycast(centre + up * (radius * 1.3f), up, out var ground);
            if (ground == Vector3.Zero) continue;
            var stander = standers[i].Transform;
            stander.Position = ground;
            stander.Rotation = Rotation.FromToRotation(Vector3.UnitY, Vector3.Normalize(normal)) * Rotation.Euler(0f, i * 70f, 0f);
        }
    }

    /// <summary>Builds the planet at a position: a meadow-green sphere with two trees, a mushroom and a small stone.</summary>
    public static GalleryPlanet Build(Vector3 position, float radius)
    {
        var root = new SceneObject("Small Planet");
        root.SetActive(false);
        root.Transform.Position = position;
        var mesh = Shapes.Sphere(radius, 18, 28);
        root.AddComponent<MeshFilter>().sharedMesh = mesh;
        root.AddComponent<MeshRenderer>().sharedMaterial = new Material("Small Planet") { Color = new Color(0.5f, 0.76f, 0.36f), UseVertexColors = false };
        var collider = root.AddComponent<MeshCollider>();
        collider.sharedMesh = mesh;
        var body = root.AddComponent<Rigidbody>();
        var planet = root.AddComponent<PlanetBehavior>();
        planet.meshFilter = root.GetComponent<MeshFilter>()!;
        planet.planetCollider = collider;
        planet.rigidbody = body;
        var spin = root.AddComponent<GalleryPlanet>();
        spin.planet = planet;
        spin.radius = radius;

        // the things stand in the scene, not under the planet: the surface query alone places them
        var trunk = new Color(0.55f, 0.38f, 0.24f);
        spin.Stand(Tree("Tree", 1f, trunk, new Color(0.24f, 0.58f, 0.3f)), new Vector3(0f, 1f, 0f));
        spin.Stand(Tree("Tall Tree", 1.3f, trunk, new Color(0.32f, 0.66f, 0.28f)), new Vector3(0.8f, 0.5f, -0.3f));
        spin.Stand(Mushroom(), new Vector3(-0.6f, 0.7f, -0.4f));
        spin.Stand(Part("Stone", Shapes.Box(new Vector3(0.6f, 0.4f, 0.5f)), new Color(0.66f, 0.64f, 0.6f), new Vector3(0f, 0.15f, 0f), null), new Vector3(-0.2f, 0.4f, 0.9f));
        spin.Stand(Tree("Far Tree", 1.1f, trunk, new Color(0.26f, 0.6f, 0.34f)), new Vector3(0.3f, -0.2f, 0.95f));
        root.SetActive(true);
        return spin;
    }

    void Stand(Transform thing, Vector3 spot)
    {
        standers.Add(thing);
        spots.Add(Vector3.Normalize(spot));
    }

    static Transform Tree(string name, float height, Color trunk, Color crown)
    {
        var tree = new SceneObject(name);
        Part("Trunk", Shapes.Cylinder(0.12f, 0.09f, height * 0.55f), trunk, Vector3.Zero, tree.Transform);
        Part("Crown", Shapes.Sphere(height * 0.32f), crown, new Vector3(0f, height * 0.7f, 0f), tree.Transform);
        return tree.Transform;
    }

    static Transform Mushroom()
    {
        var mushroom = new SceneObject("Mushroom");
        Part("Stem", Shapes.Cylinder(0.11f, 0.09f, 0.36f), new Color(0.96f, 0.93f, 0.86f), Vector3.Zero, mushroom.Transform);
        Part("Cap", Shapes.Sphere(0.3f, upperHalf: true), new Color(0.86f, 0.2f, 0.16f), new Vector3(0f, 0.33f, 0f), mushroom.Transform);
        return mushroom.Transform;
    }

    static Transform Part(string name, Mesh mesh, Color color, Vector3 position, Transform? parent)
    {
        var obj = parent != null ? new SceneObject(name, parent) : new SceneObject(name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(name) { Color = color };
        // blob shadows fall on the flat ground, not on a round planet
        renderer.castShadows = false;
        return obj.Transform;
    }
}
