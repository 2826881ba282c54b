using System.Numerics;
using Kestrel.Host;
using Raylib_cs;
using Material = Kestrel.Host.Material;
using BlendMode = Kestrel.Host.BlendMode;

namespace Kestrel.Desktop;

/// <summary>
/// Draws each frame of the engine layer in the Raylib window: the world through the main camera with the planet bend
/// (opaque meshes near to far, instanced grass, then the sky where nothing covers it, blob shadows, then transparent
/// meshes, particles, lines and sprites far to near), then world text and the canvases. Meshes and instance buffers
/// go to the GPU once and again only when their change counter moved; a steady frame allocates nothing. Below a
/// render scale of 1 the world is drawn into a smaller target that is then stretched over the window, and world text
/// and the canvases are drawn over it at the window's full size.
/// </summary>
public sealed unsafe class RaylibRenderer : IFrameRenderer, IDisposable
{
    const int PruneAfterFrames = 600;

    /// <summary>Screen height in pixels below which a blade is drawn as one triangle.</summary>
    const float FarBladePixels = 12f;

    static readonly int heightId = ShaderProperties.Height;
    static readonly int widthId = Host.Shader.PropertyToID("_Width");
    static readonly int bladeScaleId = Host.Shader.PropertyToID("_Blade_Scale");
    static readonly int tipColorId = Host.Shader.PropertyToID("_Tip_Color");

    readonly bool showFps;
    readonly DrawList drawList = new();
    readonly WorldBatch batch = new();
    readonly Dictionary<Host.Mesh, GpuMesh> meshes = new();
    readonly Dictionary<Host.Mesh, GpuGrass> fields = new();
    readonly List<Host.Mesh> stale = new();
    readonly GpuMesh batchMesh = new();
    readonly TextureCache textures = new();
    readonly UiPainter ui;
    readonly ModelViewPass modelViews;
    readonly ShaderProgram world;
    readonly ShaderProgram worldCut;
    readonly ShaderProgram grass;
    readonly ShaderProgram grassFar;
    readonly ShaderProgram sky;
    readonly uint skyVao;
    readonly Host.Texture shadowTexture = ShadowTexture();
    readonly Material defaultMaterial = new("Default") { Lit = true };
    readonly Material particleMaterial = new("Particles", "Unlit") { Lit = false, Blend = BlendMode.Transparent };
    readonly Material shadowMaterial;
    readonly uint bladeVbo;
    readonly uint bladeEbo;
    readonly ShaderProgram[] programs;
    readonly Func<Vector3, Vector3> bend;
    GpuVertex[] unrolled = new GpuVertex[256];
    ushort[] indices = new ushort[256];
    long frame;
    readonly byte[] fpsText = new byte[64];

    RenderTexture2D sceneTarget;
    int sceneHeight;

    /// <summary>Share of the window's width and height the world is drawn at (see <see cref="Desktop.RenderScale"/>).</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>When set, the next drawn frame is also saved to this PNG file.</summary>
    public string? CaptureTo { get; set; }

    /// <summary>Work time of the previous frame in milliseconds, for the counter.</summary>
    public double LastFrameMs { get; set; }

    /// <summary>Lowering per squared unit of horizontal distance from the player (the planet bend).</summary>
    public float Curvature
    {
        get => drawList.Curvature;
        set => drawList.Curvature = value;
    }

    /// <summary>Bytes of grass instances sent to the GPU in the last frame (zero in frames where nothing was cut).</summary>
    public int GrassBytesUploaded { get; private set; }

    /// <summary>Grass fields drawn in the last frame, and the blades they held.</summary>
    public int GrassFieldsDrawn { get; private set; }
    public int GrassBladesDrawn { get; private set; }

    /// <summary>Of <see cref="GrassBladesDrawn"/>, those drawn with the far blade.</summary>
    public int GrassFarBladesDrawn { get; private set; }

