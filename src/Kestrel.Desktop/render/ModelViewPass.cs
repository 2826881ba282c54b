using System.Numerics;
using Kestrel.Host;
using Raylib_cs;
using Transform = Kestrel.Host.Transform;

namespace Kestrel.Desktop;

/// <summary>
/// Draws the stage of a <see cref="ModelView"/> through its camera into an off-screen target as large as the element
/// on screen (times its resolution scale, filtered down smoothly). The stage's meshes become draw commands that the
/// renderer draws as it draws the world's, lit by the world's sun and ambient light, but without the planet bend
/// (which belongs to the world around the player) and without fog. The UI then shows the target in the element.
/// </summary>
sealed class ModelViewPass : IDisposable
{
    const int MaxTargetSize = 2048;

    /// <summary>Draws commands with a view and projection and a camera position (the renderer's world path).</summary>
    public delegate void DrawStage(IReadOnlyList<DrawCommand> commands, in Matrix4x4 viewProjection, Vector3 cameraPosition);

    sealed class Target
    {
        public RenderTexture2D Texture;
        public long LastUsed;
    }

    readonly DrawStage draw;
    readonly Dictionary<ModelView, Target> targets = new();
    readonly List<Transform> stack = new();
    readonly List<DrawCommand> commands = new();
    readonly List<DrawCommand> transparent = new();
    readonly List<ModelView> stale = new();

    public ModelViewPass(DrawStage draw) => this.draw = draw;

    /// <summary>Draws the view for a rectangle of the screen (pixels) and returns the target's texture, or 0 when there is nothing to show.</summary>
    public uint Render(ModelView view, Rect screenRect, long frame)
    {
        var camera = view.camera;
        var stage = view.stage;
        if (camera == null || stage == null || screenRect.Width < 1f || screenRect.Height < 1f) return 0;
        float scale = Math.Clamp(view.resolutionScale, 0.25f, 4f);
        int width = Math.Clamp((int)MathF.Ceiling(screenRect.Width * scale), 1, MaxTargetSize);
        int height = Math.Clamp((int)MathF.Ceiling(screenRect.Height * scale), 1, MaxTargetSize);
        var target = TargetFor(view, width, height, frame);

        Collect(stage);
        // the camera's projection is made for the screen's shape; rescaling x gives the target's
        var viewProjection = ViewMath.ViewProjection(camera) * Matrix4x4.CreateScale(camera.Aspect / (width / (float)height), 1f, 1f);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target.Texture);
        Raylib.ClearBackground(RaylibRenderer.ToRaylib(camera.backgroundColor));
        draw(commands, viewProjection, camera.Transform.Position);
        Raylib.EndTextureMode();
        return target.Texture.Texture.Id;
    }

    Target TargetFor(ModelView view, int width, int height, long frame)
    {
        if (!targets.TryGetValue(view, out var target))
        {
            target = new Target();
            targets[view] = target;
        }
        target.LastUsed = frame;
        var texture = target.Texture.Texture;
        if (texture.Id == 0 || texture.Width != width || texture.Height != height)
        {
            if (texture.Id != 0) Raylib.UnloadRenderTexture(target.Texture);
            target.Texture = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture.Texture, TextureFilter.Bilinear);
        }
        return target;
    }

    /// <summary>The stage's drawable meshes, opaque ones first: those whose objects are all switched on.</summary>
    void Collect(Transform stage)
    {
        commands.Clear();
        transparent.Clear();
        stack.Clear();
        stack.Add(stage);
        while (stack.Count > 0)
        {
            var t = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            var obj = t.SceneObject;
            if (!obj.ActiveSelf || obj.IsDestroyed) continue;
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not MeshRenderer { Enabled: true } renderer) continue;
                var mesh = renderer.Mesh;
                var material = renderer.sharedMaterial;
                if (mesh == null || material == null || mesh.Topology != Topology.Triangles || mesh.IndexCount == 0) continue;
                var kind = material.IsTransparent ? DrawKind.Transparent : DrawKind.Opaque;
                var command = new DrawCommand { Kind = kind, Source = renderer, Mesh = mesh, Material = material, World = t.LocalToWorld };
                (kind == DrawKind.Opaque ? commands : transparent).Add(command);
            }
            var children = t.Children;
            for (int i = children.Count - 1; i >= 0; i--) stack.Add(children[i]);
        }
        commands.AddRange(transparent);
    }

    /// <summary>Frees the targets of views not drawn since a frame.</summary>
    public void Prune(long olderThan)
    {
        stale.Clear();
        foreach (var (view, target) in targets)
            if (target.LastUsed < olderThan) stale.Add(view);
        foreach (var view in stale)
        {
            Raylib.UnloadRenderTexture(targets[view].Texture);
            targets.Remove(view);
        }
    }

    public void Dispose()
    {
        foreach (var target in targets.Values) Raylib.UnloadRenderTexture(target.Texture);
        targets.Clear();
    }
}
