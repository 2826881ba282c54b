using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>Builds the hero (model, animator, gain label, flying-grass emitter) and its pair of blades.</summary>
public static class CharacterBuilder
{
    /// <summary>The hero's animator: "Idle" and "Run" states, moved between by triggers of the same names.</summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController { name = "Hero" };
        controller.states.Add(new AnimatorController.State { name = "Idle", length = 1.8f });
        controller.states.Add(new AnimatorController.State { name = "Run", length = 0.42f, speedParameter = "Movement Multiplier" });
        controller.transitions.Add(new AnimatorController.Transition { trigger = "Run", toState = "Run" });
        controller.transitions.Add(new AnimatorController.Transition { trigger = "Idle", toState = "Idle" });
        return controller;
    }

    /// <summary>The player object, inactive: the caller wires the joystick and the blades, then activates it.</summary>
    public static PlayerBehavior BuildPlayer(TuningData tuning)
    {
        var root = new SceneObject("Player");
        root.SetActive(false);
        // the economy first: its paying step runs before the character moves, as one frame of play expects
        var economy = root.AddComponent<GrassEconomyController>();
        economy.textMovementAmount = tuning.player.textMovementAmount;
        var player = root.AddComponent<PlayerBehavior>();
        player.maxSpeed = tuning.player.maxSpeed;
        player.acceleration = tuning.player.acceleration;
        var animator = root.AddComponent<Animator>();
        animator.controller = Controller();
        player.animator = animator;
        var body = root.AddComponent<SphereCollider>();
        body.radius = 0.7f;
        body.center = new Vector3(0f, 1f, 0f);

        var model = BuildModel(root.Transform, CharacterLook.Default);
        var pose = root.AddComponent<CharacterPose>();
        pose.animator = animator;
        pose.body = model.Body;
        pose.eyes = model.Eyes;
        pose.sprout = model.Headwear;
        pose.leftFoot = model.LeftFoot;
        pose.rightFoot = model.RightFoot;

        var canvasObject = SceneObject.CreateUI("Player Canvas", root.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.worldScale = 0.01f;
        ((RectTransform)canvasObject.Transform).SizeDelta = new Vector2(300f, 140f);
        // after the size: a change of the rectangle lays the element out again, which moves it
        canvasObject.Transform.LocalPosition = new Vector3(0f, 3.9f, 0f);
        var label = UiParts.Label("Grass Label", canvasObject.Transform, "+0", 84, Palette.Cream.WithAlpha(0f), new Vector2(300f, 110f)).GetComponent<TextLabel>()!;
        label.outlineWidth = 5f;
        player.playerCanvas = canvas;
        economy.text = label;

        var flying = new SceneObject("Flying Grass", root.Transform);
        var particles = flying.AddComponent<GrassParticleSystem>();
        var f = tuning.flyingGrass;
        particles.spawnOffset = f.SpawnOffset;
        particles.durationRange = new DuoFloat(f.duration[0], f.duration[1]);
        particles.scaleRange = new DuoFloat(f.scale[0], f.scale[1]);
        var keys = new Keyframe[f.scaleCurve.Length];
        for (int i = 0; i < keys.Length; i++) keys[i] = new Keyframe(f.scaleCurve[i][0], f.scaleCurve[i][1]);
        particles.scaleCurve = new KeyframeCurve(keys);
        economy.grassParticleSystem = particles;
        return player;
    }

    /// <summary>The parts of a character model that its pose moves.</summary>
    public sealed record ModelParts(Transform Root, Transform Body, Transform Eyes, Transform Headwear, Transform LeftFoot, Transform RightFoot);

    /// <summary>
    /// A character's model in a look, under a parent (a template's when the parent is one): the body with its eyes
    /// and headwear, and two feet. Every look has the same parts under the same names, so a skin is worn by taking
    /// its meshes part by part.
    /// </summary>
    public static ModelParts BuildModel(Transform parent, CharacterLook look)
    {
        var model = new SceneObject("Model", parent);
        var body = Part("Body", model.Transform, CharacterMeshes.Body(look), new Vector3(0f, 1.42f, 0f));
        var eyes = Part("Eyes", body.Transform, CharacterMeshes.Eyes(), CharacterMeshes.EyesPosition);
        var headwear = Part("Headwear", body.Transform, CharacterMeshes.Headwear(look), CharacterMeshes.HeadwearPosition);
        var leftFoot = Part("Foot L", model.Transform, CharacterMeshes.Foot(look), new Vector3(-0.42f, 0f, 0.05f));
        var rightFoot = Part("Foot R", model.Transform, CharacterMeshes.Foot(look), new Vector3(0.42f, 0f, 0.05f));
        return new ModelParts(model.Transform, body.Transform, eyes.Transform, headwear.Transform, leftFoot.Transform, rightFoot.Transform);
    }

    /// <summary>The blades object, inactive: two steel blades that stick out along ±x, their tips at the reach.</summary>
    public static BladesBehavior BuildBlades(TuningData tuning)
    {
        var root = new SceneObject("Blades");
        root.SetActive(false);
        var blades = root.AddComponent<BladesBehavior>();
        var t = tuning.blades;
        blades.maxSpeed = t.maxSpeed;
        blades.acceleration = t.acceleration;
        blades.devSpeedMultiplier = t.devSpeedMultiplier;
        blades.bladeLength = t.bladeLength;
        blades.trailMaxAngle = t.trailMaxAngle;
        blades.trailAngleStep = t.trailAngleStep;
        blades.trailMaterial = GameMaterials.BladeTrail;
        var mesh = GameMeshes.Blade();
        // the blade's tip is its +y; the turn about z points it outwards on each side
        blades.blade1 = Part("Blade 1", root.Transform, mesh, Vector3.Zero, Host.Rotation.Euler(0f, 0f, 90f)).Transform;
        blades.blade2 = Part("Blade 2", root.Transform, mesh, Vector3.Zero, Host.Rotation.Euler(0f, 0f, -90f)).Transform;
        return blades;
    }

    static SceneObject Part(string name, Transform parent, Mesh mesh, Vector3 position, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        if (rotation.HasValue) obj.Transform.LocalRotation = rotation.Value;
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = GameMaterials.VertexColored;
        return obj;
    }
}
