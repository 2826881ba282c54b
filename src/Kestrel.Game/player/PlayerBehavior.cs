using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The player character: turns the joystick into movement on the ground plane, drives the animator and carries the
/// blades. It is also the static access point through which the rest of the game reads the player; the grass it
/// gathers and pays is the <see cref="GrassEconomyController"/>'s, which its static operations forward to.
/// </summary>
public sealed class PlayerBehavior : Component
{
    public static readonly int IDLE_HASH = Host.Animator.StringToHash("Idle");
    public static readonly int RUN_HASH = Host.Animator.StringToHash("Run");
    public static readonly int MOVEMENT_MULTIPLIER_HASH = Host.Animator.StringToHash("Movement Multiplier");

    public static PlayerBehavior instance;

    /// <summary>Speed at full deflection, world units per second.</summary>
    public float maxSpeed;

    /// <summary>How fast the speed approaches its target, world units per second per second.</summary>
    public float acceleration;
    public FloatingJoystick joystick;
    public Animator animator;
    public BladesBehavior blades;

    /// <summary>The small world-space canvas the character carries (it holds the gain label), turned to the camera.</summary>
    public Canvas playerCanvas;

    public bool isRunning;
    public float speed;

    static List<ResourceSpawner>? currentFields;

    static List<ResourceSpawner> CurrentFields => currentFields ??= new List<ResourceSpawner>();

    public static Vector3 Position
    {
        get => instance.Transform.Position;
        set => instance.Transform.Position = value;
    }

    public static Vector3 LocalPosition => instance.Transform.LocalPosition;

    public static Quaternion Rotation
    {
        get => instance.Transform.Rotation;
        set => instance.Transform.Rotation = value;
    }

    public static Vector3 Forward
    {
        get => instance.Transform.Forward;
        set => instance.Transform.Forward = value;
    }

    public static Vector3 Up
    {
        get => instance.Transform.Up;
        set => instance.Transform.Rotation = Host.Rotation.FromToRotation(instance.Transform.Up, value) * instance.Transform.Rotation;
    }

    public static Animator Animator => instance.animator;

    /// <summary>The character's scene object (the buying points compare what enters them with it).</summary>
    public static new SceneObject SceneObject => instance.owner;

    /// <summary>The blades' current cutting radius.</summary>
    public static float Radius => instance.blades.Radius;

    /// <summary>The blades' full reach.</summary>
    public static float MaxRadius => instance.blades.MaxRadius;

    /// <summary>Grass gathered in the open burst and not yet credited.</summary>
    public static float GrassAmmount => GrassEconomyController.instance.GrassAmmount;

    /// <summary>Whether a burst is open and its label showing.</summary>
    public static bool IsGrowingGrass => GrassEconomyController.instance.IsGrowingGrass;

    /// <summary>The bridges being paid for, in order of entry.</summary>
    public static IReadOnlyList<BridgeBehavior> SpendingBridges => GrassEconomyController.instance.SpendingBridges;

    /// <summary>The zones the blades are over.</summary>
    public static IReadOnlyList<ResourceSpawner> Fields => CurrentFields;

    protected internal override void OnCreated() => instance = this;

    protected internal override void OnFirstFrame()
    {
        // the joystick finds its canvas through the page system
        if (joystick != null && joystick.canvas == null) joystick.canvas = UIController.MainCanvas;
    }

    /// <summary>The blades are over a zone: remember it, and bring them out when it is new.</summary>
    public static void Inside(ResourceSpawner field)
    {
        var fields = CurrentFields;
        if (fields.Contains(field)) return;
        fields.Add(field);
        instance.blades.Show();
    }

    /// <summary>The blades left a zone: forget it, and put them away when no zone is left.</summary>
    public static void Outside(ResourceSpawner field)
    {
        var fields = CurrentFields;
        fields.Remove(field);
        if (fields.Count == 0 && instance.blades.IsActive) instance.blades.Hide();
    }

    /// <summary>The player stepped onto a buying point: pay into its tile from the next odd frame on.</summary>
    public static void StartSpending(BridgeBehavior bridge) => GrassEconomyController.instance.StartSpending(bridge);

    public static void StopSpending(BridgeBehavior bridge) => GrassEconomyController.instance.StopSpending(bridge);

    /// <summary>A gain from cutting: gathered on the label and credited one second after the last gain.</summary>
    public static void AddGrass(float amount) => GrassEconomyController.instance.AddGrass(amount);