    public RaylibRenderer(bool showFps)
    {
        this.showFps = showFps;
        world = new ShaderProgram("world.vs.glsl", "world.fs.glsl");
        worldCut = new ShaderProgram("world.vs.glsl", "world.fs.glsl", "ALPHA_CUT");
        grass = new ShaderProgram("grass.vs.glsl", "grass.fs.glsl");
        grassFar = new ShaderProgram("grass.vs.glsl", "grass.fs.glsl", "FAR_TRIANGLES");
        sky = new ShaderProgram("sky.vs.glsl", "sky.fs.glsl");
        programs = new[] { world, worldCut, grass, grassFar };
        // the sky's corners come from the vertex index; a vertex array without attributes is all it needs
        skyVao = Rlgl.LoadVertexArray();
        Rlgl.DisableVertexArray();
        ui = new UiPainter(textures);
        modelViews = new ModelViewPass(DrawStage);
        ui.DrawModelView = (view, rect) => modelViews.Render(view, rect, frame);
        TextMeasure.Current = ui.Fonts;
        shadowMaterial = new Material("Blob Shadow", "Unlit") { Lit = false, Blend = BlendMode.Transparent, MainTexture = shadowTexture };
        bend = Bend;
        UiFrame.WorldPlace = bend;
        fixed (Vector3* blade = GrassBlade.Vertices) bladeVbo = Rlgl.LoadVertexBuffer(blade, GrassBlade.Vertices.Length * 12, false);
        // element buffers bind to the vertex array in use; none may be bound while this one is made
        Rlgl.DisableVertexArray();
        fixed (ushort* indices = GrassBlade.Indices) bladeEbo = Rlgl.LoadVertexBufferElement(indices, GrassBlade.Indices.Length * 2, false);
    }

