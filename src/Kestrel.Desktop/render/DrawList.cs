using System.Numerics;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>What one draw command draws.</summary>
public enum DrawKind { Opaque, Grass, Shadows, Transparent, Particles, Line, Sprite, WorldText, Canvas }

/// <summary>One step of a frame's drawing, in the order the renderer runs them.</summary>
public struct DrawCommand
{
    public DrawKind Kind;

    /// <summary>The component drawn: a renderer, particle system, text mesh or canvas (null for the shadow pass).</summary>
    public Component? Source;
    public Mesh? Mesh;
    public Material? Material;
    public Matrix4x4 World;

    /// <summary>Squared distance from the camera to the bounds' centre (transparent things are drawn far to near).</summary>
    public float Distance;

    /// <summary>
    /// Squared distance from the camera to the farthest corner of the bounds. Opaque things are drawn near to far by
    /// it: a wide ground or sea that reaches far behind the props standing on it comes after them.
    /// </summary>
    public float FarDistance;
    internal int Order;
}

/// <summary>A soft round shadow on the ground under a shadow-casting renderer.</summary>
public struct ShadowBlob
{
    public Vector3 Center;
    public float Radius;
}

/// <summary>
/// The frame's drawing order, built from the scene without a window: opaque meshes and grass fields (by queue, cut-out
/// ones last, then near to far), blob shadows, then everything transparent far to near
/// (transparent meshes, particles, lines, sprites), then world text, then the canvases in their drawing order.
/// Meshes and fields wholly off screen, after the planet bend, are left out.
/// </summary>
public sealed class DrawList
{
    readonly List<DrawCommand> commands = new();
    readonly List<DrawCommand> opaque = new();
    readonly List<DrawCommand> transparent = new();
    readonly List<DrawCommand> texts = new();
    readonly List<ShadowBlob> shadows = new();
    readonly List<Transform> stack = new();
    int order;

    // cached: sorting through a comparer object would make a delegate every call
    static readonly Comparison<DrawCommand> opaqueOrder = OpaqueOrder.Instance.Compare;
    static readonly Comparison<DrawCommand> farToNear = FarToNear.Instance.Compare;

    /// <summary>Bend curvature the culling assumes (the shaders use the same).</summary>
    public float Curvature { get; set; } = PlanetBend.DefaultCurvature;

    public IReadOnlyList<DrawCommand> Commands => commands;

    public IReadOnlyList<ShadowBlob> Shadows => shadows;

    /// <summary>Renderers left out this frame because they were off screen.</summary>
    public int Culled { get; private set; }

    public Matrix4x4 ViewProjection { get; private set; }
    public Vector3 CameraPosition { get; private set; }

    /// <summary>The clip planes of <see cref="ViewProjection"/>.</summary>
    public Frustum Frustum { get; private set; }
    public Vector3 PlayerPosition { get; private set; }

    public void Build(Camera? camera, IReadOnlyList<Canvas> canvases)
    {
        commands.Clear();
        opaque.Clear();
        transparent.Clear();
        texts.Clear();
        shadows.Clear();
        Culled = 0;
        order = 0;
        var player = Shader.GetGlobalVector(ShaderProperties.PlayerPosition);
        PlayerPosition = new Vector3(player.X, player.Y, player.Z);
        if (camera != null)
        {
            ViewProjection = ViewMath.ViewProjection(camera);
            CameraPosition = camera.Transform.Position;
            Frustum = Frustum.FromViewProjection(ViewProjection);
            Collect(Frustum);
            opaque.Sort(opaqueOrder);
            transparent.Sort(farToNear);
            commands.AddRange(opaque);
            if (shadows.Count > 0) commands.Add(new DrawCommand { Kind = DrawKind.Shadows });
            commands.AddRange(transparent);
            commands.AddRange(texts);
        }
        foreach (var canvas in canvases) commands.Add(new DrawCommand { Kind = DrawKind.Canvas, Source = canvas });
    }

    void Collect(in Frustum frustum)
    {
        stack.Clear();
        var roots = SceneManager.ActiveScene.Roots;
        for (int i = roots.Count - 1; i >= 0; i--) stack.Add(roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            var obj = t.SceneObject;
            if (!obj.ActiveInHierarchy) continue;
            var components = obj.ComponentList;
            for (int i = 0; i < components.Count; i++) Consider(components[i], frustum);
            var children = t.Children;
            for (int i = children.Count - 1; i >= 0; i--) stack.Add(children[i]);
        }
    }

