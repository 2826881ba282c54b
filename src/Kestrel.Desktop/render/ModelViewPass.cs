using System.Numerics;
using Kestrel.Host;
using Raylib_cs;
using Material = Kestrel.Host.Material;
using Transform = Kestrel.Host.Transform;

namespace Kestrel.Desktop;

/// <summary>
/// Draws the stage of a <see cref="ModelView"/> through its camera into an off-screen target as large as the element
/// on screen (times its resolution scale, filtered down smoothly), lit by the world's sun and ambient light and without
/// the planet bend, which belongs to the world around the player. The UI then shows the target in the element.
/// </summary>
sealed unsafe class ModelViewPass : IDisposable
{
    const int MaxTargetSize = 2048;

    sealed class Target
    {
        public RenderTexture2D Texture;
        public long LastUsed;
    }

    readonly ShaderProgram world = new("world.vs.glsl", "world.fs.glsl");
    readonly TextureCache textures;
    readonly Dictionary<ModelView, Target> targets = new();
    readonly Dictionary<Host.Mesh, GpuMesh> meshes = new();
    readonly List<Transform> stack = new();
    readonly List<MeshRenderer> opaque = new();
    readonly List<MeshRenderer> transparent = new();
    readonly List<ModelView> staleViews = new();
    readonly List<Host.Mesh> staleMeshes = new();
    GpuVertex[] unrolled = new GpuVertex[256];

    public ModelViewPass(TextureCache textures) => this.textures = textures;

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
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target.Texture);
        Raylib.ClearBackground(RaylibRenderer.ToRaylib(camera.backgroundColor));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        SetScene(camera, width / (float)height);
        foreach (var renderer in opaque) Draw(renderer, frame);
        foreach (var renderer in transparent) Draw(renderer, frame);
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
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

    /// <summary>The stage's drawable renderers: those whose objects are all switched on, opaque ones first.</summary>
    void Collect(Transform stage)
    {
        opaque.Clear();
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
                (material.IsTransparent ? transparent : opaque).Add(renderer);
            }
            var children = t.Children;
            for (int i = children.Count - 1; i >= 0; i--) stack.Add(children[i]);
        }
    }

    /// <summary>The camera's view for the target's shape, the world's light, no bend and no fog.</summary>
    void SetScene(Camera camera, float aspect)
    {
        world.Use();
        // the camera's projection is made for the screen's shape; rescaling x gives the target's
        var viewProjection = ViewMath.ViewProjection(camera) * Matrix4x4.CreateScale(camera.Aspect / aspect, 1f, 1f);
        var light = Light.Sun;
        var lightDir = light != null ? Vector3.Normalize(light.Direction) : Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.45f));
        var lightColor = light != null ? light.color * light.intensity : new Host.Color(1f, 0.95f, 0.86f);
        var ambient = RenderSettings.AmbientColor;
        ShaderProgram.Set(world.Location("u_viewProj"), viewProjection);
        ShaderProgram.Set(world.Location("u_player"), Vector3.Zero);
        ShaderProgram.Set(world.Location("u_curvature"), 0f);
        ShaderProgram.Set(world.Location("u_lightDir"), lightDir);
        ShaderProgram.Set(world.Location("u_lightColor"), new Vector3(lightColor.R, lightColor.G, lightColor.B));
        ShaderProgram.Set(world.Location("u_ambient"), new Vector3(ambient.R, ambient.G, ambient.B));
        ShaderProgram.Set(world.Location("u_camera"), camera.Transform.Position);
        ShaderProgram.Set(world.Location("u_fog"), Vector4.Zero);
        ShaderProgram.Set(world.Location("u_time"), Time.UnscaledTime);
        ShaderProgram.Set(world.Location("u_texture"), 0);
    }

    void Draw(MeshRenderer renderer, long frame)
    {
        var mesh = renderer.Mesh!;
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            meshes[mesh] = gpu;
        }
        gpu.LastUsed = frame;
        if (gpu.Version != mesh.Version)
        {
            int count = MeshVertices.Unroll(mesh, ref unrolled);
            gpu.Upload(unrolled.AsSpan(0, count), mesh.IsDynamic);
            gpu.Version = mesh.Version;
        }
        SetMaterial(renderer.sharedMaterial!, renderer.PropertyBlock, renderer.Transform.LocalToWorld, frame);
        gpu.Draw();
    }

    void SetMaterial(Material material, MaterialPropertyBlock? block, in Matrix4x4 model, long frame)
    {
        ShaderProgram.Set(world.Location("u_model"), model);
        var color = block != null && block.HasColor(ShaderProperties.Color) ? block.GetColor(ShaderProperties.Color) : material.Color;
        ShaderProgram.Set(world.Location("u_color"), color);
        var texture = block?.GetTexture(ShaderProperties.MainTex) ?? material.MainTexture ?? material.GetTexture(ShaderProperties.MainTex);
        ShaderProgram.Set(world.Location("u_useTexture"), texture != null ? 1 : 0);
        Rlgl.ActiveTextureSlot(0);
        if (texture != null) Rlgl.EnableTexture(textures.Get(texture, frame).Id);
        else Rlgl.DisableTexture();
        ShaderProgram.Set(world.Location("u_uvTransform"), new Vector4(material.MainTextureScale, material.MainTextureOffset.X, material.MainTextureOffset.Y));
        ShaderProgram.Set(world.Location("u_lit"), material.Lit ? 1 : 0);
        ShaderProgram.Set(world.Location("u_vertexColors"), material.UseVertexColors ? 1 : 0);
        ShaderProgram.Set(world.Location("u_alphaCut"), material.Blend == Host.BlendMode.Cutout ? 0.5f : material.IsTransparent ? 0.004f : 0f);
        if (material.IsTransparent) Rlgl.DisableDepthMask();
        else Rlgl.EnableDepthMask();
    }

    /// <summary>Frees the targets of views and the meshes not drawn since a frame.</summary>
    public void Prune(long olderThan)
    {
        staleViews.Clear();
        foreach (var (view, target) in targets)
            if (target.LastUsed < olderThan) staleViews.Add(view);
        foreach (var view in staleViews)
        {
            Raylib.UnloadRenderTexture(targets[view].Texture);
            targets.Remove(view);
        }
        staleMeshes.Clear();
        foreach (var (mesh, gpu) in meshes)
            if (gpu.LastUsed < olderThan) staleMeshes.Add(mesh);
        foreach (var mesh in staleMeshes)
        {
            meshes[mesh].Dispose();
            meshes.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var target in targets.Values) Raylib.UnloadRenderTexture(target.Texture);
        targets.Clear();
        foreach (var gpu in meshes.Values) gpu.Dispose();
        meshes.Clear();
        world.Dispose();
    }
}
