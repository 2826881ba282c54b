using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Kestrel.Host;
using Raylib_cs;

namespace Kestrel.Desktop;

/// <summary>
/// Speed runs of the renderer in one window, unpaced. Grass: the gallery's 50,000-point field drawn by our renderer
/// (one instanced draw per field from a buffer that stays on the GPU), then the same blades drawn with
/// <c>Raylib.DrawMeshInstanced</c> and one transform matrix per blade. Frames: the empty scene (clear only), then
/// the whole gallery, each as a frame-time line.
/// </summary>
public static unsafe class RenderBenchmark
{
    const int WarmUp = 30;
    const int Frames = 300;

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
        if (!Open(options, "frame benchmark")) return 1;
        var renderer = new RaylibRenderer(false);
        Engine.Renderer = renderer;
        var empty = Scene(EmptyScene);
        var gallery = Scene(Gallery.SceneName);
        Console.WriteLine("empty " + empty.Summary());
        Console.WriteLine("gallery " + gallery.Summary());
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "gallery-to-empty mean={0:0.00}", gallery.Mean / empty.Mean));
        Engine.Renderer = null;
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    static FrameStats Scene(string name)
    {
        SceneManager.LoadScene(name);
        var stats = new FrameStats();
        var watch = new Stopwatch();
        for (int i = 0; i < FrameStats.WarmUpFrames + Frames; i++)
        {
            watch.Restart();
            Input.BeginFrame(Vector2.Zero, false, Vector2.Zero);
            Engine.Frame(1f / 60f);
            stats.Add(watch.Elapsed.TotalMilliseconds);
        }
        return stats;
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

        long uploaded = 0;
        // bytes of grass instances sent during the measured frames: none, since no field changes after the first upload
        double ours = Measure(() => Engine.Frame(1f / 60f), () => uploaded += renderer.GrassBytesUploaded);
        int blades = renderer.GrassBladesDrawn;
        int far = renderer.GrassFarBladesDrawn;

        var baseline = new Baseline(Camera.Main!);
        double plain = Measure(baseline.DrawFrame);
        baseline.Dispose();

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "grass-bench blades={0} far-blades={7} size={1}x{2} ours-fps={3:0.0} baseline-fps={4:0.0} ratio={5:0.00} instance-bytes-uploaded={6}",
            blades, Screen.Width, Screen.Height, ours, plain, ours / plain, uploaded, far));
        Engine.Renderer = null;
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    const int MallocTrimThreshold = -1, MallocMmapThreshold = -3;

    [DllImport("libc", EntryPoint = "mallopt")]
    static extern int MallOpt(int option, int value);

    /// <summary>
    /// Fixes the C heap's thresholds for the whole run. The baseline allocates and frees several megabytes per frame
    /// (its matrices and their GL buffer); glibc moves its mmap threshold after each large free, so otherwise the
    /// baseline's speed depended by up to 40 % on what the process had allocated before it.
    /// </summary>
    static void FixHeapPolicy()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(MallocMmapThreshold, 32 << 20);
            MallOpt(MallocTrimThreshold, 128 << 20);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // not glibc: the heap keeps its own policy
        }
    }

    static double Measure(Action frame) => Measure(frame, null);

    /// <summary>Frames per second over the measured frames; <paramref name="measured"/> runs after each of them.</summary>
    static double Measure(Action frame, Action? measured)
    {
        for (int i = 0; i < WarmUp; i++) frame();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            frame();
            measured?.Invoke();
        }
        return Frames / watch.Elapsed.TotalSeconds;
    }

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
