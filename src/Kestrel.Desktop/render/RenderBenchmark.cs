using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kestrel.Host;
using Raylib_cs;

namespace Kestrel.Desktop;

/// <summary>
/// Speed runs of the renderer in one window, unpaced, each side measured in alternating blocks so that a change of
/// the machine's load cannot favour one side. Grass: the gallery's 50,000-point field drawn by our renderer (instanced
/// draws from a buffer that stays on the GPU) against the same blades drawn with <c>Raylib.DrawMeshInstanced</c> and
/// one transform matrix per blade. Frames: the empty scene (clear only), the whole gallery and the shipped game under
/// the built-in player, each against the empty frame of the same block.
/// </summary>
public static unsafe class RenderBenchmark
{
    const int WarmUp = 30;
    const int Blocks = 10;
    const int BlockFrames = 30;

    /// <summary>Unmeasured frames after a side is switched in (a loaded scene's first frames build and upload).</summary>
    const int SceneWarmUp = 20;
    const int GrassWarmUp = 3;

    /// <summary>A camera and nothing else: the frame is the clear.</summary>
    public const string EmptyScene = "empty";

    public static void BuildEmpty()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
    }

    public static int RunFrames(DesktopOptions options)
    {
        // a fresh game in a folder of its own unless one is given, so the run neither reads nor changes the player's save
        string? scratch = null;
        if (options.DataDir == null)
        {
            scratch = Path.Combine(Path.GetTempPath(), "kestrel-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            DataFolder.Set(scratch);
        }
        if (!Open(options, "frame benchmark")) return 1;
        // the frames the player gets: the render scale asked for, else the one the window would choose
        var renderer = new RaylibRenderer(false) { RenderScale = RenderScale.Choose(options.RenderScale, Gl.RendererName()) };
        Engine.Renderer = renderer;
        LaunchOptions.Autoplay = true;
        StartGame();

        string[] names = { EmptyScene, Gallery.SceneName, GameScenes.Game };
        var times = new BlockTimes(names.Length);
        var all = new FrameStats[names.Length];
        // processor time of the whole process (the driver's threads included) per measured frame, in milliseconds
        var cpu = new double[names.Length];
        for (int s = 0; s < names.Length; s++) all[s] = new FrameStats(0);
        var watch = new Stopwatch();
        for (int block = 0; block < Blocks; block++)
        {
            for (int s = 0; s < names.Length; s++)
            {
                SceneManager.LoadScene(names[s]);
                for (int i = 0; i < SceneWarmUp; i++) Step();
                double sum = 0;
                var cpuAtStart = Environment.CpuUsage.TotalTime;
                for (int i = 0; i < BlockFrames; i++)
                {
                    watch.Restart();
                    Step();
                    double ms = watch.Elapsed.TotalMilliseconds;
                    sum += ms;
                    all[s].Add(ms);
                }
                times.Add(s, sum / BlockFrames);
                cpu[s] += (Environment.CpuUsage.TotalTime - cpuAtStart).TotalMilliseconds / (Blocks * BlockFrames);
            }
        }
        for (int s = 0; s < names.Length; s++) Console.WriteLine((s == 0 ? "empty" : names[s].ToLowerInvariant()) + " " + all[s].Summary()
                + string.Format(CultureInfo.InvariantCulture, " cpu-ms={0:0.00}", cpu[s]));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "gallery-to-empty median={0:0.00} min={1:0.00} max={2:0.00} game-to-empty median={3:0.00} min={4:0.00} max={5:0.00} blocks={6}x{7} size={8}x{9} render-scale={10:0.00}",
            times.MedianRatio(1, 0), times.Ratios(1, 0)[0], times.Ratios(1, 0)[^1],
            times.MedianRatio(2, 0), times.Ratios(2, 0)[0], times.Ratios(2, 0)[^1], Blocks, BlockFrames, Screen.Width, Screen.Height, renderer.RenderScale));
        Engine.NotifyQuit();
        Engine.Renderer = null;
        renderer.Dispose();
        Raylib.CloseWindow();
        if (scratch != null)
        {
            try
            {
                Directory.Delete(scratch, true);
            }
            catch (IOException)
            {
                // a file still open: the temporary folder is left for the system to clean
            }
        }
        return 0;
    }

    static void Step()
    {
        Input.BeginFrame(Vector2.Zero, false, Vector2.Zero);
        Engine.Frame(1f / 60f);
    }

    /// <summary>Boots the game once (its bootstrap modules stay across loads) and waits until the game scene is open.</summary>
    static void StartGame()
    {
        GameScenes.Boot();
        for (int i = 0; i < 600 && SceneManager.ActiveSceneName != GameScenes.Game; i++) Step();
    }

    static bool Open(DesktopOptions options, string what)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, WindowApp.Title + " " + what);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: could not open a window");
            return false;
        }
        Raylib.SetTargetFPS(0);
        Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return true;
    }

    public static int RunGrass(DesktopOptions options)
    {
        FixHeapPolicy();
        if (!Open(options, "grass benchmark")) return 1;
        var renderer = new RaylibRenderer(false);
        Engine.Renderer = renderer;
        SceneManager.Register("grass benchmark", () =>
        {
            Gallery.BuildView();
            Gallery.BuildField();
        });
        SceneManager.LoadScene("grass benchmark");
        Host.Shader.SetGlobalVector(ShaderProperties.PlayerPosition, new Vector4(0f, 0f, 3f, 0f));
        var baseline = new Baseline(Camera.Main!);
        Action ours = () => Engine.Frame(1f / 60f);
        Action plain = baseline.DrawFrame;

        for (int i = 0; i < WarmUp; i++)
        {
            ours();
            plain();
        }
        // bytes of grass instances sent during the measured frames: none, since no field changes after the first upload
        long uploaded = 0;
        var times = new BlockTimes(2);
        var cpu = new double[2];
        var watch = new Stopwatch();
        for (int block = 0; block < Blocks; block++)
        {
            for (int side = 0; side < 2; side++)
            {
                var frame = side == 0 ? ours : plain;
                for (int i = 0; i < GrassWarmUp; i++) frame();
                var cpuAtStart = Environment.CpuUsage.TotalTime;
                watch.Restart();
                for (int i = 0; i < BlockFrames; i++)
                {
                    frame();
                    if (side == 0) uploaded += renderer.GrassBytesUploaded;
                }
                times.Add(side, watch.Elapsed.TotalMilliseconds / BlockFrames);
                cpu[side] += (Environment.CpuUsage.TotalTime - cpuAtStart).TotalMilliseconds / (Blocks * BlockFrames);
            }
        }
        var ratios = times.Ratios(1, 0);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "grass-bench blades={0} far-blades={1} size={2}x{3} ours-fps={4:0.0} baseline-fps={5:0.0} ratio={6:0.00} ratio-min={7:0.00} ratio-max={8:0.00} blocks={9}x{10} ours-cpu-ms={12:0.00} baseline-cpu-ms={13:0.00} instance-bytes-uploaded={11}",
            renderer.GrassBladesDrawn, renderer.GrassFarBladesDrawn, Screen.Width, Screen.Height, 1000.0 / times.Mean(0), 1000.0 / times.Mean(1),
            times.MedianRatio(1, 0), ratios[0], ratios[^1], Blocks, BlockFrames, uploaded, cpu[0], cpu[1]));
        baseline.Dispose();
        Engine.Renderer = null;
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Fixes the C heap's thresholds for the whole run. The baseline allocates and frees several megabytes per frame
    /// (its matrices and their GL buffer); glibc moves its mmap threshold after each large free, so otherwise the
    /// baseline's speed depended by up to 40 % on what the process had allocated before it.
    /// </summary>
    static void FixHeapPolicy() => NativeHeap.FixThresholds(32 << 20, 128 << 20);

    /// <summary>The plain way: the blade as a library mesh and a full matrix per blade, sent with every draw.</summary>
    sealed class Baseline : IDisposable
    {
        readonly Raylib_cs.Mesh mesh;
        readonly Raylib_cs.Material material;
        readonly Raylib_cs.Shader shader;
        readonly Matrix4x4[] transforms;
        readonly Matrix4x4 view;
        readonly Matrix4x4 projection;
        readonly Raylib_cs.Color sky;

        public Baseline(Camera camera)
        {
            var blade = GrassBlade.Vertices;
            mesh = new Raylib_cs.Mesh
            {
                VertexCount = blade.Length,
                TriangleCount = GrassBlade.Indices.Length / 3,
                Vertices = (float*)Raylib.MemAlloc((uint)(blade.Length * 12)),
                Indices = (ushort*)Raylib.MemAlloc((uint)(GrassBlade.Indices.Length * 2)),
            };
            for (int i = 0; i < blade.Length; i++)
            {
                mesh.Vertices[i * 3] = blade[i].X;
                mesh.Vertices[i * 3 + 1] = blade[i].Y;
                mesh.Vertices[i * 3 + 2] = blade[i].Z;
            }
            for (int i = 0; i < GrassBlade.Indices.Length; i++) mesh.Indices[i] = GrassBlade.Indices[i];
            var uploaded = mesh;
            Raylib.UploadMesh(ref uploaded, false);
            mesh = uploaded;

            shader = Raylib.LoadShaderFromMemory(ShaderProgram.Load("baseline.vs.glsl"), ShaderProgram.Load("baseline.fs.glsl"));
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader;

            var list = new List<Matrix4x4>();
            foreach (var root in SceneManager.ActiveScene.Roots)
            {
                var renderer = root.GetComponent<MeshRenderer>();
                if (renderer?.Mesh is not { Topology: Topology.Points } points) continue;
                var world = renderer.Transform.LocalToWorld;
                float height = renderer.sharedMaterial!.GetFloat(ShaderProperties.Height) * GrassBlade.HeightScale;
                int n = 0;
                foreach (var p in points.Vertices)
                {
                    var m = Matrix4x4.CreateScale(GrassBlade.Width, height * (0.7f + 0.6f * Shapes.Hash(n, 5)), 1f)
                        * Matrix4x4.CreateRotationY(Shapes.Hash(n++, 9) * MathF.Tau)
                        * Matrix4x4.CreateTranslation(Vector3.Transform(p, world));
                    // the library's matrices are the transpose of the row-vector ones
                    list.Add(Matrix4x4.Transpose(m));
                }
            }
            transforms = list.ToArray();
            view = Matrix4x4.Transpose(camera.ViewMatrix);
            projection = Matrix4x4.Transpose(Invert(camera.ViewMatrix) * ViewMath.ViewProjection(camera));
            sky = RaylibRenderer.ToRaylib(camera.backgroundColor);
        }

        static Matrix4x4 Invert(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;

        public void DrawFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
            Rlgl.EnableDepthTest();
            Rlgl.DisableBackfaceCulling();
            Raylib.DrawMeshInstanced(mesh, material, transforms, transforms.Length);
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableDepthTest();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            Raylib.UnloadShader(shader);
            Raylib.UnloadMesh(mesh);
        }
    }
}
