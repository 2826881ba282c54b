/*
 * Assembles a test scene in code, with no scene asset. Build sets up view and light first, then
 * ground, grass, a player with child objects, particles, line and planet, and the UI last. Solid,
 * Field and Element each make one object from the values given and serve as the building blocks
 * for the rest. What moves is handed on: the trail mesh, particle system and line go to
 * GalleryMotion on the player, the canvas scaler and sprite panel to GalleryView on the camera.
 * BuildView and BuildField are public and need nothing from Build, so they can be called alone.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>
/// The render gallery: every kind of drawing side by side on a bent ground — a grass field of 50,000 points in two
/// grass types, a half-cut field, a particle burst, a blade trail, shadowed meshes, a world-space label and UI texts
/// in English and Russian at three sizes over plain and sprite images, and a small turning planet with things standing
/// on it. The back end's visual test bed.
/// </summary>
public static class Gallery
{
    public const string SceneName = "gallery";

    /// <summary>Points of the big field (both grass types together).</summary>
    public const int FieldPoints = 50_000;

    /// <summary>
    /// The two grass colours serve both the big field and the burst, so the flying pieces match the
    /// grass they seem to come from.
    /// </summary>
    static readonly Color lushGreen = new(0.36f, 0.74f, 0.2f);
    static readonly Color meadowGreen = new(0.62f, 0.8f, 0.22f);

    public static void Build()
    {
        var camera = BuildView();

        var ground = Solid("Ground", Shapes.Ground(140f, 70, new Color(0.42f, 0.56f, 0.25f), new Color(0.5f, 0.6f, 0.3f)), Color.White, Vector3.Zero);
        ground.GetComponent<MeshRenderer>()!.castShadows = false;

        BuildField();
        BuildHalfCutField();

        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(0f, 0f, 3f);
        var body = Solid("Body", Shapes.Cylinder(0.42f, 0.36f, 1.1f), new Color(0.95f, 0.55f, 0.25f), Vector3.Zero, player.Transform);
        Solid("Head", Shapes.Sphere(0.38f), new Color(1f, 0.83f, 0.64f), new Vector3(0f, 1.42f, 0f), body.Transform).GetComponent<MeshRenderer>()!.castShadows = false;
        var label = new SceneObject("Plus Label", player.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        var text = label.AddComponent<TextMesh>();
        text.text = "+25";
        text.color = new Color(1f, 1f, 0.85f);
        text.characterSize = 0.8f;
        text.font = Font.Bold;

        // The y of 0.4 is half the 0.8 given for the box's height, which sets a box centred on its
        // origin down on the ground. The turn and tilt are set afterwards because Solid takes only
        // a position.
        Solid("Rock", Shapes.Box(new Vector3(1.1f, 0.8f, 0.9f)), new Color(0.62f, 0.6f, 0.58f), new Vector3(-3.5f, 0.4f, 2f)).Transform.LocalEulerAngles = new Vector3(0f, 25f, 8f);
        var mushroom = new SceneObject("Mushroom");
        mushroom.Transform.Position = new Vector3(3.6f, 0f, 1.6f);
        Solid("Stem", Shapes.Cylinder(0.16f, 0.13f, 0.55f), new Color(0.96f, 0.93f, 0.86f), Vector3.Zero, mushroom.Transform);
        Solid("Cap", Shapes.Sphere(0.45f, upperHalf: true), new Color(0.86f, 0.2f, 0.16f), new Vector3(0f, 0.5f, 0f), mushroom.Transform);

        // As a child of the player the trail follows it by itself, so GalleryMotion writes the
        // fan's vertices around the local origin and adds no position. The mesh starts empty and
        // is marked dynamic because it is refilled every frame.
        var trailObject = new SceneObject("Blade Trail", player.Transform);
        var trailMesh = new Mesh("Blade Trail") { IsDynamic = true };
        trailObject.AddComponent<MeshFilter>().sharedMesh = trailMesh;
        trailObject.AddComponent<MeshRenderer>().sharedMaterial = new Material("Trail", "Unlit") { Lit = false, Blend = BlendMode.Transparent };

        var burst = new SceneObject("Grass Burst");
        // The burst stays inactive while its settings are filled in and is switched on once they
        // are complete.
        burst.SetActive(false);
        burst.Transform.Position = new Vector3(2.2f, 0.2f, 3.4f);
        var particles = burst.AddComponent<ParticleSystem>();
        // Room to spare: GalleryMotion emits 80 pieces at least a second apart and a piece lives
        // 1.4 seconds at most, so no more than two bursts, 160 pieces, overlap. Raise this with
        // the burst size or lifetime.
        particles.maxParticles = 600;
        // Nothing comes out by itself; pieces appear only when GalleryMotion calls Emit.
        particles.playOnAwake = false;
        particles.particleMesh = Shapes.BladePiece();
        particles.material = new Material("Grass Pieces", "Unlit") { Blend = BlendMode.Transparent };
        particles.startColor = lushGreen;
        particles.startColorAlt = meadowGreen;
        particles.startSizeMin = 0.2f;
        particles.startSizeMax = 0.32f;
        particles.startSpeedMin = 2.5f;
        particles.startSpeedMax = 5f;
        particles.startLifetimeMin = 0.9f;
        particles.startLifetimeMax = 1.4f;
        particles.shape = ParticleSystem.EmitShape.Cone;
        particles.coneAngle = 40f;
        particles.endAlpha = 0f;
        particles.gravity = 6f;
        burst.SetActive(true);

        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.sharedMaterial = new Material("Line", "Unlit") { Lit = false, Blend = BlendMode.Transparent };
        line.startColor = new Color(1f, 1f, 1f, 0.9f);
        line.endColor = new Color(0.5f, 0.8f, 1f, 0.1f);
        line.startWidth = 0.12f;
        line.endWidth = 0.03f;

        // GalleryMotion uses its line as soon as OnCreated runs, so the player is inactive while
        // the component is added and its fields are set. Setting them after the player is active
        // again would risk a null line there. The player's position must be final by then too, as
        // OnCreated takes it as the centre of the walk.
        player.SetActive(false);
        var motion = player.AddComponent<GalleryMotion>();
        motion.trail = trailMesh;
        motion.burst = particles;
        motion.line = line;
        player.SetActive(true);

        GalleryPlanet.Build(new Vector3(0f, 5.2f, 21f), 2.4f);

        // The view component must exist before the UI, since BuildUi stores the scaler and the
        // sprite panel in it.
        var view = camera.SceneObject.AddComponent<GalleryView>();
        BuildUi(view);
    }

    /// <summary>The gallery's camera, sun and ambient light.</summary>
    public static Camera BuildView()
    {
        RenderSettings.AmbientColor = new Color(0.62f, 0.68f, 0.8f);
        // a light haze of the sky's colour softens the horizon where the ground curves away
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.72f, 0.86f, 0.96f);
        RenderSettings.FogDensity = 0.005f;
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.backgroundColor = new Color(0.66f, 0.84f, 0.96f);
        camera.Transform.Position = new Vector3(0f, 11f, -13f);
        // The target lies 20 units ahead and 11 below, so the camera looks down at about 29
        // degrees.
        camera.Transform.LookAt(new Vector3(0f, 0f, 7f));

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.color = new Color(1f, 0.94f, 0.82f);
        sun.intensity = 1.1f;
        // The sun keeps its default position at the origin, so this point acts as a direction:
        // steeply down, leaning towards +x and +z, away from the camera.
        sun.Transform.LookAt(new Vector3(0.45f, -1f, 0.6f));
        return camera;
    }

    /// <summary>
    /// The position is local to the parent, or in the world when there is none. Each call makes its
    /// own material, so a colour can be changed on one object without touching another.
    /// </summary>
    static SceneObject Solid(string name, Mesh mesh, Color color, Vector3 position, Transform? parent = null)
    {
        var obj = parent != null ? new SceneObject(name, parent) : new SceneObject(name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().sharedMaterial = new Material(name) { Color = color };
        return obj;
    }

    static void Field(string name, Mesh mesh, Color color, float height, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        var material = new Material(name, "Grass") { Color = color };
        // Blade height is a material value and not part of the mesh; that is how grown and cut
        // grass can use the same kind of point mesh.
        material.SetFloat(ShaderProperties.Height, height);
        obj.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>The big field: two grass types side by side, 25,000 points each.</summary>
    public static void BuildField()
    {
        // Integer division: an odd FieldPoints would lose one point. The halves span x -15 to 0
        // and 0 to 15, so they meet at x = 0 without overlapping.
        const int half = FieldPoints / 2;
        Field("Lush Grass", Shapes.GrassPoints("Lush Grass", half, new Vector2(-15f, -4f), new Vector2(0f, 9f), 1), lushGreen, 3f, new Vector3(0f, 0f, 8f));
        Field("Meadow Grass", Shapes.GrassPoints("Meadow Grass", half, new Vector2(0f, -4f), new Vector2(15f, 9f), 2), meadowGreen, 2.4f, new Vector3(0f, 0f, 8f));
    }

    /// <summary>A disc of grass, mown on its near half: grown blades and stubble from the same points.</summary>
    static void BuildHalfCutField()
    {
        // Both halves share this centre and meet along its local z = 0. The cut half faces the
        // camera and begins at z 23 - 6 = 17, just where the big field ends (8 + 9).
        var centre = new Vector3(0f, 0f, 23f);
        // Keeps points within 6 units of the centre (6 squared is 36), measured in the field's own
        // coordinates, before the object is moved to its place.
        bool Inside(Vector2 p) => p.LengthSquared() <= 36f;
        Field("Grown Grass", Shapes.GrassPoints("Grown Grass", 6000, new Vector2(-6f, 0f), new Vector2(6f, 6f), 3, Inside), lushGreen, 3f, centre);
        Field("Cut Grass", Shapes.GrassPoints("Cut Grass", 6000, new Vector2(-6f, -6f), new Vector2(6f, 0f), 4, Inside), new Color(0.55f, 0.65f, 0.25f), 0.5f, centre);
    }

    static void BuildUi(GalleryView view)
    {
        var canvasObject = SceneObject.CreateUI("Gallery Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(960f, 540f);
        // Matching height alone keeps the canvas 540 units high at any window shape. Only its
        // width varies, so the elements below hang from corners or the bottom centre.
        scaler.matchWidthOrHeight = 1f;

        var plain = Element(canvasObject.Transform, "Plain Panel", new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(330f, 178f));
        var plainImage = plain.SceneObject.AddComponent<Image>();
        plainImage.color = new Color(0.1f, 0.16f, 0.28f, 0.72f);
        plainImage.cornerRadius = 18f;
        Texts(plain, Color.White);

        var sprite = new Sprite("Panel", Shapes.PanelTexture(64, new Color(1f, 0.86f, 0.45f), new Color(0.95f, 0.55f, 0.3f)))
        {
            // The 8-unit border keeps the corners unstretched when the sliced image is drawn at
            // panel size.
            Border = new Vector4(8f, 8f, 8f, 8f),
        };
        var spritePanel = Element(canvasObject.Transform, "Sprite Panel", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(330f, 178f));
        var spriteImage = spritePanel.SceneObject.AddComponent<Image>();
        spriteImage.sprite = sprite;
        spriteImage.type = Image.ImageType.Sliced;
        Texts(spritePanel, new Color(0.25f, 0.12f, 0.05f));
        view.scaler = scaler;
        view.secondPanel = spritePanel;

        var bar = Element(canvasObject.Transform, "Progress", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(360f, 26f));
        bar.SceneObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.35f);
        // The fill has the bar's size and sits on its bottom-left corner, so a full fill would
        // cover the bar exactly. Change both sizes together.
        var fill = Element(bar, "Fill", new Vector2(0f, 0f), Vector2.Zero, new Vector2(360f, 26f));
        fill.Pivot = Vector2.Zero;
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.color = new Color(0.45f, 0.9f, 0.3f);
        fillImage.type = Image.ImageType.Filled;
        fillImage.fillAmount = 0.65f;
        // The bar reaches 180 units either side of the centre; the ring, 52 wide around 230,
        // starts at 204 and so clears it by 24.
        var ring = Element(canvasObject.Transform, "Timer", new Vector2(0.5f, 0f), new Vector2(230f, 37f), new Vector2(52f, 52f));
        var ringImage = ring.SceneObject.AddComponent<Image>();
        ringImage.sprite = sprite;
        ringImage.type = Image.ImageType.Filled;
        ringImage.fillMethod = Image.FillMethod.Radial360;
        ringImage.fillAmount = 0.7f;
    }

    /// <summary>English and Russian lines at three sizes.</summary>
    static void Texts(RectTransform panel, Color color)
    {
        var lines = new (string Text, int Size)[] { ("Mow the meadow", 30), ("Подстриги луг", 22), ("Grass 1 250 · Трава 1 250", 15) };
        // Offsets run downwards from the panel's top edge. Each row takes 1.4 times its font size
        // plus a gap of 10, so the rows start at -14, -66 and -106.8, and the last ends at -127.8,
        // inside the 178-high panel.
        float y = -14f;
        foreach (var (content, size) in lines)
        {
            var row = Element(panel, content, new Vector2(0f, 1f), new Vector2(18f, y), new Vector2(300f, size * 1.4f));
            var label = row.SceneObject.AddComponent<TextLabel>();
            label.text = content;
            label.fontSize = size;
            label.color = color;
            label.alignment = TextAlignment.MiddleLeft;
            label.bold = size == 30;
            y -= size * 1.4f + 10f;
        }
    }

    /// <summary>An element anchored at a point of its parent, its pivot at the same point.</summary>
    static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)SceneObject.CreateUI(name, parent).Transform;
        // With both anchors on one point the element does not stretch with its parent, so
        // SizeDelta is its full size and the position is the offset from that point.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
