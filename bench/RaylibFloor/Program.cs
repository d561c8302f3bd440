using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Content.Demos;
using Engine.Rendering;
using Engine.Scene;
using Raylib_cs;

namespace RaylibFloor;

/// <summary>
/// The floor for the renderer's frame time: a bare raylib loop that draws exactly what the engine's
/// renderer draws for the forest demo's first frame (the same meshes, instance matrices and shader,
/// with the same lighting uniforms, culling back faces only where the renderer does, without blending)
/// and does nothing else: no scene stepping, no culling of objects, no particles.
/// Arguments: --size WxH --frames N --frame-times FILE --trees N --hour H --seed N (the game's `--seed`:
/// the floor draws the forest the game draws only when both are given the same).
/// </summary>
public static unsafe class Program
{
    public static int Main(string[] args)
    {
        var started = Stopwatch.StartNew();
        int width = 1280, height = 720, frames = 300, trees = ForestDemo.DefaultTrees;
        float hour = 12f;
        int seed = new DemoOptions().Seed;
        string? timesFile = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--size":
                    var p = v.Split('x');
                    width = int.Parse(p[0], CultureInfo.InvariantCulture);
                    height = int.Parse(p[1], CultureInfo.InvariantCulture);
                    break;
                case "--frames": frames = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--trees": trees = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--hour": hour = float.Parse(v, CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--frame-times": timesFile = v; break;
                default:
                    Console.Error.WriteLine($"RaylibFloor: unknown option {args[i]}");
                    return 2;
            }
        }
        if (!Window.DisplayAvailable)
        {
            Console.Error.WriteLine("RaylibFloor: no display");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Fernhollow floor");
        Raylib.SetTargetFPS(0);

        // Build the demo headless once, only to read what the renderer would draw.
        using var runtime = new Runtime();
        DemoScenes.Register(runtime, "forest", new DemoOptions { Hour = hour, Trees = trees, Seed = seed });
        runtime.Scenes.LoadNow(DemoScenes.BuildIndex);
        runtime.Step(1f / 60f);
        Screen.Current.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var camera = RenderScene.Current.Cameras[0];
        var settings = RenderSettings.Current;
        var frame = new FrameCollector();
        frame.Collect(camera, RenderScene.Current, settings);

        // As the renderer: the plainest shader variant that shows each draw right.
        var lit = new ShaderVariants(instanced: false);
        var instanced = new ShaderVariants(instanced: true);
        var white = lit.Pick(false, false).Material.Maps[0].Texture;
        var ambient = settings.EffectiveAmbient(camera.BackgroundColor);
        lit.SetFrame(camera, settings, frame, ambient);
        instanced.SetFrame(camera, settings, frame, ambient);
        var gpu = new Dictionary<Engine.Rendering.Mesh, Raylib_cs.Mesh>(ReferenceEqualityComparer.Instance);
        Raylib_cs.Mesh Gpu(Engine.Rendering.Mesh m)
        {
            if (!gpu.TryGetValue(m, out var g)) gpu[m] = g = GpuMeshes.Upload(m);
            return g;
        }
        var opaque = frame.Opaque.Select(d => (Gpu(d.Mesh), d.Material, Matrix4x4.Transpose(d.Matrix), lit.Pick(d.PointLit, d.Material.MainTexture is not null))).ToArray();
        var batches = frame.Batches.Select(b => (Gpu(b.Mesh), b.Material, b.Matrices.Select(Matrix4x4.Transpose).ToArray(), b.Impostor, instanced.Pick(b.PointLit, b.Material.MainTexture is not null))).ToArray();
        // Sided as the renderer draws: back faces culled except for double-sided materials (leaf cards, impostors).
        void DrawBatch(Raylib_cs.Mesh mesh, Engine.Rendering.Material material, Matrix4x4[] matrices, ShaderProgram program)
        {
            program.SetMaterial(material, white);
            if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
            Raylib.DrawMeshInstanced(mesh, program.Material, matrices, matrices.Length);
            if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
        }
        var projection = Matrix4x4.Transpose(camera.ProjectionMatrix);
        var view = Matrix4x4.Transpose(camera.ViewMatrix);
        var sky = settings.SkyColors(camera.BackgroundColor).Horizon.ToBytes();
        var background = new Raylib_cs.Color(sky.R, sky.G, sky.B, (byte)255);

        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            double t0 = clock.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            // Opaque and untextured, as the renderer draws them: without blending.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            // In the renderer's order: near instanced copies, then single meshes, then impostors.
            foreach (var (mesh, material, matrices, impostor, program) in batches)
                if (!impostor) DrawBatch(mesh, material, matrices, program);
            foreach (var (mesh, material, matrix, program) in opaque)
            {
                program.SetMaterial(material, white);
                if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
                Raylib.DrawMesh(mesh, program.Material, matrix);
                if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
            }
            foreach (var (mesh, material, matrices, impostor, program) in batches)
                if (impostor) DrawBatch(mesh, material, matrices, program);
            Rlgl.EnableColorBlend();
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            times.Add(clock.Elapsed.TotalMilliseconds - t0);
            if (f == 0) Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[Floor] - First frame drawn after {started.Elapsed.TotalMilliseconds:F0} ms"));
        }
        // The harness takes this line as the end of the measured frames.
        Console.Error.WriteLine($"[Floor] - Last frame: {opaque.Length} meshes, {batches.Length} batches, {batches.Sum(b => b.Item3.Length)} instances");
        if (timesFile is not null) File.WriteAllLines(timesFile, times.Select(t => t.ToString("F3", CultureInfo.InvariantCulture)));

        foreach (var m in gpu.Values) Raylib.UnloadMesh(m);
        lit.Dispose();
        instanced.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