    void Consider(Component component, in Frustum frustum)
    {
        switch (component)
        {
            case MeshRenderer renderer when renderer.IsVisible:
                ConsiderMesh(renderer, frustum);
                break;
            case ParticleSystem particles when particles.IsActiveAndEnabled && particles.ParticleCount > 0:
                AddTransparent(DrawKind.Particles, particles, particles.material, particles.Transform.Position);
                break;
            case LineRenderer line when line.IsActiveAndEnabled && line.positions.Length >= 2:
                AddTransparent(DrawKind.Line, line, line.sharedMaterial, line.useWorldSpace ? line.positions[0] : line.Transform.TransformPoint(line.positions[0]));
                break;
            case SpriteRenderer sprite when sprite.IsActiveAndEnabled && sprite.sprite != null:
                AddTransparent(DrawKind.Sprite, sprite, sprite.sharedMaterial, sprite.Transform.Position);
                break;
            case TextMesh text when text.IsActiveAndEnabled && !string.IsNullOrEmpty(text.text):
                texts.Add(new DrawCommand { Kind = DrawKind.WorldText, Source = text, World = text.Transform.LocalToWorld, Order = order++ });
                break;
        }
    }

    void ConsiderMesh(MeshRenderer renderer, in Frustum frustum)
    {
        var mesh = renderer.Mesh;
        var material = renderer.sharedMaterial;
        if (mesh == null || material == null || mesh.VertexCount == 0 || mesh.IndexCount == 0) return;
        var world = renderer.Transform.LocalToWorld;
        var (localMin, localMax) = mesh.Bounds;
        var (min, max) = Frustum.Transform(localMin, localMax, world);
        if (mesh.Topology == Topology.Points)
        {
            // a blade stands up to a few units above its point
            max.Y += 2f;
        }
        var (bentMin, bentMax) = PlanetBend.Bounds(min, max, PlayerPosition, Curvature);
        if (!frustum.Intersects(bentMin, bentMax))
        {
            Culled++;
            return;
        }
        var command = new DrawCommand
        {
            Source = renderer,
            Mesh = mesh,
            Material = material,
            World = world,
            Distance = Vector3.DistanceSquared((min + max) * 0.5f, CameraPosition),
            FarDistance = Vector3.Max(Vector3.Abs(CameraPosition - min), Vector3.Abs(max - CameraPosition)).LengthSquared(),
            Order = order++,
        };
        if (mesh.Topology == Topology.Points)
        {
            command.Kind = DrawKind.Grass;
            opaque.Add(command);
            return;
        }
        if (mesh.Topology == Topology.Lines || material.IsTransparent)
        {
            command.Kind = mesh.Topology == Topology.Lines ? DrawKind.Line : DrawKind.Transparent;
            transparent.Add(command);
            return;
        }
        command.Kind = DrawKind.Opaque;
        opaque.Add(command);
        if (renderer.castShadows) AddShadow(min, max);
    }

    /// <summary>Props cast a blob on the ground (y = 0, or their own bottom when it is higher); ground-like meshes (wide and flat) do not.</summary>
    void AddShadow(Vector3 min, Vector3 max)
    {
        var size = max - min;
        float footprint = MathF.Max(size.X, size.Z);
        if (footprint > 5f || footprint < 0.1f || size.Y < 0.15f || size.Y < footprint * 0.15f) return;
        shadows.Add(new ShadowBlob
        {
            Center = new Vector3((min.X + max.X) * 0.5f, MathF.Max(min.Y, 0f) + 0.03f, (min.Z + max.Z) * 0.5f),
            Radius = Math.Clamp(footprint * 0.85f, 0.25f, 4f),
        });
    }

    void AddTransparent(DrawKind kind, Component source, Material? material, Vector3 position)
    {
        transparent.Add(new DrawCommand
        {
            Kind = kind,
            Source = source,
            Material = material,
            World = source.Transform.LocalToWorld,
            Distance = Vector3.DistanceSquared(position, CameraPosition),
            Order = order++,
        });
    }

    sealed class OpaqueOrder : IComparer<DrawCommand>
    {
        public static readonly OpaqueOrder Instance = new();

        public int Compare(DrawCommand a, DrawCommand b)
        {
            int c = (a.Material?.RenderQueue ?? 0).CompareTo(b.Material?.RenderQueue ?? 0);
            if (c != 0) return c;
            // cut-out materials (with discard) after the plain opaque ones, each near to far: nearer surfaces fill the
            // depth buffer first, so the fragments they hide are rejected before they are shaded
            c = (a.Material?.Blend == BlendMode.Cutout).CompareTo(b.Material?.Blend == BlendMode.Cutout);
            if (c != 0) return c;
            c = a.FarDistance.CompareTo(b.FarDistance);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        }
    }

    sealed class FarToNear : IComparer<DrawCommand>
    {
        public static readonly FarToNear Instance = new();

        public int Compare(DrawCommand a, DrawCommand b)
        {
            int c = (a.Material?.RenderQueue ?? 0).CompareTo(b.Material?.RenderQueue ?? 0);
            if (c != 0) return c;
            c = b.Distance.CompareTo(a.Distance);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        }
    }
}