    public void DrawFrame()
    {
        frame++;
        UiFrame.Build();
        var camera = Camera.Main;
        drawList.Build(camera, UiFrame.Canvases);

        Raylib.BeginDrawing();
        var horizon = camera?.backgroundColor ?? new Host.Color(0.53f, 0.78f, 0.93f);
        bool scaled = BeginScene();
        Raylib.ClearBackground(ToRaylib(horizon));
        bool skyDrawn = false;
        bool sceneDone = false;

        GrassBytesUploaded = 0;
        GrassFieldsDrawn = 0;
        GrassBladesDrawn = 0;
        GrassFarBladesDrawn = 0;
        bool in3D = false;
        var commands = drawList.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (!skyDrawn && command.Kind > DrawKind.Grass)
            {
                DrawSky(horizon, in3D);
                skyDrawn = true;
            }
            if (!sceneDone && command.Kind >= DrawKind.WorldText)
            {
                if (in3D) End3D();
                in3D = false;
                EndScene(scaled);
                sceneDone = true;
            }
            bool is3D = command.Kind < DrawKind.WorldText;
            if (is3D && !in3D && camera != null)
            {
                var fog = RenderSettings.Fog ? new Vector4(RenderSettings.FogColor.R, RenderSettings.FogColor.G, RenderSettings.FogColor.B, RenderSettings.FogDensity) : Vector4.Zero;
                Begin3D(drawList.ViewProjection, camera.Transform.Position, drawList.PlayerPosition, Curvature, fog);
                in3D = true;
            }
            else if (!is3D && in3D)
            {
                End3D();
                in3D = false;
            }
            switch (command.Kind)
            {
                case DrawKind.Opaque:
                case DrawKind.Transparent:
                    DrawMesh(command);
                    break;
                case DrawKind.Grass:
                    DrawGrass(command);
                    break;
                case DrawKind.Shadows:
                    DrawShadows();
                    break;
                case DrawKind.Particles:
                    DrawParticles((ParticleSystem)command.Source!, camera!);
                    break;
                case DrawKind.Line:
                    DrawLine(command, camera!);
                    break;
                case DrawKind.Sprite:
                    DrawSprite((SpriteRenderer)command.Source!);
                    break;
                case DrawKind.WorldText:
                    ui.DrawWorldText((TextMesh)command.Source!, camera!, drawList.ViewProjection, bend);
                    break;
                case DrawKind.Canvas:
                    ui.DrawCanvas((Canvas)command.Source!, frame);
                    break;
            }
        }
        if (!skyDrawn) DrawSky(horizon, in3D);
        if (in3D) End3D();
        if (!sceneDone) EndScene(scaled);
        if (showFps && !SceneShowsCounter()) DrawCounter();
        if (CaptureTo != null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            if (!Raylib.ExportImage(image, CaptureTo)) Log.Error("Could not write the screenshot " + CaptureTo);
            Raylib.UnloadImage(image);
            CaptureTo = null;
        }
        Raylib.EndDrawing();
        if (frame % 120 == 0) Prune();
    }

    /// <summary>Starts drawing the world: into the smaller target below a render scale of 1 (made at the window's size); returns whether.</summary>
    bool BeginScene()
    {
        var (width, height) = Desktop.RenderScale.Size(Screen.Width, Screen.Height, RenderScale);
        if (RenderScale >= 1f || width >= Screen.Width)
        {
            sceneHeight = Screen.Height;
            return false;
        }
        if (sceneTarget.Id == 0 || sceneTarget.Texture.Width != width || sceneTarget.Texture.Height != height)
        {
            if (sceneTarget.Id != 0) Raylib.UnloadRenderTexture(sceneTarget);
            sceneTarget = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(sceneTarget.Texture, TextureFilter.Bilinear);
        }
        sceneHeight = height;
        Raylib.BeginTextureMode(sceneTarget);
        return true;
    }

    /// <summary>Ends drawing the world; a smaller target is stretched over the whole window, replacing what was there.</summary>
    void EndScene(bool scaled)
    {
        if (!scaled) return;
        Raylib.EndTextureMode();
        Rlgl.DisableColorBlend();
        var texture = sceneTarget.Texture;
        // render targets are stored bottom row first
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), new Rectangle(0f, 0f, Screen.Width, Screen.Height),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    void Begin3D(in Matrix4x4 viewProj, Vector3 cameraPosition, Vector3 player, float curvature, Vector4 fog)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        var light = Light.Sun;
        var lightDir = light != null ? Vector3.Normalize(light.Direction) : Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.45f));
        var lightColor = light != null ? light.color * light.intensity : new Host.Color(1f, 0.95f, 0.86f);
        var ambient = RenderSettings.AmbientColor;
        foreach (var program in programs)
        {
            program.Use();
            ShaderProgram.Set(program.Location("u_viewProj"), viewProj);
            ShaderProgram.Set(program.Location("u_player"), player);
            ShaderProgram.Set(program.Location("u_curvature"), curvature);
            ShaderProgram.Set(program.Location("u_lightDir"), lightDir);
            ShaderProgram.Set(program.Location("u_lightColor"), new Vector3(lightColor.R, lightColor.G, lightColor.B));
            ShaderProgram.Set(program.Location("u_ambient"), new Vector3(ambient.R, ambient.G, ambient.B));
            ShaderProgram.Set(program.Location("u_camera"), cameraPosition);
            ShaderProgram.Set(program.Location("u_fog"), fog);
            ShaderProgram.Set(program.Location("u_time"), Time.UnscaledTime);
            ShaderProgram.Set(program.Location("u_texture"), 0);
        }
    }

    /// <summary>
    /// A soft sky, deeper at the top and the camera's colour towards the horizon, drawn after the opaque world at the
    /// far end of the depth range so that only the pixels nothing covers are shaded.
    /// </summary>
    void DrawSky(Host.Color horizon, bool in3D)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        sky.Use();
        ShaderProgram.Set(sky.Location("u_horizon"), new Vector3(horizon.R, horizon.G, horizon.B));
        ShaderProgram.Set(sky.Location("u_top"), new Vector3(horizon.R * 0.72f, horizon.G * 0.82f, MathF.Min(1f, horizon.B * 1.05f)));
        Rlgl.EnableVertexArray(skyVao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
        // the world pass keeps its depth test; outside it the 2D batch draws without one
        if (!in3D) Rlgl.DisableDepthTest();
    }

    /// <summary>A model view's stage (see <see cref="ModelViewPass"/>): lit like the world, with no bend and no fog.</summary>
    void DrawStage(IReadOnlyList<DrawCommand> commands, in Matrix4x4 viewProjection, Vector3 cameraPosition)
    {
        Begin3D(viewProjection, cameraPosition, Vector3.Zero, 0f, Vector4.Zero);
        for (int i = 0; i < commands.Count; i++) DrawMesh(commands[i]);
        End3D();
    }

    void End3D()
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
    }

    /// <summary>Sets the world program's material values; a renderer's property block overrides the material's colour and texture.</summary>
    void UseMaterial(Material material, MaterialPropertyBlock? block, in Matrix4x4 model)
    {
        // opaque materials take the program without discard, so hidden fragments are rejected before shading
        var world = material.Blend == BlendMode.Opaque ? this.world : worldCut;
        world.Use();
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
        ShaderProgram.Set(world.Location("u_alphaCut"), material.Blend == BlendMode.Cutout ? 0.5f : material.IsTransparent ? 0.004f : 0f);
        if (material.IsTransparent) Rlgl.DisableDepthMask();
        else Rlgl.EnableDepthMask();
        // opaque pixels replace what is behind them; blending would read it for nothing
        if (material.Blend == BlendMode.Opaque) Rlgl.DisableColorBlend();
        else Rlgl.EnableColorBlend();
    }

    void DrawMesh(in DrawCommand command)
    {
        var mesh = command.Mesh!;
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            meshes[mesh] = gpu;
        }
        gpu.LastUsed = frame;
        if (gpu.Version != mesh.Version)
        {
            if (MeshVertices.TryIndexed(mesh, ref unrolled, ref indices, out int vertexCount, out int indexCount))
                gpu.Upload(unrolled.AsSpan(0, vertexCount), indices.AsSpan(0, indexCount), mesh.IsDynamic);
            else
            {
                int count = MeshVertices.Unroll(mesh, ref unrolled);
                gpu.Upload(unrolled.AsSpan(0, count), mesh.IsDynamic);
            }
            gpu.Version = mesh.Version;
        }
        var renderer = (Host.Renderer)command.Source!;
        UseMaterial(command.Material!, renderer.PropertyBlock, command.World);
        gpu.Draw();
    }

    void DrawGrass(in DrawCommand command)
    {
        var mesh = command.Mesh!;
        if (!fields.TryGetValue(mesh, out var field))
        {
            field = new GpuGrass();
            fields[mesh] = field;
        }
        field.LastUsed = frame;
        field.Prepare(mesh, command.World, command.Source!.Transform.Version, bladeVbo, bladeEbo);
        GrassBytesUploaded += field.UploadedBytes;
        if (field.Count == 0) return;
        var material = command.Material!;
        var block = ((Host.Renderer)command.Source!).PropertyBlock;
        float height = block != null && block.HasFloat(heightId) ? block.GetFloat(heightId) : material.HasFloat(heightId) ? material.GetFloat(heightId) : 1f;
        float scale = material.HasFloat(bladeScaleId) ? material.GetFloat(bladeScaleId) : GrassBlade.HeightScale;
        float width = material.HasFloat(widthId) ? material.GetFloat(widthId) : GrassBlade.Width * MathF.Sqrt(scale / GrassBlade.HeightScale);
        var color = block != null && block.HasColor(ShaderProperties.Color) ? block.GetColor(ShaderProperties.Color) : material.Color;
        // without a tip colour the tip is a lighter shade of the blade (alpha 0 tells the shader so)
        var tip = material.HasColor(tipColorId) ? material.GetColor(tipColorId).WithAlpha(1f) : Host.Color.Clear;
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthMask();
        var instances = field.Instances;
        float tallest = height * scale * 1.3f;
        // past this distance the tallest blade covers fewer than FarBladePixels rows of the screen
        var camera = Camera.Main!;
        float focal = 0.5f * sceneHeight / MathF.Tan(camera.fieldOfView * (MathF.PI / 360f));
        float farDistance = camera.orthographic ? float.MaxValue : tallest * focal / FarBladePixels;
        instances.Select(drawList.Frustum, drawList.CameraPosition, drawList.PlayerPosition, Curvature, tallest + width, farDistance);
        if (instances.NearRunCount > 0)
        {
            UseGrass(grass, height * scale, width, color, tip);
            field.DrawNear(GrassBlade.Indices.Length);
        }
        if (instances.FarRunCount > 0)
        {
            UseGrass(grassFar, height * scale, width * GrassBlade.FarWidth, color, tip);
            field.DrawFar();
        }
        GrassFieldsDrawn++;
        foreach (var run in instances.NearRuns) GrassBladesDrawn += run.Count;
        foreach (var run in instances.FarRuns)
        {
            GrassBladesDrawn += run.Count;
            GrassFarBladesDrawn += run.Count;
        }
    }

    static void UseGrass(ShaderProgram program, float height, float width, Host.Color color, Host.Color tip)
    {
        program.Use();
        ShaderProgram.Set(program.Location("u_height"), height);
        ShaderProgram.Set(program.Location("u_width"), width);
        ShaderProgram.Set(program.Location("u_color"), color);
        ShaderProgram.Set(program.Location("u_tip"), tip);
    }

    void DrawShadows()
    {
        batch.Clear();
        var shadows = drawList.Shadows;
        for (int i = 0; i < shadows.Count; i++) batch.AddShadow(shadows[i], 0.4f);
        DrawBatch(shadowMaterial, null);
    }

    void DrawParticles(ParticleSystem system, Camera camera)
    {
        batch.Clear();
        batch.AddParticles(system, camera.Transform.Right, camera.Transform.Up);
        var material = system.material ?? particleMaterial;
        DrawBatch(material, null, forceBlend: true);
    }

    void DrawLine(in DrawCommand command, Camera camera)
    {
        batch.Clear();
        var material = command.Material ?? particleMaterial;
        if (command.Source is LineRenderer line) batch.AddRibbon(line, camera.Transform.Position);
        else if (command.Mesh != null)
            batch.AddLineMesh(command.Mesh, command.World, camera.Transform.Position, material.HasFloat(widthId) ? material.GetFloat(widthId) : 0.05f);
        DrawBatch(material, null, forceBlend: true);
    }

    void DrawSprite(SpriteRenderer renderer)
    {
        batch.Clear();
        batch.AddSprite(renderer);
        spriteMaterial.MainTexture = renderer.sprite!.Texture;
        spriteMaterial.Color = renderer.sharedMaterial?.Color ?? Host.Color.White;
        DrawBatch(spriteMaterial, null, forceBlend: true);
    }

    readonly Material spriteMaterial = new("Sprite", "Unlit") { Lit = false, Blend = BlendMode.Transparent };

    void DrawBatch(Material material, MaterialPropertyBlock? block, bool forceBlend = false)
    {
        if (batch.Count == 0) return;
        batchMesh.Upload(batch.Vertices, true);
        UseMaterial(material, block, Matrix4x4.Identity);
        if (forceBlend) Rlgl.DisableDepthMask();
        batchMesh.Draw();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A world point as the world shaders place it.</summary>
    public Vector3 Bend(Vector3 world)
    {
        var player = Host.Shader.GetGlobalVector(ShaderProperties.PlayerPosition);
        return PlanetBend.Apply(world, new Vector3(player.X, player.Y, player.Z), Curvature);
    }

    /// <summary>Whether the scene has a frame-rate counter of its own on screen (the game's scenes do).</summary>
    static bool SceneShowsCounter()
    {
        var items = UiFrame.Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Graphic.SceneObject.GetComponent<FrameRateCounter>() != null) return true;
        return false;
    }

    void DrawCounter()
    {
        int fps = Raylib.GetFPS();
        int length = FormatCounter(fps, LastFrameMs, fpsText);
        fpsText[length] = 0;
        var font = ui.Fonts.Get(Host.Font.Bold, 18);
        fixed (byte* text = fpsText)
        {
            Raylib.DrawRectangle(6, 6, 150, 26, new Raylib_cs.Color(0, 0, 0, 110));
            Raylib.DrawTextEx(font, (sbyte*)text, new Vector2(12, 10), 18, 0, new Raylib_cs.Color(190, 255, 170, 255));
        }
    }

    /// <summary>"NN fps  M.M ms" into a byte buffer without allocating.</summary>
    static int FormatCounter(int fps, double ms, byte[] buffer)
    {
        int n = 0;
        n += Write(fps, buffer, n);
        foreach (char c in " fps  ") buffer[n++] = (byte)c;
        int tenths = (int)Math.Round(ms * 10.0);
        n += Write(tenths / 10, buffer, n);
        buffer[n++] = (byte)'.';
        buffer[n++] = (byte)('0' + tenths % 10);
        buffer[n++] = (byte)' ';
        buffer[n++] = (byte)'m';
        buffer[n++] = (byte)'s';
        return n;
    }

    static int Write(int value, byte[] buffer, int at)
    {
        value = Math.Clamp(value, 0, 999999);
        int digits = value < 10 ? 1 : value < 100 ? 2 : value < 1000 ? 3 : value < 10000 ? 4 : value < 100000 ? 5 : 6;
        for (int i = digits - 1; i >= 0; i--)
        {
            buffer[at + i] = (byte)('0' + value % 10);
            value /= 10;
        }
        return digits;
    }

    /// <summary>Frees what was not drawn for a while, then gives the freed memory back to the system.</summary>
    void Prune()
    {
        long olderThan = frame - PruneAfterFrames;
        int freed = 0;
        stale.Clear();
        foreach (var (mesh, gpu) in meshes)
            if (gpu.LastUsed < olderThan) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            meshes[mesh].Dispose();
            meshes.Remove(mesh);
        }
        freed += stale.Count;
        stale.Clear();
        foreach (var (mesh, gpu) in fields)
            if (gpu.LastUsed < olderThan) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            fields[mesh].Dispose();
            fields.Remove(mesh);
        }
        freed += stale.Count;
        freed += textures.Prune(olderThan);
        freed += ui.Prune(olderThan);
        modelViews.Prune(olderThan);
        if (freed > 0) NativeHeap.Trim();
    }

    /// <summary>A round, soft-edged dark spot.</summary>
    static Host.Texture ShadowTexture()
    {
        const int size = 64;
        var texture = new Host.Texture("Blob Shadow", size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // a dense core that fades out softly towards the rim
                float a = 1f - Maths.InverseLerp(0.3f, 1f, d);
                a = a * a * (3f - 2f * a);
                texture.SetPixel(x, y, new Host.Color(1f, 1f, 1f, a));
            }
        }
        return texture;
    }

    public static Raylib_cs.Color ToRaylib(Host.Color c) =>
        new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        foreach (var gpu in meshes.Values) gpu.Dispose();
        foreach (var gpu in fields.Values) gpu.Dispose();
        meshes.Clear();
        fields.Clear();
        batchMesh.Dispose();
        if (sceneTarget.Id != 0) Raylib.UnloadRenderTexture(sceneTarget);
        textures.Dispose();
        ui.Dispose();
        modelViews.Dispose();
        UiFrame.WorldPlace = null;
        world.Dispose();
        worldCut.Dispose();
        grass.Dispose();
        grassFar.Dispose();
        sky.Dispose();
        Rlgl.UnloadVertexArray(skyVao);
        Rlgl.UnloadVertexBuffer(bladeVbo);
        Rlgl.UnloadVertexBuffer(bladeEbo);
    }
}