    /// <summary>The grass of one paying step (see <see cref="GrassEconomyController.StepAmount"/>).</summary>
    public static int StepAmount(int cost) => GrassEconomyController.StepAmount(cost);

    protected internal override void OnFrame()
    {
        Move();
        blades.Transform.Position = Transform.Position;
    }

    void Move()
    {
        var deflection = joystick != null ? joystick.Value : Vector2.Zero;
        var input = new Vector3(deflection.X, 0f, deflection.Y);
        bool held = joystick != null && joystick.IsHeld;
        if (held && input.LengthSquared() > 0.1f)
        {
            if (!isRunning)
            {
                isRunning = true;
                animator.ResetTrigger(IDLE_HASH);
                animator.SetTrigger(RUN_HASH);
                speed = 0f;
            }
            float target = input.Length() * maxSpeed;
            float step = acceleration * Time.DeltaTime;
            if (speed > target)
            {
                speed -= step;
                if (speed < target) speed = target;
            }
            else
            {
                speed += step;
                if (speed > target) speed = target;
            }
            // the raw deflection, not its direction: the distance per frame grows with its square
            var from = Transform.Position;
            Transform.Position = from + input * Time.DeltaTime * speed;
            StayOnGround(from);
            animator.SetFloat(MOVEMENT_MULTIPLIER_HASH, speed / maxSpeed);
            var look = Host.Rotation.LookRotation(Vector3.Normalize(input), Vector3.UnitY);
            Transform.Rotation = Host.Rotation.LerpUnclamped(Transform.Rotation, look, 0.2f);
        }
        else if (isRunning)
        {
            isRunning = false;
            animator.ResetTrigger(RUN_HASH);
            animator.SetTrigger(IDLE_HASH);
        }
    }

    /// <summary>
    /// Keeps the character on open ground after a step from <paramref name="from"/>: a step that would leave it keeps
    /// whichever of its x and z parts stays on the ground (the larger first), else its part along the nearest shore, so
    /// the character slides along the shore. A character already off the ground, or a level without marked ground,
    /// moves freely.
    /// </summary>
    void StayOnGround(Vector3 from)
    {
        var ground = LevelController.Environment;
        if (ground == null || !ground.IsAlive || !ground.HasGround) return;
        var to = Transform.Position;
        if (ground.IsWalkable(to) || !ground.IsWalkable(from)) return;
        var alongX = new Vector3(to.X, to.Y, from.Z);
        var alongZ = new Vector3(from.X, to.Y, to.Z);
        bool xFirst = MathF.Abs(to.X - from.X) >= MathF.Abs(to.Z - from.Z);
        var first = xFirst ? alongX : alongZ;
        var second = xFirst ? alongZ : alongX;
        // a bridge whose entrance lies just off the move takes the character on (a single key held at its foot)
        if (TurnedOntoBridge(ground, from, to - from, out var turned)) Transform.Position = turned;
        else if (ground.IsWalkable(first)) Transform.Position = first;
        else if (ground.IsWalkable(second)) Transform.Position = second;
        else
        {
            // neither axis follows a shore that slants against the move: keep the move's part along the shore itself
            var shore = ground.ShoreDirection(from);
            var along = from + shore * Vector3.Dot(to - from, shore);
            Transform.Position = ground.IsWalkable(along) ? along : from;
        }
    }

    /// <summary>Turns a blocked step by a small angle either way, nearest first, looking for a bridge to step onto.</summary>
    static bool TurnedOntoBridge(EnvironmentBehavior ground, Vector3 from, Vector3 step, out Vector3 turned)
    {
        ReadOnlySpan<float> angles = stackalloc float[] { 15f, -15f, 30f, -30f };
        foreach (float angle in angles)
        {
            turned = from + Vector3.Transform(step, Host.Rotation.Euler(0f, angle, 0f));
            if (ground.IsOnBridge(turned)) return true;
        }
        turned = from;
        return false;
    }

    protected internal override void OnAfterFrame()
    {
        var camera = CameraController.Camera ?? Host.Camera.Main;
        if (playerCanvas != null && camera != null) playerCanvas.Transform.Forward = camera.Transform.Forward;
        var p = Transform.Position;
        Shader.SetGlobalVector(ShaderProperties.PlayerPosition, new Vector4(p.X, p.Y, p.Z, 0f));
    }
}
